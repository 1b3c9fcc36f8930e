using Tessera.Engine.Hosting;

namespace Tessera.Engine.Scene;

/// <summary>
/// A template: a builder that makes a fresh object tree each time. Fields set by the builder point inside
/// the tree it makes, so a copy's references point inside the copy.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, SceneObject> _build;

    public Prefab(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => $"Prefab {Name}";
}
