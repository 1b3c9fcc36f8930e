using Npgsql;

namespace Tessera.Testing.ProfileService;

/// <summary>
/// The PostgreSQL server the tests share: the one CI started, named by a connection string in
/// TESSERA_TEST_POSTGRES, or else a cluster of the tests' own that lives as long as the test run. Each user of it
/// takes a fresh database of its own.
/// </summary>
public sealed class PostgresServer
{
    public const string Variable = "TESSERA_TEST_POSTGRES";

    private static readonly Lazy<PostgresServer> SharedServer = new(Open);

    private PostgresServer(string connectionString) => ConnectionString = connectionString;

    public static PostgresServer Shared => SharedServer.Value;

    /// <summary>The maintenance database of the server, where databases are created.</summary>
    public string ConnectionString { get; }

    /// <summary>Creates an empty database and gives its connection string.</summary>
    public Task<string> CreateDatabaseAsync() => CreateDatabaseAsync(ConnectionString);

    /// <summary>Creates an empty database on the server of a maintenance database and gives its connection string.</summary>
    public static async Task<string> CreateDatabaseAsync(string maintenance)
    {
        var name = "tessera_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(maintenance);
        await connection.OpenAsync();
        // A database name cannot be a parameter; this one is made of a fixed prefix and hex digits only.
        await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(maintenance) { Database = name }.ToString();
    }

    private static PostgresServer Open()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return new PostgresServer(given);
        var own = PostgresCluster.Start();
        // The test host may be ended before this runs to its end; the next start removes what is left.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => own.Dispose();
        return new PostgresServer(own.ConnectionString);
    }
}
