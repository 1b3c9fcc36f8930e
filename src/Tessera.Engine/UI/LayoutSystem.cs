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
    private readonly List<LayoutGroup> _layouts = new();

    internal LayoutSystem(World world) => _world = world;

    internal void Run()
    {
        _fitters.Clear();
        _layouts.Clear();
        foreach (var root in _world.Roots.ToArray())
            Collect(root, 0);
        Apply();
    }

    /// <summary>
    /// Lays out one subtree now, as the frame's layout step would, whether or not it is shown: for code that reads
    /// where a layout places children it has just added. Inactive children below the root take no part.
    /// </summary>
    public void Rebuild(SceneObject root)
    {
        _fitters.Clear();
        _layouts.Clear();
        Collect(root, 0, includeInactiveRoot: true);
        Apply();
    }

    private void Apply()
    {
        foreach (var (fitter, _) in _fitters.OrderByDescending(f => f.Depth))
            fitter.Fit();
        foreach (var layout in _layouts)
            layout.Arrange();
    }

    private void Collect(SceneObject o, int depth, bool includeInactiveRoot = false)
    {
        if (!o.ActiveSelf && !includeInactiveRoot)
            return;
        foreach (var c in o.Components)
        {
            if (!c.IsAlive || !c.Enabled)
                continue;
            if (c is ContentSizeFitter fitter)
                _fitters.Add((fitter, depth));
            else if (c is LayoutGroup layout)
                _layouts.Add(layout);
        }
        foreach (var child in o.Children)
            Collect(child, depth + 1);
    }
}
