/*
 * Checks that game content loads from folders in the background, in two stages. Content completes
 * once the pictures of the first screen are drawn, and Drawing completes when the rest have
 * followed. Each test has a cache folder of its own, removed afterwards, and each wait has a time
 * limit.
 */
using Tessera.Content;
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Core;
using Tessera.Platform.Music;

namespace Tessera.Game.Tests.Scene;

/// <summary>Loading the content of the game's scene from folders, off the calling thread.</summary>
public sealed class GameContentLoadingTests : IDisposable
{
    /// <summary>
    /// A stuck load fails the test with a timeout after this long instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "tessera-loading-" + Guid.NewGuid().ToString("N"));
    private readonly GamePlatform _platform;
    private readonly Log _log = new();

    public GameContentLoadingTests() => _platform = new TestPlatform(_cache).Services;

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and a test may end without the cache
        // having been created.
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// The first screen depends on the tutorial: until it is done only its own picture has to be
    /// ready, afterwards the two named gallery pictures.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "tutorial" })]
    [InlineData(true, new[] { "harbour", "kite" })]
    public async Task The_content_is_ready_with_the_first_screen_s_pictures_drawn_and_every_other_picture_follows(bool tutorialDone, string[] firstScreen)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");

        var loading = GameContentLoading.Start(folder, _cache, BuildSettings.Defaults, _platform, _log, tutorialDone: tutorialDone);
        var content = await loading.Content.WaitAsync(Patience);
        // This query is lazy and reads the drawing state when Assert.All walks it, so that must
        // stay ahead of the wait on Drawing; after it, every picture would be drawn anyway.
        var drawnFirst = firstScreen.Select(name => content.ArtOf(content.Catalogue.FindByName(name)!).Drawn.IsCompletedSuccessfully);
        Assert.All(drawnFirst, Assert.True);
        await loading.Drawing.WaitAsync(Patience);

        Assert.Equal(content.Catalogue.All.Select(e => e.Id).Order(), content.Art.Keys.Order());
        // Art is looked up by entry, and each piece must point back to the same entry object, not
        // to an equal copy.
        Assert.All(content.Catalogue.All, entry => Assert.Same(entry, content.ArtOf(entry).Entry));
        Assert.All(content.Art.Values, art => Assert.Null(art.Arrive()));
        Assert.All(content.Art.Values, art => Assert.True(art.IsReady));
        Assert.Equal(3, content.Sounds.BackgroundClips.Count);
        Assert.Same(_platform, content.Platform);
        Assert.Equal(1f, loading.Progress, 0.0001f);
    }

    [Fact]
    public async Task A_folder_without_content_ends_the_load_with_a_content_error()
    {
        var loading = GameContentLoading.Start(Path.Combine(_cache, "absent"), _cache, BuildSettings.Defaults, _platform, _log);

        await Assert.ThrowsAsync<ContentException>(() => loading.Content.WaitAsync(Patience));

        // A load that fails for lack of content must not have reported half its progress.
        Assert.True(loading.Progress < 0.5f);
    }
}
