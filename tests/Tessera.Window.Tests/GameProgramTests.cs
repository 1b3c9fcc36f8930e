/*
 * Starts the built game with dotnet for each case and judges it from outside, by its exit code,
 * its output and the files it leaves. Every run gets its folders through environment variables
 * under one temporary root, which is deleted after the test. A frame limit on the command line
 * lets a successful start end by itself. Standard output and standard error are collected into one
 * text, so the checks do not depend on which stream a line went to.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Microsoft.Data.Sqlite;
using Tessera.Content;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Services;
using Tessera.Platform.Storage;

namespace Tessera.Window.Tests;

/// <summary>The built game run as its own process, its folders moved by the environment.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameProgramTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; a case in which the game stops before making its folders leaves
    /// nothing to delete.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"tessera-game-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    [SkippableFact]
    public void The_game_keeps_its_log_and_store_in_the_data_folder_and_writes_the_screenshot_asked_for()
    {
        WindowFixture.RequireDisplay();
        var data = Path.Combine(_root, "data");
        var cache = Path.Combine(_root, "cache");
        var screenshot = Path.Combine(_root, "frame.png");

        var (exitCode, output) = RunGame(new() { [AppFolders.DataVariable] = data, [AppFolders.CacheVariable] = cache },
            "--frames", "2", "--screenshot", screenshot);

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var logLines = File.ReadAllLines(Path.Combine(data, LogFileSink.FileName));
        // One single line has to name both folders, which shows that the two variables were taken
        // up.
        Assert.Contains(logLines, line => line.Contains($"'{data}'") && line.Contains($"'{cache}'"));
        // The comparison starts at the first bracket, so whatever the log file puts before it need
        // not appear in the console output.
        var firstEntry = logLines[0][logLines[0].IndexOf('[')..];
        Assert.Contains(firstEntry, output);
        // An SQLite database file starts with this 16-byte header, closing zero included, so this
        // shows a real database and not just a file of that name.
        Assert.Equal("SQLite format 3\0"u8.ToArray(), File.ReadAllBytes(Path.Combine(data, "tessera.db"))[..16]);
        Assert.True(Directory.Exists(Path.Combine(cache, "tmp")));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(screenshot)[..4]);
        // Without a sound card (as on CI) only the game's own line tells of it, not ALSA's or Raylib's.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("ALSA lib") || line.Contains("AUDIO:"));
    }

    [SkippableFact]
    public void Broken_content_stops_the_start_with_its_error_logged_and_exit_code_1()
    {
        WindowFixture.RequireDisplay();
        var data = Path.Combine(_root, "data");
        var broken = Path.Combine(_root, "content");
        Directory.CreateDirectory(broken);
        // Valid JSON with an empty picture list, so the failure comes from what the catalogue says
        // and not from its syntax.
        File.WriteAllText(Path.Combine(broken, "catalogue.json"), "{ \"pictures\": [] }");

        var (exitCode, output) = RunGame(new()
        {
            [AppFolders.DataVariable] = data,
            [AppFolders.CacheVariable] = Path.Combine(_root, "cache"),
            [ContentFolder.EnvironmentVariable] = broken,
        }, "--frames", "1");

        Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
        // Exactly one error line is allowed: a failure logged twice would fail here too.
        var error = Assert.Single(File.ReadAllLines(Path.Combine(data, LogFileSink.FileName)), line => line.Contains("[Error]"));
        Assert.Contains("catalogue.json", error);
        Assert.Contains(error[error.IndexOf('[')..], output);
    }

    [SkippableFact]
    public void A_store_another_program_holds_locked_stops_the_start_with_the_player_told_and_the_file_left_alone()
    {
        WindowFixture.RequireDisplay();
        var data = Path.Combine(_root, "data");
        var storePath = Path.Combine(data, "tessera.db");
        // The store is closed again before the bytes are read, so the copy is of a complete file
        // that nobody holds open.
        using (var store = new SqliteKeyValueStore(storePath, new Log()))
            store.SetInt("UserBehaviour_Coin", 250);
        var original = File.ReadAllBytes(storePath);
        // Without pooling, disposing the connection really closes the file. It stays open to the
        // end of the test, so the lock covers the game's whole run.
        using var holder = new SqliteConnection($"Data Source={storePath};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            // Takes the lock at once, without waiting for a first write, and changes no data, so
            // the bytes can be compared afterwards.
            command.CommandText = "BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
        }

        var (exitCode, output) = RunGame(new() { [AppFolders.DataVariable] = data, [AppFolders.CacheVariable] = Path.Combine(_root, "cache") },
            "--frames", "1");

        Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
        var error = Assert.Single(File.ReadAllLines(Path.Combine(data, LogFileSink.FileName)), line => line.Contains("[Error]"));
        Assert.Contains($"Another program holds your saved progress, '{storePath}', locked", error);
        Assert.Equal(original, File.ReadAllBytes(storePath));
        // The pattern would also match a journal or a renamed copy beside the store, so the game
        // must have left neither.
        Assert.Equal([storePath], Directory.GetFiles(data, "tessera.db*"));
    }

    [Theory]
    // what the start meets → what its one line says
    [InlineData("no display", "No display: DISPLAY is not set. " + DisplayCheck.XvfbHint)]
    [InlineData("a display that does not answer", "No display: DISPLAY ':4099' cannot be opened. " + DisplayCheck.XvfbHint)]
    [InlineData("a music host that is no host", "The build setting musicHost is 'not a host' (from TESSERA_MUSIC_HOST), which is not a host name.")]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_with_1(string meets, string line)
    {
        var data = Path.Combine(_root, "data");
        // A null value removes the variable from the child's environment. Wayland's is removed in
        // every case, so that only DISPLAY decides whether there is a display.
        var environment = new Dictionary<string, string?>
        {
            [AppFolders.DataVariable] = data,
            [AppFolders.CacheVariable] = Path.Combine(_root, "cache"),
            ["WAYLAND_DISPLAY"] = null,
            ["DISPLAY"] = meets switch
            {
                "no display" => null,
                "a display that does not answer" => ":4099",
                _ => Environment.GetEnvironmentVariable("DISPLAY"),
            },
        };
        // This case keeps the DISPLAY of the test run, which may be unset; the expected line is
        // about the host name even then.
        if (meets == "a music host that is no host")
            environment["TESSERA_MUSIC_HOST"] = "not a host";

        var (exitCode, output) = RunGame(environment, "--frames", "1");

        // The whole output is compared, not searched, so one extra line on either stream fails the
        // case.
        Assert.Equal((1, line), (exitCode, output.TrimEnd()));
        // The start has to stop before it creates the data folder, and so before there is a log
        // file.
        Assert.False(Directory.Exists(data));
    }

    private static (int ExitCode, string Output) RunGame(Dictionary<string, string?> environment, params string[] arguments)
    {
        // The path of the game to run is read from this test assembly's metadata, under the key
        // Game; without exactly one such entry the call throws.
        var game = typeof(GameProgramTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "Game").Value!;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Changes are laid over the environment inherited from the test run, so variables not
        // named here reach the game as they are.
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        // Both streams are read while the game runs; a pipe left unread could fill up and block
        // the game until the time limit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // The whole process tree is ended, so no child of the game lives on to hold the window
            // or the files.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within a minute:\n{output}");
        }
        // The wait with a time limit can return before the last output has been handled; this one
        // also waits for both streams to end, so the text is complete.
        process.WaitForExit();
        lock (output)
            return (process.ExitCode, output.ToString());
    }

    private static void Append(StringBuilder output, string? line)
    {
        // Null marks the end of a stream and is not an empty line.
        if (line is null)
            return;
        // The two streams' handlers can run on different threads at once, and StringBuilder does
        // not guard against that.
        lock (output)
            output.AppendLine(line);
    }
}
