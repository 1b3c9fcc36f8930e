using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Game.Core;

namespace Tessera.Game.Scene;

/// <summary>
/// What the window shows from the moment it opens until the game's content has loaded: the loading screen in plain
/// colours, its bar following the load. Its <see cref="GameStartup"/> then puts the game's own scene in its place.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The theme's colours written out: the theme is part of what is loading.</summary>
    internal static readonly LoadingLook Look = new(
        Backdrop: Color.FromHex("#F7F1E8"),
        Title: Color.FromHex("#2F8494"),
        TitleSize: 88,
        Caption: Color.FromHex("#8C8899"),
        CaptionSize: 32,
        Track: null,
        TrackColour: Color.FromHex("#E8DDCE"),
        Fill: null,
        FillColour: Color.FromHex("#4AA8B8"));

    internal static readonly Color FailureColour = Color.FromHex("#C44A42");

    public static Action<World> Builder(GameContentLoading loading, StartupOutcome outcome, string productName) =>
        world => Build(world, loading, outcome, productName);

    public static void Build(World world, GameContentLoading loading, StartupOutcome outcome, string productName)
    {
        var canvas = ScaledCanvas.Create(world, Name, sortOrder: 0);
        var screen = UILoadingLayout.BuildScreen(canvas, Look, productName);
        screen.ShowProgress(0f);
        canvas.AddComponent(new GameStartup(loading, screen, outcome, productName));
    }
}
