/*
 * Checks where horizontal rows, grids and content fitters place their children and how they size
 * themselves. The tests build a tree, run a frame with Host.Step so that the layout takes effect,
 * and then read the transforms; the last one calls Layout.Rebuild instead and needs no frame. Row
 * is the fixture of the horizontal tests, and the nested test borrows its static LeftOf without
 * building a Row.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A 1000 × 200 row at the canvas centre with three children of different sizes and pivots.</summary>
    private sealed class Row
    {
        /// <summary>
        /// The initialiser of Ui has already run when this body starts, so the tree can be built
        /// from it.
        /// </summary>
        public Row()
        {
            Object = Ui.Box("Row", Ui.Canvas, 0, 0, 1000, 200);
            Layout = Object.AddComponent(new HorizontalLayout
            {
                PaddingLeft = 10, PaddingRight = 15, PaddingTop = 20, PaddingBottom = 40, Spacing = 5,
            });
            Children =
            [
                Child("A", new(100, 60), new(0.5f, 0.5f)),
                Child("B", new(50, 30), new(0, 0)),
                Child("C", new(80, 90), new(1, 1)),
            ];
        }

        public UiScene Ui { get; } = new();
        public SceneObject Object { get; }
        public HorizontalLayout Layout { get; }
        public SceneObject[] Children { get; }

        /// <summary>The left edges of the children in the row's space, measured from the row's left edge.</summary>
        public float[] LeftEdges() => Children.Select(c => LeftOf(c.Transform) - Object.Transform.Rect.X).ToArray();

        /// <summary>
        /// LocalPosition is where the pivot sits and Rect is measured from the pivot, so the sum is
        /// the left edge for any pivot: B, with pivot 0, adds nothing, and C, with pivot 1, adds
        /// -80.
        /// </summary>
        public static float LeftOf(RectTransform t) => t.LocalPosition.X + t.Rect.X;

        public static float CentreYOf(RectTransform t) => t.LocalPosition.Y + t.Rect.Center.Y;

        private SceneObject Child(string name, Vector2 size, Vector2 pivot)
        {
            // The layout has to overwrite this position; a child that kept it would fail the edge
            // checks.
            var child = Ui.Box(name, Object, 123, -45, size.X, size.Y);
            child.Transform.Pivot = pivot;
            return child;
        }
    }

    /// <summary>
    /// The left edges add up as 10, then 10 + 100 + 5 = 115, then 115 + 50 + 5 = 170. Margins of 20
    /// above and 40 below lift the centre line by (40 - 20) / 2 = 10.
    /// </summary>
    [Fact]
    public void Children_sit_left_to_right_inside_the_margins_centred_between_top_and_bottom()
    {
        var row = new Row();

        row.Ui.Host.Step();

        Assert.Equal([10f, 115f, 170f], row.LeftEdges());
        foreach (var child in row.Children)
        {
            Assert.Equal(10f, Row.CentreYOf(child.Transform), 3);
            Assert.Equal(new Vector2(0, 0.5f), child.Transform.AnchorMin);
        }
        Assert.Equal([new(100, 60), new(50, 30), new(80, 90)], row.Children.Select(c => c.Transform.Size));
    }

    [Fact]
    public void An_inactive_child_takes_no_place()
    {
        var row = new Row();
        row.Children[1].SetActive(false);

        row.Ui.Host.Step();

        Assert.Equal(115f, Row.LeftOf(row.Children[2].Transform) - row.Object.Transform.Rect.X);
    }

    /// <summary>
    /// Children keeps the order A, B, C while the row now runs C, A, B: C at 10, A at 10 + 80 + 5 =
    /// 95 and B at 95 + 100 + 5 = 200.
    /// </summary>
    [Fact]
    public void Moving_a_sibling_lays_the_row_out_again_in_the_next_frame()
    {
        var row = new Row();
        row.Ui.Host.Step();

        row.Children[2].SetAsFirstSibling();
        row.Ui.Host.Step();

        Assert.Equal([95f, 200f, 10f], row.LeftEdges());
    }

    /// <summary>
    /// The fitted width is 10 + 100 + 5 + 50 + 5 + 80 + 15 = 265, or 210 without the middle child
    /// and its spacing. The fitted height is 20 + 90 + 40 = 150, from the tallest child. An axis
    /// that is not fitted keeps its 1000 or 200.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 265f, 200f)]
    [InlineData(true, false, false, 210f, 200f)]
    [InlineData(false, true, true, 1000f, 150f)]
    [InlineData(true, true, true, 265f, 150f)]
    public void A_fitter_sizes_the_row_to_its_active_children(bool fitWidth, bool fitHeight, bool middleActive, float width, float height)
    {
        var row = new Row();
        row.Object.AddComponent(new ContentSizeFitter { FitWidth = fitWidth, FitHeight = fitHeight });
        row.Children[1].SetActive(middleActive);

        row.Ui.Host.Step();

        Assert.Equal(new Vector2(width, height), row.Object.Transform.Size);
    }

    /// <summary>
    /// Inner becomes 5 + 100 = 105, then Outer 105 + 10 + 40 = 155. In the other order Outer would
    /// still see Inner's starting width of 10 and come out at 60 in this frame.
    /// </summary>
    [Fact]
    public void Nested_fitted_rows_are_sized_from_the_deepest_first_in_one_frame()
    {
        var ui = new UiScene();
        var outer = ui.Box("Outer", ui.Canvas, 0, 0, 10, 10);
        outer.AddComponent(new HorizontalLayout { Spacing = 10 });
        outer.AddComponent<ContentSizeFitter>();
        var inner = ui.Box("Inner", outer, 0, 0, 10, 10);
        inner.AddComponent(new HorizontalLayout { PaddingLeft = 5 });
        inner.AddComponent<ContentSizeFitter>();
        ui.Box("Piece", inner, 0, 0, 100, 100);
        var last = ui.Box("Last", outer, 0, 0, 40, 40);

        ui.Host.Step();

        Assert.Equal(105f, inner.Transform.Size.X);
        Assert.Equal(155f, outer.Transform.Size.X);
        Assert.Equal(115f, Row.LeftOf(last.Transform) - outer.Transform.Rect.X);
    }

    /// <summary>
    /// A row of n cells needs n × 100 + (n - 1) × 20 within the width less 10 of padding. At 300
    /// two fit (220 of 290) and the third cell is centred alone in a second row, so the height is
    /// 10 + 120 + 10 + 120 = 260. At 50 not even one fits, yet a row still takes one cell.
    /// </summary>
    [Theory]
    [InlineData(300f, int.MaxValue, 2, new[] { -60f, 60f, 0f }, 260f)]
    [InlineData(430f, int.MaxValue, 3, new[] { -120f, 0f, 120f }, 130f)]
    [InlineData(430f, 2, 2, new[] { -60f, 60f, 0f }, 260f)]
    [InlineData(50f, int.MaxValue, 1, new[] { 0f, 0f, 0f }, 390f)]
    public void A_grid_fills_as_many_centred_cells_a_row_as_its_width_takes_and_fits_its_height(
        float width, int maxColumns, int columns, float[] centresX, float height)
    {
        var ui = new UiScene();
        var grid = ui.Box("Grid", ui.Canvas, 0, 0, width, 10);
        // With the pivot at the top centre, the cells' X counts from the middle of the grid and
        // their Y from its top edge.
        grid.Transform.Pivot = new(0.5f, 1);
        var layout = grid.AddComponent(new GridLayout
        {
            CellSize = new(100, 120), Spacing = new(20, 10), PaddingTop = 10, PaddingBottom = 0, PaddingLeft = 5, PaddingRight = 5,
            MaxColumns = maxColumns,
        });
        grid.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
        var cells = Enumerable.Range(0, 3).Select(i => ui.Box($"Cell{i}", grid, 77, 88, 80, 60)).ToArray();

        ui.Host.Step();

        Assert.Equal(columns, layout.Columns);
        Assert.Equal(height, grid.Transform.Size.Y, 3);
        Assert.Equal(centresX, cells.Select(c => MathF.Round(c.Transform.LocalPosition.X, 3)));
        Assert.Equal(-10 - 60, cells[0].Transform.LocalPosition.Y, 3);
        // Cells keep their own size; CellSize sets the slot in which they are centred.
        Assert.Equal(new Vector2(80, 60), cells[2].Transform.Size);
    }

    /// <summary>
    /// The row is inactive and no frame runs, so the positions can come from Rebuild alone.
    /// </summary>
    [Fact]
    public void A_rebuild_lays_out_a_hidden_subtree_at_once()
    {
        var row = new Row();
        row.Object.SetActive(false);

        row.Ui.World.Layout.Rebuild(row.Object);

        Assert.Equal([10f, 115f, 170f], row.LeftEdges());
    }
}
