using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Tessera.Testing.ProfileService;

/// <summary>
/// A throw-away PostgreSQL cluster in a temporary folder, listening on 127.0.0.1 only, on a free port, with trust
/// authentication for its one role. The server refuses to run as root, so under root every server command runs as
/// the postgres user, who is given the folder. Stop and Start keep the folder and the port.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string Role = "tessera";

    private const string FolderPrefix = "tessera-postgres-";
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    private readonly string _binaries;
    private readonly string _folder;
    private readonly string _data;

    private PostgresCluster(string binaries, string folder, int port)
    {
        _binaries = binaries;
        _folder = folder;
        _data = Path.Combine(folder, "data");
        Port = port;
    }

    public int Port { get; }

    /// <summary>The connection string of the cluster's maintenance database, for creating databases.</summary>
    public string ConnectionString =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = Role, Database = "postgres" }.ToString();

    /// <summary>Creates and starts a cluster; fails with a plain message when the PostgreSQL server is not installed.</summary>
    public static PostgresCluster Start()
    {
        var binaries = FindBinaries() ?? throw new InvalidOperationException(
            "No PostgreSQL server under /usr/lib/postgresql/*/bin: install Debian's postgresql " +
            $"(apt-get install postgresql) or name a running server in {PostgresServer.Variable}.");
        RemoveLeftovers();
        var folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
        var cluster = new PostgresCluster(binaries, folder, FreePort());
        try
        {
            cluster.GiveFolderToServer();
            cluster.Run("initdb", "-D", cluster._data, "-U", Role, "-A", "trust", "-E", "UTF8", "--no-sync");
            cluster.StartServer();
            return cluster;
        }
        catch
        {
            cluster.Dispose();
            throw;
        }
    }

    public void StartServer() => Run("pg_ctl", "-D", _data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60",
        "-o", $"-c listen_addresses=127.0.0.1 -p {Port} -k {_folder}", "start");

    public void StopServer() => Run("pg_ctl", "-D", _data, "-m", "fast", "-w", "stop");

    public void Dispose()
    {
        try
        {
            if (File.Exists(Path.Combine(_data, "postmaster.pid")))
                Run("pg_ctl", "-D", _data, "-m", "immediate", "-w", "stop");
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Removes the folders of earlier clusters whose server is gone (a test host ended before it could). A folder
    /// younger than a minute may belong to a cluster another run is creating, and one with a server's pid file to a
    /// running cluster; both stay.
    /// </summary>
    private static void RemoveLeftovers()
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), FolderPrefix + "*"))
        {
            if (File.Exists(Path.Combine(folder, "data", "postmaster.pid")) ||
                DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < LeftoverAge)
                continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's, or being removed by another run.
            }
        }
    }

    private static string? FindBinaries() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(version => Path.Combine(version, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "pg_ctl")))
                .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var v) ? v : 0)
                .FirstOrDefault()
            : null;

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static bool IsRoot => Environment.UserName == "root";

    private void GiveFolderToServer()
    {
        if (IsRoot)
            RunProcess("chown", "postgres:postgres", _folder);
    }

    private void Run(string tool, params string[] arguments)
    {
        var program = Path.Combine(_binaries, tool);
        if (IsRoot)
            RunProcess("runuser", ["-u", "postgres", "--", program, .. arguments]);
        else
            RunProcess(program, arguments);
    }

    private void RunProcess(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(
                $"{Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
    }
}
