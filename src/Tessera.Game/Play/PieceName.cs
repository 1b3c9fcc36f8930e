using System.Globalization;
using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>
/// Objects that stand for a piece (its drop target, its placed image, its tray slot and tray piece) are named with
/// the piece id in decimal.
/// </summary>
public static class PieceName
{
    public static string Of(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The piece id an object's name gives, or null for a name that is not a decimal integer.</summary>
    public static int? IdOf(SceneObject o) =>
        int.TryParse(o.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : null;

    public static bool Is(SceneObject o, int id) => IdOf(o) == id;
}
