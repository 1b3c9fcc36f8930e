namespace Tessera.Engine.Services;

/// <summary>Facts about the application: its product name and the folders it keeps data and caches in.</summary>
public sealed record AppInfo(string ProductName, string DataFolder, string CacheFolder)
{
    /// <summary>Where files meant to be handed to other programs (a shared picture) are written.</summary>
    public string TemporaryCacheFolder => Path.Combine(CacheFolder, "tmp");
}
