using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Tessera.Engine.Storage;

/// <summary>
/// How a stored value reads as a 32-bit integer when it is not one: a number of any size or a real is cut toward
/// zero and held to the integer's range, and a text that is a number as a whole (spaces around it allowed, as SQLite
/// allows them) reads as that number, so "1.0" is 1 and " 7 " is 7. Other texts are not numbers.
/// </summary>
public static partial class StoredNumber
{
    /// <summary>Reads <paramref name="stored"/> (an int, long, double or string); false when it is not a number.</summary>
    public static bool TryRead(object stored, out int value)
    {
        switch (stored)
        {
            case int exact:
                value = exact;
                return true;
            case long whole:
                value = (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
                return true;
            case double real when !double.IsNaN(real):
                value = (int)Math.Clamp(Math.Truncate(real), int.MinValue, int.MaxValue);
                return true;
            case string text:
                return TryReadText(text, out value);
            default:
                value = 0;
                return false;
        }
    }

    private static bool TryReadText(string text, out int value)
    {
        value = 0;
        var match = NumericText().Match(text);
        if (!match.Success)
            return false;
        var number = match.Groups["number"].Value;
        if (match.Groups["fraction"].Success || match.Groups["exponent"].Success)
            return TryRead(double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture), out value);
        var whole = BigInteger.Parse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        value = (int)BigInteger.Clamp(whole, int.MinValue, int.MaxValue);
        return true;
    }

    // SQLite's spaces are the ASCII ones; its numbers have no hex, no digit groups and no "Infinity".
    [GeneratedRegex(@"^[ \t\n\v\f\r]*(?<number>[+-]?(?:[0-9]+(?<fraction>\.[0-9]*)?|(?<fraction>\.[0-9]+))(?<exponent>[eE][+-]?[0-9]+)?)[ \t\n\v\f\r]*\z")]
    private static partial Regex NumericText();
}
