/*
 * Checks when a started scene opens the tutorial screen and how that screen closes. NewScene
 * supplies a scene with the tutorial unfinished; StartWithTutorial runs the first frame, which
 * opens it under the holder as Art100. The tests then press done or exit and compare the posted
 * events and the removal of the screen.
 */
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class CanvasPlayTests : PlaySceneTest
{
    private protected override PlayScene NewScene() => new(tutorialDone: false);

    /// <summary>
    /// Searched anew on each access, so it turns null once the screen has been removed from the
    /// holder.
    /// </summary>
    private SceneObject? TutorialRoot => Scene.Holder.SceneObject.Children.SingleOrDefault(c => c.Name == "Art100");

    private ArtManager StartWithTutorial()
    {
        // Listening begins before the first frame, so no event posted from the start on is missed.
        Scene.ListenForExits();
        Scene.Host.Step();
        return TutorialRoot!.GetComponentInChildren<ArtManager>()!;
    }

    [Fact]
    public void While_the_tutorial_is_not_finished_a_start_switches_sound_and_vibration_on_and_opens_the_tutorial()
    {
        var tutorial = StartWithTutorial();

        Assert.Equal([1, 1], new[] { Scene.Player.Sound, Scene.Player.Vibration });
        Assert.Same(tutorial, ArtManager.Instance);
        Assert.Equal(100, tutorial.id);
    }

    [Fact]
    public void Once_the_tutorial_is_finished_a_start_opens_nothing_and_leaves_the_settings()
    {
        Scene = new PlayScene(tutorialDone: true);

        Scene.Host.Step();

        Assert.Null(TutorialRoot);
        Assert.Equal([0, 0], new[] { Scene.Player.Sound, Scene.Player.Vibration });
    }

    [Fact]
    public void The_tutorials_done_button_fades_the_screen_out_over_half_a_second_without_the_exit_event_and_asks_for_the_rating_once()
    {
        var tutorial = StartWithTutorial();
        var group = TutorialRoot!.RequireComponent<CanvasGroup>();

        tutorial.btnDone.Click();
        Scene.Host.Step();
        Assert.Equal(["buttonClip"], Scene.Effects);
        // Halfway through the fade the alpha must lie clearly between its ends; the further 0.3 s
        // carry it past the half second.
        Scene.Host.Run(0.25);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.True(TutorialRoot.IsAlive);
        Scene.Host.Run(0.3);

        Assert.Null(TutorialRoot);
        Assert.Equal([EventID.OnOpenRate], Scene.Posted);
    }

    [Fact]
    public void The_tutorials_exit_button_posts_the_exit_event_removes_the_screen_at_once_and_asks_for_the_rating()
    {
        var tutorial = StartWithTutorial();

        tutorial.btnExit.Click();
        Scene.Host.Step();

        Assert.Null(TutorialRoot);
        Assert.Equal([EventID.OnExitPlaying, EventID.OnOpenRate], Scene.Posted);
    }

    [Fact]
    public void A_picture_opened_before_the_tutorial_was_finished_still_fades_out_on_done_after_its_win_finished_it()
    {
        StartWithTutorial();
        var screen = Scene.Open();
        foreach (var piece in new[] { 1, 2, 3, 4, 5, 6 })
            screen.OnDrop(piece);
        // Winning the ordinary picture finishes the tutorial while this screen is open, yet its
        // done button must still fade without an exit event.
        Assert.Equal(1, Scene.Player.ShowTutorial);

        screen.btnDone.Click();
        Scene.Host.Run(0.6);

        Assert.False(Scene.Root.IsAlive);
        Assert.Empty(Scene.Posted);
    }

    [Fact]
    public void The_tutorial_opens_on_every_start_until_it_is_finished()
    {
        StartWithTutorial().btnExit.Click();
        Scene.Host.Step();

        // The tutorial was left by exit, not finished, so the reloaded scene has to open it again.
        Scene.World.RequestReload();
        Scene.Host.Step(2);

        Assert.NotNull(TutorialRoot);
    }
}
