using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;

namespace Tessera;

/// <summary>
/// The services the desktop game runs with: its data and cache folders, a log to the console and to tessera.log in
/// the data folder, and the player's store in tessera.db beside it. Disposing closes the store, then the log file.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    public const string StoreFileName = "tessera.db";

    private readonly LogFileSink _logFile;
    private readonly SqliteKeyValueStore _store;

    private DesktopServices(WorldServices services, LogFileSink logFile, SqliteKeyValueStore store)
    {
        Services = services;
        _logFile = logFile;
        _store = store;
    }

    public WorldServices Services { get; }

    /// <param name="environment">Reads environment variables (TESSERA_DATA_DIR and the rest); the process's own by default.</param>
    public static DesktopServices Open(string productName, Func<string, string?>? environment = null)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink().Write);
        var app = AppFolders.Resolve(log, productName, environment);
        var logFile = new LogFileSink(app.DataFolder);
        log.AddSink(logFile.Write);
        log.Info($"{productName} keeps its data in '{app.DataFolder}' and its caches in '{app.CacheFolder}'.");
        var store = new SqliteKeyValueStore(Path.Combine(app.DataFolder, StoreFileName), log);
        var services = new WorldServices { Log = log, Store = store, App = app };
        return new DesktopServices(services, logFile, store);
    }

    public void Dispose()
    {
        _store.Dispose();
        _logFile.Dispose();
    }
}
