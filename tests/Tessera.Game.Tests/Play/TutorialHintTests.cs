/*
 * Checks the timing of the free hints shown while the tutorial is unfinished. NewScene starts each
 * scene in that state, and HandTimes steps it frame by frame and notes when each new hand appears
 * beside the screen. The tests compare those times with the expected rhythm, and check that hands
 * stop once all pieces show.
 */
using Tessera.Engine.Scene;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class TutorialHintTests : PlaySceneTest
{
    private const double Frame = 1.0 / 60;

    private protected override PlayScene NewScene() => new(tutorialDone: false);

    /// <summary>Runs until <paramref name="until"/> and gives the times at which new hands appeared under the screen.</summary>
    private List<double> HandTimes(SceneObject root, double until, Action? atSix = null)
    {
        var seen = new HashSet<SceneObject>();
        var times = new List<double>();
        while (Scene.World.Time.Time < until)
        {
            Scene.Host.Step();
            // A hand lives for many frames; the set lets it count only in the frame it is first
            // seen.
            foreach (var hand in root.Children.Where(c => c.GetComponent<HintHand>() is not null))
                if (seen.Add(hand))
                    times.Add(Scene.World.Time.Time);
            if (atSix is not null && Scene.World.Time.Time >= 6)
            {
                atSix();
                // Cleared after the call so that the action runs once, in the first frame at or
                // past six seconds.
                atSix = null;
            }
        }
        return times;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_tutorial_is_not_finished_a_hand_shows_one_and_a_quarter_seconds_in_and_every_four_seconds_for_free(bool tutorial)
    {
        Scene.Player.Hint = 3;
        Scene.Host.Step();
        var screen = tutorial ? ArtManager.Instance : Scene.Open();
        var created = Scene.World.Time.Time - (tutorial ? 0 : Frame);

        // Hands are due at 1.25, 5.25, 9.25 and 13.25 seconds, so stopping at 13.5 takes in the
        // fourth and leaves out a fifth. Each may be up to two frames late.
        var times = HandTimes(screen.SceneObject.Parent!, created + 13.5);

        Assert.Equal(4, times.Count);
        for (var i = 0; i < times.Count; i++)
            Assert.InRange(times[i] - created, 1.25 + 4 * i, 1.25 + 4 * i + 2 * Frame + 1e-6);
        Assert.Equal(3, Scene.Player.Hint);
        Assert.DoesNotContain("buttonClip", Scene.Effects);
    }

    [Fact]
    public void Once_every_piece_shows_no_further_hand_comes_though_targets_are_still_open()
    {
        Scene.Host.Step();
        var screen = ArtManager.Instance;

        // The hands of 1.25 and 5.25 seconds come before the pieces are shown at six; those due at
        // 9.25 and 13.25 must stay away.
        var times = HandTimes(screen.SceneObject.Parent!, 16, () =>
        {
            foreach (var fill in screen.fills)
                fill.SetActive(true);
        });

        Assert.Equal(2, times.Count);
        // Open targets remain, so it is the shown pieces that end the hints.
        Assert.Contains(screen.drops, d => d.ActiveSelf);
    }
}
