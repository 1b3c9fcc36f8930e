using BenchmarkDotNet.Attributes;
using Tessera.Game.Tests.Play;

namespace Tessera.Benchmarks;

/// <summary>One frame of the play screen of the shipped picture with the most pieces: left alone, and with a piece dragged.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private ShippedPlay _play = null!;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void OpenIdle()
    {
        var data = BenchGame.NewDataFolder();
        _play = new ShippedPlay(ShippedPlay.LoadContent(BenchGame.Platform(data), BenchGame.CacheFolder), data);
        _play.OpenLargest();
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void OpenAndLift()
    {
        OpenIdle();
        _play.LiftPiece();
    }

    [Benchmark]
    public void IdleFrame() => _play.Host.Step();

    [Benchmark]
    public void DragFrame() => _play.Drag();
}
