using Tessera.Content;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Music;

namespace Tessera.Window.Tests;

/// <summary>The game's scene content as the game loads it from the repository's content, cached in a folder of its own that goes with it.</summary>
internal sealed class RepositoryContent : IDisposable
{
    private readonly HttpMusicDownloader _music = new(MusicAddress.ForHost(BuildSettings.Defaults.MusicHost), new Log());
    private readonly string _cache = Path.Combine(Path.GetTempPath(), $"tessera-window-content-{Guid.NewGuid():N}");

    public async Task<GameSceneContent> LoadAsync()
    {
        var folder = ContentFolder.Locate(null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        var platform = DesktopPlatform.Create(BuildSettings.Defaults, _cache, _music, new MemoryClipboard(), new Log());
        var loading = GameContentLoading.Start(folder, _cache, BuildSettings.Defaults, platform, new Log());
        return await loading.CompleteAsync().WaitAsync(TimeSpan.FromMinutes(2));
    }

    public void Dispose()
    {
        _music.Dispose();
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }
}
