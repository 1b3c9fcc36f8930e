using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.UI;
using RaylibColor = Raylib_cs.Color;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The font all text is drawn and measured with: a system TrueType font found through fontconfig, or Raylib's
/// built-in bitmap font when none loads. Needs an open window.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const string DefaultFamily = "DejaVu Sans";

    /// <summary>Glyphs are rasterised once at this size and scaled, so large titles stay sharp.</summary>
    public const int RasterSize = 64;

    private readonly float _spacingPerSize;
    private bool _disposed;

    private Fonts(Font font, bool isBuiltIn, float spacingPerSize)
    {
        Font = font;
        IsBuiltIn = isBuiltIn;
        _spacingPerSize = spacingPerSize;
    }

    public Font Font { get; }

    /// <summary>True when no TrueType font could be loaded and Raylib's own font stands in.</summary>
    public bool IsBuiltIn { get; }

    /// <summary>
    /// Looks the family's file up on a pool thread and rasterises its glyphs there: fontconfig's lookup runs as a
    /// process, and neither it nor the rasterising needs the window, so the start need not wait for them.
    /// </summary>
    public static Task<FontFile> FindAsync(string family = DefaultFamily) => Task.Run(() =>
    {
        var path = FindFile(family, out var reason);
        return new FontFile(family, path, reason) { Glyphs = path is null ? null : FontGlyphs.Rasterise(path, RasterSize, Latin1()) };
    });

    /// <summary>Loads the font a lookup found (looking it up now without one); Raylib's built-in font stands in for none.</summary>
    public static Fonts Load(Log log, Task<FontFile>? lookup = null)
    {
        var found = (lookup ?? FindAsync()).GetAwaiter().GetResult();
        var (family, path, reason) = found;
        if (path is not null)
        {
            var codepoints = Latin1();
            var font = found.Glyphs?.Upload() ?? Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            // Raylib answers a failed load with its default font rather than an error.
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new Fonts(font, isBuiltIn: false, spacingPerSize: 0f);
            }
            reason = $"Raylib could not load '{path}'";
        }
        log.Warning($"No TrueType font for \"{family}\": {reason}; text uses Raylib's built-in font.");
        var builtIn = Raylib.GetFontDefault();
        // The built-in font's glyphs touch; Raylib's own text calls space them by a tenth of the size.
        return new Fonts(builtIn, isBuiltIn: true, spacingPerSize: 1f / Math.Max(1, builtIn.BaseSize));
    }

    /// <summary>The size of one line of text in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize) =>
        Raylib.MeasureTextEx(Font, text, fontSize, fontSize * _spacingPerSize);

    /// <summary>Draws one line with its top-left corner at a window point, turned clockwise by degrees about that corner.</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, float clockwiseDegrees, RaylibColor color) =>
        Raylib.DrawTextPro(Font, text, topLeft, Vector2.Zero, clockwiseDegrees, fontSize, fontSize * _spacingPerSize, color);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsBuiltIn)
            Raylib.UnloadFont(Font);
    }

    private static string? FindFile(string family, out string reason)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start)!;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            if (process.ExitCode != 0 || file.Length == 0)
            {
                reason = $"fc-match found nothing (exit code {process.ExitCode})";
                return null;
            }
            if (!File.Exists(file))
            {
                reason = $"fc-match named '{file}', which does not exist";
                return null;
            }
            reason = "";
            return file;
        }
        catch (Win32Exception e)
        {
            reason = $"fc-match could not be started ({e.Message})";
            return null;
        }
    }

    /// <summary>Printable ASCII and the printable half of Latin-1, enough for the game's European texts.</summary>
    private static int[] Latin1() =>
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
}

/// <summary>Where a font family's file is, or why none was found; with its glyphs rasterised, when they could be, for one load.</summary>
public readonly record struct FontFile(string Family, string? Path, string Reason)
{
    internal FontGlyphs? Glyphs { get; init; }
}

/// <summary>Measures text with the loaded font, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer(Fonts fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(fonts.Measure(text, fontSize).X, fontSize);
}
