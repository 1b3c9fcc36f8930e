using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;
using Buttons = Tessera.Game.Play.PlayTemplateLayout;

namespace Tessera.Game.Gallery;

/// <summary>
/// The shop screen: a top bar with the balance (its coin icon is where coin rewards fly to; pressing it opens the coin
/// store) and the gift button with the time to the next claim, and below it a list of every picture in rows of up to
/// three square cards that scrolls by dragging and by the wheel.
/// </summary>
internal static class ShopLayout
{
    public const string Name = "UIShop";
    public const string OpenText = "Play";
    public const string GiftIdle = "Idle";

    private const float TopBarY = -36;
    private const float TopBarWidth = 1000;
    private const float TopBarHeight = 150;
    private const float PillX = 318;
    private static readonly Vector2 PillSize = new(330, 104);
    private static readonly Vector2 CellSize = new(300, 320);
    private const float ListTop = 200;
    private const float WiggleSeconds = 1.6f;

    public static ShopParts Build(SceneObject parent, Theme theme)
    {
        var screen = Stretched(parent, Name);
        AddImage(Stretched(screen, "Background"), theme.Asset("spr_BGArt_0"));

        var list = Stretched(screen, "List");
        list.Transform.SizeDelta = new(0, -(ListTop + TabBarLayout.Height));
        list.Transform.AnchoredY = (TabBarLayout.Height - ListTop) / 2;
        AddImage(list, null, Color.Clear, hitTarget: true);
        list.AddComponent(new Mask { ShowMaskGraphic = false });
        var content = Child(list, "Content", Vector2.Zero, Vector2.Zero, anchor: new(0.5f, 1), pivot: new(0.5f, 1));
        content.Transform.AnchorMin = new(0, 1);
        content.Transform.AnchorMax = new(1, 1);
        content.AddComponent(new GridLayout
        {
            CellSize = CellSize, Spacing = new(30, 30), PaddingTop = 30, PaddingBottom = 40, PaddingLeft = 30, PaddingRight = 30, MaxColumns = 3,
        });
        content.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        list.AddComponent(new ScrollView { Content = content.Transform, Horizontal = false, Vertical = true });

        var bar = Child(screen, "TopBar", new(0, TopBarY), new(TopBarWidth, TopBarHeight), anchor: new(0.5f, 1));
        AddImage(bar, theme.Asset("panel"), hitTarget: true);
        bar.AddComponent(new FitToWidth { Margin = 20 });
        var (btnCoin, txtCoin, coinIcon) = Balance(bar, theme);
        AddLabel(Child(bar, "Title", new(0, 4), new(2 * PillX - PillSize.X - 30, 90)), "Shop", theme.TypeSize("heading"), theme.Colour("text"));
        var btnGift = Gift(bar, theme);

        var shop = screen.AddComponent(new UIShop
        {
            txtCoin = txtCoin,
            btnCoin = btnCoin,
            btnGift = btnGift,
            transContent = content.Transform,
            itemTemplate = EntryTemplate(theme),
        });
        return new ShopParts(shop, coinIcon);
    }

    /// <summary>The balance pill: the coin icon, the count and a plus sign; the whole pill is the coin store's button.</summary>
    private static (Button Button, Label Count, RectTransform Icon) Balance(SceneObject bar, Theme theme)
    {
        var pill = Child(bar, "Coins", new(-PillX, 4), PillSize);
        var button = AddButton(pill, theme.Asset("panelDark"));
        var icon = Icon(pill, "Icon", theme.Asset("coin"), new(-PillSize.X / 2 + 52, 2), 76);
        var count = AddLabel(Child(pill, "Count", new(0, 2), new(150, 76)), "0", theme.TypeSize("coinCounter"), theme.Colour("text"));
        var plus = Child(pill, "Plus", new(PillSize.X / 2 - 48, 2), new(64, 64));
        AddImage(plus, theme.Asset("buttonGreen"));
        Icon(plus, "Icon", theme.Asset("plus"), new(0, 3), 38);
        return (button, count, icon.Transform);
    }

