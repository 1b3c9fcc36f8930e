using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Services;

/// <summary>
/// Finds and makes the player's data and cache folders: an explicit TESSERA_DATA_DIR / TESSERA_CACHE_DIR first,
/// then the XDG base directories, then their defaults under the home folder.
/// </summary>
public static class AppFolders
{
    public const string DataVariable = "TESSERA_DATA_DIR";
    public const string CacheVariable = "TESSERA_CACHE_DIR";
    private const string FolderName = "tessera";

    /// <summary>
    /// Resolves and creates the folders. A folder that cannot be created is logged and still returned:
    /// the store and the log file then fall back on their own.
    /// </summary>
    public static AppInfo Resolve(Log log, string productName = "Tessera", Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = Value(environment, "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Folder(environment, DataVariable, "XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        var cache = Folder(environment, CacheVariable, "XDG_CACHE_HOME", Path.Combine(home, ".cache"));
        var app = new AppInfo(productName, data, cache);
        foreach (var folder in new[] { app.DataFolder, app.CacheFolder, app.TemporaryCacheFolder })
            Create(folder, log);
        return app;
    }

    private static string Folder(Func<string, string?> environment, string own, string xdg, string xdgDefault)
    {
        if (Value(environment, own) is { } explicitFolder)
            return Path.GetFullPath(explicitFolder);
        // XDG asks for relative paths in its variables to be ignored.
        var xdgBase = Value(environment, xdg) is { } b && Path.IsPathRooted(b) ? b : xdgDefault;
        return Path.Combine(xdgBase, FolderName);
    }

    private static string? Value(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value ? value : null;

    private static void Create(string folder, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The folder '{folder}' cannot be created ({e.Message}).");
        }
    }
}
