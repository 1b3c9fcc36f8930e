/*
 * Scales the engine's float colour channels to Raylib's bytes.
 */
using RaylibColor = Raylib_cs.Color;
using Color = Tessera.Engine.Graphics.Color;

namespace Tessera.Engine.Raylib;

internal static class ColorBytes
{
    public static RaylibColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Halves round to even: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
