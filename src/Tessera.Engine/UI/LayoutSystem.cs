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
        // By index: a fitter or layout never adds or removes a root.
        var roots = _world.RootList;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], 0);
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
        SortDeepestFirst(_fitters);
        foreach (var (fitter, _) in _fitters)
            fitter.Fit();
        foreach (var layout in _layouts)
            layout.Arrange();
    }

    private void Collect(SceneObject o, int depth, bool includeInactiveRoot = false)
    {
        if (!o.ActiveSelf && !includeInactiveRoot)
            return;
        foreach (var c in o.ComponentList)
        {
            if (!c.IsAlive || !c.Enabled)
                continue;
            if (c is ContentSizeFitter fitter)
                _fitters.Add((fitter, depth));
            else if (c is LayoutGroup layout)
                _layouts.Add(layout);
        }
        foreach (var child in o.ChildList)
            Collect(child, depth + 1);
    }

    /// <summary>A stable insertion sort, deepest first: fitters of one depth keep their hierarchy order.</summary>
    private static void SortDeepestFirst(List<(ContentSizeFitter Fitter, int Depth)> fitters)
    {
        for (var i = 1; i < fitters.Count; i++)
        {
            var item = fitters[i];
            var at = i;
            while (at > 0 && fitters[at - 1].Depth < item.Depth)
            {
                fitters[at] = fitters[at - 1];
                at--;
            }
            fitters[at] = item;
        }
    }
}
