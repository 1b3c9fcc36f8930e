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
/// The daily gift: seven day buttons that hand out one reward per calendar day in a fixed seven-day cycle, coins on
/// days 1, 2, 3 and 5, 2 hints on day 4, 3 hints on day 6, coins and 3 hints on day 7, then day 1 again. Missed days
/// never reset the cycle. Progress is stored under "DailyGift" (days claimed) and "DateTime" (the day of the last
/// claim). Its buttons play no click sound. The scene sets every field but <see cref="dateTime"/>.
/// </summary>
public sealed class PanelGift : Component
{
    public const string DailyGiftKey = "DailyGift";
    public const int Days = 7;

    private const int Claimable = 0, NotYet = 1, Claimed = 2, SeventhDay = 3;
    private const float CloseDelaySeconds = 1f;
    private const float FadeSeconds = 0.5f;
    private const float ScaleSeconds = 0.25f;
    private static readonly Vector2 HiddenScale = new(0.8f, 0.8f);

    /// <summary>Index i is day i + 1; each button's image shows the day's look.</summary>
    public Button[] BtnDay = [];

    /// <summary>The looks: 0 claimable today, 1 not yet reached, 2 claimed, 3 day 7's in every state.</summary>
    public Sprite[] BG = [];

    public Button BtnX = null!;

    /// <summary>The body, scaled in and out.</summary>
    public RectTransform transParent = null!;

    public CanvasGroup canvasGroup = null!;

    /// <summary>Coins of each day, index day − 1; only the coin days' entries are read.</summary>
    public int[] coinDaily = new int[Days];

    /// <summary>"DateTime" as the last check read it.</summary>
    public string dateTime = "";

    private Action<object?> _OnReciveGiftRef = null!;

    /// <summary>Hints each day gives, index day − 1.</summary>
    public static int HintsOf(int day) => day switch { 4 => 2, 6 or 7 => 3, _ => 0 };

    public static bool GivesCoins(int day) => day is 1 or 2 or 3 or 5 or 7;

    protected override void OnCreate()
    {
        RegisterEvents();
        transParent.LocalScale = HiddenScale;
        BtnX.AddListener(ExitPanel);
        this.RegisterListener(EventID.OnReciveGift, _OnReciveGiftRef);
        CheckGift();
    }

    protected override void OnEnable()
    {
        canvasGroup.FadeTo(1f, FadeSeconds);
        transParent.ScaleTo(Vector2.One, ScaleSeconds);
    }

    protected override void OnDestroy() => RemoveEvents();

    /// <summary>Paints the seven buttons from the stored count and, when a claim is due, binds the next day's claim.</summary>
    private void CheckGift()
    {
        InteractableButton();
        SetNativeSize();
        var store = World.Store;
        dateTime = store.GetString(StoreKeys.DateTime);
        var k = store.GetInt(DailyGiftKey);
        if (k is < 0 or > Days - 1)
        {
            World.Log.Warning($"The daily gift's stored count {k} is outside 0 to 6: nothing is offered.");
            UpdateData();
            return;
        }
        for (var i = 0; i < Days - 1; i++)
            Paint(i, i < k ? Claimed : NotYet);
        Paint(Days - 1, SeventhDay);

        // No day stored is the first claim ever; a day that does not parse (written in another culture, or missing
        // while days were claimed) counts as long past.
        if (!GiftDate.IsDue(World.DeviceClock, dateTime))
        {
            UpdateData();
            return;
        }
        InteractableButton(k);
        var button = BtnDay[k];
        Paint(k, k == Days - 1 ? SeventhDay : Claimable);
        Look(button).SetNativeSize();
        var day = k + 1;
        button.RemoveAllListeners();
        button.AddListener(() => Claim(day));
        UpdateData();
    }

    /// <summary>The claim of one day, in its fixed order: the count, the day, the look, the reward, the notices, the re-check.</summary>
    private void Claim(int day)
    {
        var store = World.Store;
        store.SetInt(DailyGiftKey, day == Days ? 0 : day);
        store.SetString(StoreKeys.DateTime, GiftDate.Today(World.DeviceClock));
        Paint(day - 1, day == Days ? SeventhDay : Claimed);

        var player = UserBehaviour.Instance;
        var coins = GivesCoins(day) ? coinDaily[day - 1] : 0;
        var hints = HintsOf(day);
        // Written past the coin setter: the fly-in's count-up is what brings the balance display along.
        if (coins > 0)
            store.SetInt(StoreKeys.Coin, player.Coin + coins);
        if (hints > 0)
            player.Hint += hints;

        this.PostEvent(EventID.PushNotificationText, Notice(day, coins, hints));
        if (GivesCoins(day))
            this.PostEvent(EventID.OnIAPCoin, new MsgIAPCoin(coins, new Vector3(BtnDay[day - 1].Transform.Position, 0f), false));
        this.PostEvent(EventID.OnReciveGift);
        CheckGift();
    }

    private static string Notice(int day, int coins, int hints) =>
        "You recive " + (day switch
        {
            Days => Decimal(coins) + " coins and 3 hints!",
            _ when GivesCoins(day) => Decimal(coins) + " coins!",
            _ => Decimal(hints) + " hints!",
        });

    private void InteractableButton()
    {
        foreach (var button in BtnDay)
            button.Interactable = false;
    }

    private void InteractableButton(int index)
    {
        InteractableButton();
        BtnDay[index].Interactable = true;
    }

    private void SetNativeSize()
    {
        foreach (var button in BtnDay)
            Look(button).SetNativeSize();
    }

    private void ExitPanel()
    {
        transParent.ScaleTo(HiddenScale, ScaleSeconds);
        canvasGroup.FadeTo(0f, FadeSeconds).OnComplete(() => SceneObject.SetActive(false));
    }

    private IEnumerator<Wait?> DelayExit()
    {
        yield return Wait.Seconds(CloseDelaySeconds);
        ExitPanel();
    }

    private void RegisterEvents() => _OnReciveGiftRef = _ => StartRoutine(DelayExit());

    private void RemoveEvents() => EventDispatcher.Instance.RemoveListener(EventID.OnReciveGift, _OnReciveGiftRef);

    private static void UpdateData() => FirebaseDatabase.Instance.UpdateData();

    private void Paint(int index, int look) => Look(BtnDay[index]).Sprite = BG[look];

    private static Image Look(Button button) => button.RequireComponent<Image>();

}
