using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Core;

/// <summary>
/// What the loading screen is drawn with. The boot screen draws the same screen in plain colours before the theme
/// has loaded, so the hand-over to the game's own loading screen does not show.
/// </summary>
internal sealed record LoadingLook(
    Color Backdrop,
    Color Title,
    float TitleSize,
    Color Caption,
    float CaptionSize,
    Sprite? Track,
    Color TrackColour,
    Sprite? Fill,
    Color FillColour)
{
    public static LoadingLook From(Theme theme) => new(
        theme.Colour("background"),
        theme.Colour("primaryDark"),
        theme.TypeSize("title"),
        theme.Colour("textMuted"),
        theme.TypeSize("caption"),
        theme.Asset("progressTrack"),
        Color.White,
        theme.Asset("progressFill"),
        Color.White);
}

/// <summary>The loading screen and its parts: the product name over a progress bar, on a backdrop over the whole canvas.</summary>
internal sealed record LoadingScreen(SceneObject Root, SceneObject Track, RectTransform Fill, Label Caption)
{
    /// <summary>Shows a share of 0 to 1 by the width of the bar's fill.</summary>
    public void ShowProgress(float share) => Fill.AnchorMax = new Vector2(Math.Clamp(share, 0f, 1f), 1f);
}

internal static class UILoadingLayout
{
    public const string Name = "UILoading";
    public const string LoadingText = "Loading...";

    private static readonly Vector2 BarSize = new(640, 48);

    /// <summary>The game's loading screen, which shows <paramref name="canvasMain"/> one frame after start.</summary>
    public static UILoading Build(SceneObject parent, Theme theme, string productName, SceneObject canvasMain)
    {
        var screen = BuildScreen(parent, LoadingLook.From(theme), productName);
        screen.ShowProgress(1f);
        var loading = screen.Root.AddComponent<UILoading>();
        loading.canvasMain = canvasMain;
        return loading;
    }

    public static LoadingScreen BuildScreen(SceneObject parent, LoadingLook look, string productName)
    {
        var root = Stretched(parent, Name);
        AddImage(root, null, look.Backdrop);
        AddLabel(Child(root, "Title", new(0, 120), new(1000, 160)), productName, look.TitleSize, look.Title);
        var track = Child(root, "Track", new(0, -60), BarSize);
        AddImage(track, look.Track, look.TrackColour);
        var fill = Stretched(track, "Fill");
        AddImage(fill, look.Fill, look.FillColour);
        var caption = AddLabel(Child(root, "Caption", new(0, -150), new(900, 60)), LoadingText, look.CaptionSize, look.Caption);
        return new LoadingScreen(root, track, fill.Transform, caption);
    }
}
