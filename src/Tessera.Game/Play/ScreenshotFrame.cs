using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>A captured picture and the file it was written to.</summary>
public sealed record Screenshot(string Path, PixelImage Image);

/// <summary>
/// Captures the part of the screen that a play screen's screenshot frame covers. The frame's markers give its top
/// edge, its bottom-left corner and its right edge; only their positions count.
/// </summary>
public static class ScreenshotFrame
{
    public const string FileName = "tessera.png";

    /// <summary>
    /// The screen pixels the markers span, truncated to whole pixels and kept to the part on the screen (a window
    /// narrower than the layout cuts the frame's sides off); none when nothing of it is left.
    /// </summary>
    public static PixelRect? CaptureRect(World world, SceneObject frame)
    {
        var camera = world.Camera;
        var top = camera.WorldToViewport(frame.GetChild(PlayTemplateParts.FrameTop).Transform.Position).Y;
        var bottomLeft = camera.WorldToViewport(frame.GetChild(PlayTemplateParts.FrameBottomLeft).Transform.Position);
        var right = camera.WorldToViewport(frame.GetChild(PlayTemplateParts.FrameRight).Transform.Position).X;
        float screenWidth = world.Screen.Width;
        float screenHeight = world.Screen.Height;

        var x = bottomLeft.X * screenWidth;
        var y = bottomLeft.Y * screenHeight;
        var width = right * screenWidth - x;
        var height = top * screenHeight - y;
        if (!(width >= 1 && height >= 1))
            return null;

        var left = Math.Max(0, (int)x);
        var bottom = Math.Max(0, (int)y);
        var rightEdge = Math.Min(world.Screen.Width, (int)x + (int)width);
        var topEdge = Math.Min(world.Screen.Height, (int)y + (int)height);
        return rightEdge > left && topEdge > bottom ? new PixelRect(left, bottom, rightEdge - left, topEdge - bottom) : null;
    }

    /// <summary>
    /// Captures the frame's rectangle and writes it as an RGB PNG named <see cref="FileName"/> in the temporary cache
    /// folder, over any earlier one. Call it at the end of a frame, once the frame is drawn. None, with a log line,
    /// when the rectangle is empty or the file cannot be written.
    /// </summary>
    public static Screenshot? Save(World world, SceneObject frame)
    {
        if (CaptureRect(world, frame) is not { } rect)
        {
            world.Log.Warning($"The screenshot frame '{frame.Path}' covers no pixels of the screen; nothing was captured.");
            return null;
        }
        var image = world.ScreenCapture.Capture(rect);
        var path = Path.Combine(world.App.TemporaryCacheFolder, FileName);
        try
        {
            PngEncoder.Write(path, image, withAlpha: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The screenshot could not be written to '{path}' ({e.Message}).");
            return null;
        }
        return new Screenshot(path, image);
    }
}
