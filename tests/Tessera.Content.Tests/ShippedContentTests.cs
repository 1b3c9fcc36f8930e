/*
 * Loads the real content folder of the repository and checks that a warm start renders nothing,
 * that backdrops scale with the window, and that the catalogue keeps its counts, piece ranges and
 * prices. The tests find that folder through RepositoryContent, then go either through
 * ContentLibrary for art or straight to CatalogueLoader for data. Rendered art goes to a temporary
 * cache folder that belongs to the test instance, so a run never starts from art cached by
 * another.
 */
using System.Diagnostics;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;

namespace Tessera.Content.Tests;

/// <summary>The content the game ships with: it must load, and keep the catalogue's promised shape.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static string RepositoryContent()
    {
        // Climbs from the test binaries towards the drive root and takes the first content folder
        // that holds the catalogue file, so a folder with the right name but no catalogue is
        // passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, ContentFolder.Name);
            if (File.Exists(System.IO.Path.Combine(candidate, CatalogueLoader.FileName)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above the test assembly.");
    }

    [Fact]
    public void Loads_and_a_warm_start_takes_well_under_a_second()
    {
        // This first load fills the cache and is left out of the timing. Without it the second
        // load would have to render, and both assertions below would measure a cold start.
        ContentLibrary.Load(RepositoryContent(), _temp.Path("cache"), ArtSizes.Default);

        var watch = Stopwatch.StartNew();
        var library = ContentLibrary.Load(RepositoryContent(), _temp.Path("cache"), ArtSizes.Default);
        watch.Stop();

        Assert.Equal(0, library.Cache.RenderCount);
        Assert.True(watch.ElapsedMilliseconds < 1000, $"A warm load took {watch.ElapsedMilliseconds} ms.");
    }

    [Fact]
    public void The_full_screen_backdrops_are_drawn_at_the_window_s_scale_and_every_other_asset_at_its_own_size()
    {
        var full = ContentLibrary.Load(RepositoryContent(), _temp.Path("cache"), ArtSizes.Default).Theme;
        // Uses the same cache folder as the full-size load, so art cached at one scale must not be
        // served for the other: 1080x1920 at 0.5 has to come back as 540x960.
        var half = ContentLibrary.Load(RepositoryContent(), _temp.Path("cache"), ArtSizes.Default, backdropScale: 0.5f).Theme;

        foreach (var name in new[] { "spr_BGArt_0", "spr_BGArt_1", "spr_BGArt_2" })
        {
            Assert.Equal((1080, 1920), (full.Asset(name).Width, full.Asset(name).Height));
            Assert.Equal((540, 960), (half.Asset(name).Width, half.Asset(name).Height));
        }
        Assert.Equal((full.Asset("coin").Width, full.Asset("coin").Height), (half.Asset("coin").Width, half.Asset("coin").Height));
    }

    [Theory]
    [InlineData(LevelArt.Easy, 6, 9)]
    [InlineData(LevelArt.Medium, 10, 15)]
    [InlineData(LevelArt.Hard, 16, 24)]
    public void Each_difficulty_has_four_pictures_one_owned_from_the_start(LevelArt level, int minPieces, int maxPieces)
    {
        var catalogue = CatalogueLoader.Load(System.IO.Path.Combine(RepositoryContent(), CatalogueLoader.FileName));
        var pictures = catalogue.Pictures.Where(p => p.LevelArt == level).ToList();

        Assert.Equal(4, pictures.Count);
        Assert.All(pictures, p => Assert.InRange(p.PieceCount, minPieces, maxPieces));
        // Exactly one picture per difficulty may be both owned and free, so a new player has
        // something to play at each level.
        Assert.Single(pictures, p => p.Owned && p.Price == 0);
        Assert.All(pictures.Where(p => !p.Owned), p => Assert.InRange(p.Price, 100, 400));
    }

    [Fact]
    public void The_tutorial_is_small_and_owned()
    {
        var catalogue = CatalogueLoader.Load(System.IO.Path.Combine(RepositoryContent(), CatalogueLoader.FileName));

        Assert.InRange(catalogue.Tutorial.PieceCount, 4, 5);
        Assert.True(catalogue.Tutorial.Owned);
    }
}
