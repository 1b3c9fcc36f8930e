/*
 * Checks the house advert network through HouseAdvertScene: a test loads an advert, usually shows
 * it, runs frames or clicks, then compares the callbacks in exact order and looks for the card.
 * Time passes only through the host, so countdowns are exact and need no real waiting. Because
 * whole callback lists are compared, an extra, missing or reordered callback fails a test, as does
 * one that arrives on the main thread.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Platform.Adverts;

namespace Tessera.Platform.Tests.Adverts;

public class HouseAdvertNetworkTests
{
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "No advert is available right now.")]
    public void A_load_fills_only_when_the_settings_say_so(bool fills, string? expectedError)
    {
        var scene = new HouseAdvertScene(new AdvertSettings { Fills = fills });

        var (advert, error) = scene.Load();

        Assert.Equal(fills, advert is not null);
        Assert.Equal(expectedError, error?.Message);
        // The load calls back once whether or not it fills; an unfilled load brings a null advert
        // and an error.
        Assert.Equal(["loaded"], scene.Callbacks);
    }

    [Fact]
    public void The_reward_is_earned_when_the_countdown_ends_and_the_close_button_takes_the_card_down()
    {
        var scene = new HouseAdvertScene(new AdvertSettings { CountdownSeconds = 5 });
        var advert = scene.LoadAndShow();
        Assert.Equal("Reward in 5 s", scene.CountdownText);
        Assert.False(advert.CanShow());

        // Of 5 s, 0.5 s is left, and the text rounds it up to 1. The next 0.6 s makes 5.1 s, just
        // past the end.
        scene.Host.Run(4.5);
        Assert.Equal("Reward in 1 s", scene.CountdownText);
        Assert.Equal(["loaded", "opened", "impression"], scene.Callbacks);

        scene.Host.Run(0.6);
        Assert.Equal("Reward earned", scene.CountdownText);
        Assert.Equal(["loaded", "opened", "impression", "reward 1 Reward"], scene.Callbacks);

        scene.ClickClose();
        Assert.Null(scene.Card);
        Assert.Equal(["loaded", "opened", "impression", "reward 1 Reward", "closed"], scene.Callbacks);
    }

    [Fact]
    public void Closing_before_the_countdown_ends_earns_nothing()
    {
        var scene = new HouseAdvertScene(new AdvertSettings { CountdownSeconds = 5 });
        scene.LoadAndShow();

        scene.Host.Run(2);
        scene.ClickClose();
        // Runs well past the 5 s, so a countdown that outlived its card would show up as a reward.
        scene.Host.Run(10);

        Assert.Null(scene.Card);
        Assert.Equal(["loaded", "opened", "impression", "closed"], scene.Callbacks);
    }

    [Fact]
    public void An_advert_is_shown_once()
    {
        var scene = new HouseAdvertScene();
        var advert = scene.LoadAndShow();
        scene.ClickClose();

        // The handlers added by LoadAndShow are still attached, so the refusal is recorded as a
        // failure to show, after "closed".
        advert.Show(_ => { });
        scene.Host.Step();

        Assert.Null(scene.Card);
        Assert.Equal(["loaded", "opened", "impression", "closed", "failed to show: The advert has already been shown."], scene.Callbacks);
    }

    [Fact]
    public void A_destroyed_advert_takes_its_card_down_and_calls_back_nothing()
    {
        var scene = new HouseAdvertScene(new AdvertSettings { CountdownSeconds = 1 });
        var advert = scene.LoadAndShow();
        Assert.Equal(["loaded", "opened", "impression"], scene.Callbacks);

        advert.Destroy();
        // Three seconds outlast the 1 s countdown, so neither a reward nor a "closed" may follow
        // the destroy.
        scene.Host.Run(3);

        Assert.Null(scene.Card);
        Assert.False(advert.CanShow());
        Assert.Equal(["loaded", "opened", "impression"], scene.Callbacks);
    }

    [Fact]
    public void The_card_covers_the_game_so_nothing_below_it_can_be_pressed()
    {
        var scene = new HouseAdvertScene();
        var game = new GameScreen(scene.World);
        scene.LoadAndShow();

        // The game's button fills its canvas and lies under the title too, so only the card can
        // keep this click from it.
        scene.Host.Click(scene.Card!.Find("Title")!);

        Assert.Equal(0, game.Clicks);
        Assert.NotNull(scene.Card);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_shows_a_picture_of_the_game_or_a_plain_coloured_card_without_one(bool withPicture)
    {
        var picture = Sprite.FromImage(new PixelImage(8, 8), "Owl");
        var scene = new HouseAdvertScene(pictures: withPicture ? [picture] : null);

        scene.LoadAndShow();

        var image = scene.Card!.Find("Picture")!.RequireComponent<Image>();
        Assert.Equal(withPicture ? picture : null, image.Sprite);
        // With a picture the image is tinted white, leaving its colours as they are; without one
        // the tint must be some other colour.
        Assert.Equal(withPicture, image.Color == Color.White);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_countdown_that_is_not_a_time_fails_at_start_up(float seconds)
    {
        var host = new Engine.Hosting.HeadlessHost();

        // The constructor itself refuses the value, before any advert is loaded.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HouseAdvertNetwork(host.World, new AdvertSettings { CountdownSeconds = seconds }));
    }
}
