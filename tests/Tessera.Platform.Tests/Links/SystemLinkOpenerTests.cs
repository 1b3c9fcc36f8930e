/*
 * Checks how SystemLinkOpener turns a url or a file path into a process start, with the desktop
 * system passed in so that each system's command can be checked on any machine. The nested
 * launcher keeps the start information it is given, or throws a chosen exception, so no real
 * program runs. xUnit builds a new instance for each test case, so the log, the launcher's list
 * and the folder name are not shared between cases.
 */
using System.ComponentModel;
using System.Diagnostics;
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Links;

namespace Tessera.Platform.Tests.Links;

public class SystemLinkOpenerTests : IDisposable
{
    private readonly Log _log = new();
    private readonly RecordingLauncher _launcher = new();
    /// <summary>
    /// Only a name at this point: the folder does not exist until a test creates it, which the
    /// missing-file case relies on.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a folder that is not there, and most cases never create it.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, "explorer")]
    public void A_link_goes_to_the_systems_opener_as_one_argument_without_a_shell(DesktopSystem system, string command)
    {
        // A shell would split this at the ampersand and the semicolon and run the part in $(...),
        // so the url must arrive as one unchanged list entry.
        const string url = "https://example.com/a b?x=1&y=$(rm -rf ~);echo \"hi\"";
        var opener = new SystemLinkOpener(_log, _launcher, system);

        Assert.True(opener.OpenUrl(url));

        var start = Assert.Single(_launcher.Started);
        Assert.Equal(command, start.FileName);
        Assert.Equal([url], start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the string form
        // has to stay empty.
        Assert.Equal("", start.Arguments);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void A_file_goes_over_by_its_full_path_whatever_its_name_holds()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "my 'best' \"picture\" -v.png");
        File.WriteAllBytes(file, [1]);
        var opener = new SystemLinkOpener(_log, _launcher, DesktopSystem.Linux);

        // A relative path goes in and the absolute one is expected out, so the opener has to
        // resolve it against the current directory before handing it over.
        Assert.True(opener.OpenFile(Path.GetRelativePath(Environment.CurrentDirectory, file)));

        Assert.Equal([file], Assert.Single(_launcher.Started).ArgumentList);
    }

    [Theory]
    [InlineData("url", "--help")]
    [InlineData("url", "file:///etc/passwd")]
    [InlineData("url", "javascript:alert(1)")]
    [InlineData("url", "")]
    [InlineData("file", "no-such-picture.png")]
    public void A_target_that_is_not_a_link_or_an_existing_file_is_refused_with_a_log_line(string kind, string target)
    {
        var opener = new SystemLinkOpener(_log, _launcher, DesktopSystem.Linux);

        var opened = kind == "url" ? opener.OpenUrl(target) : opener.OpenFile(Path.Combine(_folder, target));

        Assert.False(opened);
        Assert.Empty(_launcher.Started);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("was not opened"));
    }

    public static TheoryData<Exception> StartFailures => new()
    {
        new Win32Exception(2, "No such file or directory"),
        new InvalidOperationException("No such file or directory"),
        new ArgumentException("No such file or directory"),
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void An_opener_that_cannot_be_started_logs_a_line_and_answers_false_whatever_stopped_it(Exception failure)
    {
        // The three exception types carry the same message, so one expected log text fits every
        // row.
        _launcher.Failure = failure;
        var opener = new SystemLinkOpener(_log, _launcher, DesktopSystem.Linux);

        Assert.False(opener.OpenUrl("https://example.com"));

        var line = Assert.Single(_log.Lines);
        Assert.Equal("'https://example.com' was not opened: xdg-open could not be started (No such file or directory).", line.Text);
    }

    [Fact]
    public void A_mail_link_with_an_escaped_subject_and_body_goes_over_unchanged()
    {
        const string mail = "mailto:support@tessera.example?subject=My%20Subject&body=My%20Body%0d%0aFull%20of%20non-escaped%20chars";
        var opener = new SystemLinkOpener(_log, _launcher, DesktopSystem.Linux);

        Assert.True(opener.OpenUrl(mail));

        Assert.Equal([mail], Assert.Single(_launcher.Started).ArgumentList);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public Exception? Failure { get; set; }

        public void Start(ProcessStartInfo start)
        {
            // Throws before recording, so a failed start leaves Started empty.
            if (Failure is not null)
                throw Failure;
            Started.Add(start);
        }
    }
}
