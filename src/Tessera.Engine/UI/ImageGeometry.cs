using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>A piece of an image: a rectangle in the image's local space (y up) and the texture part it shows.</summary>
public readonly record struct ImageQuad(Rect Rect, UvRect Uv);

/// <summary>Cuts an image's rectangle into the quads its type draws, in the rectangle's own space.</summary>
public static class ImageGeometry
{
    /// <summary>The most quads one image is cut into: a nine-slice's cells.</summary>
    public const int MaxQuads = 9;

    public static IReadOnlyList<ImageQuad> Build(
        Rect rect, Sprite? sprite, ImageType type, bool preserveAspect = false, float fillAmount = 1f)
    {
        Span<ImageQuad> quads = stackalloc ImageQuad[MaxQuads];
        return quads[..Build(rect, sprite, type, preserveAspect, fillAmount, quads)].ToArray();
    }

    /// <summary>Writes the quads into <paramref name="into"/> (room for <see cref="MaxQuads"/>) and returns how many there are.</summary>
    public static int Build(Rect rect, Sprite? sprite, ImageType type, bool preserveAspect, float fillAmount, Span<ImageQuad> into)
    {
        switch (type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                return Sliced(rect, sprite, into);
            case ImageType.Filled:
                return Filled(rect, UvOf(sprite), fillAmount, into);
            default:
                into[0] = new ImageQuad(preserveAspect && sprite is not null ? FitAspect(rect, sprite.Width, sprite.Height) : rect, UvOf(sprite));
                return 1;
        }
    }

    /// <summary>The sprite's pixel rectangle within its texture; the whole texture without a sprite.</summary>
    public static UvRect UvOf(Sprite? sprite)
    {
        if (sprite is null)
            return UvRect.Full;
        var r = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new UvRect(r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
    }

    /// <summary>The largest rectangle of the given aspect that fits inside <paramref name="rect"/>, centred.</summary>
    public static Rect FitAspect(Rect rect, float width, float height)
    {
        if (width <= 0 || height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var size = new Vector2(width * scale, height * scale);
        var min = rect.Center - size / 2;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The part left of <paramref name="amount"/> of the width, with its texture part cut to match.</summary>
    public static IReadOnlyList<ImageQuad> Filled(Rect rect, UvRect uv, float amount)
    {
        Span<ImageQuad> quads = stackalloc ImageQuad[1];
        return quads[..Filled(rect, uv, amount, quads)].ToArray();
    }

    private static int Filled(Rect rect, UvRect uv, float amount, Span<ImageQuad> into)
    {
        if (amount <= 0)
            return 0;
        amount = MathF.Min(amount, 1f);
        into[0] = new ImageQuad(rect with { Width = rect.Width * amount }, uv with { U1 = uv.U0 + (uv.U1 - uv.U0) * amount });
        return 1;
    }

    /// <summary>
    /// Nine quads: corners keep the border's pixel size in canvas units, edges and centre stretch. A rectangle
    /// narrower (or lower) than its two borders shrinks them in proportion. Empty cells are left out.
    /// </summary>
    public static IReadOnlyList<ImageQuad> Sliced(Rect rect, Sprite sprite)
    {
        Span<ImageQuad> quads = stackalloc ImageQuad[MaxQuads];
        return quads[..Sliced(rect, sprite, quads)].ToArray();
    }

    private static int Sliced(Rect rect, Sprite sprite, Span<ImageQuad> into)
    {
        var b = sprite.Border;
        var horizontal = Shrink(b.Left, b.Right, rect.Width);
        var vertical = Shrink(b.Bottom, b.Top, rect.Height);
        Span<float> xs = [rect.X, rect.X + b.Left * horizontal, rect.XMax - b.Right * horizontal, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b.Bottom * vertical, rect.YMax - b.Top * vertical, rect.YMax];

        var p = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = [p.X / tw, (p.X + b.Left) / tw, (p.X + p.Width - b.Right) / tw, (p.X + p.Width) / tw];
        // Texture rows run from the top, so the bottom edge of the rectangle meets the sprite's last row.
        Span<float> vs = [(p.Y + p.Height) / th, (p.Y + p.Height - b.Bottom) / th, (p.Y + b.Top) / th, p.Y / th];

        var count = 0;
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var cell = Rect.FromMinMax(new(xs[column], ys[row]), new(xs[column + 1], ys[row + 1]));
                if (cell.Width > 0 && cell.Height > 0)
                    into[count++] = new ImageQuad(cell, new UvRect(us[column], vs[row + 1], us[column + 1], vs[row]));
            }
        return count;
    }

    private static float Shrink(float first, float second, float length)
    {
        var total = first + second;
        return total > length && total > 0 ? MathF.Max(0, length) / total : 1f;
    }
}
