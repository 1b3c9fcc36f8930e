using Tessera.Engine.Graphics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Nested clip rectangles in screen pixels (origin bottom-left). Each pushed rectangle is cut to the one below it,
/// and the top one is handed to <c>apply</c>; null means no clipping.
/// </summary>
internal sealed class ClipStack(Action<PixelRect?> apply)
{
    private readonly Stack<PixelRect> _rects = new();

    public PixelRect? Current => _rects.Count > 0 ? _rects.Peek() : null;

    public void Push(PixelRect rect)
    {
        var clipped = Current is { } outer ? Intersect(outer, rect) : rect;
        _rects.Push(clipped);
        apply(clipped);
    }

    public void Pop()
    {
        if (_rects.Count == 0)
            throw new InvalidOperationException("There is no clip rectangle to pop.");
        _rects.Pop();
        apply(Current);
    }

    public void Clear()
    {
        if (_rects.Count == 0)
            return;
        _rects.Clear();
        apply(null);
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Max(x0, Math.Min(a.X + a.Width, b.X + b.Width));
        var y1 = Math.Max(y0, Math.Min(a.Y + a.Height, b.Y + b.Height));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
