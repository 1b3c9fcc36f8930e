using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;

namespace Tessera.Game.Rewards;

/// <summary>
/// The coin store: a rewarded advert pays 50 coins, after which its button is locked for 30 s, counted down second by
/// second. The time of the last reward is stored under "Time_Delay_Ad", so both stores of the scene (the main screens'
/// and the one above play) share the cool-down and it survives closing and restarting. Once opened, a store closes
/// itself on every coin reward. The scene sets the buttons, the group, the card and the watch button's two plates.
/// </summary>
public sealed class PanelCoinStore : Component
{
    public const string TimeDelayAdKey = "Time_Delay_Ad";
    public const int RewardCoins = 50;
    public const int CooldownSeconds = 30;
    public const string WatchAdText = "Watch ad";
    public const string RewardText = "You recive 50 coins!";
    public const string FailedText = "Failed to load Ad!";

    private const float FadeSeconds = 0.5f;
    private const float ScaleSeconds = 0.25f;
    private static readonly Vector2 HiddenScale = new(0.8f, 0.8f);

    /// <summary>The watch-ad button; its label (<see cref="RewardParts.WatchAdLabel"/>) shows the cool-down.</summary>
    public Button btn20Coin = null!;

    public Button btnExit = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The store's body, which grows in and shrinks out.</summary>
    public RectTransform card = null!;

    /// <summary>The watch-ad button's plate while it can be pressed, and while it waits.</summary>
    public Sprite sprReady = null!;

    public Sprite sprWaiting = null!;

    private RoutineHandle? _countdown;
    private Action<object?> _OnIAPCoinRef = null!;

    private Label WatchAdLabel => btn20Coin.SceneObject.GetChild(RewardParts.WatchAdLabel).RequireComponent<Label>();

    protected override void OnCreate()
    {
        RegisterEvents();
        ScaleHandle(false);
        btn20Coin.AddListener(OnClickWatchAd);
        btnExit.AddListener(OnClickExit);
    }

    protected override void OnEnable()
    {
        canvasGroup.FadeTo(1f, FadeSeconds);
        ScaleHandle(true);
        if (World.Store.GetString(TimeDelayAdKey).Length > 0)
            RestartCountdown();
    }

    protected override void OnStart() => this.RegisterListener(EventID.OnIAPCoin, _OnIAPCoinRef);

    protected override void OnDisable() => StopRoutine(_countdown);

    protected override void OnDestroy() => RemoveEvents();

    /// <summary>The reward has been earned: it is stored before anything shows it, then the store closes.</summary>
    public void OnComplete()
    {
        var store = World.Store;
        store.SetInt(StoreKeys.Coin, UserBehaviour.Instance.Coin + RewardCoins);
        FirebaseDatabase.Instance.UpdateData();
        SetUsable(false);
        store.SetString(TimeDelayAdKey, World.DeviceClock.Format(World.DeviceClock.Now));
        // A reward that comes in after the store was closed is paid; the next opening shows the cool-down.
        if (SceneObject.ActiveInHierarchy)
            RestartCountdown();
        this.PostEvent(EventID.OnIAPCoin, new MsgIAPCoin(RewardCoins, new Vector3(btn20Coin.Transform.Position, 0f), true));
        this.PostEvent(EventID.PushNotificationText, RewardText);
        ExitHandle();
    }

    /// <summary>No advert could be shown; the store stays open and its button usable.</summary>
    public void OnFailed() => this.PostEvent(EventID.PushNotificationText, FailedText);

    public void OnClose() => World.Log.Info("Close ads");

    private void OnClickWatchAd()
    {
        SoundManager.Instance.PlayClick();
        MobileRewardVideoAd.Show(OnComplete, OnFailed, OnClose);
    }

    private void OnClickExit()
    {
        ExitHandle();
        SoundManager.Instance.PlayClick();
    }

    private void ScaleHandle(bool origin)
    {
        if (origin)
            card.ScaleTo(Vector2.One, ScaleSeconds);
        else
            card.LocalScale = HiddenScale;
    }

    private void ExitHandle()
    {
        card.ScaleTo(HiddenScale, ScaleSeconds);
        canvasGroup.FadeTo(0f, FadeSeconds).OnComplete(() => SceneObject.SetActive(false));
    }

    private void RestartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(CountTimeWatchAd());
    }

    /// <summary>
    /// Shows the seconds left of the cool-down once a second, from the stored time, until it is over; a clock set
    /// back makes the wait longer, one set forward ends it, and a time that does not parse counts as long past.
    /// </summary>
    private IEnumerator<Wait?> CountTimeWatchAd()
    {
        while (true)
        {
            var s = ElapsedSeconds();
            SetUsable(s >= CooldownSeconds);
            WatchAdLabel.Text = s >= CooldownSeconds ? WatchAdText : Decimal(CooldownSeconds - s) + " seconds";
            yield return Wait.Seconds(1f);
            if (s >= CooldownSeconds)
                yield break;
        }
    }

    /// <summary>Whole seconds since the last reward, truncated toward zero; negative while the stored time is ahead.</summary>
    private long ElapsedSeconds()
    {
        var clock = World.DeviceClock;
        return clock.TryParse(World.Store.GetString(TimeDelayAdKey), out var rewarded)
            ? (long)Math.Truncate((clock.Now - rewarded).TotalSeconds)
            : long.MaxValue;
    }

    private void SetUsable(bool usable)
    {
        btn20Coin.Interactable = usable;
        btn20Coin.RequireComponent<Image>().Sprite = usable ? sprReady : sprWaiting;
    }

    private void RegisterEvents() => _OnIAPCoinRef = _ => ExitHandle();

    private void RemoveEvents() => EventDispatcher.Instance.RemoveListener(EventID.OnIAPCoin, _OnIAPCoinRef);
}
