using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Play;

/// <summary>
/// The measures of a playable template on its 1080 × 1920 portrait canvas, in canvas units from the screen's centre
/// (y up), and the widgets its parts share. Top to bottom: the top bar, the picture's name, the board,
/// the instruction line and the tray; the win header and footer wait off screen until they slide in.
/// </summary>
internal static class PlayTemplateLayout
{
    public const float CanvasWidth = 1080;
    public const float BarWidth = 1000;
    public const float EdgeMargin = 36;

    public const float TopBarHeight = 150;
    public const float RoundButtonSize = 112;
    public const float IconSize = 68;
    public const float TrackWidth = 560;
    public const float TrackHeight = 44;
    public const float BadgeSize = 58;

    public const float NameY = 699;
    public const float BoardSize = 1000;
    public const float BoardY = 100;
    public const float BoardFrameBorder = 24;
    public const float GuideAlpha = 0.25f;
    public const float InstructionY = -492;
    public const float CompleteY = -515;

    /// <summary>The visible height of the tray panel; its rounded bottom hides below the screen.</summary>
    public const float TrayHeight = 400;
    public const float TrayHidden = 60;
    public const float ScrollHeight = 260;
    public const float SlotWidth = 200;
    public const float SlotHeight = 220;
    public const float SlotSpacing = 24;
    public const float TrayPieceSize = 180;

    /// <summary>The longest side of a piece resting in the tray.</summary>
    public const float TrayLookSize = 160;

    public const float HeaderHeight = 186;
    public const float HeaderWaitY = 320;
    public const float CoinDisplayX = 300;
    public const float CoinDisplayWidth = 300;
    public const float CoinDisplayHeight = 100;
    public const float CoinIconSize = 80;
    public const float FooterHeight = 400;
    public const float FooterWaitY = -700;

    /// <summary>Heights of the footer's two rows above its bottom edge: the coin offers, and Share and Done below them.
    /// The rows are apart so that a second tap on an offer never lands on the button that replaces it.</summary>
    public const float OfferRowY = 290;
    public const float LeaveRowY = 120;
    public const float FooterButtonX = 250;
    public const float FooterButtonWidth = 460;
    public const float FooterButtonHeight = 150;

    public const float IdleSeconds = 1.2f;
    public const float IdleGrowth = 1.05f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A plate button with an icon on its left and a label beside it.</summary>
    public static Button LabelledButton(SceneObject o, Theme theme, string plate, string icon, string text, Color textColour, Color? iconTint = null)
    {
        var button = AddButton(o, theme.Asset(plate));
        var width = o.Transform.SizeDelta.X;
        Icon(o, "Icon", theme.Asset(icon), new(-width / 2 + 80, 4), IconSize, iconTint);
        AddLabel(Child(o, "Text", new(40, 4), new(width - 160, 90)), text, theme.TypeSize("button"), textColour);
        return button;
    }

    /// <summary>A looping idle animation that swings a value from <paramref name="rest"/> to <paramref name="peak"/> and back, from the start each time its object is shown.</summary>
    public static void AddIdle(SceneObject o, Action<float> setter, float rest, float peak) => AddSwing(o, setter, rest, peak, cycles: null);

    /// <summary>
    /// The same swing <paramref name="cycles"/> times each time its object is shown, then held at <paramref name="rest"/>:
    /// a cue that draws the eye when something opens and lets a screen left alone go still.
    /// </summary>
    public static void AddCue(SceneObject o, Action<float> setter, float rest, float peak, int cycles) => AddSwing(o, setter, rest, peak, cycles);

    private static void AddSwing(SceneObject o, Action<float> setter, float rest, float peak, int? cycles)
    {
        var count = cycles ?? 1;
        var keys = new Keyframe[2 * count + 1];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(i * IdleSeconds / 2, i % 2 == 0 ? rest : peak);
        var clip = new AnimationClip(count * IdleSeconds, loop: cycles is null).AddTrack(setter, new AnimationCurve(keys));
        o.AddComponent<Animator>().AddState(IdleAnimation.State, clip);
        o.AddComponent<IdleAnimation>();
    }
}
