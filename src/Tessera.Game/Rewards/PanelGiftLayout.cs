using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Core.DecimalText;
using static Tessera.Game.Rewards.PopupLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>
/// The daily gift's panel: a dimmed backdrop and a card with the seven days, six in two rows of three and day 7
/// wide below them. Each day's button shows its look, its day and its reward; its size is its look's own size.
/// </summary>
internal static class PanelGiftLayout
{
    public const string Name = "PanelGift";
    public const string Title = "Daily Gift";
    public const string Subtitle = "A new gift every day. Come back tomorrow!";

    /// <summary>The coins of days 1, 2, 3, 5 and 7; the hint days' entries are never read.</summary>
    public static readonly int[] CoinDaily = [20, 30, 40, 0, 60, 0, 100];

    private static readonly Vector2 BodySize = new(980, 1340);
    private const float ColumnX = 300;
    private const float FirstRowY = 235;
    private const float SecondRowY = -105;
    private const float SeventhDayY = -445;
    private const float DayIconSize = 130;

    public static SceneObject Build(SceneObject canvas, Theme theme)
    {
        var panel = Panel(canvas, Name);
        var group = panel.AddComponent(new CanvasGroup { Alpha = 0 });
        Backdrop(panel, theme);
        var body = Child(panel, "Body", Vector2.Zero, BodySize);
        var card = Card(body, theme, BodySize);
        card.Transform.Stretch();
        Icon(body, "Gift", theme.Asset("gift"), new(0, BodySize.Y / 2 - 10), 190);
        PopupLayout.Title(body, theme, Title, 545);
        Text(body, "Subtitle", theme, Subtitle, 468, 60, "caption", "textMuted");

        var days = new Button[PanelGift.Days];
        for (var day = 1; day < PanelGift.Days; day++)
        {
            var column = (day - 1) % 3 - 1;
            var y = day <= 3 ? FirstRowY : SecondRowY;
            days[day - 1] = Day(body, theme, day, new(column * ColumnX, y));
        }
        days[^1] = SeventhDay(body, theme, new(0, SeventhDayY));

        panel.AddComponent(new PanelGift
        {
            BtnDay = days,
            BG = [theme.Asset("giftDayReady"), theme.Asset("giftDayLocked"), theme.Asset("giftDayClaimed"), theme.Asset("giftDay7")],
            BtnX = CloseButton(body, theme),
            transParent = body.Transform,
            canvasGroup = group,
            coinDaily = CoinDaily,
        });
        return panel;
    }

    /// <summary>A day of the first six: its name at the top, its reward's icon and amount below.</summary>
    private static Button Day(SceneObject body, Theme theme, int day, Vector2 position)
    {
        var look = theme.Asset("giftDayLocked");
        var o = Child(body, $"Day{day}", position, new(look.Width, look.Height));
        var button = AddButton(o, look);
        DayName(o, theme, day, 100);
        var coins = PanelGift.GivesCoins(day);
        Icon(o, "Icon", theme.Asset(coins ? "coin" : "hint"), new(0, 5), DayIconSize);
        Amount(o, theme, coins ? CoinDaily[day - 1] : PanelGift.HintsOf(day), new(0, -102), 220);
        return button;
    }

    /// <summary>Day 7: its coins and its hints side by side.</summary>
    private static Button SeventhDay(SceneObject body, Theme theme, Vector2 position)
    {
        var look = theme.Asset("giftDay7");
        var o = Child(body, "Day7", position, new(look.Width, look.Height));
        var button = AddButton(o, look);
        DayName(o, theme, PanelGift.Days, 95);
        Icon(o, "Coin", theme.Asset("coin"), new(-220, -25), DayIconSize);
        Amount(o, theme, CoinDaily[^1], new(-60, -25), 180);
        Icon(o, "Hint", theme.Asset("hint"), new(110, -25), DayIconSize);
        Amount(o, theme, PanelGift.HintsOf(PanelGift.Days), new(240, -25), 140);
        return button;
    }

    private static void DayName(SceneObject day, Theme theme, int number, float y) =>
        AddLabel(Child(day, "Day", new(0, y), new(220, 60)), $"Day {number}", theme.TypeSize("caption"), theme.Colour("text"));

    private static void Amount(SceneObject day, Theme theme, int amount, Vector2 position, float width)
    {
        var label = AddLabel(Child(day, "Amount", position, new(width, 70)), "+" + Decimal(amount), theme.TypeSize("button"), theme.Colour("text"));
        label.Wrap = false;
        label.ShrinkToFit = true;
    }
}
