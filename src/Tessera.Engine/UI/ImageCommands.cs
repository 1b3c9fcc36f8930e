/*
 * Cuts one image into quads in its local space and adds them to the draw list in world units, with
 * the group alpha and mask clip gathered by the scene walk.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>The quads one image draws, in world units.</summary>
internal static class ImageCommands
{
    public static void Add(DrawList list, Image image, float groupAlpha, Rect? clip)
    {
        var color = image.Color.WithAlpha(image.Color.A * groupAlpha);
        if (color.A <= 0)
            return;
        var transform = image.Transform;
        var m = transform.LocalToWorld;
        var texture = image.Sprite?.Texture;
        // Stack room for the largest case, a nine-slice; only the first count entries are filled,
        // none at a fill amount of 0.
        Span<ImageQuad> quads = stackalloc ImageQuad[ImageGeometry.MaxQuads];
        var count = ImageGeometry.Build(transform.Rect, image.Sprite, image.Type, image.PreserveAspect, image.FillAmount, quads);
        var drawnClip = image.Maskable ? clip : null;
        foreach (var (r, uv) in quads[..count])
        {
            // Each corner is transformed on its own, so a rotated image stays a rotated quad.
            var bottomLeft = Vector2.Transform(r.Min, m);
            var topLeft = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var topRight = Vector2.Transform(r.Max, m);
            var bottomRight = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            list.Add(new QuadDraw(bottomLeft, topLeft, topRight, bottomRight, texture, uv, color, image.Material)
            {
                Clip = drawnClip,
            });
        }
    }
}
