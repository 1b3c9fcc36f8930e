/*
 * Exercises the SQLite store against real files in a temporary folder: reopening, damaged or
 * foreign files, locks held by another connection, odd stored values and a killed process. Tests
 * mostly open the store with Open, close it by leaving a using block, and open it again to see
 * what reached the disk. Hold plays another program by keeping a transaction open in _holder until
 * ReleaseHolder ends it. The shared _log is part of the contract, as many tests assert how many
 * lines were written, so helpers must not add to it.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.Tests;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The clock stands still so that the name given to a file moved aside is predictable.
    /// AsideSuffix spells this same moment from year to second; change both together.
    /// </summary>
    private static readonly ManualDeviceClock Clock = new(new DateTime(2024, 5, 1, 12, 34, 56));
    private const string AsideSuffix = ".corrupt-20240501123456";

    /// <summary>Waits short enough that a test of a locked file runs at once.</summary>
    private static readonly StoreWaits Quick = new(TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(20));

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private SqliteConnection? _holder;

    private string StorePath => _folder.File("tessera.db");

    /// <summary>
    /// Leaving waits null gives the store its default waits. Tests that expect a lock to defeat the
    /// store pass Quick.
    /// </summary>
    private SqliteKeyValueStore Open(StoreWaits? waits = null) => new(StorePath, _log, Clock, waits);

    public void Dispose()
    {
        // Releases a lock left by a test that failed before its own ReleaseHolder, and closes that
        // connection before the folder goes.
        ReleaseHolder();
        _folder.Dispose();
    }

    /// <summary>Another program's connection to the file, left inside what <paramref name="sql"/> began.</summary>
    private void Hold(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, which ends the
        // transaction and its lock.
        _holder = new SqliteConnection($"Data Source={path};Pooling=False");
        _holder.Open();
        using var command = _holder.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        // Stepping through the results makes sure each statement in the text has run. Closing the
        // reader does not end the transaction, so the lock outlasts this method.
        while (reader.NextResult())
        {
        }
    }

    private void ReleaseHolder()
    {
        _holder?.Dispose();
        // Cleared so that a second call, such as the one from Dispose, does nothing.
        _holder = null;
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
            store.SetInt("Zero", 0);
            store.SetString("Empty", "");
            store.SetString("Text", "Ünïcødé ✓ 'quoted' \"twice\"\nsecond line");
            store.SetInt("Changed", 1);
            store.SetString("Changed", "now text");
            store.SetInt("Gone", 5);
            store.DeleteKey("Gone");
        }

        // The first store is closed by now, so these values come from the file.
        using var reopened = Open();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.True(reopened.HasKey("Zero"));
        // A key that holds a number reads as empty text, though HasKey finds it.
        Assert.Equal("", reopened.GetString("Zero"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("Ünïcødé ✓ 'quoted' \"twice\"\nsecond line", reopened.GetString("Text"));
        Assert.Equal("now text", reopened.GetString("Changed"));
        // The later text replaced the number 1, and "now text" is no number, so the fallback comes
        // back.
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
            // A write after DeleteAll must survive, so the clearing has to reach the file in order
            // with the other changes.
            store.SetInt("B", 2);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("A"));
        Assert.Equal(2, reopened.GetInt("B"));
    }

    /// <summary>
    /// The byte pattern is fixed, so a failure repeats exactly. The cast keeps the low eight bits:
    /// i = 7 gives 270, stored as 14.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", path => File.WriteAllText(path, "Coins=250\nPlayer=Ada\n") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_begun(string what, Action<string> make)
    {
        make(StorePath);
        // Taken before the store sees the file, to prove later that the copy set aside is the same
        // byte for byte.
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
        // Still the one line from the first opening: the fresh store opens without a further
        // complaint.
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Both are valid SQLite databases, unlike the unreadable files above. The second has a table
    /// named entries but with other columns, so a matching table name is not enough to be accepted.
    /// </summary>
    public static TheoryData<string, Action<string>, string> FilesLeftAlone => new()
    {
        { "another program's database", path => MakeDatabase(path, "CREATE TABLE photos (id INTEGER, data BLOB)"), "photos" },
        { "a store table of another shape", path => MakeDatabase(path, "CREATE TABLE entries (key TEXT, number INTEGER, text TEXT)"), "entries" },
    };

    [Theory]
    [MemberData(nameof(FilesLeftAlone))]
    public void A_database_of_another_kind_is_left_alone_and_the_start_refused(string what, Action<string> make, string table)
    {
        make(StorePath);
        var original = File.ReadAllBytes(StorePath);

        var refusal = Assert.Throws<StoreUnavailableException>(() => Open(Quick));

        Assert.Contains(table, refusal.Message);
        Assert.Contains(StorePath, refusal.Message);
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // The pattern would also match a copy moved aside or a journal file, so finding just the
        // store proves that neither was left behind.
        Assert.Equal([StorePath], Directory.GetFiles(_folder.Path, "tessera.db*"));
        Assert.Empty(_log.Lines);
        Assert.True(File.Exists(StorePath), what);
    }

    [Fact]
    public void A_store_another_program_holds_locked_at_start_is_left_alone_the_player_told_and_opened_once_it_is_free()
    {
        // The store must exist with a value before the lock, so that the reopening below can show
        // nothing was lost.
        using (var store = Open())
            store.SetInt("Coins", 250);
        var original = File.ReadAllBytes(StorePath);
        Hold(StorePath, "BEGIN EXCLUSIVE");

        // A lock is a passing state, not damage: the store must refuse to start and must not move
        // the file aside or fall back to memory.
        var refusal = Assert.Throws<StoreUnavailableException>(() => Open(Quick));

        Assert.StartsWith($"Another program holds your saved progress, '{StorePath}', locked", refusal.Message);
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        Assert.Equal([StorePath], Directory.GetFiles(_folder.Path, "tessera.db*"));
        Assert.Empty(_log.Lines);

        ReleaseHolder();
        using var reopened = Open(Quick);
        Assert.Equal(250, reopened.GetInt("Coins"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_write_waits_no_more_than_a_few_hundred_milliseconds_for_a_locked_file()
    {
        // A write that waits holds up its caller, so its limit is far below the one for opening,
        // which may take one to five seconds.
        Assert.InRange(StoreWaits.Default.Writing, TimeSpan.FromMilliseconds(1), TimeSpan.FromMilliseconds(300));
        Assert.InRange(StoreWaits.Default.Opening, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5));
        using var store = Open();
        Assert.Equal(StoreWaits.Default, store.Waits);
    }

    /// <summary>Another program writing, reading, and holding the file for itself.</summary>
    public static TheoryData<string> Locks => new() { "BEGIN IMMEDIATE", "BEGIN; SELECT count(*) FROM entries", "BEGIN EXCLUSIVE" };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Changes_made_while_another_program_holds_the_file_are_kept_and_written_once_it_is_free(string hold)
    {
        using (var store = Open(Quick))
        {
            store.SetInt("Before", 1);
            // The three locks differ in strength. The one that has merely read keeps a shared lock
            // until its transaction ends, and that too stops the store's writes. "Before" is
            // already in the file by now.
            Hold(StorePath, hold);

            store.Batch(() =>
            {
                store.SetInt("UserBahaviour_Turn7", 1);
                store.SetInt("UserBahaviour_Fill7", 3);
                store.SetInt("SaveLevel7IDElement3", 1);
            });
            store.SetString("Player", "Ada");

            // Answered while the file is locked, so the store serves the kept change from memory.
            Assert.Equal(3, store.GetInt("UserBahaviour_Fill7"));
            // Three changes from the batch and one for Player; "Before" was written and does not
            // count.
            Assert.Equal(4, store.UnwrittenChanges);
            Assert.True(store.LastWriteFailed);
            // Two writes have failed, the batch and Player, yet the failure is logged once.
            var failure = Assert.Single(_log.Lines);
            Assert.Contains("another program holds it locked", failure.Text);

            ReleaseHolder();
            // No call asks for a retry: the next change after the lock ends carries the four kept
            // ones to the file with it.
            store.SetInt("Coins", 5);

            Assert.Equal(0, store.UnwrittenChanges);
            Assert.False(store.LastWriteFailed);
            Assert.Equal(2, _log.Lines.Count);
            Assert.Contains("can be written again", _log.Lines[1].Text);
        }

        using var reopened = Open();
        // Expected values follow the order of the keys: Before 1, Turn7 1, Fill7 3, IDElement3 1
        // and Coins 5.
        Assert.Equal([1, 1, 3, 1, 5], new[] { "Before", "UserBahaviour_Turn7", "UserBahaviour_Fill7", "SaveLevel7IDElement3", "Coins" }.Select(k => reopened.GetInt(k)));
        Assert.Equal("Ada", reopened.GetString("Player"));
    }

    [Fact]
    public void Changes_still_kept_when_the_store_closes_are_written_then()
    {
        using (var store = Open(Quick))
        {
            Hold(StorePath, "BEGIN EXCLUSIVE");
            store.SetInt("Coins", 5);
            Assert.Equal(1, store.UnwrittenChanges);
            // The lock must end inside the block, because the store's closing is the last chance
            // to write and no further change is made to trigger it.
            ReleaseHolder();
        }

        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Coins"));
    }

    /// <summary>Values another program wrote in its own form (SQL literals), as the game reads them.</summary>
    [Theory]
    [InlineData("'1.0'", 1)]
    [InlineData("' 7 '", 7)]
    [InlineData("'+3'", 3)]
    [InlineData("'1e3'", 1000)]
    [InlineData("'-2.9'", -2)]
    [InlineData("1.0", 1)]
    [InlineData("0.5", 0)]
    [InlineData("1099511627776", int.MaxValue)]
    [InlineData("-1099511627776", int.MinValue)]
    [InlineData("'99999999999999999999999'", int.MaxValue)]
    [InlineData("1e400", int.MaxValue)]
    public void A_number_not_in_the_game_s_own_form_reads_as_SQLite_reads_it_with_one_warning_naming_the_key(string stored, int reads)
    {
        // The cases cover cutting the fraction towards zero ('-2.9' gives -2) and clamping to the
        // range of int (1099511627776 is 2 to the power 40, so it gives int.MaxValue).
        WriteCell("UserBehaviour_Coin", stored);
        using var store = Open();

        // The fallback -1 is none of the expected results, so it cannot pass for a converted
        // value. The read is repeated to show that the warning comes once per key.
        Assert.Equal(reads, store.GetInt("UserBehaviour_Coin", -1));
        Assert.Equal(reads, store.GetInt("UserBehaviour_Coin", -1));

        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'UserBehaviour_Coin'", warning.Text);
        // A stored text comes back unchanged, inner spaces included: ' 7 ' keeps both. An unquoted
        // literal is a number in the file, so GetString gives the empty default.
        Assert.Equal(stored.StartsWith('\'') ? stored.Trim('\'') : "", store.GetString("UserBehaviour_Coin"));
    }

    [Theory]
    [InlineData("'12abc'")]
    [InlineData("'0x10'")]
    [InlineData("'1 000'")]
    [InlineData("'Infinity'")]
    [InlineData("''")]
    [InlineData("X'01'")]
    public void A_value_that_is_no_number_reads_as_the_fallback_without_a_word(string stored)
    {
        // The whole text must be a number. A plain SQL CAST would take the leading 12 from
        // '12abc', but the store must give the fallback. The last case is a blob rather than a
        // text.
        WriteCell("UserBehaviour_Coin", stored);
        using var store = Open();

        Assert.Equal(-1, store.GetInt("UserBehaviour_Coin", -1));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_game_s_own_integers_and_texts_read_without_a_warning()
    {
        WriteCell("Coins", "42");
        // Quoted, so this is a text made of digits. It must read back as text, while Coins, stored
        // as a number, reads as empty text.
        WriteCell("UserID", "'12345'");
        using var store = Open();

        Assert.Equal(42, store.GetInt("Coins"));
        Assert.Equal("12345", store.GetString("UserID"));
        Assert.Equal("", store.GetString("Coins"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_store_that_cannot_be_made_lives_in_memory()
    {
        // A plain file takes the name the data folder would need, so no database can be created
        // beneath it.
        File.WriteAllText(_folder.File("blocker"), "a file where the data folder should be");
        using var store = new SqliteKeyValueStore(_folder.File("blocker/tessera.db"), _log, Clock);

        store.SetInt("Coins", 10);
        store.SetString("Player", "Ada");

        Assert.False(store.IsPersistent);
        // LastWriteFailed is true although the values read back, so a caller can tell that they
        // will not outlive the session.
        Assert.True(store.LastWriteFailed);
        Assert.Equal(10, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("Player"));
        Assert.Contains("memory", Assert.Single(_log.Lines).Text);
    }

    [Fact]
    public void A_failing_write_logs_once_and_keeps_the_values_for_the_session()
    {
        using var store = Open();
        store.SetInt("Before", 1);
        // Removes the file beneath the open store, so the three changes that follow cannot be
        // written. They must still show in reads, the deletion included, and share a single log
        // line.
        File.Delete(StorePath);

        store.SetInt("Coins", 10);
        store.SetString("Player", "Ada");
        store.DeleteKey("Before");

        Assert.Contains("cannot be written", Assert.Single(_log.Lines).Text);
        Assert.Equal(10, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("Player"));
        Assert.False(store.HasKey("Before"));
    }

    [Fact]
    public async Task A_killed_process_loses_nothing_it_set_and_nothing_of_a_batch_it_was_inside_is_kept()
    {
        // Arguments for the probe, applied in order: name=value sets, a leading minus deletes, and
        // braces open and close a batch. The first batch is closed, so Coins=300 must last. The
        // final one is left open, so Coins=999, the removal of Player and Half=1 must all vanish.
        var changes = Enumerable.Range(0, 200).Select(i => $"Piece{i}={i * 3}")
            .Concat(["Player=Ada Lovelace", "Coins=250", "{", "Coins=300", "Temporary=1", "-Temporary", "}", "Empty="])
            .Concat(["{", "Coins=999", "-Player", "Half=1"])
            .ToList();

        using (var probe = StartProbe([StorePath, .. changes]))
        {
            // The kill must wait for this line, or it could land before the changes were made. The
            // time limit turns a probe that hangs into a failed test.
            Assert.Equal("ready", await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
            probe.Kill(entireProcessTree: true);
            await probe.WaitForExitAsync();
            // A non-zero code shows that the kill ended the probe; a normal exit could have closed
            // the store and proved nothing.
            Assert.NotEqual(0, probe.ExitCode);
        }

        using var store = Open();
        // Piece7, for example, must read 21; the fallback -1 would expose a lost key, since no
        // expected value is negative.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i * 3, store.GetInt($"Piece{i}", -1)));
        Assert.Equal("Ada Lovelace", store.GetString("Player"));
        Assert.Equal(300, store.GetInt("Coins"));
        Assert.False(store.HasKey("Temporary"));
        Assert.True(store.HasKey("Empty"));
        Assert.False(store.HasKey("Half"));
        Assert.Empty(_log.Lines);
    }

    private static Process StartProbe(IEnumerable<string> arguments)
    {
        // The probe's path is stored in this assembly's metadata under StoreProbe. Single throws
        // if that entry is missing or appears twice.
        var probe = typeof(SqliteKeyValueStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbe").Value!;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each item by itself, so "Player=Ada Lovelace" arrives as one
        // argument. The probe's path must come first, as dotnet runs the first argument, and the
        // store's path follows it.
        start.ArgumentList.Add(probe);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>Writes one entry of the store file as another program would, creating the store first.</summary>
    private void WriteCell(string key, string sqlValue)
    {
        // Letting the store create the file gives it the real entries table. A separate Log keeps
        // this step out of _log, which the tests count.
        if (!File.Exists(StorePath))
            new SqliteKeyValueStore(StorePath, new Log()).Dispose();
        // The value goes in as an SQL literal, so the caller picks its stored type: '1.0' is a
        // text, 1.0 a number and X'01' a blob.
        MakeDatabase(StorePath, $"INSERT INTO entries (key, value) VALUES ('{key}', {sqlValue})");
    }

    private static void MakeDatabase(string path, string sql)
    {
        // Opening creates the file if it is missing, so this serves both to make a new database
        // and to add to an existing one. Pooling is off so that the file is closed on return,
        // before a test opens or reads it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
