/*
 * Checks how TextLayout splits, places and sizes text. Arrange is tested for positions, BreakLines
 * for the split into lines, DrawnFontSize for the size a label ends up with, and FittingSize for a
 * plain string. They share one estimating measurer, so the expected numbers follow from character
 * counts and need no font. Y grows upwards, and a line's TopLeft is the corner of its 10-high box,
 * one unit below the top of its 12-high line.
 */
using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class TextLayoutTests
{
    // The estimate gives 5.5 units a character at size 10; lines are 12 high with the 10-high box in the middle.
    private static readonly EstimatedTextMeasurer Measurer = new();
    private static readonly Rect Box = new(0, 0, 100, 60);

    /// <summary>
    /// "abcd" is 22 wide, so the free 78 units put it at x 0, 39 or 78. The line's top edge is at
    /// 60, 36 or 12, and the one-unit margin makes that 59, 35 or 11.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 59f)]
    [InlineData(TextAlignment.Top, 39f, 59f)]
    [InlineData(TextAlignment.TopRight, 78f, 59f)]
    [InlineData(TextAlignment.Left, 0f, 35f)]
    [InlineData(TextAlignment.Center, 39f, 35f)]
    [InlineData(TextAlignment.Right, 78f, 35f)]
    [InlineData(TextAlignment.BottomLeft, 0f, 11f)]
    [InlineData(TextAlignment.Bottom, 39f, 11f)]
    [InlineData(TextAlignment.BottomRight, 78f, 11f)]
    public void A_line_is_placed_by_each_alignment(TextAlignment alignment, float left, float top)
    {
        var line = Assert.Single(TextLayout.Arrange("abcd", 10, Box, alignment, wrap: true, Measurer));

        Assert.Equal(22f, line.Width, 4);
        Assert.Equal(left, line.TopLeft.X, 4);
        Assert.Equal(top, line.TopLeft.Y, 4);
    }

    [Fact]
    public void The_whole_block_is_aligned_and_each_line_on_its_own()
    {
        // All seven characters need 38.5 units, so a width of 30 forces two lines. Each is
        // right-aligned by its own width: 30 - 11 = 19 and 30 - 22 = 8.
        var lines = TextLayout.Arrange("ab abcd", 10, Box with { Width = 30 }, TextAlignment.BottomRight, wrap: true, Measurer);

        Assert.Equal([new Vector2(19, 23), new Vector2(8, 11)], lines.Select(l => l.TopLeft).Select(Round));
        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
    }

    /// <summary>
    /// A width equal to the text still fits: 13 characters are exactly 71.5. A word wider than the
    /// limit stays whole on its own line, an empty line between two breaks is kept, and runs of
    /// spaces collapse when wrapping.
    /// </summary>
    [Theory]
    [InlineData("one two three", 40f, true, "one two|three")]
    [InlineData("one two three", 20f, true, "one|two|three")]
    [InlineData("one two three", 71.5f, true, "one two three")]
    [InlineData("one two three", 20f, false, "one two three")]
    [InlineData("unbreakable word", 10f, true, "unbreakable|word")]
    [InlineData("first\nsecond line", 60f, true, "first|second|line")]
    [InlineData("first\n\nthird", 20f, false, "first||third")]
    [InlineData("  spaced   out  ", 100f, true, "spaced out")]
    public void Lines_break_at_line_breaks_and_wrap_at_spaces(string text, float width, bool wrap, string expected)
    {
        var lines = TextLayout.BreakLines(text, 10, wrap ? width : null, Measurer);

        Assert.Equal(expected, string.Join('|', lines));
    }

    [Fact]
    public void Empty_text_has_no_lines()
    {
        Assert.Empty(TextLayout.Arrange("", 10, Box, TextAlignment.Center, wrap: true, Measurer));
    }

    /// <summary>
    /// Twenty characters are 110 wide, so 10 * 100 / 110 gives 9.0909. The minimum of 4 stops only
    /// the steps taken for height: sixteen lines end at 4, while fitting the width goes down to
    /// 0.9091.
    /// </summary>
    [Theory]
    [InlineData("abcd", 100f, 60f, true, true, 10f)]
    [InlineData("abcdefghijklmnopqrst", 100f, 60f, false, true, 9.0909f)]
    [InlineData("abcdefghijklmnopqrst", 100f, 60f, true, true, 9.0909f)]
    [InlineData("a b c d e f", 6f, 60f, true, true, 8.5f)]
    [InlineData("a b c d e f g h i j k l m n o p", 6f, 60f, true, true, 4f)]
    [InlineData("abcdefghijklmnopqrst", 10f, 60f, true, true, 0.9091f)]
    [InlineData("abcdefghijklmnopqrst", 10f, 60f, true, false, 10f)]
    public void A_shrinking_label_fits_its_widest_line_to_the_width_and_steps_down_to_its_minimum_while_its_lines_are_too_tall(
        string text, float width, float height, bool wrap, bool shrink, float expected)
    {
        var label = new SceneObject(new World()).AddComponent(new Label
        {
            Text = "abcd", FontSize = 10, MinFontSize = 4, Wrap = wrap, ShrinkToFit = shrink,
        });
        label.Transform.SizeDelta = new(width, height);
        // Sizing the label once with "abcd" first means a size remembered from the old text would
        // fail the assertion below.
        TextLayout.DrawnFontSize(label, Measurer);

        label.Text = text;

        Assert.Equal(expected, TextLayout.DrawnFontSize(label, Measurer), 3);
    }

    /// <summary>
    /// Ten characters are 55 wide, so 10 * 30 / 55 gives 5.4545. "abcd" would have room to grow to
    /// about 13.6 but stays at 10.
    /// </summary>
    [Theory]
    [InlineData("abcd", false, 10f)] // 22 wide: fits
    [InlineData("abcdefghij", false, 5.4545f)] // 55 wide: shrunk so it is 30
    [InlineData("ab\nabcdefghij", false, 5.4545f)] // the widest line decides
    [InlineData("ab abcd ab", true, 10f)] // wrapped, each word fits a line
    [InlineData("abcdefghij ab", true, 5.4545f)] // wrapped, a word too wide for any line shrinks
    public void A_fitting_size_shrinks_only_what_is_too_wide_and_never_grows(string text, bool wrap, float expected) =>
        Assert.Equal(expected, TextLayout.FittingSize(text, 10, 30, wrap, Measurer), 3);
}
