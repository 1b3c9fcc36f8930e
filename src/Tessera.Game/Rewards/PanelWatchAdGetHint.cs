using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Rewards;

/// <summary>
/// The hint offer, opened during play when no hint is left: one hint for a rewarded advert, or for 60 coins; with
/// fewer coins the buy button opens the coin store above the play screen and the offer stays. Its card grows from half size. None of its buttons plays the click sound. The scene sets the buttons.
/// </summary>
public sealed class PanelWatchAdGetHint : Component
{
    public const int HintPrice = 60;
    public const string HintText = "You have 1 hint!";
    public const string FailedText = "Failed to load Ad!";

    private const float ScaleSeconds = 0.25f;

    public Button btnYes = null!;
    public Button btnBuy = null!;
    public Button btnExit = null!;

    /// <summary>The card's hidden scale.</summary>
    public readonly Vector3 ratioHide = new(0.5f, 0.5f, 0.5f);

    private RectTransform Card => SceneObject.GetChild(RewardParts.HintOfferCard).Transform;

    private Vector2 HiddenScale => new(ratioHide.X, ratioHide.Y);

    protected override void OnCreate()
    {
        Card.LocalScale = HiddenScale;
        btnYes.AddListener(HandleYes);
        btnExit.AddListener(HandleExit);
        btnBuy.AddListener(HandleBuy);
    }

    protected override void OnEnable() => Card.ScaleTo(Vector2.One, ScaleSeconds);

    /// <summary>The advert's reward: one hint.</summary>
    public void OnComplete()
    {
        GiveHint();
        Close();
    }

    /// <summary>No advert could be shown: the offer closes.</summary>
    public void OnFailed()
    {
        this.PostEvent(EventID.PushNotificationText, FailedText);
        Close();
    }

    public void OnClose() => World.Log.Info("Close ads");

    private void HandleYes() => MobileRewardVideoAd.Show(OnComplete, OnFailed, OnClose);

    private void HandleBuy()
    {
        var player = UserBehaviour.Instance;
        if (player.Coin < HintPrice)
        {
            this.PostEvent(EventID.ShowPanelCoinStoreInGame);
            return;
        }
        player.Coin -= HintPrice;
        GiveHint();
        Close();
    }

    private void HandleExit() => Close();

    private void GiveHint()
    {
        UserBehaviour.Instance.Hint += 1;
        this.PostEvent(EventID.OnHintChange);
        this.PostEvent(EventID.PushNotificationText, HintText);
    }

    private void Close() => Card.ScaleTo(HiddenScale, ScaleSeconds).OnComplete(() => SceneObject.SetActive(false));
}
