using Raylib_cs;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Reads the window's back buffer. Valid between the frame's drawing and its buffer swap, which is where the
/// host runs end-of-frame routines; <paramref name="beforeCapture"/> lets the host draw a frame it would have skipped.
/// </summary>
public sealed class ScreenCapture(Action? beforeCapture = null) : IScreenCapture
{
    public unsafe PixelImage Capture(PixelRect rect)
    {
        beforeCapture?.Invoke();
        // Drawing is batched: what is still queued is not in the buffer yet.
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        try
        {
            return Crop(new ReadOnlySpan<byte>(screen.Data, screen.Width * screen.Height * 4), screen.Width, screen.Height, rect);
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>
    /// Cuts a rectangle (origin bottom-left, y up) out of pixels stored top row first. Parts of the rectangle off the
    /// screen stay transparent.
    /// </summary>
    internal static PixelImage Crop(ReadOnlySpan<byte> rgba, int width, int height, PixelRect rect)
    {
        var image = new PixelImage(Math.Max(0, rect.Width), Math.Max(0, rect.Height));
        var top = height - (rect.Y + rect.Height);
        var x0 = Math.Max(0, rect.X);
        var x1 = Math.Min(width, rect.X + rect.Width);
        if (x1 <= x0)
            return image;
        for (var row = 0; row < image.Height; row++)
        {
            var sourceRow = top + row;
            if (sourceRow < 0 || sourceRow >= height)
                continue;
            rgba.Slice((sourceRow * width + x0) * 4, (x1 - x0) * 4)
                .CopyTo(image.Rgba.AsSpan((row * image.Width + x0 - rect.X) * 4));
        }
        return image;
    }
}
