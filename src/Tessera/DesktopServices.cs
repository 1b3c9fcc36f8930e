using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Platform.Storage;

namespace Tessera;

/// <summary>
/// The services the desktop game runs with: its data and cache folders, a log to the console and to tessera.log in
/// the data folder, and the player's store in tessera.db beside it. Disposing closes the store, then the log file.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    public const string StoreFileName = "tessera.db";

    private readonly LogFileSink _logFile;
    private readonly SqliteKeyValueStore? _store;

    private DesktopServices(WorldServices services, LogFileSink logFile, SqliteKeyValueStore? store, StoreUnavailableException? refusal)
    {
        Services = services;
        _logFile = logFile;
        _store = store;
        StoreRefusal = refusal;
    }

    public WorldServices Services { get; }

    /// <summary>Why the game must not start: the player's store is there but cannot be used. The store is then memory.</summary>
    public StoreUnavailableException? StoreRefusal { get; }

    /// <param name="environment">Reads environment variables (TESSERA_DATA_DIR and the rest); the process's own by default.</param>
    public static DesktopServices Open(string productName, Func<string, string?>? environment = null)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink().Write);
        var app = AppFolders.Resolve(log, productName, environment);
        var logFile = new LogFileSink(app.DataFolder);
        log.AddSink(logFile.Write);
        log.Info($"{productName} keeps its data in '{app.DataFolder}' and its caches in '{app.CacheFolder}'.");
        SqliteKeyValueStore? store = null;
        StoreUnavailableException? refusal = null;
        try
        {
            store = new SqliteKeyValueStore(Path.Combine(app.DataFolder, StoreFileName), log);
        }
        catch (StoreUnavailableException e)
        {
            refusal = e;
        }
        var services = new WorldServices { Log = log, Store = store ?? (IKeyValueStore)new MemoryKeyValueStore(), App = app };
        return new DesktopServices(services, logFile, store, refusal);
    }

    public void Dispose()
    {
        _store?.Dispose();
        _logFile.Dispose();
    }
}
