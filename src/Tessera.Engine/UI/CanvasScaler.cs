using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Scales a canvas with the screen against a reference resolution, blending between matching the width (0) and the
/// height (1) in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var blended = logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, blended);
    }
}
