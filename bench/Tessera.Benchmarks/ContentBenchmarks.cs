/*
 * Times a content load from a filled cache and the rasterising of one picture without one.
 * Prepare's own load fills the shared folder before WarmContentLoad is measured, and supplies the
 * picture to draw. EmptyCache clears a separate folder before each ColdRasterise iteration.
 */
using BenchmarkDotNet.Attributes;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Play;

namespace Tessera.Benchmarks;

/// <summary>The content's two roads in: a start with a full cache, and rasterising one picture with none.</summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private GamePlatform _platform = null!;
    private string _coldCache = "";
    private PictureArtLoader _coldLoader = null!;
    private PictureEntry _largest = null!;

    [GlobalSetup]
    public void Prepare()
    {
        _platform = BenchGame.Platform(BenchGame.NewDataFolder());
        var content = ShippedPlay.LoadContent(_platform, BenchGame.CacheFolder);
        _largest = ShippedPlay.LargestOf(content);
        // Must exist before the first EmptyCache, since Directory.Delete throws on a missing
        // folder.
        _coldCache = Directory.CreateTempSubdirectory("tessera-bench-cold-").FullName;
    }

    [Benchmark]
    public GameSceneContent WarmContentLoad() => ShippedPlay.LoadContent(_platform, BenchGame.CacheFolder);

    /// <summary>
    /// With an iteration setup BenchmarkDotNet defaults to one invocation per iteration, so each
    /// measured call starts without cached entries.
    /// </summary>
    [IterationSetup(Target = nameof(ColdRasterise))]
    public void EmptyCache()
    {
        Directory.Delete(_coldCache, recursive: true);
        _coldLoader = new PictureArtLoader(new RasterCache(_coldCache), ArtSizes.Default);
    }

    [Benchmark]
    public PictureArt ColdRasterise() => _coldLoader.Load(_largest);

    [GlobalCleanup]
    public void RemoveColdCache() => Directory.Delete(_coldCache, recursive: true);
}
