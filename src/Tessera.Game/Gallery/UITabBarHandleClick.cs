using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>
/// The tab bar: the shop (0), the gallery (1) and the settings (2) lie side by side one screen width apart, and a
/// switch slides all three so the chosen one rests in the centre. It selects the gallery each time it is enabled,
/// gets out of the way while a picture started from the gallery is played, shows the gift badge while the daily
/// gift is due, and brings the gallery up for a find. The scene sets every field but the index, the resting place
/// and the kept callbacks.
/// </summary>
public sealed class UITabBarHandleClick : Component
{
    public const string Up = "Up";
    public const string Down = "Down";

    private const float SlideSeconds = 0.25f;
    private const float HideSeconds = 0.5f;
    private const float ReturnSeconds = 0.5f;
    private const float ReturnDelay = 0.5f;

    private static readonly Vector2 Hidden = new(0, -1000);

    public Button btnShop = null!;
    public Button btnArt = null!;
    public Button btnSetting = null!;

    public SceneObject objUIShop = null!;
    public SceneObject objUIArts = null!;
    public SceneObject objUISettings = null!;

    /// <summary>Where the screens rest; <see cref="posArts"/> is the centre and keeps its place, the bar sets the x of the others.</summary>
    public RectTransform posShop = null!;
    public RectTransform posShopPlus = null!;
    public RectTransform posArts = null!;
    public RectTransform posSettings = null!;
    public RectTransform postSettingsPlus = null!;

    /// <summary>Covers the main screens from the start of a play from the gallery until it ends.</summary>
    public SceneObject lockUI = null!;

    /// <summary>The selected tab: 0 shop, 1 gallery, 2 settings.</summary>
    public int index;

    /// <summary>The bar's resting place.</summary>
    public Vector2 localAnchor;

    private Action<object?> _OnStartPlayingRef = null!;
    private Action<object?> _OnExitPlayingRef = null!;
    private Action<object?> _OnReciveGiftRef = null!;
    private Action<object?> _FindArtRef = null!;

    private (EventID Event, Action<object?> Callback)[] Listeners =>
    [
        (EventID.OnStartPlaying, _OnStartPlayingRef),
        (EventID.OnExitPlaying, _OnExitPlayingRef),
        (EventID.OnReciveGift, _OnReciveGiftRef),
        (EventID.FindArt, _FindArtRef),
    ];

    /// <summary>The shop tab's gift badge: child 0 of its icon.</summary>
    public SceneObject GiftBadge => btnShop.SceneObject.GetChild(GalleryParts.TabIcon).GetChild(GalleryParts.GiftBadge);

    protected override void OnCreate()
    {
        RegisterEvents();
        localAnchor = Transform.AnchoredPosition;
        btnShop.AddListener(HandleShop);
        btnArt.AddListener(() => HandleArt(null));
        btnSetting.AddListener(HandleSetting);
    }

    protected override void OnEnable()
    {
        index = 1;
        objUIArts.SetActive(true);
        objUISettings.SetActive(false);
        objUIShop.SetActive(false);
        StartRoutine(DelayEnable());
        Play(btnShop, Down);
        Play(btnSetting, Down);
    }

    protected override void OnStart()
    {
        this.RegisterAll(Listeners);
        GiftBadge.SetActive(GiftDate.IsDue(World.DeviceClock, World.Store.GetString(StoreKeys.DateTime)));
    }

    protected override void OnDestroy() => ListenerTable.RemoveAll(Listeners);

    private void RegisterEvents()
    {
        _OnStartPlayingRef = _ => HideForPlay();
        _OnExitPlayingRef = _ => ReturnAfterPlay();
        _OnReciveGiftRef = _ => GiftBadge.SetActive(false);
        _FindArtRef = param => HandleArt(_ => this.PostEvent(EventID.FindArt, param));
    }

    private IEnumerator<Wait?> DelayEnable()
    {
        yield return Wait.NextFrame;
        Play(btnArt, Up);
        yield return Wait.NextFrame;
        SetMarkerX(posSettings, 1);
        SetMarkerX(postSettingsPlus, 2);
        SetMarkerX(posShop, -1);
        SetMarkerX(posShopPlus, -2);
        yield return Wait.NextFrame;
        Place(objUIArts, posArts);
        Place(objUISettings, posSettings);
        Place(objUIShop, posShop);
    }

    /// <summary>Screen widths from the centre: the width of the bar's parent, read anew for each marker.</summary>
    private void SetMarkerX(RectTransform marker, int widths) => marker.AnchoredX = widths * Transform.Parent!.Size.X;

    private static void Place(SceneObject screen, RectTransform marker) => screen.Transform.AnchoredPosition = marker.AnchoredPosition;

    private void HandleShop() => Switch(0, null);

    private void HandleSetting() => Switch(2, null);

    /// <summary>To the gallery; <paramref name="callback"/> runs once the gallery has arrived, and is dropped when it is already selected.</summary>
    private void HandleArt(Action<object?>? callback) => Switch(1, callback);

    private void Switch(int target, Action<object?>? callback)
    {
        if (index == target)
            return;
        Screen(target).SetActive(true);
        if (index + target == 2 && index != 1)
            objUIArts.SetActive(true);
        Play(Tab(index), Down);
        index = target;
        Play(Tab(target), Up);

        var (shop, arts, settings) = Row(target);
        Slide(objUIShop, shop, target, offCentre: target != 0, arrived: null);
        Slide(objUIArts, arts, target, offCentre: target != 1, arrived: callback);
        Slide(objUISettings, settings, target, offCentre: target != 2, arrived: null);
        SoundManager.Instance.PlayClick();
    }

    /// <summary>Where the shop, the gallery and the settings rest with a tab selected.</summary>
    private (RectTransform Shop, RectTransform Arts, RectTransform Settings) Row(int target) => target switch
    {
        0 => (posArts, posSettings, postSettingsPlus),
        1 => (posShop, posArts, posSettings),
        _ => (posShopPlus, posShop, posArts),
    };

    /// <summary>A screen that ends off the centre is put away at the end of its slide, unless another switch came since.</summary>
    private void Slide(SceneObject screen, RectTransform marker, int target, bool offCentre, Action<object?>? arrived) =>
        screen.Transform.MoveAnchored(marker.AnchoredPosition, SlideSeconds).OnComplete(() =>
        {
            if (offCentre && index == target)
                screen.SetActive(false);
            arrived?.Invoke(null);
        });

    private void HideForPlay()
    {
        Transform.MoveAnchored(Hidden, HideSeconds).OnComplete(() => SceneObject.SetActive(false));
        lockUI.SetActive(true);
    }

    private void ReturnAfterPlay()
    {
        SceneObject.SetActive(true);
        Transform.MoveAnchored(localAnchor, ReturnSeconds).SetDelay(ReturnDelay);
        lockUI.SetActive(false);
    }

    private SceneObject Screen(int tab) => tab switch { 0 => objUIShop, 1 => objUIArts, _ => objUISettings };

    private Button Tab(int tab) => tab switch { 0 => btnShop, 1 => btnArt, _ => btnSetting };

    private static void Play(Button tab, string state) => tab.RequireComponent<Animator>().Play(state);
}
