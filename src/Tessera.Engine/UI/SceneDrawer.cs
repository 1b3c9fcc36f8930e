using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Turns the scene's canvases into a draw list: active root canvases by sort order (then root order), each tree in
/// hierarchy order so that later siblings and children draw on top. Group alphas multiply down the tree and masks
/// clip what lies below them. A steady scene is listed without allocating.
/// </summary>
public sealed class SceneDrawer
{
    private readonly World _world;

    internal SceneDrawer(World world) => _world = world;

    public void Build(DrawList list)
    {
        list.Clear();
        foreach (var canvas in _world.Canvases.InDrawOrder())
            Draw(canvas.SceneObject, 1f, null, list);
    }

    private void Draw(SceneObject o, float alpha, Rect? clip, DrawList list)
    {
        if (!o.ActiveSelf)
            return;
        // The walk enters active objects only, so a component's own flag says whether it is active.
        Mask? mask = null;
        var components = o.ComponentList;
        foreach (var c in components)
        {
            if (c is CanvasGroup group && group.Enabled)
                alpha *= group.Alpha;
            else if (c is Mask m && m.Enabled)
                mask = m;
        }
        foreach (var c in components)
        {
            if (!c.Enabled)
                continue;
            if (c is Image image && mask is not { ShowMaskGraphic: false })
                ImageCommands.Add(list, image, alpha, clip);
            else if (c is Label label)
                LabelCommands.Add(list, label, alpha, clip, _world.Text);
        }
        var childClip = mask is null ? clip : Mask.Narrow(clip, o.Transform);
        foreach (var child in o.ChildList)
            Draw(child, alpha, childClip, list);
    }
}
