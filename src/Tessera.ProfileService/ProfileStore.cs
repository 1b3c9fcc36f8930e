using Npgsql;
using NpgsqlTypes;

namespace Tessera.ProfileService;

/// <summary>
/// The documents of the collection "users" in PostgreSQL: one row per document, its fields one jsonb object. Every
/// operation is a single statement, so a crash or a lost connection never leaves half a document. The table is
/// created on first use (and tried at start); several instances starting at once take turns on an advisory lock.
/// </summary>
public sealed class ProfileStore(NpgsqlDataSource source, ILogger<ProfileStore> log) : IAsyncDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS user_documents (" +
        "id text PRIMARY KEY, " +
        "fields jsonb NOT NULL CHECK (jsonb_typeof(fields) = 'object'))";

    // Any fixed number: every instance of the service takes the same lock while it creates the table.
    private const long MigrationLockKey = 0x5465_7373_6572_6101;

    private volatile bool _migrated;

    /// <summary>Creates the table when it is missing; running it again changes nothing.</summary>
    public async Task MigrateAsync(CancellationToken cancellation = default)
    {
        await using var connection = await source.OpenConnectionAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        await using (var take = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1)", connection, transaction))
        {
            take.Parameters.Add(new NpgsqlParameter<long> { TypedValue = MigrationLockKey });
            await take.ExecuteNonQueryAsync(cancellation);
        }
        await using (var create = new NpgsqlCommand(Schema, connection, transaction))
            await create.ExecuteNonQueryAsync(cancellation);
        await transaction.CommitAsync(cancellation);
        _migrated = true;
    }

    /// <summary>The start-up migration: a database that is not there yet costs a log line, and the first request tries again.</summary>
    public async Task TryMigrateAsync(CancellationToken cancellation = default)
    {
        try
        {
            await MigrateAsync(cancellation);
        }
        catch (NpgsqlException e)
        {
            log.LogWarning("The profile table could not be prepared at start ({Reason}); the first request tries again.", e.Message);
        }
    }

    /// <summary>The document's fields as JSON text, or null when there is no such document.</summary>
    public Task<string?> GetAsync(string id, CancellationToken cancellation) =>
        Run("SELECT fields::text FROM user_documents WHERE id = $1", id, null,
            async command => await command.ExecuteScalarAsync(cancellation) as string, cancellation);

    /// <summary>Creates the document or replaces everything it held.</summary>
    public Task SetAsync(string id, string fields, CancellationToken cancellation) =>
        Run("INSERT INTO user_documents (id, fields) VALUES ($1, $2) " +
            "ON CONFLICT (id) DO UPDATE SET fields = excluded.fields", id, fields,
            command => command.ExecuteNonQueryAsync(cancellation), cancellation);

    /// <summary>Writes the given fields into the document, keeping its others; false when there is no such document.</summary>
    public async Task<bool> UpdateAsync(string id, string fields, CancellationToken cancellation) =>
        await Run("UPDATE user_documents SET fields = fields || $2 WHERE id = $1", id, fields,
            command => command.ExecuteNonQueryAsync(cancellation), cancellation) == 1;

    public ValueTask DisposeAsync() => source.DisposeAsync();

    /// <summary>
    /// Runs one statement. Pooled connections do not outlive a restart of the server, and each would fail its next
    /// use; so a connection that broke empties the pool and the statement runs once more on a fresh one. Every
    /// statement here may run twice: a read changes nothing, and a write puts whole values.
    /// </summary>
    private async Task<T> Run<T>(string sql, string id, string? fields, Func<NpgsqlCommand, Task<T>> execute,
        CancellationToken cancellation)
    {
        try
        {
            return await RunOnce(sql, id, fields, execute, cancellation);
        }
        catch (NpgsqlException e) when (e.IsTransient && e.InnerException is not TimeoutException)
        {
            source.Clear();
            return await RunOnce(sql, id, fields, execute, cancellation);
        }
    }

    private async Task<T> RunOnce<T>(string sql, string id, string? fields, Func<NpgsqlCommand, Task<T>> execute,
        CancellationToken cancellation)
    {
        if (!_migrated)
            await MigrateAsync(cancellation);
        await using var command = source.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = id, NpgsqlDbType = NpgsqlDbType.Text });
        if (fields is not null)
            command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = fields, NpgsqlDbType = NpgsqlDbType.Jsonb });
        return await execute(command);
    }
}
