using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Music;

namespace Tessera.Benchmarks;

/// <summary>
/// The desktop platform and the shipped content as the benchmarks use them: data in a temp folder of the run, the
/// content cache in one temp folder that runs share (so only a first run rasterises), music from nowhere.
/// </summary>
internal static class BenchGame
{
    public static readonly string CacheFolder = Path.Combine(Path.GetTempPath(), "tessera-bench", "cache");

    public static string NewDataFolder() => Directory.CreateTempSubdirectory("tessera-bench-data-").FullName;

    public static GamePlatform Platform(string dataFolder)
    {
        var log = new Log();
        // Nothing listens on the discard port, so a download that starts fails at once without leaving the machine.
        var music = new HttpMusicDownloader(MusicAddress.ForHost("127.0.0.1:9"), log);
        return DesktopPlatform.Create(BuildSettings.Defaults, dataFolder, music, new MemoryClipboard(), log);
    }
}
