/*
 * Drives the notification layer purely through posted events and reads the outcome from the scene.
 * The constructor builds the layer in an otherwise unloaded game world with a fixed frame length;
 * tests then post, advance the host by frames or seconds, and inspect the toast objects, their
 * fade and position, or the busy image. Timed tests take one step before running for a duration,
 * because a toast's time counts from its first frame.
 */
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Tests.Scene;

namespace Tessera.Game.Tests.Core;

/// <summary>The notification layer on its own canvas: toasts and the busy image.</summary>
[Collection(GameStatics.Name)]
public sealed class CanvasNotificationTests : IDisposable
{
    private readonly GameWorld _game = new(loadScene: false);
    /// <summary>
    /// Filled by the scene builder in the constructor, which has to run before a test touches the
    /// layer.
    /// </summary>
    private CanvasNotification _layer = null!;

    public CanvasNotificationTests()
    {
        // Steps of an eighth of a second add up exactly, so frames land on the toast's times.
        _game.Host.FrameDelta = 0.125f;
        _game.World.LoadScene(world => _layer = CanvasNotificationLayout.Build(world, FixtureContent.Theme));
    }

    public void Dispose() => _game.Dispose();

    private static void Post(EventID eventID, object? param = null) => EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>
    /// Picks toasts by their component, so other children of the layer are left out. The array is a
    /// snapshot: a test can go on examining a toast after it has left the layer.
    /// </summary>
    private SceneObject[] Toasts() => _layer.SceneObject.Children.Where(c => c.GetComponent<TextNotification>() is not null).ToArray();

    private static string Text(SceneObject toast) => toast.GetChild(0).RequireComponent<Label>().Text;

    private bool BusyShown => _layer.imgAnimation.SceneObject.ActiveSelf;

    [Fact]
    public void Two_notices_in_one_frame_rise_together_from_one_place_the_second_drawn_on_top()
    {
        Post(EventID.PushNotificationText, "Buy item success!");
        Post(EventID.PushNotificationText, "You have 1 hint!");
        var toasts = Toasts();
        var start = toasts[0].Transform.AnchoredPosition;

        // This frame starts the rise, so the half second that follows is measured from the toasts'
        // first frame.
        _game.Host.Step();
        _game.Host.Run(0.5);

        Assert.Equal(["Buy item success!", "You have 1 hint!"], toasts.Select(Text));
        Assert.True(toasts[1].SiblingIndex > toasts[0].SiblingIndex);
        // Replacing Y with the start height leaves X as the real comparison, since the toast has
        // already risen.
        Assert.Equal(start, toasts[1].Transform.AnchoredPosition with { Y = start.Y });
        Assert.True(toasts[0].Transform.AnchoredY > start.Y);
        Assert.Equal(toasts[0].Transform.AnchoredPosition, toasts[1].Transform.AnchoredPosition);
    }

    [Fact]
    public void A_toast_is_drawn_in_every_frame_of_its_rise_and_the_still_screen_after_it_in_none()
    {
        // Drawing caused by building the scene is finished here, so it does not enter the count.
        _game.Host.Step(2);
        var before = _game.Host.DrawnFrames;

        Post(EventID.PushNotificationText, "You have 1 hint!");
        _game.Host.Run(2);
        var whileShown = _game.Host.DrawnFrames - before;
        // Lets the frame that removes the toast be drawn before the still screen is measured.
        _game.Host.Step(2);
        before = _game.Host.DrawnFrames;
        _game.Host.Run(5);

        // Two seconds at 0.125 s a frame are 16 frames; one more is allowed for the edge of the
        // span.
        Assert.InRange(whileShown, 16, 17);
        Assert.Equal(0, _game.Host.DrawnFrames - before);
        Assert.Empty(Toasts());
    }

    /// <summary>
    /// The columns are the seconds since the first frame and the allowed alpha range. At 1.875 s a
    /// linear fade over the last second would still be at 0.125, above the limit of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, 1f)]
    [InlineData(1.0, 1f, 1f)]
    [InlineData(1.5, 0.1f, 0.9f)]
    [InlineData(1.875, 0f, 0.1f)]
    public void A_toast_is_opaque_for_its_first_second_and_fades_while_it_rises_700_units_over_two(
        double seconds, float lowestAlpha, float highestAlpha)
    {
        Post(EventID.PushNotificationText, "Failed to load Ad!");
        var toast = Assert.Single(Toasts());
        var startY = toast.Transform.AnchoredY;

        _game.Host.Step();
        _game.Host.Run(seconds);

        Assert.True(toast.IsAlive);
        Assert.InRange(toast.RequireComponent<CanvasGroup>().Alpha, lowestAlpha, highestAlpha);
        // The expected height follows the default ease at the elapsed share of the rise: with a
        // two-second rise, 0.5 s is evaluated at 0.25.
        var risen = TextNotification.Rise * Tween.DefaultEase.Evaluate((float)seconds / TextNotification.RiseSeconds);
        Assert.Equal(startY + risen, toast.Transform.AnchoredY, 0.01f);
    }

    [Fact]
    public void A_toast_ends_fully_faded_at_the_top_of_its_rise_and_is_gone_2_s_after_its_first_frame()
    {
        Post(EventID.PushNotificationText, "Failed to load Ad!");
        var toast = Assert.Single(Toasts());
        // Fetched while the toast is alive, because the final alpha is read after its removal.
        var group = toast.RequireComponent<CanvasGroup>();
        var startY = toast.Transform.AnchoredY;

        _game.Host.Step();
        _game.Host.Run(2);

        Assert.False(toast.IsAlive);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(startY + TextNotification.Rise, toast.Transform.AnchoredY, 0.001f);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_notice_without_text_shows_an_empty_toast_and_one_that_is_not_text_fails_in_the_callback()
    {
        Post(EventID.PushNotificationText);
        Assert.Throws<InvalidCastException>(() => Post(EventID.PushNotificationText, 42));

        // One empty toast proves that the notice without text was shown and that the failed post
        // left none behind.
        Assert.Equal([""], Toasts().Select(Text));
    }

    /// <summary>
    /// The third-last and last-but-one rows show that requests are not counted: a single FintDone
    /// hides the image even after two FindArt posts.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("FindArt", true)]
    [InlineData("FintDone", false)]
    [InlineData("FindArt FindArt FintDone", false)]
    [InlineData("FindArt FintDone FindArt", true)]
    public void The_busy_image_shows_from_FindArt_until_FintDone(string posts, bool shown)
    {
        Assert.False(BusyShown);

        // The empty row yields no names, so it checks that the image stays hidden when nothing is
        // posted.
        foreach (var name in posts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Post(Enum.Parse<EventID>(name), name == "FindArt" ? 12 : null);
        _game.Host.Step();

        Assert.Equal(shown, BusyShown);
    }

    [Fact]
    public void The_busy_image_keeps_turning_while_it_shows()
    {
        Post(EventID.FindArt, 12);
        // The motion is on the image's first child, so that child's rotation is the one to
        // compare.
        var star = _layer.imgAnimation.SceneObject.GetChild(0).Transform;
        _game.Host.Step();
        var before = star.Rotation;

        _game.Host.Run(0.25);

        Assert.NotEqual(before, star.Rotation);
    }

    [Fact]
    public void A_destroyed_layer_no_longer_hears_its_events()
    {
        _game.World.Destroy(_layer);
        // Destruction is completed by a step, so the events must be posted after it.
        _game.Host.Step();

        Post(EventID.PushNotificationText, "Buy item success!");
        Post(EventID.FindArt, 12);

        Assert.Empty(Toasts());
        Assert.False(BusyShown);
    }
}
