namespace Tessera.Game.Tests.Play;

/// <summary>
/// Once a screen is built, its frames make no garbage: the frame loop, layout, drawing and the pointer allocate nothing;
/// left alone, it stops drawing.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SteadyFrameTests : IDisposable
{
    /// <summary>Shared by runs, so that only the first rasterises the shipped pictures.</summary>
    internal static readonly string ContentCache = Path.Combine(Path.GetTempPath(), "tessera-game-tests", "shipped-content");

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tessera-steady-").FullName;

    public void Dispose()
    {
        GameWorld.ResetStatics();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void The_largest_picture_s_play_screen_allocates_nothing_per_frame_left_alone_or_with_a_piece_dragged()
    {
        var play = OpenLargest();
        // The first frames of each kind size the lists that later frames reuse.
        play.Host.Step(30);
        var idle = AllocatedBy(() => play.Host.Step(300));
        play.LiftPiece();
        for (var i = 0; i < 30; i++)
            play.Drag();
        var dragging = AllocatedBy(() =>
        {
            for (var i = 0; i < 300; i++)
                play.Drag();
        });

        Assert.True(play.World.Pointer.IsDown);
        Assert.Equal((0L, 0L), (idle, dragging));
    }

    [Fact]
    public void A_play_screen_left_alone_goes_still_once_its_open_targets_have_breathed()
    {
        var play = OpenLargest();
        var breathing = play.Host.DrawnFrames;
        play.Host.Run(5);
        var still = play.Host.DrawnFrames;
        play.Host.Run(5);

        Assert.True(still - breathing > 60, $"the open targets drew {still - breathing} frames");
        Assert.Equal(still, play.Host.DrawnFrames);
    }

    private ShippedPlay OpenLargest()
    {
        var platform = new TestPlatform(_dataFolder);
        var play = new ShippedPlay(ShippedPlay.LoadContent(platform.Services, ContentCache), _dataFolder);
        play.OpenLargest();
        // The advert network answers on a thread of its own, a hop at a time; its answers are in before frames are counted.
        for (var i = 0; i < 10; i++)
        {
            Assert.True(platform.LastAdverts!.Callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)));
            play.Host.Step();
        }
        Assert.Equal(0, play.World.MainThread.Pending);
        return play;
    }

    private static long AllocatedBy(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
