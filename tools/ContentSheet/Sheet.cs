/*
 * Builds a labelled contact sheet in two phases. Headings, text lines and cells advance a shared
 * cursor and queue closures that already hold their final positions; EncodePng then sizes the
 * bitmap from the cursor and runs the closures in order. The images and fonts those closures use
 * stay alive in lists until Dispose, so EncodePng must come before it.
 */
using SkiaSharp;
using Tessera.Engine.Graphics;

namespace Tessera.Tools.ContentSheet;

/// <summary>
/// A tall page that cells flow onto left to right, wrapping at its width. Cells are laid out first and drawn once
/// the page's height is known.
/// </summary>
internal sealed class Sheet : IDisposable
{
    private const float Margin = 24;
    private const float Gap = 14;
    private const float LabelHeight = 18;
    private readonly float _width;
    private readonly List<Action<SKCanvas>> _draws = new();
    /// <summary>
    /// Filled by ToSkia and released only in Dispose, because the queued draws use these images
    /// long after ImageCell has returned.
    /// </summary>
    private readonly List<SKImage> _images = new();
    private readonly List<SKFont> _fonts = new();
    private readonly SKFont _font = new(SKTypeface.Default, 13);
    private readonly SKFont _headingFont = new(SKTypeface.Default, 20) { Embolden = true };
    private readonly SKPaint _ink = new() { Color = new SKColor(0x22, 0x22, 0x2a), IsAntialias = true };
    private float _x = Margin;
    private float _y = Margin;
    /// <summary>
    /// Height of the tallest cell in the open row, label strip included; 0 while the row is empty.
    /// </summary>
    private float _rowHeight;

    public Sheet(float width) => _width = width;

    public void Heading(string text)
    {
        NewLine();
        // The baseline is copied to a local because the closure runs later, when the _y field has
        // moved on.
        var y = _y + 22;
        _draws.Add(canvas => canvas.DrawText(text, Margin, y, SKTextAlign.Left, _headingFont, _ink));
        _y += 32;
    }

    public void Line(string text)
    {
        NewLine();
        var y = _y + 14;
        _draws.Add(canvas => canvas.DrawText(text, Margin, y, SKTextAlign.Left, _font, _ink));
        _y += LabelHeight + 4;
    }

    /// <summary>A labelled box of the given size drawn by <paramref name="draw"/> into its rectangle.</summary>
    public void Cell(float width, float height, string label, Action<SKCanvas, SKRect> draw)
    {
        // A label wider than its box widens the cell, so neighbouring labels don't overlap. On a
        // 1700 wide page the right limit is 1676: cells 160 wide start every 174 from 24, so nine
        // fit and the tenth wraps. The first cell of a row is placed even if it is too wide, as a
        // new row would give it no more room.
        var cellWidth = Math.Max(width, _font.MeasureText(label));
        if (_x > Margin && _x + cellWidth > _width - Margin)
            NewLine();
        var box = SKRect.Create(_x, _y + LabelHeight, width, height);
        var labelAt = new SKPoint(_x, _y + 13);
        _draws.Add(canvas =>
        {
            canvas.DrawText(label, labelAt, SKTextAlign.Left, _font, _ink);
            draw(canvas, box);
        });
        _x += cellWidth + Gap;
        _rowHeight = Math.Max(_rowHeight, LabelHeight + height);
    }

    /// <summary>An image in a box, scaled down to fit it, over a backdrop that shows its transparency.</summary>
    public void ImageCell(PixelImage image, float boxSize, string label, SKColor? backdrop = null, Border border = default)
    {
        // Shrinks but never enlarges: 680x340 in a 340 box gets scale 0.5 and becomes 340x170.
        // Each side is kept to at least 1 pixel so a very thin image still shows.
        var scale = Math.Min(1f, boxSize / Math.Max(image.Width, image.Height));
        var width = Math.Max(image.Width * scale, 1);
        var height = Math.Max(image.Height * scale, 1);
        var picture = ToSkia(image);
        Cell(width, height, label, (canvas, box) =>
        {
            if (backdrop is { } colour)
                canvas.DrawRect(box, new SKPaint { Color = colour });
            else
                Checks(canvas, box);
            canvas.DrawImage(picture, box, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (border != default)
                Guides(canvas, box, border, scale);
        });
    }

    public void Swatch(Color colour, string label) =>
        Cell(90, 36, label, (canvas, box) =>
        {
            Checks(canvas, box);
            canvas.DrawRect(box, new SKPaint { Color = new SKColor(Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A)) });
            canvas.DrawRect(box, new SKPaint { Color = SKColors.Gray, IsStroke = true });
        });

