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
    public async Task<string?> GetAsync(string id, CancellationToken cancellation)
    {
        await using var command = await Command("SELECT fields::text FROM user_documents WHERE id = $1", id, null, cancellation);
        return await command.ExecuteScalarAsync(cancellation) as string;
    }

    /// <summary>Creates the document or replaces everything it held.</summary>
    public async Task SetAsync(string id, string fields, CancellationToken cancellation)
    {
        await using var command = await Command(
            "INSERT INTO user_documents (id, fields) VALUES ($1, $2) " +
            "ON CONFLICT (id) DO UPDATE SET fields = excluded.fields", id, fields, cancellation);
        await command.ExecuteNonQueryAsync(cancellation);
    }

    /// <summary>Writes the given fields into the document, keeping its others; false when there is no such document.</summary>
    public async Task<bool> UpdateAsync(string id, string fields, CancellationToken cancellation)
    {
        await using var command = await Command(
            "UPDATE user_documents SET fields = fields || $2 WHERE id = $1", id, fields, cancellation);
        return await command.ExecuteNonQueryAsync(cancellation) == 1;
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();

    private async Task<NpgsqlCommand> Command(string sql, string id, string? fields, CancellationToken cancellation)
    {
        if (!_migrated)
            await MigrateAsync(cancellation);
        var command = source.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = id, NpgsqlDbType = NpgsqlDbType.Text });
        if (fields is not null)
            command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = fields, NpgsqlDbType = NpgsqlDbType.Jsonb });
        return command;
    }
}
