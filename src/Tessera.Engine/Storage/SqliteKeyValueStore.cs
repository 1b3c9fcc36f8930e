using Microsoft.Data.Sqlite;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;

namespace Tessera.Engine.Storage;

/// <summary>
/// The player's store: one SQLite file of key → integer or text. Reads come from an in-memory mirror; every change
/// is written through at once in its own transaction with full syncing, so a killed process loses nothing it set.
/// A file that cannot be read is moved aside and a fresh one begun; when no file can be used at all, the values
/// live in memory for the session. Failures are logged and never thrown. Use from the main thread.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string TableName = "entries";

    private readonly MemoryKeyValueStore _mirror = new();
    private readonly Log _log;
    private SqliteConnection? _connection;
    private bool _writeFailing;

    public SqliteKeyValueStore(string path, Log log, IDeviceClock? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _connection = OpenOrRecover(clock ?? new SystemClock());
    }

    public string FilePath { get; }

    /// <summary>False when the store fell back to memory: changes last only as long as the process.</summary>
    public bool IsPersistent => _connection is not null;

    public bool LastWriteFailed => _connection is null || _writeFailing;

    public int GetInt(string key, int fallback = 0) => _mirror.GetInt(key, fallback);

    public string GetString(string key, string fallback = "") => _mirror.GetString(key, fallback);

    public bool HasKey(string key) => _mirror.HasKey(key);

    public void SetInt(string key, int value)
    {
        _mirror.SetInt(key, value);
        Upsert(key, value);
    }

    public void SetString(string key, string value)
    {
        _mirror.SetString(key, value);
        Upsert(key, value);
    }

    public void DeleteKey(string key)
    {
        _mirror.DeleteKey(key);
        Write($"DELETE FROM {TableName} WHERE key = $key", ("$key", key));
    }

    public void DeleteAll()
    {
        _mirror.DeleteAll();
        Write($"DELETE FROM {TableName}");
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private void Upsert(string key, object value) =>
        Write($"INSERT INTO {TableName} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", key), ("$value", value));

    private void Write(string sql, params (string Name, object Value)[] parameters)
    {
        if (_connection is null)
            return;
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
                command.Parameters.AddWithValue(name, value);
            command.ExecuteNonQuery();
            _writeFailing = false;
        }
        catch (SqliteException e)
        {
            // One line per run of failures: a full disk would otherwise log every change the game makes.
            if (!_writeFailing)
                _log.Error($"The store file '{FilePath}' cannot be written ({e.Message}); changes are kept for this session only.");
            _writeFailing = true;
        }
    }

    private SqliteConnection? OpenOrRecover(IDeviceClock clock)
    {
        string problem;
        try
        {
            return Open();
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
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
        catch (Exception e) when (IsStoreFailure(e))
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
            Execute(connection, "PRAGMA synchronous = FULL");
            EnsureTable(connection);
            Load(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void EnsureTable(SqliteConnection connection)
    {
        var tables = Column(connection, "SELECT name FROM sqlite_master WHERE type = 'table'");
        if (tables.Count == 0)
        {
            Execute(connection, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            return;
        }
        var columns = Column(connection, $"SELECT name FROM pragma_table_info('{TableName}')");
        if (!columns.SequenceEqual(["key", "value"]))
            throw new InvalidDataException($"it is not a store: it holds the tables {string.Join(", ", tables)}");
    }

    private void Load(SqliteConnection connection)
    {
        _mirror.DeleteAll();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM {TableName}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetValue(1))
            {
                case long number and >= int.MinValue and <= int.MaxValue:
                    _mirror.SetInt(key, (int)number);
                    break;
                case string text:
                    _mirror.SetString(key, text);
                    break;
            }
        }
    }

    private static List<string> Column(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
            values.Add(reader.GetString(0));
        return values;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static bool IsStoreFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;
}
