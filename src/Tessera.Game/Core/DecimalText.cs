using System.Globalization;

namespace Tessera.Game.Core;

/// <summary>Counts as the player reads them: decimal digits, whatever the device's culture.</summary>
internal static class DecimalText
{
    public static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
