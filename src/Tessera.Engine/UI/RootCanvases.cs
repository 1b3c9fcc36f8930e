using Tessera.Engine.Hosting;

namespace Tessera.Engine.UI;

/// <summary>
/// The active root canvases of a world, which pointer routing, layout and drawing all start from. The lists are
/// kept from call to call, so gathering them each frame allocates nothing.
/// </summary>
internal sealed class RootCanvases(World world)
{
    private readonly List<Canvas> _active = new();
    private readonly List<Canvas> _ordered = new();

    /// <summary>
    /// Sizes every active root canvas for the current screen. Pointer routing does it first in each frame, so a resize
    /// between frames is seen by hits, layout and drawing alike; a canvas that becomes active mid-frame fits itself.
    /// </summary>
    public void Fit()
    {
        foreach (var canvas in Active())
            canvas.Fit();
    }

    /// <summary>Bottom first: by sort order, ties in root order. The list is reused by the next call.</summary>
    public List<Canvas> InDrawOrder()
    {
        _ordered.Clear();
        foreach (var canvas in Active())
        {
            // An insertion sort keeps equal sort orders in root order, and the handful of canvases needs no more.
            var at = _ordered.Count;
            while (at > 0 && _ordered[at - 1].SortOrder > canvas.SortOrder)
                at--;
            _ordered.Insert(at, canvas);
        }
        return _ordered;
    }

    private List<Canvas> Active()
    {
        _active.Clear();
        foreach (var root in world.RootList)
            if (root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
                _active.Add(canvas);
        return _active;
    }
}
