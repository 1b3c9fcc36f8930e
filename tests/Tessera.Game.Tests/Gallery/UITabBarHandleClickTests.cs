/*
 * Checks the tab bar and the daily gift display on a gallery scene. The first class presses tabs,
 * or posts the play events, and samples the three screens during and after their slides. The
 * second sets a manual clock and a stored claim day, then reads the badge, the gift button's label
 * and its marks. Both run in the collection that keeps tests from overlapping, since the event
 * dispatcher and other game state are static.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class UITabBarHandleClickTests
{
    /// <summary>
    /// Distance between neighbouring screens. At rest screen i stands at (i - selected) * 1080, so
    /// with tab 2 selected the row is -2160, -1080, 0.
    /// </summary>
    private const float Width = 1080;

    private static bool[] Active(GalleryScene scene) => Screens(scene).Select(s => s.ActiveSelf).ToArray();

    /// <summary>
    /// The order shop, arts, settings matches tab numbers 0, 1, 2; the expected arrays in the tests
    /// rely on it.
    /// </summary>
    private static Engine.Scene.SceneObject[] Screens(GalleryScene scene) =>
        [scene.TabBar.objUIShop, scene.TabBar.objUIArts, scene.TabBar.objUISettings];

    /// <summary>
    /// An animator with no current state yields an empty text, so the arrays can still be compared.
    /// </summary>
    private static string[] States(GalleryScene scene) =>
        new[] { scene.TabBar.btnShop, scene.TabBar.btnArt, scene.TabBar.btnSetting }.Select(b => b.RequireComponent<Animator>().CurrentState ?? "").ToArray();

    /// <summary>
    /// A new scene already stands on tab 1, and pressing the selected tab does nothing, so only the
    /// other tabs need a press and time to settle.
    /// </summary>
    private static GalleryScene OnTab(int tab)
    {
        var scene = new GalleryScene();
        if (tab != 1)
        {
            scene.PressTab(tab);
            scene.Host.Run(0.5);
        }
        return scene;
    }

    /// <summary>
    /// The flags say which screens are active as the slide begins. Neighbouring tabs need two,
    /// while 0 to 2 or back also needs the middle one, because it crosses the view on the way.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { true, true, false })]
    [InlineData(2, 0, new[] { true, true, true })]
    [InlineData(0, 1, new[] { true, true, false })]
    [InlineData(2, 1, new[] { false, true, true })]
    [InlineData(1, 2, new[] { false, true, true })]
    [InlineData(0, 2, new[] { true, true, true })]
    public void A_switch_slides_the_screens_to_its_tab_s_row_and_puts_away_those_that_end_off_the_centre(int from, int to, bool[] sliding)
    {
        using var scene = OnTab(from);
        var clicks = scene.Clicks;

        scene.PressTab(to);
        Assert.Equal(sliding, Active(scene));
        // The slide must be over within 0.3 seconds; only then are the screens off the centre
        // switched off.
        scene.Host.Run(0.3);

        Assert.Equal([to == 0, to == 1, to == 2], Active(scene));
        Assert.Equal([-to * Width, (1 - to) * Width, (2 - to) * Width], Screens(scene).Select(s => s.Transform.AnchoredX));
        Assert.Equal([to == 0 ? "Up" : "Down", to == 1 ? "Up" : "Down", to == 2 ? "Up" : "Down"], States(scene));
        Assert.Equal(to, scene.TabBar.index);
        Assert.Equal(clicks + 1, scene.Clicks);
    }

    [Fact]
    public void Pressing_the_selected_tab_does_nothing()
    {
        using var scene = OnTab(1);
        var states = States(scene);
        var clicks = scene.Clicks;

        scene.PressTab(1);
        scene.Host.Run(0.3);

        Assert.Equal([false, true, false], Active(scene));
        Assert.Equal(0, scene.TabBar.objUIArts.Transform.AnchoredX);
        Assert.Equal(states, States(scene));
        Assert.Equal(clicks, scene.Clicks);
    }

    [Fact]
    public void A_second_switch_during_a_slide_carries_on_from_where_the_screens_are_and_only_its_screen_stays()
    {
        using var scene = OnTab(1);

        scene.PressTab(0);
        scene.Host.Run(0.1);
        var between = scene.TabBar.objUIShop.Transform.AnchoredX;
        // Strictly between its old place at -1080 and the centre at 0, which proves the slide is
        // under way when the second press comes.
        Assert.InRange(between, -Width + 1, -1);
        scene.PressTab(2);
        scene.Host.Run(0.1);
        // The shop now heads for -2160. The upper bound is its place at the second press, so a
        // jump back to a row position before sliding on would fail.
        Assert.InRange(scene.TabBar.objUIShop.Transform.AnchoredX, -2 * Width + 1, between);
        scene.Host.Run(0.3);

        // The interrupted slide must not leave its own target, the shop, active or put the new one
        // away.
        Assert.Equal([false, false, true], Active(scene));
        Assert.Equal([-2 * Width, -Width, 0], Screens(scene).Select(s => s.Transform.AnchoredX));
    }

    [Fact]
    public void A_play_from_the_gallery_hides_the_bar_behind_the_lock_and_its_end_brings_the_bar_back_with_the_gallery_selected()
    {
        using var scene = OnTab(1);
        var bar = scene.TabBar;
        var resting = bar.localAnchor;

        EventDispatcher.Instance.PostEvent(EventID.OnStartPlaying, 0);
        // The lock is up as soon as the event is posted, before a frame runs, so it covers the
        // whole time the bar takes to leave.
        Assert.True(bar.lockUI.ActiveSelf);
        scene.Host.Run(0.5);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(-1000, bar.Transform.AnchoredY, 2);

        EventDispatcher.Instance.PostEvent(EventID.OnExitPlaying);
        Assert.False(bar.lockUI.ActiveSelf);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(1, bar.index);
        scene.Host.Run(0.5);
        // Half a second after the exit the bar is active but still at -1000; its return begins
        // only after a delay and is complete by one second.
        Assert.Equal(-1000, bar.Transform.AnchoredY, 2);
        scene.Host.Run(0.5);
        Assert.Equal(resting, bar.Transform.AnchoredPosition);
        Assert.Equal([false, true, false], Active(scene));
    }
}

/// <summary>
/// Covers when a gift is due and the text of the time left. Both tests use a fixed day and culture,
/// so results do not depend on the machine's clock or regional settings.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GiftDueTests
{
    private static readonly CultureInfo Device = CultureInfo.GetCultureInfo("en-US");
    private static readonly DateTime ClaimDay = new(2025, 3, 14);

    /// <summary>The stored day of the last claim, written as the gift writes it, in days from the claim day; null stores nothing.</summary>
    [Theory]
    [InlineData("", "22:30", true, "reward")]
    [InlineData("-1", "22:30", true, "reward")]
    [InlineData("0", "22:30", false, "1h30m")]
    [InlineData("0", "23:59", false, "0h1m")]
    [InlineData("0", "00:00", false, "24h0m")]
    [InlineData("+1", "13:00", false, "11h0m")]
    [InlineData("garbage", "22:30", true, "reward")]
    [InlineData("de-DE -1", "22:30", true, "reward")]
    public void The_badge_and_the_gift_button_show_a_due_gift_from_the_stored_claim_day_in_the_device_culture(string stored, string now, bool due, string label)
    {
        var clock = new ManualDeviceClock(ClaimDay + TimeSpan.Parse(now, CultureInfo.InvariantCulture), Device);
        // The claim day is written before the scene starts, because the badge is checked straight
        // afterwards with no event to refresh it.
        using var scene = new GalleryScene(clock: clock, beforeStart: s => s.Game.Store.SetString(StoreKeys.DateTime, StoredText(stored, clock)));

        Assert.Equal(due, scene.TabBar.GiftBadge.ActiveSelf);
        scene.PressTab(0);
        scene.Host.Run(0.5);
        Assert.Equal(label, GiftLabel(scene).Text);
        Assert.Equal(due, scene.Shop.btnGift.RequireComponent<Animator>().Enabled);
        Assert.All(GiftMarks(scene), mark => Assert.Equal(due, mark.ActiveSelf));
    }

    [Fact]
    public void After_a_claim_the_badge_and_the_marks_stay_hidden_past_midnight_while_the_tick_brings_back_reward()
    {
        // Starts at 23:59 so that two minutes are enough to cross midnight.
        var clock = new ManualDeviceClock(ClaimDay.AddHours(23).AddMinutes(59), Device);
        using var scene = new GalleryScene(clock: clock);
        scene.PressTab(0);
        scene.Host.Run(0.5);
        Assert.Equal("reward", GiftLabel(scene).Text);

        // The day is stored before the event is posted, since the label is expected to show the
        // new countdown as soon as the event returns.
        scene.Game.Store.SetString(StoreKeys.DateTime, GiftDate.Today(clock));
        EventDispatcher.Instance.PostEvent(EventID.OnReciveGift);
        Assert.Equal("0h1m", GiftLabel(scene).Text);
        clock.Advance(TimeSpan.FromMinutes(2));
        // The clock now reads 00:01 on the next day, and a minute of frames lets the label's
        // periodic update run. That update changes only the text; badge, marks and animator keep
        // the state the claim gave them.
        scene.Host.Run(60);

        Assert.Equal("reward", GiftLabel(scene).Text);
        Assert.False(scene.TabBar.GiftBadge.ActiveSelf);
        Assert.False(scene.Shop.btnGift.RequireComponent<Animator>().Enabled);
        Assert.All(GiftMarks(scene), mark => Assert.False(mark.ActiveSelf));
    }

    private static string StoredText(string stored, IDeviceClock clock)
    {
        // The last word is the day offset and an optional first word names a culture: "de-DE -1"
        // gives 13.03.2025 in German form, "-1" the same day in the clock's culture. Text without
        // a number at its end, such as "garbage", is stored unchanged.
        var parts = stored.Split(' ');
        if (!int.TryParse(parts[^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var days))
            return stored;
        var culture = parts.Length == 2 ? CultureInfo.GetCultureInfo(parts[0]) : clock.Culture;
        return ClaimDay.AddDays(days).ToString("G", culture);
    }

    private static Label GiftLabel(GalleryScene scene) => scene.Shop.btnGift.SceneObject.GetChild(GalleryParts.GiftLabel).RequireComponent<Label>();

    private static Engine.Scene.SceneObject[] GiftMarks(GalleryScene scene)
    {
        // The glow and sparkles are siblings of the button, not its children, so they are looked
        // up from its parent.
        var holder = scene.Shop.btnGift.SceneObject.Parent!;
        return [holder.GetChild(GalleryParts.GiftGlow), holder.GetChild(GalleryParts.GiftSparkles)];
    }
}
