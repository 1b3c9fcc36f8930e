/*
 * Drives the shop of a gallery scene through its buttons: entries and prices, the buy dialog,
 * payment, failing store writes, and playing an owned picture from the shop. A test gets its scene
 * from OnShop or, when a store write must fail, from ConfirmWithFailing, which builds on it. It
 * then presses buttons, runs frames so that timed movement can end, and compares coins, stored
 * keys, entries, events and notices. The class joins the collection that runs one test at a time,
 * because the scene shares the game's static instances.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class UIShopTests
{
    /// <summary>Pictures 11 to 14 with 11 and 14 owned, on the shop tab; 13 costs 130.</summary>
    private static GalleryScene OnShop(int coins, Func<Engine.Storage.IKeyValueStore, Engine.Storage.IKeyValueStore>? store = null)
    {
        // One picture owned from the start gives 11 and the bought list adds 14, so the two for
        // sale, 12 and 13, lie between owned ones. That gap lets the tests tell catalogue order
        // from the order of ownership.
        var scene = new GalleryScene(pictures: 4, owned: 1, coins: coins, bought: [14], store: store);
        scene.PressTab(0);
        // Half a second outlasts the slide to the shop, so later presses meet a screen at rest.
        scene.Host.Run(0.5);
        return scene;
    }

    private static Label BuyLabel(GalleryScene scene) => scene.Dialog.btnBuy.SceneObject.GetChild(GalleryParts.BuyLabel).RequireComponent<Label>();

    [Fact]
    public void Every_picture_has_an_entry_in_catalogue_order_owned_ones_to_play_the_others_with_their_price()
    {
        using var scene = OnShop(coins: 55);

        Assert.Equal([11, 12, 13, 14], scene.ShopEntries.Select(e => e.id));
        Assert.Equal([true, false, false, true], scene.ShopEntries.Select(e => e.txtOpen.SceneObject.ActiveSelf));
        // True needs both the price text and the coin icon, so an entry for sale that shows just
        // one of them fails.
        Assert.Equal([false, true, true, false], scene.ShopEntries.Select(e => e.txtPrice.SceneObject.ActiveSelf && e.iconCoin.SceneObject.ActiveSelf));
        Assert.Equal(" 130", scene.ShopEntry(13).txtPrice.Text);
        Assert.Equal("55", scene.Shop.txtCoin.Text);
    }

    /// <summary>
    /// The two rows sit on either side of the limit for picture 13: 130 coins equal its price and
    /// are enough, 129 are not.
    /// </summary>
    [Theory]
    [InlineData(130, EventID.BuyItemInShop)]
    [InlineData(129, EventID.OnNotEnoughMoney)]
    public void A_balance_equal_to_the_price_opens_the_buy_dialog_and_one_coin_less_says_it_is_not_enough(int coins, EventID posted)
    {
        using var scene = OnShop(coins);
        var clicks = scene.Clicks;

        scene.Press(scene.ShopEntry(13).btnBuy);

        // The filter accepts both outcomes, so posting both events, or one of them twice, fails as
        // surely as posting the wrong one.
        Assert.Equal(posted, Assert.Single(scene.Posted, p => p.Event is EventID.BuyItemInShop or EventID.OnNotEnoughMoney).Event);
        Assert.Equal(posted == EventID.BuyItemInShop, scene.Dialog.SceneObject.ActiveSelf);
        Assert.Equal(clicks + 1, scene.Clicks);
        // Opening the offer must not charge anything; coins leave only on the confirming press.
        Assert.Equal(coins, scene.Player.Coin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmed_purchase_pays_owns_turns_the_entry_and_adds_the_picture_at_the_gallery_s_end_then_exit_or_view_in_arts(bool view)
    {
        using var scene = OnShop(coins: 200);
        scene.Press(scene.ShopEntry(13).btnBuy);
        // The wait lets the dialog finish opening before it is read and pressed.
        scene.Host.Run(0.6);
        Assert.Equal(PanelBuyItem.OfferText, BuyLabel(scene).Text);
        // Counted after the entry's own press, so the total checked at the end covers only what
        // happens from the confirmation on.
        var clicks = scene.Clicks;

        scene.Press(scene.Dialog.btnBuy);
        // 200 coins less the price of 130 leave 70, and the shop's coin text must follow at once,
        // without a frame being run here.
        Assert.Equal(70, scene.Player.Coin);
        Assert.Equal("70", scene.Shop.txtCoin.Text);
        Assert.Equal(1, scene.Game.Store.GetInt(StoreKeys.Owned(13)));
        Assert.True(scene.ShopEntry(13).txtOpen.SceneObject.ActiveSelf);
        // The shop keeps catalogue order but the gallery appends: 13 lands after 14 because it was
        // bought later.
        Assert.Equal([11, 14, 13], scene.Entries.Select(e => e.id));
        Assert.Equal(["Buy item success!"], scene.Notices);
        Assert.Equal(PanelBuyItem.ViewText, BuyLabel(scene).Text);

        // After the purchase the same buy button means view, so the two rows differ only in which
        // button closes the dialog.
        scene.Press(view ? scene.Dialog.btnBuy : scene.Dialog.btnExit);
        // Stops one frame short of half a second and then steps once, which pins the find event to
        // the frame that completes the delay. It must not come earlier, while the dialog is still
        // closing.
        scene.Host.Run(0.5 - scene.Host.FrameDelta);
        Assert.DoesNotContain(EventID.FindArt, scene.PostedEvents);
        scene.Host.Step();
        Assert.Equal(view, scene.PostedEvents.Contains(EventID.FindArt));
        Assert.False(scene.Dialog.SceneObject.ActiveSelf);
        scene.Host.Run(0.6);

        Assert.Equal(view ? 1 : 0, scene.TabBar.index);
        Assert.False(scene.BusyImage.ActiveSelf);
        if (view)
        {
            Assert.Equal(13, scene.CentredId);
            // Precision 0 compares after rounding to whole units, which tolerates the small
            // remainder a scroll can leave.
            Assert.Equal(0, scene.OffCentre(13), 0);
        }
        Assert.Equal(70, scene.Player.Coin);
        // The dialog itself never clicks; only the tab bar's switch to the gallery does.
        Assert.Equal(clicks + (view ? 1 : 0), scene.Clicks);
    }

    [Fact]
    public void Buy_pressed_twice_buys_once_and_exit_before_confirming_buys_nothing()
    {
        using var scene = OnShop(coins: 500);
        scene.Press(scene.ShopEntry(12).btnBuy);
        scene.Host.Run(0.6);
        // Exit while the offer still stands must cost nothing and give no notice; the entry then
        // has to open the dialog a second time.
        scene.Press(scene.Dialog.btnExit);
        scene.Host.Run(0.6);
        Assert.Equal(500, scene.Player.Coin);
        Assert.False(scene.Dialog.SceneObject.ActiveSelf);
        Assert.Empty(scene.Notices);

        scene.Press(scene.ShopEntry(12).btnBuy);
        scene.Host.Run(0.6);
        // The card must be back at its starting anchor after one full close and reopening, so that
        // movement does not add up between uses.
        Assert.Equal(scene.Dialog.startAnchorPos, scene.Dialog.rectBackground.AnchoredPosition);
        // This press buys; the label has turned to view by the time of the next two, so those ask
        // for the picture instead of paying again.
        scene.Press(scene.Dialog.btnBuy);
        // Two presses that land before the card has moved.
        scene.Dialog.btnBuy.Click();
        scene.Dialog.btnBuy.Click();
        scene.Host.Run(1.5);

        // Picture 12 is paid for once: 500 less 120 is 380. A second charge would leave 260.
        Assert.Equal(380, scene.Player.Coin);
        Assert.Equal([11, 14, 12], scene.Entries.Select(e => e.id));
        // The dialog's find and the tab bar's second one once the gallery is in place.
        Assert.Equal(2, scene.Posted.Count(p => p.Event == EventID.FindArt && (int)p.Param! == 12));
        // However many finds are posted, the search may report its end only once.
        Assert.Single(scene.Posted, p => p.Event == EventID.FintDone);
    }

    /// <summary>
    /// The rows fail either of the two writes a purchase makes, ownership and balance. Whichever
    /// one throws, the other must not remain, so coins, owned list and stored key are all checked.
    /// </summary>
    [Theory]
    [InlineData(StoreFault.Throws, "Owned13")]
    [InlineData(StoreFault.Throws, "UserBehaviour_Coin")]
    public void A_purchase_the_store_refuses_takes_no_coins_and_no_picture_and_says_so(StoreFault fault, string failing)
    {
        using var scene = ConfirmWithFailing(fault, failing);
        // Gives the dialog time to close, which is asserted last.
        scene.Host.Run(0.6);

        Assert.Equal(200, scene.Player.Coin);
        Assert.Equal("200", scene.Shop.txtCoin.Text);
        Assert.DoesNotContain(13, scene.Player.GetAllOwned());
        Assert.False(scene.Game.Store.HasKey(StoreKeys.Owned(13)));
        Assert.Equal([ItemShop.NotSavedText], scene.Notices);
        Assert.Single(scene.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(scene.ShopEntry(13).txtPrice.SceneObject.ActiveSelf);
        Assert.Equal([11, 14], scene.Entries.Select(e => e.id));
        Assert.False(scene.Dialog.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Here the store reports the failure instead of throwing, so the purchase is kept: coins are
    /// taken, the picture joins the gallery and the dialog offers to view it. The second notice
    /// tells the player that saving is still outstanding.
    /// </summary>
    [Theory]
    [InlineData(StoreFault.Reports, "Owned13")]
    [InlineData(StoreFault.Reports, "UserBehaviour_Coin")]
    public void A_purchase_the_file_cannot_take_yet_stands_for_the_session_and_the_player_is_told(StoreFault fault, string failing)
    {
        using var scene = ConfirmWithFailing(fault, failing);

        Assert.Equal(70, scene.Player.Coin);
        Assert.Equal(1, scene.Game.Store.GetInt(StoreKeys.Owned(13)));
        Assert.Equal([11, 14, 13], scene.Entries.Select(e => e.id));
        Assert.Equal([ItemShop.BoughtText, ItemShop.NotSavedYetText], scene.Notices);
        Assert.Single(scene.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(PanelBuyItem.ViewText, BuyLabel(scene).Text);
    }

    /// <summary>With 200 coins, offers picture 13 and confirms it while the store fails the writes of one key.</summary>
    private static GalleryScene ConfirmWithFailing(StoreFault fault, string key)
    {
        FailingStore? failing = null;
        // The factory runs while the scene is being built and hands the wrapper out through the
        // captured variable, so the variable is set once OnShop returns.
        var scene = OnShop(coins: 200, store: memory => failing = new FailingStore(memory, fault));
        // The log belongs to the scene's world, which does not exist yet when the factory makes
        // the wrapper, so it is attached afterwards.
        failing!.Log = scene.World.Log;
        scene.Press(scene.ShopEntry(13).btnBuy);
        scene.Host.Run(0.6);
        // Set only now, so that building the scene and opening the offer write normally and the
        // confirmation is the first to meet the fault.
        failing.Failing = key;
        scene.Press(scene.Dialog.btnBuy);
        return scene;
    }

    [Fact]
    public void An_owned_picture_plays_straight_from_the_shop_and_leaving_it_returns_to_the_shop_with_the_gallery_unmoved()
    {
        using var scene = OnShop(coins: 0);
        // Remembered to show that playing from the shop leaves the gallery's scroll position
        // alone.
        var strip = scene.Gallery.content.AnchoredX;

        scene.Press(scene.ShopEntry(14).btnBuy);
        Assert.NotNull(scene.Screen);
        Assert.Equal(14, scene.Screen!.id);
        Assert.Null(scene.Overlay);
        Assert.True(scene.Gallery.playInStore);
        // The tab bar hides and locks on this event, so a play from the shop must not post it.
        Assert.DoesNotContain(EventID.OnStartPlaying, scene.PostedEvents);

        scene.LeavePicture();

        Assert.False(scene.Gallery.playInStore);
        Assert.Equal(0, scene.TabBar.index);
        Assert.True(scene.TabBar.SceneObject.ActiveSelf);
        Assert.False(scene.TabBar.lockUI.ActiveSelf);
        Assert.Equal(scene.TabBar.localAnchor, scene.TabBar.Transform.AnchoredPosition);
        Assert.Equal(strip, scene.Gallery.content.AnchoredX);
        Assert.True(scene.Gallery.btnLibrary.SceneObject.ActiveSelf);
    }
}
