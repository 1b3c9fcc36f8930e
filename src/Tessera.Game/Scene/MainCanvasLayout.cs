using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Scene;

/// <summary>
/// The main canvas on the camera's plane, and on it the main screens: for now a themed backdrop with the product
/// name, inactive until the loading screen shows it.
/// </summary>
internal static class MainCanvasLayout
{
    public const string Name = "MainCanvas";
    public const string CanvasMainName = "CanvasMain";

    public static SceneObject Build(World world) => ScaledCanvas.Create(world, Name, sortOrder: 0);

    public static SceneObject MainScreens(SceneObject canvas, Theme theme, string productName)
    {
        var main = Stretched(canvas, CanvasMainName);
        AddImage(main, theme.Asset("spr_BGArt_1"), Color.White);
        AddLabel(Child(main, "Title", new(0, 480), new(1000, 160)), productName, theme.TypeSize("title"), theme.Colour("primaryDark"));
        main.SetActive(false);
        return main;
    }

    /// <summary>Where the account controls stand on the main screens, below the title and clear of the toasts.</summary>
    public static SceneObject AccountArea(SceneObject canvasMain, Theme theme)
    {
        var area = Child(canvasMain, "AccountArea", new(0, 140), new(940, AccountControlsLayout.Height + 80));
        AddImage(area, theme.Asset("panel"));
        return Child(area, "Controls", new(0, -40), new(860, AccountControlsLayout.Height), new(0.5f, 1f));
    }
}
