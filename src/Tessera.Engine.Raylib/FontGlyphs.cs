using Raylib_cs;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A TrueType font's glyphs rasterised and packed into one atlas image, as Raylib's own font loading does it, but on
/// any thread: only <see cref="Upload"/>, which makes the atlas a texture, needs the window's thread. A start
/// rasterises while the window opens. Glyphs never uploaded stay in native memory until the process ends.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    // Raylib's own padding around each glyph in the atlas, so bilinear filtering does not bleed between glyphs.
    private const int Padding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontGlyphs(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file at <paramref name="size"/> pixels, or null when the file yields none.</summary>
    public static FontGlyphs? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Each glyph keeps its own image cut from the atlas, as Raylib's loader leaves it for drawing into images.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new FontGlyphs(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>The font, its atlas made a texture; on the window's thread, once. The font then owns the glyphs (<see cref="Raylib.UnloadFont"/>).</summary>
    public Font Upload()
    {
        if (_glyphs == null)
            throw new InvalidOperationException("These glyphs have already been uploaded.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }
}
