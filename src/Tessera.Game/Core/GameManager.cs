using Tessera.Engine.Scene;
using Tessera.Game.Gallery;
using Tessera.Game.Rewards;

namespace Tessera.Game.Core;

/// <summary>
/// The app shell. It owns no game logic: it opens the pop-up panels when their events arrive and hands the coin
/// fly-in and the buy dialog their payloads; before its first frame it sets the frame rate, prepares the vibration
/// bridge and starts the 60-second tick. The scene sets every field and holds every panel inactive.
/// </summary>
public sealed class GameManager : Component
{
    private const float TickSeconds = 60f;

    public SceneObject panelMoney = null!;
    public SceneObject panelCoinStore = null!;
    public SceneObject panelLibary = null!;
    public SceneObject panelGift = null!;
    public PanelReciveCoin panelReciveCoin = null!;
    public SceneObject panelWatchAdGetHint = null!;

    /// <summary>The coin store opened from the hint offer during play.</summary>
    public SceneObject panelCoinStoreInGame = null!;

    public PanelBuyItem panelBuyItem = null!;
    public PanelRating panelRating = null!;

    /// <summary>The target frame rate.</summary>
    public int frameRate;

    private Action<object?> _OnNotEnoughMoneyRef = null!;
    private Action<object?> _OnClickCoinStoreRef = null!;
    private Action<object?> _OnClickLibraryRef = null!;
    private Action<object?> _OnClickGift = null!;
    private Action<object?> _OnIAPCoinRef = null!;
    private Action<object?> _ShowPanelWatchAdGetHintRef = null!;
    private Action<object?> _ShowPanelCoinStoreInGameRef = null!;
    private Action<object?> _BuyItemInShopRef = null!;
    private Action<object?> _OnOpenRateRef = null!;

    /// <summary>The kept callbacks with their events, in the order they are registered and removed.</summary>
    private (EventID Event, Action<object?> Callback)[] Routes =>
    [
        (EventID.OnNotEnoughMoney, _OnNotEnoughMoneyRef),
        (EventID.OnClickCoinStore, _OnClickCoinStoreRef),
        (EventID.OnClickLibrary, _OnClickLibraryRef),
        (EventID.OnClickGift, _OnClickGift),
        (EventID.OnIAPCoin, _OnIAPCoinRef),
        (EventID.ShowPanelWatchAdGetHint, _ShowPanelWatchAdGetHintRef),
        (EventID.ShowPanelCoinStoreInGame, _ShowPanelCoinStoreInGameRef),
        (EventID.BuyItemInShop, _BuyItemInShopRef),
        (EventID.OnOpenRate, _OnOpenRateRef),
    ];

    protected override void OnCreate() => RegisterEvents();

    protected override void OnStart()
    {
        World.Time.TargetFrameRate = frameRate;
        VibrationHandle.Init();
        StartRepeating(TickSeconds, SendEventTime);
    }

    protected override void OnDestroy() => RemoveEvents();

    private void RegisterEvents()
    {
        _OnNotEnoughMoneyRef = _ => panelMoney.SetActive(true);
        _OnClickCoinStoreRef = _ => panelCoinStore.SetActive(true);
        _OnClickLibraryRef = _ => panelLibary.SetActive(true);
        _OnClickGift = _ => panelGift.SetActive(true);
        _OnIAPCoinRef = param => panelReciveCoin.OnIAPCoin(Payload<MsgIAPCoin>(EventID.OnIAPCoin, param));
        _ShowPanelWatchAdGetHintRef = _ => panelWatchAdGetHint.SetActive(true);
        _ShowPanelCoinStoreInGameRef = _ => panelCoinStoreInGame.SetActive(true);
        _BuyItemInShopRef = param => panelBuyItem.Show(Payload<MsgBuyItemShop>(EventID.BuyItemInShop, param));
        _OnOpenRateRef = _ => panelRating.SceneObject.SetActive(true);
        this.RegisterAll(Routes);
    }

    private void RemoveEvents() => ListenerTable.RemoveAll(Routes);

    private void SendEventTime() => this.PostEvent(EventID.UpdateTimeButtonGift);

    /// <summary>A missing payload fails like one of the wrong type: the panel would have nothing to show.</summary>
    private static T Payload<T>(EventID eventID, object? param) where T : class =>
        param as T ?? throw new InvalidCastException(
            $"{eventID} needs a {typeof(T).Name}, not {(param is null ? "no argument" : $"a {param.GetType().Name}")}.");
}
