using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>A component that places its active children; the layout step arranges it and a fitter sizes its rectangle to it.</summary>
public abstract class LayoutGroup : Component
{
    /// <summary>The size the group needs for its active children at its rectangle's current size.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    private protected IEnumerable<RectTransform> ActiveChildren()
    {
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf)
                yield return child.Transform;
    }
}
