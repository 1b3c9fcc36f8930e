/*
 * Opens a finished picture in view mode and checks how the play controls give way to the footer
 * buttons. OpenToView stores the finished state and opens the scene; the tests then move frames by
 * hand, because the swap is spread over the first two frames and the slide over the time after
 * them. The properties look their objects up again on each read, so they follow a test that puts a
 * new PlayScene into Scene.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class ViewModeTests : PlaySceneTest
{
    private ArtManager Screen => Scene.Screen;
    private SceneObject Footer => Screen.rectBottomDone.SceneObject;
    private SceneObject Header => Screen.rectTopDone.SceneObject;
    private SceneObject Instruction => Screen.needHideWhenDone.Single();
    private Button ViewExit => Footer.GetChild(PlayTemplateParts.FooterViewExit).RequireComponent<Button>();

    /// <summary>Share, Done, claim, watch advert, view-mode exit.</summary>
    private bool[] FooterShown => Enumerable.Range(0, PlayTemplateParts.FooterButtons).Select(i => Footer.GetChild(i).ActiveSelf).ToArray();

    private void OpenToView()
    {
        // The finished state goes in before Open, so the opening scene already finds the view flag
        // set.
        Scene.Player.Sound = 1;
        Scene.StoreFinished(view: true);
        Scene.Open();
    }

    [Fact]
    public void View_mode_takes_two_frames_to_swap_the_play_controls_for_share_and_done_standing_still()
    {
        OpenToView();
        Assert.False(Footer.ActiveSelf);
        Assert.Equal([false, false, true, true, false], FooterShown);

        Scene.Host.Step();
        Assert.True(Footer.ActiveSelf);
        Assert.Equal([true, true, false, false, false], FooterShown);
        Assert.All(new[] { PlayTemplateParts.FooterShare, PlayTemplateParts.FooterDone }, i => Assert.False(Footer.GetChild(i).RequireComponent<Animator>().Enabled));
        Assert.False(Header.GetChild(PlayTemplateParts.HeaderCoinDisplay).ActiveSelf);
        Assert.Equal(0, ViewExit.ListenerCount);
        Assert.True(Instruction.ActiveSelf);
        // Kept between the two frames to show that the footer still stands where it was when the
        // exit listener arrives; it moves only in the run below.
        var footerStart = Footer.Transform.AnchoredPosition;

        Scene.Host.Step();
        Assert.Equal(1, ViewExit.ListenerCount);
        Assert.False(Instruction.ActiveSelf);
        Assert.True(Screen.needShowWhenDone.Single().ActiveSelf);
        Assert.Equal(footerStart, Footer.Transform.AnchoredPosition);

        Scene.Host.Run(0.6);
        Assert.Equal(Vector2.Zero, Footer.Transform.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1000), Screen.rectTopProcess.AnchoredPosition);
        Assert.Equal(new Vector2(0, -1000), Screen.rectScrollProcess.AnchoredPosition);
        Assert.False(Header.ActiveSelf);
        Assert.All(new[] { PlayTemplateParts.FooterShare, PlayTemplateParts.FooterDone }, i => Assert.Equal(Vector2.One, Footer.GetChild(i).Transform.LocalScale));
        Assert.Empty(Scene.Effects);
        Assert.Equal(1, Scene.Player.GetAmountDone(PlayScene.PictureId));
    }

    [Theory]
    [InlineData("view exit", true)]
    [InlineData("done", false)]
    public void While_the_tutorial_is_not_finished_the_view_exit_still_posts_the_exit_event_where_done_fades_out(string button, bool posts)
    {
        Scene = new PlayScene(tutorialDone: false);
        Scene.ListenForExits();
        OpenToView();
        // Two frames, because the view exit has no listener until the second one.
        Scene.Host.Step(2);

        (button == "view exit" ? ViewExit : Screen.btnDone).Click();
        Scene.Host.Step();

        // The view exit posts its event and the root is gone one frame later; Done posts nothing
        // and its root outlives that frame, then goes within the next 0.55 s.
        Assert.Equal(posts ? [EventID.OnExitPlaying] : [], Scene.Posted);
        Assert.Equal(!posts, Scene.Root.IsAlive);
        Scene.Host.Run(0.55);
        Assert.False(Scene.Root.IsAlive);
    }
}
