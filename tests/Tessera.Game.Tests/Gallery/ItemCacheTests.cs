/*
 * Checks ItemCache, the overlay that carries the gallery's centred card over to the play screen
 * and back. Each test opens a picture through GalleryScene, which leaves the overlay in place for
 * as long as the picture is played. The overlay and the card hang under different parents, so they
 * are compared by their bounds in world space, to within one canvas unit.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Game.Gallery;

namespace Tessera.Game.Tests.Gallery;

[Collection(GameStatics.Name)]
public sealed class ItemCacheTests
{
    /// <summary>
    /// The styles run in a ring of three: for index i the middle shows i, the left (i + 2) % 3 and
    /// the right (i + 1) % 3. Index 0 therefore gives 2, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2, 0, 1 })]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1, 2, 0 })]
    public void The_chosen_slot_shows_its_entry_s_style_and_the_sides_the_styles_of_the_neighbours(int index, int[] styles)
    {
        using var scene = new GalleryScene(owned: 3);

        scene.OpenFromGallery(scene.PictureId(index));

        var overlay = scene.Overlay!;
        Assert.Equal(index, UserBehaviour.IndexBGART);
        Assert.Equal(styles.Select(s => scene.Player.spr_BGArt[s]), new[] { overlay.m_BGItem1, overlay.m_BGItem2, overlay.m_BGItem3 }.Select(i => i.Sprite));
    }

    [Fact]
    public void The_overlay_starts_as_the_centred_card_and_zooms_until_its_background_fills_the_canvas_and_the_picture_lies_on_the_board()
    {
        using var scene = new GalleryScene(owned: 3);
        var entry = scene.ShowEntry(12);
        scene.Press(entry.btnPlay);
        // Stops in the first frame that has an overlay, before the zoom has moved it away from the
        // card it must match.
        scene.Host.RunUntil(() => scene.Overlay is not null);
        var overlay = scene.Overlay!;

        AssertNear(Bounds(entry.imgPanel.SceneObject.Parent!), Bounds(overlay.m_ImageItem2.SceneObject), scene.CanvasUnit);
        AssertNear(Bounds(entry.SceneObject.Find("CardBackground")!), Bounds(overlay.m_BGItem2.SceneObject), scene.CanvasUnit);

        // The play screen comes up only when the zoom is over, so from here on the final size is
        // measured.
        scene.Host.RunUntil(() => scene.Screen is not null);
        var canvas = Bounds(scene.World.Find("MainCanvas")!);
        var background = Bounds(overlay.m_BGItem2.SceneObject);
        Assert.True(background.X <= canvas.X && background.Y <= canvas.Y && background.XMax >= canvas.XMax && background.YMax >= canvas.YMax,
            $"The background {background} should cover the canvas {canvas}.");
        Assert.Equal(scene.Screen!.Transform.Position, Bounds(overlay.m_ImageItem2.SceneObject).Center, new Near(scene.CanvasUnit));
    }

    [Fact]
    public void When_play_ends_the_overlay_zooms_back_to_rest_and_removes_itself()
    {
        using var scene = new GalleryScene(owned: 3);
        scene.OpenFromGallery(11);
        var overlay = scene.Overlay!;
        // An open overlay lies 500 units below its rest, so the resting height is worked out from
        // where it is now.
        var resting = overlay.rectTransform.AnchoredY + 500;
        var slot = overlay.m_TextFrame2.SceneObject.Parent!.Transform;

        scene.Host.Run(0.5);
        scene.Press(scene.Screen!.btnExit);
        // Leaving only starts the zoom back; the overlay has to live on until that has ended. The
        // values below are then read from the removed object, which still has its last ones.
        Assert.True(overlay.IsAlive);
        scene.Host.Run(0.5);

        Assert.Equal(resting, overlay.rectTransform.AnchoredY, 3);
        Assert.Equal(-383, slot.AnchoredY, 3);
        Assert.Equal(new Vector2(1.2f), slot.LocalScale);
        Assert.Equal(Vector2.One, overlay.Transform.LocalScale);
        Assert.False(overlay.IsAlive);
    }

    private static Rect Bounds(SceneObject o) => o.Transform.WorldBounds;

    private static void AssertNear(Rect expected, Rect actual, float unit)
    {
        var near = new Near(unit);
        Assert.Equal(expected.Min, actual.Min, near);
        Assert.Equal(expected.Max, actual.Max, near);
    }

    /// <summary>Points within a canvas unit of each other.</summary>
    private sealed class Near(float unit) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= unit;

        /// <summary>
        /// Being near is not transitive, so no finer hash could agree with Equals; one value for
        /// all points keeps the two consistent.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
