using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;

namespace Tessera.Platform.Storage;

/// <summary>
/// The player's store: one SQLite file of key → integer or text. Reads come from an in-memory mirror; every change,
/// and every batch of changes, is written through at once in one transaction with full syncing, so a killed process
/// loses nothing it set and never keeps half of a batch. A write that finds the file locked waits at most
/// <see cref="StoreWaits.Writing"/>; a write that cannot be made is kept and goes in with the next one, or when the
/// store closes, and the failure and the recovery are logged once each.
/// At start a file SQLite cannot read as a database is moved aside and a fresh one begun; a readable file that
/// cannot be used as it is (locked by another program, a database of another program) is left alone and
/// <see cref="StoreUnavailableException"/> thrown; when no file can be made at all, the values live in memory for
/// the session. Use from the main thread.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string TableName = "entries";
    private const string SetSql = $"INSERT INTO {TableName} (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string DeleteSql = $"DELETE FROM {TableName} WHERE key = ?1";
    private const string DeleteAllSql = $"DELETE FROM {TableName}";

    private readonly MemoryKeyValueStore _mirror;
    private readonly Log _log;

    /// <summary>Changes in the mirror that the file does not have yet, oldest first.</summary>
    private readonly List<Change> _unwritten = new();

    private List<Change>? _batch;
    private SqliteConnection? _connection;
    private string? _writeFailure;

    /// <exception cref="StoreUnavailableException">The file is there but cannot be used without harming it.</exception>
    public SqliteKeyValueStore(string path, Log log, IDeviceClock? clock = null, StoreWaits? waits = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _mirror = new MemoryKeyValueStore(log);
        Waits = waits ?? StoreWaits.Default;
        _connection = OpenOrRecover(clock ?? new SystemClock());
    }

    public string FilePath { get; }

    public StoreWaits Waits { get; }

    /// <summary>False when the store fell back to memory: changes last only as long as the process.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>How many changes are kept because the file could not take them yet.</summary>
    public int UnwrittenChanges => _unwritten.Count;

    /// <summary>True while the file has not taken the latest changes (they wait to be written), or when there is no file.</summary>
    public bool LastWriteFailed => _connection is null || _unwritten.Count > 0;

    public int GetInt(string key, int fallback = 0) => _mirror.GetInt(key, fallback);

    public string GetString(string key, string fallback = "") => _mirror.GetString(key, fallback);

    public bool HasKey(string key) => _mirror.HasKey(key);

    public void SetInt(string key, int value)
    {
        _mirror.SetInt(key, value);
        Record(new Change(key, value));
    }

    public void SetString(string key, string value)
    {
        _mirror.SetString(key, value);
        Record(new Change(key, value));
    }

    public void DeleteKey(string key)
    {
        _mirror.DeleteKey(key);
        Record(new Change(key, null));
    }

    public void DeleteAll()
    {
        _mirror.DeleteAll();
        Record(new Change(null, null));
    }

    public void Batch(Action writes)
    {
        if (_batch is not null)
        {
            writes();
            return;
        }
        var batch = new List<Change>();
        _batch = batch;
        try
        {
            _mirror.Batch(writes);
        }
        finally
        {
            _batch = null;
        }
        if (_connection is null || batch.Count == 0)
            return;
        _unwritten.AddRange(batch);
        WriteUnwritten(WriteWait);
    }

    /// <summary>Writes what is kept, waiting for a locked file as at start, then closes the file.</summary>
    public void Dispose()
    {
        if (_connection is null)
            return;
        WriteUnwritten(Waits.Opening);
        if (_unwritten.Count > 0)
            _log.Error($"The store file '{FilePath}' could not be written before closing ({_writeFailure}); its last {_unwritten.Count} changes are lost.");
        _connection.Dispose();
        _connection = null;
    }

    /// <summary>While the file keeps failing, a retry does not wait: a frame stalls on the store once, not every time.</summary>
    private TimeSpan WriteWait => _writeFailure is null ? Waits.Writing : TimeSpan.Zero;

    private void Record(Change change)
    {
        if (_batch is not null)
        {
            _batch.Add(change);
            return;
        }
        if (_connection is null)
            return;
        _unwritten.Add(change);
        WriteUnwritten(WriteWait);
    }

    private void WriteUnwritten(TimeSpan wait)
    {
        if (_connection is null || _unwritten.Count == 0)
            return;
        try
        {
            Write(_connection.Handle!, _unwritten, wait);
        }
        catch (SqliteException e)
        {
            if (_writeFailure is null)
            {
                var why = IsBusy(e) ? "another program holds it locked" : e.Message;
                _log.Error($"The store file '{FilePath}' cannot be written ({why}); the changes are kept and written as soon as it can be.");
            }
            _writeFailure = e.Message;
            return;
        }
        _unwritten.Clear();
        if (_writeFailure is null)
            return;
        _writeFailure = null;
        _log.Info($"The store file '{FilePath}' can be written again; the changes kept meanwhile are in it.");
    }

    /// <summary>All the changes in one transaction, which waits no longer than <paramref name="wait"/> in all for locks.</summary>
    private static void Write(sqlite3 db, IReadOnlyList<Change> changes, TimeSpan wait)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        WaitUntil(db, deadline);
        Execute(db, "BEGIN IMMEDIATE");
        try
        {
            using (var set = Prepare(db, SetSql))
            using (var delete = Prepare(db, DeleteSql))
            using (var deleteAll = Prepare(db, DeleteAllSql))
            {
                foreach (var change in changes)
                {
                    var statement = change switch
                    {
                        { Key: null } => deleteAll,
                        { Value: null } => delete,
                        _ => set,
                    };
                    Run(db, statement, change);
                }
            }
            WaitUntil(db, deadline);
            Execute(db, "COMMIT");
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(db) == 0)
                raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    private static void Run(sqlite3 db, sqlite3_stmt statement, Change change)
    {
        if (change.Key is { } key)
            raw.sqlite3_bind_text(statement, 1, key);
        switch (change.Value)
        {
            case int number:
                raw.sqlite3_bind_int64(statement, 2, number);
                break;
            case string text:
                raw.sqlite3_bind_text(statement, 2, text);
                break;
        }
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        Check(db, rc);
    }

    private static void WaitUntil(sqlite3 db, long deadline)
    {
        var left = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
        raw.sqlite3_busy_timeout(db, (int)Math.Clamp(left, 0, int.MaxValue));
    }

    private SqliteConnection? OpenOrRecover(IDeviceClock clock)
    {
        string problem;
        try
        {
            return Open();
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            throw new StoreUnavailableException(
                $"Another program holds your saved progress, '{FilePath}', locked; it stayed locked for {Seconds(Waits.Opening)} s. " +
                "Close that program, or the other copy of the game, and start again. The file was left as it is.");
        }
        catch (NotAStoreException e)
        {
            throw new StoreUnavailableException(
                $"'{FilePath}', where your saved progress is kept, is a database of another kind: {e.Message}. " +
                "Move it away and start again. The file was left as it is.");
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            if (File.Exists(FilePath) && !IsUnreadable(e))
                throw new StoreUnavailableException(
                    $"Your saved progress, '{FilePath}', cannot be opened ({e.Message}). The file was left as it is.");
            problem = e.Message;
        }
        if (!File.Exists(FilePath))
        {
            _log.Error($"The store file '{FilePath}' cannot be made ({problem}); values are kept in memory only.");
            return null;
        }
        var aside = $"{FilePath}.corrupt-{clock.Now:yyyyMMddHHmmss}";
        try
        {
            MoveAside(aside);
            var connection = Open();
            _log.Error($"The store file '{FilePath}' is unreadable ({problem}); it was moved to '{aside}' and a fresh store begun.");
            return connection;
        }
        catch (Exception e) when (IsStoreFailure(e) || e is NotAStoreException)
        {
            _mirror.DeleteAll();
            _log.Error($"The store file '{FilePath}' is unreadable ({problem}) and cannot be replaced ({e.Message}); values are kept in memory only.");
            return null;
        }
    }

    private void MoveAside(string aside)
    {
        File.Move(FilePath, aside);
        // A journal left beside the old file would be played back into the fresh one.
        foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
            if (File.Exists(FilePath + suffix))
                File.Move(FilePath + suffix, aside + suffix);
    }

    private SqliteConnection Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after a failed open, and it could not be moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            var db = connection.Handle!;
            raw.sqlite3_busy_timeout(db, (int)Waits.Opening.TotalMilliseconds);
            Execute(db, "PRAGMA synchronous = FULL");
            EnsureTable(db);
            _mirror.Load(ReadAll(db));
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void EnsureTable(sqlite3 db)
    {
        var tables = Column(db, "SELECT name FROM sqlite_master WHERE type = 'table'");
        if (tables.Count == 0)
        {
            Execute(db, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            return;
        }
        var columns = Column(db, $"SELECT name FROM pragma_table_info('{TableName}')");
        if (!columns.SequenceEqual(["key", "value"]))
            throw new NotAStoreException($"it holds the tables {string.Join(", ", tables)}");
    }

    /// <summary>Every entry as SQLite holds it; a value that is neither a number nor a text is left out.</summary>
    private static List<KeyValuePair<string, object>> ReadAll(sqlite3 db)
    {
        var entries = new List<KeyValuePair<string, object>>();
        using var statement = Prepare(db, $"SELECT key, value FROM {TableName}");
        int rc;
        while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
        {
            object? value = raw.sqlite3_column_type(statement, 1) switch
            {
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, 1),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, 1),
                raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, 1).utf8_to_string(),
                _ => null,
            };
            if (value is not null)
                entries.Add(new(raw.sqlite3_column_text(statement, 0).utf8_to_string(), value));
        }
        Check(db, rc);
        return entries;
    }

    private static List<string> Column(sqlite3 db, string sql)
    {
        using var statement = Prepare(db, sql);
        var values = new List<string>();
        int rc;
        while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            values.Add(raw.sqlite3_column_text(statement, 0).utf8_to_string());
        Check(db, rc);
        return values;
    }

    // The library's own commands retry a locked file for whole seconds; the bare statements wait as told.
    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    private static void Execute(sqlite3 db, string sql) => Check(db, raw.sqlite3_exec(db, sql));

    private static void Check(sqlite3 db, int rc)
    {
        if (rc is not (raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE))
            SqliteException.ThrowExceptionForRC(rc, db);
    }

    private static string Seconds(TimeSpan wait) => wait.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture);

    private static int PrimaryCode(SqliteException e) => e.SqliteErrorCode & 0xFF;

    private static bool IsBusy(SqliteException e) => PrimaryCode(e) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    /// <summary>SQLite cannot read it as a database: the only kind of file that is moved aside.</summary>
    private static bool IsUnreadable(Exception e) => e is SqliteException s && PrimaryCode(s) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    private static bool IsStoreFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>A change for the file: a key set to a value, a key deleted (no value) or every key deleted (no key).</summary>
    private readonly record struct Change(string? Key, object? Value);

    private sealed class NotAStoreException(string message) : Exception(message);
}
