using Tessera.Engine.Hosting;

namespace Tessera.Engine.Scene;

/// <summary>
/// A template: a builder that makes a fresh object tree each time. Fields set by the builder point inside
/// the tree it makes, so a copy's references point inside the copy.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, SceneObject> _build;
    private readonly Action? _preload;
    private readonly Func<bool>? _ready;

    /// <param name="preload">Starts getting ready what the copies show (pictures read on a worker, say), so that a copy made soon after does not wait.</param>
    /// <param name="ready">Whether copies can be made yet (what they show may still be on its way); always, by default.</param>
    public Prefab(string name, Func<World, SceneObject> build, Action? preload = null, Func<bool>? ready = null)
    {
        Name = name;
        _build = build;
        _preload = preload;
        _ready = ready;
    }

    public string Name { get; }

    public bool IsReady => _ready?.Invoke() ?? true;

    /// <summary>Starts getting ready what copies of the template show; a template with nothing to load does nothing.</summary>
    public void Preload() => _preload?.Invoke();

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => $"Prefab {Name}";
}
