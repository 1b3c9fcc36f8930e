using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Scene;

/// <summary>The main screens as the scene composes them, for wiring what other parts of the scene reach into.</summary>
internal sealed record MainScreens(SceneObject CanvasMain, UIShop Shop, RectTransform BalanceIcon, UIArtManager Arts, SceneObject Settings, UITabBarHandleClick TabBar);

/// <summary>
/// The main canvas on the camera's plane, and on it the main screens, inactive until the loading screen shows
/// them: the shop, the gallery and the settings side by side (the tab bar places them; the gallery starts in the
/// centre), the markers of their resting places, the tab bar, and over all of them the lock that covers them while a
/// picture started from the gallery opens and plays.
/// </summary>
internal static class MainCanvasLayout
{
    public const string Name = "MainCanvas";
    public const string CanvasMainName = "CanvasMain";
    public const string SettingsName = "UISettings";

    public static SceneObject Build(World world) => ScaledCanvas.Create(world, Name, sortOrder: 0);

    public static MainScreens MainScreens(SceneObject canvas, Theme theme)
    {
        var main = Stretched(canvas, CanvasMainName);
        AddImage(Stretched(main, "Background"), null, theme.Colour("background"));
        var shop = ShopLayout.Build(main, theme);
        var arts = GalleryLayout.Build(main, theme);
        var settings = Stretched(main, SettingsName);
        AddImage(Stretched(settings, "Background"), null, theme.Colour("background"));

        var width = ScaledCanvas.ReferenceResolution.X;
        shop.Shop.Transform.AnchoredX = -width;
        settings.Transform.AnchoredX = width;
        RectTransform Marker(string name, float x)
        {
            var marker = Stretched(main, name).Transform;
            marker.AnchoredX = x;
            return marker;
        }
        var markers = (ShopPlus: Marker("PosShopPlus", -2 * width), Shop: Marker("PosShop", -width), Arts: Marker("PosArts", 0),
            Settings: Marker("PosSettings", width), SettingsPlus: Marker("PostSettingsPlus", 2 * width));

        var lockUI = Stretched(main, "LockUI");
        var screens = new TabScreens(shop.Shop.SceneObject, arts.SceneObject, settings,
            markers.ShopPlus, markers.Shop, markers.Arts, markers.Settings, markers.SettingsPlus, lockUI);
        var tabBar = TabBarLayout.Build(main, theme, screens);
        lockUI.SetAsLastSibling();
        AddImage(lockUI, null, Color.Clear, hitTarget: true);
        lockUI.SetActive(false);

        main.SetActive(false);
        return new MainScreens(main, shop.Shop, shop.BalanceIcon, arts, settings, tabBar);
    }
}
