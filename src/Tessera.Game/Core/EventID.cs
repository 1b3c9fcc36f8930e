namespace Tessera.Game.Core;

/// <summary>The identifiers of the event bus. The numbers are fixed; the gaps are unused.</summary>
public enum EventID
{
    /// <summary>No argument.</summary>
    OnNotEnoughMoney = 4,

    /// <summary>No argument; posted after every write of the coin balance.</summary>
    OnChangeCoin = 10,

    /// <summary>No argument.</summary>
    OnClickCoinStore = 11,

    /// <summary>No argument.</summary>
    OnClickLibrary = 13,

    /// <summary>Integer: the started gallery entry's sibling position minus 1.</summary>
    OnStartPlaying = 20,

    /// <summary>No argument.</summary>
    OnExitPlaying = 21,

    /// <summary>Integer: picture id.</summary>
    OnClickItemLibrary = 31,

    /// <summary>No argument.</summary>
    OnClickGift = 40,

    /// <summary>No argument.</summary>
    OnReciveGift = 41,

    /// <summary><see cref="MsgIAPCoin"/>.</summary>
    OnIAPCoin = 50,

    /// <summary>Text: the notice to show.</summary>
    PushNotificationText = 51,

    /// <summary>No argument.</summary>
    ShowPanelWatchAdGetHint = 52,

    /// <summary>No argument.</summary>
    OnHintChange = 53,

    /// <summary>No argument; the 60-second tick.</summary>
    UpdateTimeButtonGift = 54,

    /// <summary>No argument.</summary>
    ShowPanelCoinStoreInGame = 60,

    /// <summary><see cref="MsgBuyItemShop"/>.</summary>
    BuyItemInShop = 61,

    /// <summary>Integer: picture id.</summary>
    FindArt = 62,

    /// <summary>No argument.</summary>
    FintDone = 63,

    /// <summary>No argument.</summary>
    OnOpenRate = 66,
}
