using Tessera.Engine.Hosting;

namespace Tessera.Engine.UI;

/// <summary>The active root canvases of a world, which pointer routing, layout and drawing all start from.</summary>
internal static class RootCanvases
{
    /// <summary>
    /// Sizes every active root canvas for the current screen. Pointer routing does it first in each frame, so a resize
    /// between frames is seen by hits, layout and drawing alike; a canvas that becomes active mid-frame fits itself.
    /// </summary>
    public static void Fit(World world)
    {
        foreach (var canvas in Active(world))
            canvas.Fit();
    }

    /// <summary>Bottom first: by sort order, ties in root order.</summary>
    public static List<Canvas> InDrawOrder(World world)
    {
        var canvases = Active(world);
        return canvases.OrderBy(c => c.SortOrder).ToList();
    }

    private static List<Canvas> Active(World world)
    {
        var canvases = new List<Canvas>();
        foreach (var root in world.Roots)
            if (root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
                canvases.Add(canvas);
        return canvases;
    }
}
