using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Lays out layout groups and sizes fitted content once a frame, after the tweens: fitters first, deepest first,
/// so a row's size is known before the row above it places it; then layouts from the top down.
/// </summary>
public sealed class LayoutSystem
{
    private readonly World _world;
    private readonly List<(ContentSizeFitter Fitter, int Depth)> _fitters = new();
    private readonly List<HorizontalLayout> _layouts = new();

    internal LayoutSystem(World world) => _world = world;

    internal void Run()
    {
        _fitters.Clear();
        _layouts.Clear();
        foreach (var root in _world.Roots.ToArray())
            Collect(root, 0);
        foreach (var (fitter, _) in _fitters.OrderByDescending(f => f.Depth))
            fitter.Fit();
        foreach (var layout in _layouts)
            layout.Arrange();
    }

    private void Collect(SceneObject o, int depth)
    {
        if (!o.ActiveSelf)
            return;
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is ContentSizeFitter fitter)
                _fitters.Add((fitter, depth));
            else if (c is HorizontalLayout layout)
                _layouts.Add(layout);
        }
        foreach (var child in o.Children)
            Collect(child, depth + 1);
    }
}
