using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Gallery;

/// <summary>The screens the tab bar slides and the objects it moves them to, as the main canvas holds them.</summary>
internal sealed record TabScreens(
    SceneObject Shop,
    SceneObject Arts,
    SceneObject Settings,
    RectTransform PosShopPlus,
    RectTransform PosShop,
    RectTransform PosArts,
    RectTransform PosSettings,
    RectTransform PostSettingsPlus,
    SceneObject LockUI);

/// <summary>
/// The tab bar along the bottom: a plate across the whole width and, on it, a row of three tabs laid out for the
/// portrait canvas (shrunk as a whole in a narrow window). The selected tab ("Up") rises on a tinted plate in
/// colour with its name in the active colour; the others ("Down") sit lower, drawn grey.
/// </summary>
internal static class TabBarLayout
{
    public const string Name = "TabBar";
    public const float Height = 230;

    private const float RowWidth = 1080;
    private const float TabSpacing = 360;
    private const float UpSeconds = 0.2f;
    private const float DownSeconds = 0.15f;
    private static readonly Vector2 TabSize = new(340, 210);
    private static readonly Vector2 HighlightSize = new(230, 156);

    public static UITabBarHandleClick Build(SceneObject parent, Theme theme, TabScreens screens)
    {
        var bar = Child(parent, Name, Vector2.Zero, new(0, Height), anchor: new(0.5f, 0), pivot: new(0.5f, 0));
        bar.Transform.AnchorMin = Vector2.Zero;
        bar.Transform.AnchorMax = new(1, 0);
        AddImage(bar, theme.Asset("tabBar"), hitTarget: true);
        var row = Child(bar, "Tabs", Vector2.Zero, new(RowWidth, Height), anchor: new(0.5f, 0), pivot: new(0.5f, 0));
        row.AddComponent(new FitToWidth());

        (string Name, string Icon, string Text, Color Tint)[] tabs =
        [
            ("Shop", "shop", "Shop", Color.White),
            ("Arts", "gallery", "Arts", Color.White),
            ("Settings", "settings", "Settings", theme.Colour("hard")),
        ];
        var highlights = tabs.Select((tab, i) => AddImage(Child(row, $"Highlight{tab.Name}", new(X(i), 4), HighlightSize), theme.Asset("tabHighlight"), Color.Clear)).ToArray();
        var buttons = tabs.Select((tab, i) => Tab(row, theme, tab.Name, tab.Icon, tab.Text, tab.Tint, X(i), highlights[i])).ToArray();
        Badge(buttons[0].SceneObject.GetChild(GalleryParts.TabIcon), theme);

        return bar.AddComponent(new UITabBarHandleClick
        {
            btnShop = buttons[0],
            btnArt = buttons[1],
            btnSetting = buttons[2],
            objUIShop = screens.Shop,
            objUIArts = screens.Arts,
            objUISettings = screens.Settings,
            posShop = screens.PosShop,
            posShopPlus = screens.PosShopPlus,
            posArts = screens.PosArts,
            posSettings = screens.PosSettings,
            postSettingsPlus = screens.PostSettingsPlus,
            lockUI = screens.LockUI,
        });
    }

    private static float X(int tab) => (tab - 1) * TabSpacing;

    /// <summary>A tab: child 0 its icon, child 1 its name; its states move the icon, the name's colour and the plate behind it.</summary>
    private static Button Tab(SceneObject row, Theme theme, string name, string icon, string text, Color tint, float x, Image highlight)
    {
        var tab = Child(row, $"Tab{name}", new(x, -2), TabSize);
        AddImage(tab, null, Color.Clear, hitTarget: true);
        var button = tab.AddComponent<Button>();
        var glyph = AddImage(Child(tab, "Icon", new(0, 26), new(100, 100)), theme.Asset(icon), tint);
        glyph.PreserveAspect = true;
        var label = AddLabel(Child(tab, "Label", new(0, -58), new(300, 52)), text, theme.TypeSize("caption"), theme.Colour("tabInactive"));

        var inactive = theme.Colour("tabInactive");
        var active = theme.Colour("tabActive");
        void Apply(float up)
        {
            highlight.Color = Color.White.WithAlpha(up);
            highlight.Transform.LocalScale = new(0.8f + 0.2f * up);
            glyph.Transform.AnchoredY = 22 + 12 * up;
            glyph.Transform.LocalScale = new(0.9f + 0.18f * up);
            glyph.Material = up > 0.5f ? ImageMaterial.None : ImageMaterial.Grey;
            glyph.Color = tint.WithAlpha(0.75f + 0.25f * up);
            label.Color = Color.Lerp(inactive, active, up);
        }
        Apply(0);
        var animator = tab.AddComponent<Animator>();
        animator.AddState(UITabBarHandleClick.Up, new AnimationClip(UpSeconds).AddTrack(Apply, Rise(UpSeconds, 0, 1)));
        animator.AddState(UITabBarHandleClick.Down, new AnimationClip(DownSeconds).AddTrack(Apply, Rise(DownSeconds, 1, 0)));
        return button;
    }

    /// <summary>Quick at first and settling at the end.</summary>
    private static AnimationCurve Rise(float seconds, float from, float to) =>
        new(new Keyframe(0, from, 0, 2 * (to - from) / seconds), new Keyframe(seconds, to));

    /// <summary>The gift badge, on the shop's icon: a red dot with an exclamation mark.</summary>
    private static void Badge(SceneObject icon, Theme theme)
    {
        var badge = Child(icon, "Badge", new(40, 40), new(50, 50));
        AddImage(badge, theme.Asset("badge"));
        AddLabel(Child(badge, "Mark", new(0, 2), new(40, 40)), "!", theme.TypeSize("badge"), theme.Colour("textOnPrimary"));
    }
}
