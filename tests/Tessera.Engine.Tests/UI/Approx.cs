/*
 * Compares vectors, rectangles and texture coordinates number by number, with the larger shapes
 * reduced to pairs of corner vectors that go through the vector overload.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.UI;

/// <summary>Equality to four decimals for the geometry the drawer computes in floats.</summary>
internal static class Approx
{
    /// <summary>
    /// Counts decimal places for rounding and is not a tolerance.
    /// </summary>
    private const int Digits = 4;

    public static void Equal(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Digits);
        Assert.Equal(expected.Y, actual.Y, Digits);
    }

    public static void Equal(Rect expected, Rect? actual)
    {
        // A missing rectangle fails here as an assertion, before its value is read.
        Assert.NotNull(actual);
        Equal(expected.Min, actual.Value.Min);
        Equal(expected.Max, actual.Value.Max);
    }

    public static void Equal(UvRect expected, UvRect actual)
    {
        Equal(new Vector2(expected.U0, expected.V0), new Vector2(actual.U0, actual.V0));
        Equal(new Vector2(expected.U1, expected.V1), new Vector2(actual.U1, actual.V1));
    }
}
