/*
 * Plays a user's choices on the desktop share sheet in a headless world and checks the answers,
 * the widgets and what reached the opener and the clipboard. ShareSheetScene supplies the world
 * and collects each answer as text, so "Cancelled -" is a result without a target. The tests also
 * cover a second request made while the sheet is open, and the sheet's place between the game and
 * an advert card.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Platform.Adverts;
using Tessera.Platform.Sharing;

namespace Tessera.Platform.Tests.Sharing;

public class DesktopShareSheetTests
{
    [Theory]
    [InlineData("Open", "Shared image viewer", ShareSheetScene.FilePath, null)]
    [InlineData("Copy", "Shared clipboard", null, "Owl - Tessera https://tessera.example/get")]
    [InlineData("Cancel", "Cancelled -", null, null)]
    public void Each_choice_reports_once_on_the_main_thread_and_closes_the_sheet(string button, string expected, string? opened, string? copied)
    {
        var scene = new ShareSheetScene();
        scene.Show();
        scene.Host.Step();

        // Fetched before the first click, because that click closes the sheet and its widgets can
        // then no longer be looked up.
        var choice = scene.Widget(button).RequireComponent<Button>();
        scene.Choose(button);
        // A second click on the same button, after the choice was made, must not add a second
        // answer.
        choice.Click();
        // Lets the world run on before the checks, so that a late extra answer would show up in
        // Results.
        scene.Host.Run(1);

        Assert.Equal([expected], scene.Results);
        Assert.Equal(opened is null ? [] : [opened], scene.Opener.Opened);
        Assert.Equal(copied, scene.Clipboard.Text);
        Assert.Null(scene.Card);
        Assert.False(scene.Sheet.IsOpen);
    }

    [Fact]
    public void A_picture_that_cannot_be_opened_keeps_the_sheet_up_for_another_choice()
    {
        var scene = new ShareSheetScene();
        // The opener still records the path but answers false, as when no viewer takes the
        // picture.
        scene.Opener.Succeeds = false;
        scene.Show();

        scene.Choose("Open");

        Assert.Empty(scene.Results);
        Assert.Equal("The picture could not be opened.", scene.StatusText);
        // Only the failed choice is disabled; Copy below still ends the share with a normal
        // answer.
        Assert.False(scene.Widget("Open").RequireComponent<Button>().Interactable);

        scene.Choose("Copy");
        scene.Host.Step();

        Assert.Equal(["Shared clipboard"], scene.Results);
        Assert.Null(scene.Card);
    }

    [Fact]
    public void A_share_asked_for_while_the_sheet_is_open_is_answered_busy_in_the_next_frame_and_changes_nothing()
    {
        var scene = new ShareSheetScene();
        scene.Show(text: "First");
        var second = new List<string>();

        scene.Show(text: "Second", into: second);

        // The busy answer must not come from inside Show itself; it arrives with the next step.
        Assert.Empty(second);
        scene.Host.Step();
        Assert.Equal(["Busy -"], second);
        Assert.Equal("First", scene.Widget("Text").RequireComponent<Label>().Text);
        Assert.Single(scene.World.Roots, r => r.Name == "ShareSheet");

        // Closing the first sheet frees the way for the third request, while the second caller
        // keeps its one busy answer and is not queued.
        scene.Choose("Cancel");
        scene.Show(text: "Third");
        scene.Host.Step();

        Assert.Equal(["Cancelled -"], scene.Results);
        Assert.Equal(["Busy -"], second);
        Assert.Equal("Third", scene.Widget("Text").RequireComponent<Label>().Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_shows_the_captured_picture_the_text_and_the_link(bool withPreview)
    {
        var preview = new PixelImage(6, 4);
        var scene = new ShareSheetScene();

        scene.Show(preview: withPreview ? preview : null);

        var picture = scene.Widget("Picture").RequireComponent<Image>();
        // Without a preview the sprite is null, so the chain gives null and the same check covers
        // both rows.
        Assert.Same(withPreview ? preview : null, picture.Sprite?.Texture.Image);
        Assert.Equal("Owl - Tessera", scene.Widget("Text").RequireComponent<Label>().Text);
        Assert.Equal("https://tessera.example/get", scene.Widget("Link").RequireComponent<Label>().Text);
        Assert.Equal(["Open image", "Copy text and link", "Cancel"],
            new[] { "Open", "Copy", "Cancel" }.Select(b => scene.Widget($"{b}/Text").RequireComponent<Label>().Text));
    }

    [Fact]
    public void The_sheet_covers_the_game_but_lies_under_an_advert_card()
    {
        var scene = new ShareSheetScene();
        var game = new GameScreen(scene.World);
        scene.Show();

        // Above the card, where only the backdrop lies over the game.
        scene.Host.PressScreen(new(540, 1900));
        scene.Host.Release();
        var advertClosed = false;
        var advert = AdvertCardLayout.Show(scene.World, new AdvertSettings(), null, () => { }, () => advertClosed = true);
        // The sheet is still open underneath, so this click arrives only if the advert card lies
        // above it. The earlier press on the backdrop must not have reached the game.
        scene.Host.Click(advert.SceneObject.Find("Close")!);

        Assert.Equal(0, game.Clicks);
        Assert.True(advertClosed);
        Assert.Empty(scene.Results);
        Assert.True(scene.Sheet.IsOpen);
    }
}
