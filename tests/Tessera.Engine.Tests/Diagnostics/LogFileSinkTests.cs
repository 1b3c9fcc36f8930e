/*
 * Runs `LogFileSink` against real files in a temporary folder and reads them back. Lines reach the
 * sink through a `Log` or straight through `Write`, and a fixed clock makes each time stamp
 * predictable. Together the tests cover appending, rotation into one previous file, and a folder
 * that can't be used.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Diagnostics;

public class LogFileSinkTests
{
    /// <summary>
    /// The time never advances, so expected lines can be written out to the millisecond.
    /// </summary>
    private static readonly ManualDeviceClock Clock = new(new DateTime(2024, 5, 1, 12, 34, 56, 789));

    [Fact]
    public void Entries_are_appended_one_line_each_with_time_and_level()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LogFileSink.FileName), "earlier run\n");
        var log = new Log();
        using (var sink = new LogFileSink(folder.Path, Clock))
        {
            log.AddSink(sink.Write);
            log.Info("Started.");
            // The message mixes both kinds of line break; each must become " | " so that one entry
            // stays one line in the file.
            log.Error("Failed:\nat Frame()\r\nat Main()");
        }

        Assert.Equal(
            [
                "earlier run",
                "2024-05-01 12:34:56.789 [Info] Started.",
                "2024-05-01 12:34:56.789 [Error] Failed: | at Frame() | at Main()",
            ],
            File.ReadAllLines(folder.File(LogFileSink.FileName)));
    }

    [Fact]
    public void A_full_file_moves_to_the_previous_file_at_one_megabyte()
    {
        using var folder = new TempFolder();
        var path = folder.File(LogFileSink.FileName);
        // The file holds the limit less 20 characters plus a newline, so 19 bytes are left. The
        // line written below needs about 49 and can't fit.
        File.WriteAllText(path, new string('x', (int)LogFileSink.DefaultLimitBytes - 20) + "\n");
        File.WriteAllText(path + ".1", "the run before\n");
        using var sink = new LogFileSink(folder.Path, Clock);

        sink.Write(new LogLine(LogLevel.Warning, "over the limit"));

        // The size is exactly that of the full file, so the older ".1" file was replaced and not
        // added to.
        Assert.Equal(LogFileSink.DefaultLimitBytes - 19, new FileInfo(sink.PreviousFilePath).Length);
        Assert.Equal(["2024-05-01 12:34:56.789 [Warning] over the limit"], File.ReadAllLines(path));
    }

    [Fact]
    public void Rotation_keeps_both_files_under_the_limit_and_the_newest_lines()
    {
        using var folder = new TempFolder();
        using var sink = new LogFileSink(folder.Path, Clock, limitBytes: 300);

        // A line takes 38 characters plus its line ending, so at most seven fit in 300 bytes and
        // 40 lines force several rotations.
        for (var i = 0; i < 40; i++)
            sink.Write(new LogLine(LogLevel.Info, $"line {i:00}"));

        var previous = File.ReadAllLines(sink.PreviousFilePath);
        var current = File.ReadAllLines(sink.FilePath);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 300);
        Assert.InRange(new FileInfo(sink.PreviousFilePath).Length, 1, 300);
        var lines = previous.Concat(current).Select(l => l[^7..]).ToArray();
        // With n lines kept, they must be numbers 40 - n to 39 in order, so no line is lost
        // between the two files.
        Assert.Equal(Enumerable.Range(40 - lines.Length, lines.Length).Select(i => $"line {i:00}"), lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_lines_without_throwing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");
        var log = new Log();
        // The sink's folder is really a file, so no log file can be made under it.
        using var sink = new LogFileSink(folder.File("blocker"), Clock);
        log.AddSink(sink.Write);

        log.Error("Nowhere to go.");

        Assert.True(log.Contains("Nowhere to go."));
        Assert.False(File.Exists(sink.FilePath));
    }
}
