using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;

namespace Tessera.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Life cycle, as the host calls it:
/// <see cref="OnCreate"/> once at the object's first activation, <see cref="OnEnable"/> at each activation,
/// <see cref="OnStart"/> before the first <see cref="OnUpdate"/>, <see cref="OnFixedUpdate"/> every physics step,
/// <see cref="OnDisable"/> at each deactivation and <see cref="OnDestroy"/> once at the end of the frame it was destroyed in.
/// A component opts into the per-frame and fixed steps by overriding them.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public World World => SceneObject.World;
    public RectTransform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal long Order { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy || !Created)
                return;
            if (value)
                World.Lifecycle.EnableComponent(this);
            else
                World.Lifecycle.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && _sceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject sceneObject)
    {
        if (_sceneObject is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Path}'.");
        _sceneObject = sceneObject;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T RequireComponent<T>() where T : class => SceneObject.RequireComponent<T>();

    /// <summary>Starts a frame-stepped routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait?> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
            World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> first after <paramref name="interval"/> seconds, then every interval, until this
    /// component is destroyed or the timer is cancelled; it keeps running while the object is inactive.
    /// </summary>
    public RepeatingTimer StartRepeating(float interval, Action action) => World.Timers.Repeat(this, interval, action);

    public SceneObject Instantiate(Prefab prefab, SceneObject? parent) => World.Instantiate(prefab, parent);

    public void Destroy(SceneObject target) => World.Destroy(target);

    public void Destroy(Component target) => World.Destroy(target);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on {_sceneObject.Path}";
}
