/*
 * Checks what a scene puts on the draw list: which quads and texts appear, in what order, and with
 * what colour, clip and corners. The tests build a tree with the CanvasScene helpers; Draw, Quads
 * and QuadOf each advance one frame before they read the list, so a change made after one call
 * shows in the next. AddImage names the texture after the object, which is how a quad is traced
 * back to its image. Expected positions are canvas units times 0.01, except in the test that makes
 * its own host for a scaled canvas.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Engine.Tests.UI.CanvasScene;

namespace Tessera.Engine.Tests.UI;

public class SceneDrawerTests
{
    /// <summary>
    /// Top is added first but drawn last for its sort order; First and Second tie at 0 and keep the
    /// order in which they were added. An inactive object takes its children with it, while a
    /// disabled Image loses just its own quad, so under.disabled is drawn. A disabled canvas, or a
    /// tree without one, draws nothing.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_then_root_order_each_tree_parents_first()
    {
        var scene = new CanvasScene();
        var top = scene.AddCanvas("Top", sortOrder: 1);
        AddImage(top, "top");
        var first = scene.AddCanvas("First");
        var panel = AddImage(first, "panel").SceneObject;
        AddImage(panel, "panel.child");
        AddImage(first, "sibling");
        var hidden = AddImage(first, "hidden").SceneObject;
        AddImage(hidden, "hidden.child");
        hidden.SetActive(false);
        var disabled = AddImage(first, "disabled");
        disabled.Enabled = false;
        AddImage(disabled.SceneObject, "under.disabled");
        AddImage(scene.AddCanvas("Second"), "second");
        var off = scene.AddCanvas("Off");
        AddImage(off, "off");
        off.RequireComponent<Canvas>().Enabled = false;
        AddImage(new SceneObject(scene.Host.World, "NoCanvas"), "loose");

        Assert.Equal(
            ["panel", "panel.child", "sibling", "under.disabled", "second", "top"],
            scene.Quads().Select(q => q.Texture!.Name));

        panel.SetAsLastSibling();
        // The list now ends with panel.child, second, top, so the child moved along with its
        // panel.
        Assert.Equal("panel.child", scene.Quads()[^3].Texture!.Name);
    }

    /// <summary>
    /// outer is 0.8 × 0.5 = 0.4 and inner 0.5 × 0.5 = 0.25: group alphas pass down, but the 0.8 of
    /// outer's own colour does not. The disabled group with alpha 0 counts for nothing, which
    /// leaves ignored with the 0.5 of the outer group.
    /// </summary>
    [Fact]
    public void Group_alphas_multiply_down_nested_groups_including_the_objects_own()
    {
        var scene = new CanvasScene();
        var canvas = scene.AddCanvas();
        var outer = AddImage(canvas, "outer");
        outer.Color = Color.White.WithAlpha(0.8f);
        outer.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = Child(outer.SceneObject, "Inner");
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        AddImage(inner, "inner");
        Child(inner, "Label").AddComponent(new Label { Text = "x" });
        var ignored = AddImage(outer.SceneObject, "ignored");
        ignored.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f }).Enabled = false;

        var list = scene.Draw();

        float AlphaOf(string name) => list.Quads.Single(q => q.Texture!.Name == name).Color.A;
        Assert.Equal(0.4f, AlphaOf("outer"), 5);
        Assert.Equal(0.25f, AlphaOf("inner"), 5);
        Assert.Equal(0.5f, AlphaOf("ignored"), 5);
        Assert.Equal(0.25f, list.Texts.Single().Color.A, 5);
    }

    /// <summary>
    /// In canvas units the mask covers 0 to 200 by -50 to 50, and Inner 100 to 200 by -150 to 150.
    /// They overlap in 100 to 200 by -50 to 50, which is the world rect (1, -0.5, 1, 1) expected
    /// for nested.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Masks_clip_what_lies_below_them_and_nest_by_overlap(bool showMaskGraphic)
    {
        var scene = new CanvasScene();
        var canvas = scene.AddCanvas();
        var mask = AddImage(canvas, "mask", 200, 100, new(100, 0)).SceneObject;
        mask.AddComponent(new Mask { ShowMaskGraphic = showMaskGraphic });
        AddImage(mask, "clipped", 500, 500);
        AddImage(mask, "escapes", 500, 500).Maskable = false;
        Child(mask, "Label", 500, 500).AddComponent(new Label { Text = "clipped" });
        var inner = Child(mask, "Inner", 100, 300, new(50, 0));
        // Inner has no image: a Mask clips by the rectangle of its object and needs no graphic.
        inner.AddComponent<Mask>();
        AddImage(inner, "nested");
        var off = Child(mask, "Off", 10, 10);
        // A disabled mask adds no clip of its own, so under.off is cut to the outer mask and not
        // to 10 × 10.
        off.AddComponent<Mask>().Enabled = false;
        AddImage(off, "under.off");
        AddImage(canvas, "outside");

        var list = scene.Draw();
        // ToDictionary throws on a repeated key, so the images in this test need distinct names.
        var quads = list.Quads.ToDictionary(q => q.Texture!.Name);

        var maskBounds = new Rect(0, -0.5f, 2, 1);
        // Hiding the graphic drops the mask's quad and leaves the clipping as it is. When shown,
        // that quad is not clipped by its own mask.
        Assert.Equal(showMaskGraphic, quads.ContainsKey("mask"));
        if (showMaskGraphic)
            Assert.Null(quads["mask"].Clip);
        Approx.Equal(maskBounds, quads["clipped"].Clip);
        Approx.Equal(maskBounds, list.Texts.Single().Clip);
        Approx.Equal(maskBounds, quads["under.off"].Clip);
        Approx.Equal(new Rect(1, -0.5f, 1, 1), quads["nested"].Clip);
        Assert.Null(quads["escapes"].Clip);
        Assert.Null(quads["outside"].Clip);
    }

    /// <summary>
    /// Scale comes before rotation and position: the bottom-left corner (-100, -50) becomes (-100,
    /// -100), turns counterclockwise to (100, -100) and moves to (200, -100), which is (2, -1) in
    /// the world. Corner names stay with the image, so its bottom left is drawn at the bottom
    /// right.
    /// </summary>
    [Fact]
    public void A_rotated_and_scaled_image_draws_its_transformed_corners()
    {
        var scene = new CanvasScene();
        var image = AddImage(scene.AddCanvas(), "turned", 200, 100, new(100, 0));
        image.Transform.Rotation = 90;
        image.Transform.LocalScale = new(1, 2);

        var quad = scene.QuadOf("turned");

        Vector2[] expected = [new(2, -1), new(0, -1), new(0, 1), new(2, 1)];
        foreach (var (e, a) in expected.Zip(Corners(quad)))
            Approx.Equal(e, a);
    }

    [Fact]
    public void An_image_without_a_sprite_draws_a_solid_quad_with_its_material()
    {
        var scene = new CanvasScene();
        var o = Child(scene.AddCanvas(), "Solid");
        o.AddComponent(new Image { Color = new Color(1, 0, 0), Material = ImageMaterial.Grey });

        var quad = Assert.Single(scene.Quads());

        Assert.Null(quad.Texture);
        Assert.Equal(UvRect.Full, quad.Uv);
        Assert.Equal(ImageMaterial.Grey, quad.Material);
        Assert.Equal(new Color(1, 0, 0), quad.Color);
    }

    [Fact]
    public void Native_size_is_the_sprites_pixel_size_and_its_uvs_are_its_part_of_the_texture()
    {
        var scene = new CanvasScene();
        var texture = new Texture(new PixelImage(100, 50), "sheet");
        var image = Child(scene.AddCanvas(), "Part").AddComponent(new Image
        {
            Sprite = new Sprite(texture, new PixelRect(20, 10, 40, 20)),
        });

        // Replaces the 100 × 100 that Child gave with one canvas unit per sprite pixel.
        image.SetNativeSize();
        var quad = scene.QuadOf("sheet");

        Assert.Equal(new Vector2(40, 20), image.Transform.Size);
        Assert.Equal(0.4f, quad.BottomRight.X - quad.BottomLeft.X, 4);
        Assert.Equal(0.2f, quad.TopLeft.Y - quad.BottomLeft.Y, 4);
        Assert.Equal(new UvRect(0.2f, 0.2f, 0.6f, 0.6f), quad.Uv);
    }

    /// <summary>
    /// Matching by height gives a scale of 960 / 1920 = 0.5, so 540 × 960 pixels make a canvas of
    /// 1080 × 1920 units. At ten world units high, the screen is 10 × 540 / 960 = 5.625 wide.
    /// </summary>
    [Fact]
    public void A_height_matched_canvas_is_the_reference_size_and_ten_world_units_high()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        var root = new SceneObject(host.World, "Canvas");
        root.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1 });
        var canvas = root.AddComponent<Canvas>();
        var background = new SceneObject(host.World, "Background", root);
        background.Transform.Stretch();
        background.AddComponent<Image>();

        host.Step();
        var quad = host.DrawList.Quads.Single();

        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 1920), root.Transform.Size);
        Assert.Equal(10f, quad.TopLeft.Y - quad.BottomLeft.Y, 4);
        Assert.Equal(5.625f, quad.BottomRight.X - quad.BottomLeft.X, 4);
    }

    [Fact]
    public void The_canvas_is_refitted_when_the_screen_changes()
    {
        var scene = new CanvasScene();
        var root = scene.AddCanvas();
        // Fits the canvas to the first screen size, so that the next frame has to fit it again.
        scene.Draw();

        scene.Host.World.Screen.Resize(500, 1000);
        scene.Draw();

        Assert.Equal(new Vector2(500, 1000), root.Transform.Size);
    }

    [Fact]
    public void A_label_draws_its_lines_in_world_units_with_its_rotation()
    {
        var scene = new CanvasScene();
        var o = Child(scene.AddCanvas(), "Title", 400, 100, new(100, 0));
        var label = o.AddComponent(new Label { Text = "Hi", FontSize = 40, Alignment = TextAlignment.TopLeft });

        var line = Assert.Single(scene.Draw().Texts);

        Assert.Equal("Hi", line.Text);
        Assert.Equal(0.4f, line.FontSize, 4);
        // The 40-unit line box sits in the middle of its 48-unit slot at the top of the rectangle.
        Approx.Equal(new Vector2(-1, 0.46f), line.TopLeft);
        Assert.Equal(0f, line.Rotation, 4);

        o.Transform.Rotation = 30;
        Assert.Equal(30f, scene.Draw().Texts.Single().Rotation, 3);

        // With no text the label adds nothing to the list, and the canvas holds no other graphic.
        label.Text = "";
        Assert.Equal(0, scene.Draw().Count);
    }

    /// <summary>
    /// The 286 units for 13 characters make 22 each, so "1234" takes 88 of the 220 and keeps its
    /// size. With Wrap off, the longer text cannot go on to a second line and has to shrink.
    /// </summary>
    [Fact]
    public void A_label_that_shrinks_to_fit_draws_too_wide_text_smaller_and_other_text_at_its_size()
    {
        var scene = new CanvasScene();
        var o = Child(scene.AddCanvas(), "Count", 220, 100, new(0, 0));
        var label = o.AddComponent(new Label { Text = "1234", FontSize = 40, Wrap = false, ShrinkToFit = true });

        Assert.Equal(0.4f, scene.Draw().Texts.Single().FontSize, 4);

        // 13 estimated characters at 40 are 286 units wide; at 40 × 220 / 286 they fill the 220.
        label.Text = "1234567890123";

        Assert.Equal(0.4f * 220 / 286, scene.Draw().Texts.Single().FontSize, 4);
    }
}
