/*
 * Records each clip the stack applies, with null for clipping turned off, and compares the whole
 * sequence, so a missing or extra call fails as well as a wrong rectangle.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;

namespace Tessera.Window.Tests;

public sealed class ClipStackTests
{
    private readonly List<PixelRect?> _applied = new();

    [Fact]
    public void A_pushed_rectangle_is_cut_to_the_one_below_and_popping_restores_it()
    {
        var clips = new ClipStack(_applied.Add);

        clips.Push(new PixelRect(0, 0, 100, 100));
        // From 50 to 150 across, cut at 100, leaves a width of 50; from 80 to 180 down leaves a
        // height of 20. The next push overlaps nothing and becomes an empty rectangle at its own
        // corner.
        clips.Push(new PixelRect(50, 80, 100, 100));
        clips.Push(new PixelRect(200, 200, 10, 10));
        clips.Pop();
        clips.Pop();
        clips.Pop();

        Assert.Equal(
            [new PixelRect(0, 0, 100, 100), new PixelRect(50, 80, 50, 20), new PixelRect(200, 200, 0, 0),
             new PixelRect(50, 80, 50, 20), new PixelRect(0, 0, 100, 100), null],
            _applied);
    }

    [Fact]
    public void Clearing_turns_clipping_off_once_and_popping_an_empty_stack_is_an_error()
    {
        var clips = new ClipStack(_applied.Add);
        // Clearing an empty stack applies nothing, while clearing two levels applies a single
        // null.
        clips.Clear();
        clips.Push(new PixelRect(1, 2, 3, 4));
        clips.Push(new PixelRect(1, 2, 3, 4));
        clips.Clear();

        Assert.Equal([new PixelRect(1, 2, 3, 4), new PixelRect(1, 2, 3, 4), null], _applied);
        Assert.Throws<InvalidOperationException>(clips.Pop);
    }
}
