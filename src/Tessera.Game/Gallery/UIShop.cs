using System.Globalization;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>
/// The shop: the coin balance with the way to the coin store, the daily gift's button with the time to the next
/// claim, and one entry per catalogue picture in catalogue order. The scene sets every field but the kept callbacks.
/// </summary>
public sealed class UIShop : Component
{
    public const string RewardText = "reward";

    /// <summary>The coin balance.</summary>
    public Label txtCoin = null!;

    /// <summary>Opens the coin store.</summary>
    public Button btnCoin = null!;

    /// <summary>Opens the daily gift; it carries an animator, its child 1 the countdown and its parent's children 0 and 1 the gift marks.</summary>
    public Button btnGift = null!;

    /// <summary>The container of the entries.</summary>
    public RectTransform transContent = null!;

    /// <summary>One entry: an <see cref="ItemShop"/> with its background image on the same object.</summary>
    public Prefab itemTemplate = null!;

    private Action<object?> _OnChangeCoinRef = null!;
    private Action<object?> _UpdateTimeButtonGiftRef = null!;
    private Action<object?> _OnReciveGiftRef = null!;

    private (EventID Event, Action<object?> Callback)[] Listeners =>
    [
        (EventID.OnChangeCoin, _OnChangeCoinRef),
        (EventID.UpdateTimeButtonGift, _UpdateTimeButtonGiftRef),
        (EventID.OnReciveGift, _OnReciveGiftRef),
    ];

    private Label GiftLabel => btnGift.SceneObject.GetChild(GalleryParts.GiftLabel).RequireComponent<Label>();

    private string StoredClaimDay => World.Store.GetString(StoreKeys.DateTime);

    protected override void OnCreate()
    {
        RegisterEvents();
        this.RegisterAll(Listeners);
        btnCoin.AddListener(() =>
        {
            this.PostEvent(EventID.OnClickCoinStore);
            SoundManager.Instance.PlayClick();
        });
        btnGift.AddListener(() =>
        {
            this.PostEvent(EventID.OnClickGift);
            SoundManager.Instance.PlayClick();
        });
    }

    protected override void OnEnable() => ShowBalance();

    protected override void OnStart()
    {
        foreach (var data in UserBehaviour.Instance.dataShops)
            Instantiate(itemTemplate, transContent.SceneObject).RequireComponent<ItemShop>().Init(data);
        UpdateTimeButtonGift();
        SetGiftReady(GiftDate.IsDue(World.DeviceClock, StoredClaimDay));
    }

    protected override void OnDestroy() => ListenerTable.RemoveAll(Listeners);

    private void RegisterEvents()
    {
        _OnChangeCoinRef = _ => ShowBalance();
        _UpdateTimeButtonGiftRef = _ => UpdateTimeButtonGift();
        _OnReciveGiftRef = _ => OnReciveGift();
    }

    private void ShowBalance() => txtCoin.Text = UserBehaviour.Instance.Coin.ToString(CultureInfo.InvariantCulture);

    /// <summary>"reward" while the gift is due, else the hours and minutes to the next local midnight.</summary>
    private void UpdateTimeButtonGift()
    {
        var clock = World.DeviceClock;
        GiftLabel.Text = GiftDate.IsDue(clock, StoredClaimDay) ? RewardText : GiftDate.Countdown(clock.Now);
    }

    /// <summary>After a claim: the button idles, and counts down once the stored claim day is today or later.</summary>
    private void OnReciveGift()
    {
        SetGiftReady(false);
        var clock = World.DeviceClock;
        if (clock.TryParse(StoredClaimDay, out var day) && !GiftDate.IsAfter(clock, day))
            GiftLabel.Text = GiftDate.Countdown(clock.Now);
    }

    /// <summary>Ready: the button's animation runs and the gift marks show. Idle: the button rests where its animation started.</summary>
    private void SetGiftReady(bool ready)
    {
        btnGift.RequireComponent<Animator>().Enabled = ready;
        if (!ready)
        {
            btnGift.Transform.Rotation = 0;
            btnGift.Transform.LocalScale = new(1, 1);
        }
        var marks = btnGift.SceneObject.Parent!;
        marks.GetChild(GalleryParts.GiftGlow).SetActive(ready);
        marks.GetChild(GalleryParts.GiftSparkles).SetActive(ready);
    }
}
