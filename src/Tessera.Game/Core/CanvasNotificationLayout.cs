using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Core;

/// <summary>
/// The notification layer on a canvas of its own above the game's screens, with the busy image: a gold star that
/// turns and pulses on a dark tile while the gallery looks for a picture, below the place toasts rise from.
/// </summary>
internal static class CanvasNotificationLayout
{
    public const string Name = "CanvasNotification";
    public const string BusyName = "BusyImage";
    public const string SpinState = "Spin";

    /// <summary>Above every screen of the game, below the share sheet (29 000) and the advert card (30 000).</summary>
    public const int SortOrder = 10_000;

    private const float TurnSeconds = 1.2f;
    private const float BusyY = -560f;

    public static CanvasNotification Build(World world, Theme theme)
    {
        var root = ScaledCanvas.Create(world, Name, SortOrder);
        return root.AddComponent(new CanvasNotification
        {
            textNotification = TextNotificationLayout.Template(theme),
            imgAnimation = BusyImage(root, theme),
        });
    }

    private static Image BusyImage(SceneObject root, Theme theme)
    {
        var busy = Child(root, BusyName, new(0, BusyY), new(200, 200));
        var tile = AddImage(busy, theme.Asset("toast"), Color.White);
        var star = Child(busy, "Star", Vector2.Zero, new(120, 120)).Transform;
        AddImage(star.SceneObject, theme.Asset("star"), Color.White).PreserveAspect = true;
        var spin = new AnimationClip(TurnSeconds, loop: true)
            .AddTrack(degrees => star.Rotation = degrees, AnimationCurve.Linear(0, 0, TurnSeconds, -360))
            .AddTrack(scale => star.LocalScale = new Vector2(scale), Pulse());
        var animator = busy.AddComponent<Animator>();
        animator.AddState(SpinState, spin);
        animator.Play(SpinState);
        busy.SetActive(false);
        return tile;
    }

    /// <summary>Two beats a turn, flat at the small and the large size.</summary>
    private static AnimationCurve Pulse()
    {
        const float small = 0.88f, large = 1.06f, beat = TurnSeconds / 4;
        return new AnimationCurve(
            new Keyframe(0, small),
            new Keyframe(beat, large),
            new Keyframe(2 * beat, small),
            new Keyframe(3 * beat, large),
            new Keyframe(4 * beat, small));
    }
}
