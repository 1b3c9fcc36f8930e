/*
 * Samples pixels of a masked, scrollable tray before and after a drag to check clipping, scrolling
 * and the grey material. Build lays out the scene with Tile, then the test runs a few frames,
 * captures, drags and captures again on the window's thread. The pictures outlive the scene, which
 * RunScene destroys before the assertions begin. The sample positions follow from the sizes in
 * Build, the window size and the drag distance, so a change to one of these means working the
 * samples out again.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// A tray of tiles built from the engine's own components and drawn in the window. The canvas is 1080 × 1920 units
/// matched on height, so on the 540 × 960 window one canvas unit is half a pixel and the canvas centre is (270, 480).
/// The viewport is 600 × 300 units at the centre: pixels 120–420 across and 405–555 up. Tiles are 160 units wide,
/// 20 apart, the first 20 in from the viewport's left edge, so before scrolling their centres sit at pixels
/// 170, 260, 350, 440 and 530 across.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScrollViewSceneTests(WindowFixture window)
{
    private const float FrameDelta = 1f / 60;

    private static readonly Color Background = Color.FromBytes(24, 32, 48);
    private static readonly Color ViewportColour = Color.FromBytes(70, 70, 80);
    private static readonly Color Red = Color.FromBytes(220, 40, 40);
    private static readonly Color Green = Color.FromBytes(40, 200, 60);
    /// <summary>
    /// Has to stay above OrangeGrey: static fields are initialised in textual order, and OrangeGrey
    /// is computed from this value, giving about 0.299 + 0.587 × 0.549 = 0.621.
    /// </summary>
    private static readonly Color Orange = Color.FromBytes(255, 140, 0);
    private static readonly Color Blue = Color.FromBytes(40, 80, 230);
    private static readonly Color Yellow = Color.FromBytes(250, 220, 30);
    private static readonly Color Magenta = Color.FromBytes(230, 40, 220);

    /// <summary>Orange as the grey material draws it: its luminance.</summary>
    private static readonly Color OrangeGrey = Grey(0.299f * Orange.R + 0.587f * Orange.G + 0.114f * Orange.B);

    private static Color Grey(float v) => new(v, v, v);

    private static void Build(World world)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1f });

        var background = new SceneObject(world, "Background", canvas);
        background.Transform.Stretch();
        background.AddComponent<Image>().Color = Background;

        var tray = new SceneObject(world, "Tray", canvas);
        tray.Transform.SizeDelta = new(600, 300);
        var viewport = new SceneObject(world, "Viewport", tray);
        viewport.Transform.Stretch();
        viewport.AddComponent<Image>().Color = ViewportColour;
        viewport.AddComponent<Mask>();

        var content = new SceneObject(world, "Content", viewport);
        // Anchoring and pivoting on the left middle makes the content grow rightwards from the
        // viewport's left edge, so the first tile starts at the padding whatever the total width.
        content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new(0, 0.5f);
        // The width is left at zero for the ContentSizeFitter to set: six tiles of 160, five gaps
        // of 20 and two paddings of 20 make 1100 units, 500 more than the viewport shows.
        content.Transform.SizeDelta = new(0, 200);
        content.AddComponent(new HorizontalLayout { PaddingLeft = 20, PaddingRight = 20, Spacing = 20 });
        content.AddComponent<ContentSizeFitter>();
        // With inertia off the content stays where the drag leaves it, so the extra frame run by
        // the second capture does not shift the tiles away from their expected pixels.
        tray.AddComponent(new ScrollView
        {
            Content = content.Transform,
            Viewport = viewport.Transform,
            Inertia = false,
        });

        Tile(content, "Red", Red);
        // At 400 units, or 200 pixels, the tile is taller than the 150-pixel viewport and reaches
        // the sample at y 570, above the viewport's top edge at 555, where the mask must hide it.
        Tile(content, "Green", Green, height: 400);
        // The colour stays white and the orange comes from the sprite, so the expected grey
        // depends on Orange and the material alone.
        var grey = Tile(content, "Grey", Color.White);
        var orange = new PixelImage(4, 4);
        orange.Fill(Orange);
        grey.Sprite = Sprite.FromImage(orange, "orange");
        grey.Material = ImageMaterial.Grey;
        Tile(content, "Blue", Blue);
        // Same height as the green tile but exempt from the mask, so the sample at y 570 must show
        // yellow here and background there.
        Tile(content, "Yellow", Yellow, height: 400).Maskable = false;
        // Centred at pixel 620 at first, outside the window. The drag brings it to 520, where it
        // would cover the sample at 510 if the mask did not clip it.
        Tile(content, "Magenta", Magenta);
    }

    private static Image Tile(SceneObject content, string name, Color colour, float height = 160)
    {
        var tile = new SceneObject(content.World, name, content);
        tile.Transform.SizeDelta = new(160, height);
        var image = tile.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// Each call advances the scene by one frame, because the picture is taken by a routine at that
    /// frame's end. It relies on the root being named "Canvas" and carrying a Canvas component to
    /// own the routine.
    /// </summary>
    private static PixelImage Capture(RaylibHost host) =>
        CaptureFrame(host, host.World.Find("Canvas")!.GetComponent<Canvas>()!, FrameDelta);

    [SkippableFact]
    public void The_viewport_clips_its_masked_tiles_and_a_drag_scrolls_them_under_it()
    {
        var (before, after, scrolled) = window.RunScene(Build, host =>
        {
            // Layout, fitter and scroll view get a few frames to work out their sizes before the
            // first picture.
            for (var i = 0; i < 3; i++)
                host.RunFrame(FrameDelta);
            var before = Capture(host);
            // 100 pixels to the left: 200 canvas units, two fifths of the 500 the content can move.
            WindowPointer.Drag(host, from: new(170, 480), to: new(70, 480), frames: 5, FrameDelta);
            var after = Capture(host);
            return (before, after, host.World.FindComponent<ScrollView>()!.NormalizedPosition);
        });

        Assert.Equal(0.4f, scrolled, 0.001f);
        // After the drag each tile centre is 100 pixels further left: green at 160, blue at 340,
        // yellow at 430, magenta at 520. Blue spans 400–480 before it, so x 410 lies inside the
        // viewport's right edge at 420 and x 450 beyond it.
        var expected = new (string Name, PixelImage Picture, int X, int Y, Color Colour)[]
        {
            ("red tile", before, 170, 480, Red),
            ("green tile", before, 260, 480, Green),
            ("viewport between tiles", before, 215, 480, ViewportColour),
            ("green tile above the viewport", before, 260, 570, Background),
            ("blue tile inside the viewport", before, 410, 480, Blue),
            ("blue tile past the viewport", before, 450, 480, Background),
            ("unmaskable tile past the viewport", before, 510, 480, Yellow),
            ("unmaskable tile above the viewport", before, 510, 570, Yellow),
            ("left of the viewport", before, 60, 480, Background),
            ("red tile scrolled out", after, 70, 480, Background),
            ("green tile scrolled in", after, 170, 480, Green),
            ("blue tile scrolled in", after, 340, 480, Blue),
            ("unmaskable tile scrolled in", after, 410, 480, Yellow),
            ("unmaskable tile still past the viewport", after, 450, 480, Yellow),
            ("magenta tile past the viewport", after, 510, 480, Background),
        };
        // Mismatches are gathered rather than asserted one by one, so a single failure lists every
        // wrong sample.
        var wrong = expected
            .Select(e => (e.Name, e.X, e.Y, e.Colour, Seen: At(e.Picture, e.X, e.Y)))
            .Where(e => !IsNear(e.Colour, e.Seen))
            .Select(e => $"{e.Name} at ({e.X}, {e.Y}): expected {e.Colour}, saw {e.Seen}")
            .ToArray();
        Assert.True(wrong.Length == 0, string.Join("\n", wrong));

        // The grey tile's centre moves from 350 to 250. Five by five samples reach 30 pixels from
        // the centre of an 80-pixel tile, which keeps them 10 pixels clear of its edges.
        foreach (var (picture, centreX) in new[] { (before, 350), (after, 250) })
            for (var x = centreX - 30; x <= centreX + 30; x += 15)
                for (var y = 450; y <= 510; y += 15)
                    Near(OrangeGrey, At(picture, x, y));
    }
}
