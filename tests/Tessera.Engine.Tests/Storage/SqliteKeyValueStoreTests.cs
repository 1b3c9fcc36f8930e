/*
 * Tests a key-value store kept in an SQLite file, mostly by writing through one instance and
 * reading through a second one opened on the same path. Each test gets its own temporary folder
 * and log, and the log is checked because problems are reported there while the store stays
 * usable. The failure cases cover unreadable files, a path that cannot be created, a file deleted
 * during use and a process killed after its writes.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;

namespace Tessera.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The clock is fixed so the name of a file moved aside is predictable: 2024-05-01 12:34:56
    /// gives the suffix ending in 20240501123456.
    /// </summary>
    private static readonly ManualDeviceClock Clock = new(new DateTime(2024, 5, 1, 12, 34, 56));
    private const string AsideSuffix = ".corrupt-20240501123456";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    private string StorePath => _folder.File("tessera.db");

    private SqliteKeyValueStore Open() => new(StorePath, _log, Clock);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        // The block closes the first store before the second opens, so the values read below come
        // from the file and not from the first instance's memory.
        using (var store = Open())
        {
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
            store.SetInt("Zero", 0);
            store.SetString("Empty", "");
            store.SetString("Text", "Ünïcødé ✓ 'quoted' \"twice\"\nsecond line");
            store.SetInt("Changed", 1);
            // Setting text under a key that held a number replaces the number, so the later GetInt
            // falls back to its default, -1.
            store.SetString("Changed", "now text");
            store.SetInt("Gone", 5);
            store.DeleteKey("Gone");
        }

        using var reopened = Open();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        // A stored 0 must differ from a missing key, which GetInt alone could not show.
        Assert.True(reopened.HasKey("Zero"));
        Assert.Equal("", reopened.GetString("Zero"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("Ünïcødé ✓ 'quoted' \"twice\"\nsecond line", reopened.GetString("Text"));
        Assert.Equal("now text", reopened.GetString("Changed"));
        Assert.Equal(-1, reopened.GetInt("Changed", -1));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Delete_all_is_written_through()
    {
        using (var store = Open())
        {
            store.SetInt("A", 1);
            store.DeleteAll();
            store.SetInt("B", 2);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("A"));
        Assert.Equal(2, reopened.GetInt("B"));
    }

    /// <summary>
    /// Each case pairs a label with an action that creates the file. The last two are valid SQLite
    /// databases, so the store must check the tables and their columns, not just whether the file
    /// opens.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", path => File.WriteAllText(path, "Coins=250\nPlayer=Ada\n") },
        { "another program's database", path => MakeDatabase(path, "CREATE TABLE photos (id INTEGER, data BLOB)") },
        { "a store table of another shape", path => MakeDatabase(path, "CREATE TABLE entries (key TEXT, number INTEGER, text TEXT)") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_begun(string what, Action<string> make)
    {
        make(StorePath);
        // The bytes are read before the store touches the file, so the copy moved aside can be
        // compared with them in full.
        var original = File.ReadAllBytes(StorePath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, what);
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 10);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(StorePath + AsideSuffix, line.Text);
        Assert.Equal(original, File.ReadAllBytes(StorePath + AsideSuffix));
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("Coins"));
        // Still one line: the second opening finds a readable store and moves nothing aside.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_store_that_cannot_be_made_lives_in_memory()
    {
        // A plain file takes the name the path needs for its folder, so neither the folder nor the
        // database inside it can be created.
        File.WriteAllText(_folder.File("blocker"), "a file where the data folder should be");
        using var store = new SqliteKeyValueStore(_folder.File("blocker/tessera.db"), _log, Clock);

        store.SetInt("Coins", 10);
        store.SetString("Player", "Ada");

        Assert.False(store.IsPersistent);
        // Read through the interface, as a caller that knows only IKeyValueStore would see it.
        Assert.True(((IKeyValueStore)store).LastWriteFailed);
        Assert.Equal(10, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("Player"));
        Assert.Contains("memory", Assert.Single(_log.Lines).Text);
    }

    [Fact]
    public void A_failing_write_logs_once_and_keeps_the_values_for_the_session()
    {
        using var store = Open();
        store.SetInt("Before", 1);
        Assert.False(store.LastWriteFailed);
        // Deleting the file after a successful write makes the later writes fail on a store that
        // opened properly.
        File.Delete(StorePath);

        store.SetInt("Coins", 10);
        store.SetString("Player", "Ada");
        store.DeleteKey("Before");

        // Three changes fail after the deletion, yet only the first may add a line to the log.
        Assert.Contains("cannot be written", Assert.Single(_log.Lines).Text);
        Assert.True(store.LastWriteFailed);
        Assert.Equal(10, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("Player"));
        // The deletion takes effect in memory although it could not be written.
        Assert.False(store.HasKey("Before"));
    }

    [Fact]
    public async Task A_killed_process_loses_nothing_it_set()
    {
        // Changes are passed as key=value, with a leading minus for a deletion, and are expected
        // to apply in order: Coins must end at 300 and Temporary must be gone.
        var changes = Enumerable.Range(0, 200).Select(i => $"Piece{i}={i * 3}")
            .Concat(["Player=Ada Lovelace", "Coins=250", "Coins=300", "Temporary=1", "-Temporary", "Empty="])
            .ToList();

        using (var probe = StartProbe([StorePath, .. changes]))
        {
            // The probe is killed only after it reports ready. The time limit makes a probe that
            // hangs fail the test instead of blocking it.
            Assert.Equal("ready", await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
            probe.Kill(entireProcessTree: true);
            await probe.WaitForExitAsync();
            // A non-zero exit code shows that the kill ended the process, not an orderly exit that
            // could have flushed its data.
            Assert.NotEqual(0, probe.ExitCode);
        }

        using var store = Open();
        // The default of -1 tells a lost Piece0 from its real value, 0.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i * 3, store.GetInt($"Piece{i}", -1)));
        Assert.Equal("Ada Lovelace", store.GetString("Player"));
        Assert.Equal(300, store.GetInt("Coins"));
        Assert.False(store.HasKey("Temporary"));
        Assert.True(store.HasKey("Empty"));
        Assert.Empty(_log.Lines);
    }

    private static Process StartProbe(IEnumerable<string> arguments)
    {
        // The path of the probe comes from metadata built into the test assembly. Single throws if
        // the StoreProbe entry is missing or appears twice.
        var probe = typeof(SqliteKeyValueStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbe").Value!;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The probe's path must come first, as dotnet runs it and hands on the rest. ArgumentList
        // quotes each entry, so a value with a space, such as Ada Lovelace, arrives as one
        // argument.
        start.ArgumentList.Add(probe);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    private static void MakeDatabase(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // could hold it open while the store tries to move it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