    /// <summary>The gift button (child 0 its icon, child 1 the countdown) after its two marks: a glow and sparkles behind it.</summary>
    private static Button Gift(SceneObject bar, Theme theme)
    {
        var holder = Child(bar, "Gift", new(PillX, 4), PillSize);
        var iconAt = new Vector2(-PillSize.X / 2 + 56, 4);
        AddImage(Child(holder, "Glow", iconAt, new(190, 190)), theme.Asset("glow"), Color.White.WithAlpha(0.85f));
        var sparkles = Child(holder, "Sparkles", Vector2.Zero, PillSize);
        Icon(sparkles, "Star", theme.Asset("star"), iconAt + new Vector2(-50, 44), 34);
        Icon(sparkles, "Star", theme.Asset("star"), iconAt + new Vector2(46, 46), 24);

        var gift = Child(holder, "Button", Vector2.Zero, PillSize);
        var button = AddButton(gift, theme.Asset("panelDark"));
        Icon(gift, "Icon", theme.Asset("gift"), iconAt, 84);
        AddLabel(Child(gift, "Countdown", new(42, 2), new(200, 72)), UIShop.RewardText, theme.TypeSize("body"), theme.Colour("text"));
        var wiggle = new AnimationClip(WiggleSeconds, loop: true)
            .AddTrack(degrees => gift.Transform.Rotation = degrees, Swing(WiggleSeconds, 0, 3.5f))
            .AddTrack(scale => gift.Transform.LocalScale = new(scale), Swing(WiggleSeconds, 1, 1.05f));
        var animator = gift.AddComponent<Animator>();
        animator.AddState(GiftIdle, wiggle);
        animator.Play(GiftIdle);
        return button;
    }

    /// <summary>From rest out to one side and back within the first half of the loop, then still.</summary>
    private static AnimationCurve Swing(float seconds, float rest, float peak) => new(
        new Keyframe(0, rest), new Keyframe(seconds * 0.12f, rest + (peak - rest)), new Keyframe(seconds * 0.25f, rest - (peak - rest) * 0.6f),
        new Keyframe(seconds * 0.38f, rest + (peak - rest) * 0.3f), new Keyframe(seconds * 0.5f, rest), new Keyframe(seconds, rest));

    /// <summary>One shop card: the picture on the square background of its difficulty and, below it, the price with a coin or "Play".</summary>
    private static Prefab EntryTemplate(Theme theme) => new("ItemShop", world =>
    {
        var entry = new SceneObject(world, "ItemShop");
        entry.Transform.SizeDelta = CellSize;
        AddImage(entry, null, hitTarget: true).Type = ImageType.Sliced;
        var button = entry.AddComponent<Button>();
        var holder = Child(entry, "PictureBox", new(0, 34), new(212, 212));
        var picture = AddImage(Child(holder, "Picture", Vector2.Zero, new(212, 212)), null);

        var pill = Child(entry, "Price", new(0, -110), new(210, 66));
        AddImage(pill, theme.Asset("panelDark"));
        var coin = AddImage(Child(pill, "Coin", new(-62, 2), new(48, 48)), theme.Asset("coin"));
        var price = AddLabel(Child(pill, "Amount", new(22, 2), new(120, 54)), "", theme.TypeSize("body"), theme.Colour("text"));
        var open = AddLabel(Child(pill, "Open", new(0, 2), new(180, 54)), OpenText, theme.TypeSize("body"), theme.Colour("successDark"));

        entry.AddComponent(new ItemShop { img = picture, btnBuy = button, txtPrice = price, txtOpen = open, iconCoin = coin });
        return entry;
    });
}

/// <summary>The shop screen's component and the balance display's coin icon, where coin rewards fly to.</summary>
internal sealed record ShopParts(UIShop Shop, RectTransform BalanceIcon);
