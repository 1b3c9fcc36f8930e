/*
 * Checks how a screenshot frame becomes a picture file, and how the text that goes with it is
 * built. Each test places four marker objects at chosen screen pixels, then asks ScreenshotFrame
 * for the rectangle alone or for the whole save. A recording capture stands in for the screen, so
 * the tests can see which rectangles were asked for and which images came back. The host's folders
 * lie under a temporary folder of the test's own, which Dispose removes.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class ScreenshotFrameTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps tests that run side by side from seeing each other's tessera.png.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-tests", Guid.NewGuid().ToString("N"));
    private readonly RecordingCapture _capture = new();
    private readonly HeadlessHost _host;

    public ScreenshotFrameTests()
    {
        _host = new HeadlessHost(new WorldServices { App = new AppInfo("Tessera", _folder, Path.Combine(_folder, "cache")) });
        World.ScreenCapture = _capture;
    }

    private World World => _host.World;

    public void Dispose()
    {
        // Tests that only compute a rectangle or are refused never create the folder, and deleting
        // a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    // Markers sit off whole pixels so that float rounding cannot tip a truncation.
    [Theory]
    [InlineData(1500.75f, 100.5f, 300.5f, 980.75f, new[] { 100, 300, 880, 1200 })]
    [InlineData(1500.75f, 100.75f, 300.25f, 980.25f, new[] { 100, 300, 879, 1200 })]
    [InlineData(1900.75f, -100.5f, 20.5f, 500.25f, new[] { 0, 20, 500, 1880 })]
    [InlineData(1500.75f, 1000.5f, 300.5f, 1300.75f, new[] { 1000, 300, 80, 1200 })]
    [InlineData(1500f, 400f, 300f, 400f, null)]
    [InlineData(1500f, 400f, 300f, 400.5f, null)]
    [InlineData(1500f, 500f, 300f, 400f, null)]
    [InlineData(300f, 100f, 1500f, 980f, null)]
    [InlineData(1500f, 1200f, 300f, 1500f, null)]
    public void The_rectangle_runs_from_the_bottom_left_marker_to_the_right_and_top_markers_in_whole_pixels(
        float top, float left, float bottom, float right, int[]? expected)
    {
        var frame = Frame(top, left, bottom, right);

        // The size is truncated from the exact difference, not from truncated edges: 980.25 -
        // 100.75 = 879.5 gives 879, though 980 - 100 is 880. The result is clipped to the
        // 1080-pixel-wide screen: left -100.5 becomes 0 with width 500, and left 1000.5 leaves 80.
        // A side that is reversed, shorter than one pixel or wholly off the screen gives null.
        var rect = ScreenshotFrame.CaptureRect(World, frame);

        Assert.Equal(expected is null ? null : new PixelRect(expected[0], expected[1], expected[2], expected[3]), rect);
    }

    [Fact]
    public void The_picture_is_written_as_an_rgb_png_named_tessera_in_the_temporary_cache_folder_and_a_second_share_overwrites_it()
    {
        var first = ScreenshotFrame.Save(World, Frame(top: 1500.75f, left: 100.5f, bottom: 300.5f, right: 980.75f));
        // The second frame has another place and size, so the file's header can tell which of the
        // two saves is on disk.
        var second = ScreenshotFrame.Save(World, Frame(top: 900.75f, left: 200.5f, bottom: 100.5f, right: 700.75f));

        var path = Path.Combine(_folder, "cache", "tmp", "tessera.png");
        Assert.Equal(path, first!.Path);
        Assert.Equal(path, second!.Path);
        Assert.Equal([new PixelRect(100, 300, 880, 1200), new PixelRect(200, 100, 500, 800)], _capture.Rects);
        Assert.Same(_capture.Images[1], second.Image);
        // One name in the listing also shows that saving leaves no helper file behind.
        Assert.Equal(["tessera.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        var png = File.ReadAllBytes(path);
        // In a PNG the width and height are big-endian at bytes 16 and 20, after the 8-byte
        // signature and the header chunk's length and type. 500 by 800 is the second frame's size.
        Assert.Equal((500u, 800u), (BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20))));
        // Byte 24 is the bit depth, 8 per channel, and byte 25 the colour type, where 2 is RGB
        // without alpha.
        Assert.Equal((byte)8, png[24]);
        Assert.Equal((byte)2, png[25]);
    }

    [Fact]
    public void A_frame_that_covers_no_pixels_captures_and_writes_nothing()
    {
        var shot = ScreenshotFrame.Save(World, Frame(top: 1500, left: 400, bottom: 300, right: 400));

        Assert.Null(shot);
        Assert.Empty(_capture.Rects);
        // The missing folder shows that an empty rectangle is refused before anything is prepared
        // on disk.
        Assert.False(Directory.Exists(World.App.TemporaryCacheFolder));
        Assert.Contains(World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("covers no pixels"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_no_picture_and_a_log_line()
    {
        Directory.CreateDirectory(_folder);
        // A file holding the folder's name makes it impossible to create cache/tmp below it. Its
        // parent has to exist first, or this write itself would fail.
        File.WriteAllText(Path.Combine(_folder, "cache"), "a file where the cache folder should be");

        var shot = ScreenshotFrame.Save(World, Frame(top: 1500.75f, left: 100.5f, bottom: 300.5f, right: 980.75f));

        Assert.Null(shot);
        Assert.Contains(World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("tessera.png"));
    }

    /// <summary>
    /// A null name builds the same text as an empty one, and the dash stays. A caller that wants
    /// the product name alone has to handle that case itself.
    /// </summary>
    [Theory]
    [InlineData("Owl", "Tessera", "Owl - Tessera")]
    [InlineData("", "Tessera", " - Tessera")]
    [InlineData(null, "Tessera", " - Tessera")]
    public void The_shared_text_is_the_display_name_a_dash_and_the_product_name(string? displayName, string productName, string expected) =>
        Assert.Equal(expected, ShareText.Build(displayName, productName));

    /// <summary>A screenshot frame whose markers sit at the given screen pixels; child 1 is there but does not count.</summary>
    private SceneObject Frame(float top, float left, float bottom, float right)
    {
        var frame = new SceneObject(World, "ScreenshotFrame");
        // Creation order matters, because markers are told apart by child index: 0 gives the top,
        // 2 the left and bottom, 3 the right. The coordinates passed as 0 play no part in the
        // rectangle.
        Marker(frame, new Vector2(0, top));
        Marker(frame, new Vector2(-5000, -5000));
        Marker(frame, new Vector2(left, bottom));
        Marker(frame, new Vector2(right, 0));
        return frame;
    }

    /// <summary>
    /// The pixel position is turned into a world position, so the code under test has to project it
    /// back through the same camera. The child count is read before the new marker is attached, so
    /// names start at Marker0.
    /// </summary>
    private void Marker(SceneObject frame, Vector2 screen) =>
        new SceneObject(World, $"Marker{frame.ChildCount}", frame).Transform.Position = World.Camera.ScreenToWorld(screen);

    private sealed class RecordingCapture : IScreenCapture
    {
        public List<PixelRect> Rects { get; } = new();
        public List<PixelImage> Images { get; } = new();

        public PixelImage Capture(PixelRect rect)
        {
            Rects.Add(rect);
            // The image takes the size of the requested rectangle, which is how that size reaches
            // the PNG header checked above.
            Images.Add(new PixelImage(rect.Width, rect.Height));
            return Images[^1];
        }
    }
}
