using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Finds what the pointer is over: the top-most hit-test target in draw order. Canvases stack by sort order
/// (ties in root order); inside a canvas later siblings and children draw on top of what comes before them.
/// </summary>
public static class UiRaycaster
{
    /// <summary>
    /// The object of the top-most active, enabled <see cref="Image"/> or <see cref="Label"/> with
    /// <c>RaycastTarget</c> whose rectangle contains the screen point, or null. Uses the rectangles as they are now.
    /// </summary>
    public static SceneObject? HitTest(World world, Vector2 screen)
    {
        var point = world.Camera.ScreenToWorld(screen);
        var canvases = world.Canvases.InDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(canvases[i].SceneObject, point);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static SceneObject? TopmostIn(SceneObject o, Vector2 point)
    {
        if (!o.ActiveSelf || o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            return null;
        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopmostIn(o.GetChild(i), point);
            if (hit is not null)
                return hit;
        }
        return IsHit(o, point) ? o : null;
    }

    private static bool IsHit(SceneObject o, Vector2 point)
    {
        bool? maskable = null;
        if (o.GetComponent<Image>() is { IsActiveAndEnabled: true, RaycastTarget: true } image)
            maskable = image.Maskable;
        else if (o.GetComponent<Label>() is { IsActiveAndEnabled: true, RaycastTarget: true } label)
            maskable = label.Maskable;
        if (maskable is null || !o.Transform.ContainsWorldPoint(point))
            return false;
        return maskable == false || Mask.ClipFor(o) is not { } clip || clip.Contains(point);
    }
}
