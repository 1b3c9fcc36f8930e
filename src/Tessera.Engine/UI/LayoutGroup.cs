using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>A component that places its active children; the layout step arranges it and a fitter sizes its rectangle to it.</summary>
public abstract class LayoutGroup : Component
{
    /// <summary>The size the group needs for its active children at its rectangle's current size.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    private protected ActiveChildList ActiveChildren() => new(SceneObject.ChildList);

    /// <summary>The active children's rectangles in order, enumerated without allocating.</summary>
    private protected readonly struct ActiveChildList(List<SceneObject> children)
    {
        public int Count
        {
            get
            {
                var count = 0;
                foreach (var child in children)
                    if (child.ActiveSelf)
                        count++;
                return count;
            }
        }

        public Enumerator GetEnumerator() => new(children.GetEnumerator());

        public struct Enumerator(List<SceneObject>.Enumerator inner)
        {
            private List<SceneObject>.Enumerator _inner = inner;

            public readonly RectTransform Current => _inner.Current.Transform;

            public bool MoveNext()
            {
                while (_inner.MoveNext())
                    if (_inner.Current.ActiveSelf)
                        return true;
                return false;
            }
        }
    }
}
