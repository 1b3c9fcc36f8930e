/*
 * Plays the share button of a finished picture from click to closed screen. OpenFinished brings a
 * scene to that point, by winning and claiming or by opening a stored picture for viewing, and
 * Share clicks the button and steps the frame in which the sheet appears. The tests then choose on
 * the sheet and check the file, the clipboard, the opened paths, the posted events and whether the
 * screen is still alive. The remaining cases cover the tutorial, a second share and a failed save.
 */
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class ShareTests : PlaySceneTest
{
    private const string Text = "Picture 7 - Tessera";

    private static string Link => BuildSettings.Defaults.ShareLink;

    private string SharedFile => Path.Combine(Scene.World.App.TemporaryCacheFolder, "tessera.png");

    private Label SheetLabel(string name) => Scene.ShareCard!.Find($"Card/{name}")!.RequireComponent<Label>();

    /// <summary>A finished picture on its win screen after the claim, or opened with View.</summary>
    private ArtManager OpenFinished(string from)
    {
        // Listening starts before the screen opens, so an exit event posted at any later point
        // ends up in Scene.Posted.
        Scene.ListenForExits();
        Scene.Player.Sound = 1;
        if (from == "view")
        {
            // Storing comes before opening, because the screen takes its finished state from the
            // store.
            Scene.StoreFinished(view: true);
            Scene.Open();
            Scene.Host.Step(2);
            return Scene.Screen;
        }
        var screen = Scene.Open();
        Scene.Settle();
        screen.btnTip.Click();
        // The tip button wins at once, but the claim button is clicked only after 1.75 seconds,
        // once the win has had time to play out.
        Scene.Host.Run(1.75);
        screen.rectBottomDone.SceneObject.GetChild(PlayTemplateParts.FooterClaim).RequireComponent<Button>().Click();
        return screen;
    }

    private void Share(ArtManager screen)
    {
        screen.btnShare.Click();
        // The click alone must not show the sheet; it is there only after the next frame, so
        // callers can use Scene.ShareCard once this method returns.
        Assert.Null(Scene.ShareCard);
        Scene.Host.Step();
    }

    [Theory]
    [InlineData("win", "Copy")]
    [InlineData("win", "Cancel")]
    [InlineData("view", "Open")]
    [InlineData("view", "Cancel")]
    public void Whatever_the_player_picks_the_sheet_had_the_picture_the_text_and_the_link_and_the_screen_closes_at_once(string from, string choice)
    {
        var screen = OpenFinished(from);

        Share(screen);

        Assert.True(File.Exists(SharedFile));
        Assert.Equal(Text, SheetLabel("Text").Text);
        Assert.Equal(Link, SheetLabel("Link").Text);
        Assert.Contains("buttonClip", Scene.Effects);
        // While the sheet waits for a choice the screen stays and no exit is posted; both change
        // only after the click below.
        Assert.True(Scene.Root.IsAlive);
        Assert.Empty(Scene.Posted);

        Scene.Host.Click(Scene.ShareCard!.Find($"Card/{choice}")!);
        Scene.Host.Step();

        Assert.Equal([EventID.OnExitPlaying], Scene.Posted);
        Assert.False(Scene.Root.IsAlive);
        // Only Copy touches the clipboard, with text and link parted by a space, and only Open
        // hands the saved file to the opener.
        Assert.Equal(choice == "Copy" ? $"{Text} {Link}" : null, Scene.Clipboard.Text);
        Assert.Equal(choice == "Open" ? [SharedFile] : [], Scene.Opener.Opened);
    }

    [Fact]
    public void A_share_that_ends_while_the_tutorial_flag_reads_zero_fades_the_screen_out_without_the_exit_event()
    {
        var screen = OpenFinished("view");
        Share(screen);

        // The flag is cleared after the sheet has opened, so the test holds only if it is read
        // when the share ends.
        Scene.Player.ShowTutorial = 0;
        Scene.Host.Click(Scene.ShareCard!.Find("Card/Cancel")!);
        Scene.Host.Run(0.25);
        Assert.True(Scene.Root.IsAlive);
        // A quarter of a second in, the fade must be visibly under way; after 0.55 seconds in all
        // the screen must be gone.
        Assert.InRange(Scene.Root.RequireComponent<CanvasGroup>().Alpha, 0.05f, 0.95f);
        Scene.Host.Run(0.3);

        Assert.False(Scene.Root.IsAlive);
        Assert.Empty(Scene.Posted);
    }

    [Fact]
    public void A_picture_outside_the_catalogue_shares_the_product_name_alone()
    {
        Scene = new PlayScene(tutorialDone: false);
        Scene.Host.Step();
        // The tutorial screen comes up by itself during the step above, so the instance can be
        // read only after it.
        var tutorial = ArtManager.Instance;
        tutorial.btnTip.Click();
        Scene.Host.Run(1.75);
        tutorial.rectBottomDone.SceneObject.GetChild(PlayTemplateParts.FooterClaim).RequireComponent<Button>().Click();

        tutorial.btnShare.Click();
        Scene.Host.Step();

        // With no display name the text is "Tessera", not the " - Tessera" that ShareText.Build
        // gives for null.
        Assert.Null(Scene.Player.GetNameDisplay(tutorial.id));
        Assert.Equal("Tessera", SheetLabel("Text").Text);
    }

    [Fact]
    public void A_second_share_while_the_sheet_is_open_is_refused_and_leaves_the_screen_to_the_first()
    {
        var screen = OpenFinished("view");
        Share(screen);

        screen.btnShare.Click();
        Scene.Host.Step(2);
        Assert.True(Scene.Root.IsAlive);
        Assert.NotNull(Scene.ShareCard);

        Scene.Host.Click(Scene.ShareCard!.Find("Card/Cancel")!);
        Scene.Host.Step();
        // A single exit event shows that the refused share did not leave a second closing behind.
        Assert.Equal([EventID.OnExitPlaying], Scene.Posted);
        Assert.False(Scene.Root.IsAlive);
        Assert.Contains(Scene.World.Log.Texts, t => t.Contains("busy"));
    }

    [Fact]
    public void A_picture_that_cannot_be_saved_opens_no_sheet_and_the_screen_stays()
    {
        var screen = OpenFinished("view");
        var cache = Scene.World.App.CacheFolder;
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllText(cache, "a file where the cache folder should be");

        Share(screen);
        // A further frame gives a late sheet or a delayed exit the chance to appear before their
        // absence is checked.
        Scene.Host.Step();

        Assert.Null(Scene.ShareCard);
        Assert.True(Scene.Root.IsAlive);
        Assert.Empty(Scene.Posted);
    }
}
