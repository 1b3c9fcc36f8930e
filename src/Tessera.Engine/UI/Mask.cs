using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>Clips the drawing (and hits) of maskable children to this object's rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own image is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>
    /// The world rectangle a maskable object below masks is clipped to (the overlap of every active mask above it),
    /// or null when no mask is above it.
    /// </summary>
    public static Rect? ClipFor(SceneObject target)
    {
        Rect? clip = null;
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            var mask = o.GetComponent<Mask>();
            if (mask is null || !mask.IsActiveAndEnabled)
                continue;
            clip = Narrow(clip, o.Transform);
        }
        return clip;
    }

    /// <summary>A clip narrowed to one more mask's world rectangle.</summary>
    public static Rect Narrow(Rect? clip, RectTransform mask)
    {
        var bounds = mask.WorldBounds;
        return clip is { } c ? c.Intersect(bounds) : bounds;
    }
}
