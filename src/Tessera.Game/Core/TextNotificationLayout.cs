/*
 * Reads the toast's look from the theme once, then wraps it in a prefab whose factory builds the
 * object tree; the attached TextNotification animates and finally destroys each toast.
 */
using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Core;

/// <summary>The toast template: a dark pill with a light label, starting a little below the screen's centre.</summary>
internal static class TextNotificationLayout
{
    public const string Name = "TextNotification";
    /// <summary>
    /// TextNotification adds its 700 rise to this, so a toast ends at 440.
    /// </summary>
    public const float StartY = -260f;

    private static readonly Vector2 Size = new(780, 120);
    private const float TextMargin = 48f;

    public static Prefab Template(Theme theme)
    {
        var pill = theme.Asset("toast");
        var textColour = theme.Colour("textOnDark");
        var textSize = theme.TypeSize("body");
        return new Prefab(Name, world =>
        {
            var toast = new SceneObject(world, Name);
            toast.Transform.AnchoredPosition = new(0, StartY);
            toast.Transform.SizeDelta = Size;
            AddImage(toast, pill, Engine.Graphics.Color.White);
            toast.AddComponent<CanvasGroup>();
            // Added after the CanvasGroup, which TextNotification requires in its OnCreate.
            toast.AddComponent<TextNotification>();
            var text = Stretched(toast, "Text");
            // Negative width insets the stretched label by 48 on each side: 780 - 96 leaves 684.
            text.Transform.SizeDelta = new(-2 * TextMargin, 0);
            AddLabel(text, "", textSize, textColour);
            return toast;
        });
    }
}
