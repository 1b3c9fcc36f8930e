using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;

namespace Tessera.Game.Play;

/// <summary>
/// The win: the picture is marked done, the bars slide away, the win header and footer slide in and offer 60 coins
/// at once or 180 after a rewarded advert. Either reward flies 20 coins to the header's counter, which counts up to
/// the new balance, and swaps the offers for Share and Done. One screen wins once: a second start of the sequence,
/// from the instant-win button or a drop after it, does nothing, so one play never pays or counts twice.
/// </summary>
public sealed partial class ArtManager
{
    public const string AdvertRewardText = "You recive 180 coins!";
    public const string AdvertFailedText = "Failed to load Ad!";
    public const int ClaimCoins = 60;
    public const int AdvertCoins = 180;

    private const float WinIntroSeconds = 1f;
    private const float WinBarSlideSeconds = 0.5f;
    private const float FooterSlideSeconds = 0.2f;
    private const int CoinsFlown = 20;
    private const float CoinIntervalSeconds = 0.1f;
    private const float CountIntervalSeconds = 0.025f;

    private bool _winStarted;

    /// <summary>True while the claim button pays: from a win that marked the picture done until a reward is paid.</summary>
    private bool _claimPays;

    private SceneObject CoinDisplay => rectTopDone.SceneObject.GetChild(PlayTemplateParts.HeaderCoinDisplay);

    private Label CoinCounter => CoinDisplay.GetChild(PlayTemplateParts.CoinDisplayCount).RequireComponent<Label>();

    private SceneObject ClaimButton => Footer.GetChild(PlayTemplateParts.FooterClaim);

    public IEnumerator<Wait?> OnWin()
    {
        if (_winStarted)
            yield break;
        _winStarted = true;

        Player.Batch(MarkWin);
        CoinCounter.Text = Decimal(Player.Coin);
        SoundManager.Instance.PlayEffect(SoundManager.Instance.winClip);
        yield return Wait.Seconds(WinIntroSeconds);

        rectTopProcess.MoveAnchored(TopOffScreen, WinBarSlideSeconds);
        rectScrollProcess.MoveAnchored(BottomOffScreen, WinBarSlideSeconds);
        rectTopDone.SceneObject.SetActive(true);
        Footer.SetActive(true);
        yield return Wait.Seconds(WinBarSlideSeconds);

        rectTopDone.MoveAnchored(Vector2.Zero, FooterSlideSeconds);
        rectBottomDone.MoveAnchored(Vector2.Zero, FooterSlideSeconds);
        ShowDoneObjects();
        ClaimButton.RequireComponent<Button>().AddListener(OnClickClaim);
    }

    /// <summary>What a win stores, stored together: the picture done (or its view flag cleared) and the tutorial over.</summary>
    private void MarkWin()
    {
        if (Player.GetView(id) == 1)
        {
            World.Log.Info("Is view");
            Player.SetView(id, 0);
            CoinDisplay.SetActive(false);
            ShowLeavingButtons();
        }
        else
        {
            World.Log.Info("Is done");
            _claimPays = true;
            Player.IsDone(id, 1);
        }
        if (Player.ShowTutorial == 0)
            Player.ShowTutorial = 1;
    }

    /// <summary>Twenty coins fly from the claim button's coin to the coin target, one every 0.1 s, while the counter counts up.</summary>
    public IEnumerator<Wait?> ChangeText(int count)
    {
        var parts = Root.Children;
        var container = parts[PlayTemplateParts.Coins];
        var target = parts[PlayTemplateParts.CoinTarget];
        StartRoutine(ChangeCoin(count));
        var origin = ClaimButton.GetChild(PlayTemplateParts.ClaimCoin);
        return Cadence.Run(World.Time, CoinsFlown, CoinIntervalSeconds, _ =>
        {
            var coin = Instantiate(Player.template_Coin, container);
            coin.Transform.Position = origin.Transform.Position;
            coin.RequireComponent<CoinFly>().SetTarget(new Vector3(target.Transform.Position, 0f));
        });
    }

    /// <summary>Counts the header's counter up from the balance before the reward, one coin every 0.025 s, the first at once.</summary>
    public IEnumerator<Wait?> ChangeCoin(int count)
    {
        var label = CoinCounter;
        var value = Player.Coin - count;
        SoundManager.Instance.PlayEffect(SoundManager.Instance.coin_fly_effect);
        return Cadence.Run(World.Time, count, CountIntervalSeconds, _ => label.Text = Decimal(++value));
    }

    /// <summary>The advert was watched to its reward; it pays whether or not the claim would have.</summary>
    public void OnComplete()
    {
        this.PostEvent(EventID.PushNotificationText, AdvertRewardText);
        Reward(AdvertCoins);
    }

    /// <summary>No advert could be shown; both offers stay.</summary>
    public void OnFailed() => this.PostEvent(EventID.PushNotificationText, AdvertFailedText);

    /// <summary>An advert closed before its reward changes nothing.</summary>
    public void OnClose()
    {
    }

    private void OnClickClaim()
    {
        if (_claimPays)
            Reward(ClaimCoins);
    }

    private void OnClickWatchAd() => MobileRewardVideoAd.Show(OnComplete, OnFailed, OnClose);

    /// <summary>Finishes the picture at once; it stores no piece, count or turn, only what the win stores.</summary>
    private void OnClickTip()
    {
        StartRoutine(OnWin());
        SetAll(fills, true);
        SetAll(drops, false);
    }

    /// <summary>
    /// Pays a reward and ends the offer. A reward that arrives once the screen is gone (an advert closing as the
    /// player leaves) is still paid, with nothing left to show it.
    /// </summary>
    private void Reward(int coins)
    {
        _claimPays = false;
        Player.Coin += coins;
        if (!IsAlive)
            return;
        StartRoutine(ChangeText(coins));
        ShowLeavingButtons();
    }

    /// <summary>Share and Done in place of the two offers.</summary>
    private void ShowLeavingButtons()
    {
        Footer.GetChild(PlayTemplateParts.FooterShare).SetActive(true);
        Footer.GetChild(PlayTemplateParts.FooterDone).SetActive(true);
        ClaimButton.SetActive(false);
        Footer.GetChild(PlayTemplateParts.FooterWatchAdvert).SetActive(false);
    }

    private void ShowDoneObjects()
    {
        SetAll(needHideWhenDone, false);
        SetAll(needShowWhenDone, true);
    }
}
