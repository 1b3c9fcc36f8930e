/*
 * Keeps documents in an SQLite table and reads, replaces or merges them there. A write turns its
 * fields into stored form on the caller's thread, then a worker opens a connection through Open,
 * which also makes the folder and table, and runs a statement whose key Command has bound.
 * Operations share only the path and connection string, both fixed at construction, so they need
 * no set order and meet only in SQLite's own locking.
 */
using Microsoft.Data.Sqlite;

namespace Tessera.Platform.CloudDocuments;

/// <summary>
/// The embedded backend: one SQLite file holding every document as a JSON text, keyed by collection and id.
/// Nothing touches the file until the first operation, and each operation opens its own connection on a worker
/// thread, so a missing, locked or corrupt file shows up as a faulted task rather than at construction.
/// </summary>
public sealed class SqliteDocumentDatabase : IDocumentDatabase
{
    public const string DefaultFileName = "cloud-documents.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS documents (collection TEXT NOT NULL, id TEXT NOT NULL, fields TEXT NOT NULL, " +
        "PRIMARY KEY (collection, id)) WITHOUT ROWID";

    // A file held by another process is waited for this long before the operation gives up.
    private const int BusyTimeoutSeconds = 5;

    private readonly string _connectionString;

    public SqliteDocumentDatabase(string filePath)
    {
        // Made absolute once, so a later change of the working directory cannot move the database.
        FilePath = Path.GetFullPath(filePath);
        // Without pooling, disposing a connection closes its file handle instead of keeping the
        // file open between operations.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
    }

    /// <summary>The database file in the player's data folder.</summary>
    public static SqliteDocumentDatabase InFolder(string dataFolder) => new(Path.Combine(dataFolder, DefaultFileName));

    public string FilePath { get; }

    public Task<DocumentSnapshot> GetAsync(DocumentPath path) => Task.Run(() =>
    {
        using var connection = Open();
        var text = ReadFields(connection, null, path);
        return text is null ? DocumentSnapshot.Missing(path) : DocumentSnapshot.Found(path, DocumentJson.Read(text));
    });

    public Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields)
    {
        // Serialised before the worker starts, so an unsupported value throws at the call and
        // later changes to the caller's dictionary do not reach the write.
        var text = DocumentJson.Write(DocumentJson.Normalise(fields));
        return Task.Run(() =>
        {
            using var connection = Open();
            using var command = Command(connection, null,
                "INSERT INTO documents (collection, id, fields) VALUES ($collection, $id, $fields) " +
                "ON CONFLICT (collection, id) DO UPDATE SET fields = excluded.fields", path);
            command.Parameters.AddWithValue("$fields", text);
            command.ExecuteNonQuery();
        });
    }

    public Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields)
    {
        var changes = DocumentJson.Normalise(fields);
        return Task.Run(() =>
        {
            using var connection = Open();
            // This takes the write lock before the read; otherwise two updates could merge into
            // the same old text and the later would erase the earlier. Leaving without the commit,
            // as for a missing document, rolls back.
            using var transaction = connection.BeginTransaction();
            var text = ReadFields(connection, transaction, path) ?? throw new DocumentNotFoundException(path);
            var merged = DocumentJson.Read(text);
            foreach (var change in changes)
            {
                // A known field is replaced in place and a new one goes to the end: stored a=1,
                // b=2 with changes b=5, c=7 becomes a=1, b=5, c=7. Names match by exact case.
                var at = merged.FindIndex(f => f.Key == change.Key);
                if (at < 0)
                    merged.Add(change);
                else
                    merged[at] = change;
            }
            using var command = Command(connection, transaction,
                "UPDATE documents SET fields = $fields WHERE collection = $collection AND id = $id", path);
            command.Parameters.AddWithValue("$fields", DocumentJson.Write(merged));
            command.ExecuteNonQuery();
            transaction.Commit();
        });
    }

    /// <summary>
    /// The caller owns the returned connection and disposes of it; if opening or creating the table
    /// fails, it is disposed of here before the exception goes on.
    /// </summary>
    private SqliteConnection Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using var schema = connection.CreateCommand();
            schema.CommandText = Schema;
            schema.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string? ReadFields(SqliteConnection connection, SqliteTransaction? transaction, DocumentPath path)
    {
        using var command = Command(connection, transaction,
            "SELECT fields FROM documents WHERE collection = $collection AND id = $id", path);
        // With no matching row the scalar is null, which callers take as a missing document.
        return command.ExecuteScalar() as string;
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, DocumentPath path)
    {
        var command = connection.CreateCommand();
        // SQLite's provider refuses a command that does not carry its connection's open
        // transaction; null is right when there is none.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$collection", path.Collection);
        command.Parameters.AddWithValue("$id", path.Id);
        return command;
    }
}
