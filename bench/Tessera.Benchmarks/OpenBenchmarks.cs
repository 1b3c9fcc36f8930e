using BenchmarkDotNet.Attributes;
using Tessera.Engine.Scene;
using Tessera.Game.Tests.Play;

namespace Tessera.Benchmarks;

/// <summary>Opening the play screen of the shipped picture with the most pieces: its creation and its first frame.</summary>
[MemoryDiagnoser]
public class OpenBenchmarks
{
    private ShippedPlay _play = null!;
    private SceneObject? _screen;

    [GlobalSetup]
    public void BuildScene()
    {
        var data = BenchGame.NewDataFolder();
        _play = new ShippedPlay(ShippedPlay.LoadContent(BenchGame.Platform(data), BenchGame.CacheFolder), data);
    }

    [Benchmark]
    public void OpenPicture()
    {
        _screen = _play.Open(_play.Largest);
        _play.Host.Step();
    }

    [IterationCleanup]
    public void Close()
    {
        if (_screen is null)
            return;
        _play.World.Destroy(_screen);
        _play.Host.Step();
        _screen = null;
    }
}