    public void TextSample(string text, float size)
    {
        var font = new SKFont(SKTypeface.Default, size);
        _fonts.Add(font);
        // The baseline sits one font size below the box top, which leaves 0.3 of the size for
        // descenders.
        Cell(font.MeasureText(text), size * 1.3f, $"{size} px", (canvas, box) =>
            canvas.DrawText(text, box.Left, box.Top + size, SKTextAlign.Left, font, _ink));
    }

    public void NewLine()
    {
        // Does nothing to _y when the row is empty, so a Heading straight after another call to
        // NewLine adds no extra gap.
        if (_x > Margin || _rowHeight > 0)
            _y += _rowHeight + Gap;
        _x = Margin;
        _rowHeight = 0;
    }

    public byte[] EncodePng()
    {
        // Closes the last row first; otherwise its height would be missing from _y and the page
        // would cut it off.
        NewLine();
        var info = new SKImageInfo((int)_width, (int)MathF.Ceiling(_y + Margin), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(new SKColor(0xf4, 0xf4, 0xf0));
        foreach (var draw in _draws)
            draw(surface.Canvas);
        using var snapshot = surface.Snapshot();
        using var png = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public void Dispose()
    {
        foreach (var image in _images)
            image.Dispose();
        foreach (var font in _fonts)
            font.Dispose();
        _font.Dispose();
        _headingFont.Dispose();
        _ink.Dispose();
    }

    private SKImage ToSkia(PixelImage image)
    {
        // Pixels are read as four bytes each, RGBA with straight alpha, in rows without padding.
        // The copy makes the SKImage independent of the source array.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var skia = SKImage.FromPixelCopy(info, image.Rgba, image.Width * 4);
        _images.Add(skia);
        return skia;
    }

    private static void Checks(SKCanvas canvas, SKRect box)
    {
        using var light = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff) };
        using var dark = new SKPaint { Color = new SKColor(0xd8, 0xd8, 0xd8) };
        const float step = 8;
        canvas.Save();
        // Tiles are always full 8 pixel squares, so the clip trims those that run past the right
        // or bottom edge.
        canvas.ClipRect(box);
        canvas.DrawRect(box, light);
        // Dark tiles skip every other column, and odd rows start one step in: row 0 at offsets 0,
        // 16, 32 and row 1 at 8, 24, 40.
        for (var y = box.Top; y < box.Bottom; y += step)
            for (var x = box.Left + ((int)((y - box.Top) / step) % 2 == 0 ? 0 : step); x < box.Right; x += 2 * step)
                canvas.DrawRect(SKRect.Create(x, y, step, step), dark);
        canvas.Restore();
    }

    /// <summary>Nine-slice edges: left and right from the sides, top and bottom from the top and bottom.</summary>
    private static void Guides(SKCanvas canvas, SKRect box, Border border, float scale)
    {
        // Border widths are in source image pixels, so they take the same scale as the image to
        // land on its edges. Top is measured down from the box top, as the canvas has y pointing
        // down.
        using var paint = new SKPaint { Color = new SKColor(0xe0, 0x20, 0x40, 0xc0), StrokeWidth = 1, IsStroke = true };
        canvas.DrawLine(box.Left + border.Left * scale, box.Top, box.Left + border.Left * scale, box.Bottom, paint);
        canvas.DrawLine(box.Right - border.Right * scale, box.Top, box.Right - border.Right * scale, box.Bottom, paint);
        canvas.DrawLine(box.Left, box.Top + border.Top * scale, box.Right, box.Top + border.Top * scale, paint);
        canvas.DrawLine(box.Left, box.Bottom - border.Bottom * scale, box.Right, box.Bottom - border.Bottom * scale, paint);
    }

    /// <summary>
    /// Maps 0..1 to 0..255 and clamps what lies outside: 0.2 gives 51, and 1.2 gives 306, held to
    /// 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255), 0, 255);
}
