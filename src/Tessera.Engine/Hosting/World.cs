using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Engine.Hosting;

/// <summary>The services a world is made with; the host picks them (real ones in the game, fakes in tests).</summary>
public sealed record WorldServices
{
    public Log Log { get; init; } = new();
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public IRandom Random { get; init; } = new SeededRandom();
    public IDeviceClock Clock { get; init; } = new SystemClock();
    public AppInfo App { get; init; } = new("Tessera", Path.GetTempPath(), Path.GetTempPath());
    public ITextMeasurer Text { get; init; } = new EstimatedTextMeasurer();
}

/// <summary>
/// Everything one running game owns: the scene's objects, time, input, routines, tweens and services.
/// The engine keeps no global state, so each host (and each test) has its own world.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _pendingObjectDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private Action<World>? _sceneBuilder;
    private bool _reloadRequested;
    private bool _frameRequested;

    public World(WorldServices? services = null)
    {
        services ??= new WorldServices();
        Log = services.Log;
        Store = services.Store;
        Random = services.Random;
        DeviceClock = services.Clock;
        App = services.App;
        Text = services.Text;
        Lifecycle = new Lifecycle(this);
        Camera = new Camera(Screen);
        Routines = new RoutineScheduler(Time, Log);
        Timers = new TimerScheduler(Time, Log);
        Tweens = new TweenRunner(Time, Log);
        MainThread = new MainThreadQueue(Log);
        Events = new EventSystem(this);
        Layout = new LayoutSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Drawer = new SceneDrawer(this);
        Canvases = new RootCanvases(this);
    }

    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public IRandom Random { get; }
    public IDeviceClock DeviceClock { get; }
    public AppInfo App { get; }
    public ITextMeasurer Text { get; set; }
    public FrameClock Time { get; } = new();
    public Screen Screen { get; } = new();
    public Camera Camera { get; }
    public Pointer Pointer { get; } = new();
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public TimerScheduler Timers { get; }
    public TweenRunner Tweens { get; }
    public MainThreadQueue MainThread { get; }
    public EventSystem Events { get; }
    public LayoutSystem Layout { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public SceneDrawer Drawer { get; }
    public IScreenCapture ScreenCapture { get; set; } = new BlankScreenCapture(Color.Black);

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    /// <summary>The active root canvases, gathered once for each use.</summary>
    internal RootCanvases Canvases { get; }

    /// <summary>Every live object of the scene in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            yield return root;
            foreach (var d in root.Descendants())
                yield return d;
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Finds an object by a slash-separated path from a root, like "Canvas/Play/Tray".</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
            if (root.Name == rootName)
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        return null;
    }

    /// <summary>
    /// Builds the scene with the given builder and activates it; the builder runs again on every reload.
    /// No life-cycle step runs while the builder is building.
    /// </summary>
    public void LoadScene(Action<World> builder)
    {
        _sceneBuilder = builder;
        BuildScene();
    }

    private void BuildScene()
    {
        Lifecycle.BeginBuild();
        try
        {
            _sceneBuilder!(this);
        }
        finally
        {
            Lifecycle.EndBuild();
        }
        foreach (var root in _roots.ToArray())
            if (root.ActiveInHierarchy)
                Lifecycle.Activate(root);
    }

    /// <summary>
    /// Asks for the next frame although nothing else would need it: for what moves by itself from frame to frame
    /// (an animation, a scroll coming to rest, a load's progress). Ask again in each frame that needs a next one.
    /// </summary>
    public void RequestFrame() => _frameRequested = true;

    /// <summary>
    /// The game time at which the world next needs a frame if no input comes: now while anything moves or waits a
    /// frame at a time; else the next timer, timed routine wait or delayed tween; infinity when only input can
    /// change what is shown.
    /// </summary>
    public double NextFrameDue()
    {
        var now = Time.Time;
        if (_frameRequested || _reloadRequested || Pointer.IsDown || MainThread.Pending > 0 || Lifecycle.HasPendingStarts
            || _pendingObjectDestroys.Count > 0 || _pendingComponentDestroys.Count > 0 || Physics.Bodies.Count > 0)
            return now;
        return Math.Min(Routines.NextDue(), Math.Min(Timers.NextDue(), Tweens.NextDue()));
    }

    internal void BeginFrame() => _frameRequested = false;

    /// <summary>Asks for the scene to be built anew at the end of this frame. Only scene 0 exists.</summary>
    public void RequestReload(int sceneIndex = 0)
    {
        if (sceneIndex != 0)
            throw new ArgumentOutOfRangeException(nameof(sceneIndex), "Only scene 0 exists.");
        _reloadRequested = true;
    }

    /// <summary>
    /// Makes a fresh copy of a template under a parent. When the copy is active in the hierarchy, its creation and
    /// enable steps run inside this call; its first-frame steps run before its first per-frame step.
    /// </summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent)
    {
        SceneObject root;
        Lifecycle.BeginBuild();
        try
        {
            root = prefab.Build(this);
            root.SetParent(parent);
        }
        finally
        {
            Lifecycle.EndBuild();
        }
        if (root.ActiveInHierarchy)
            Lifecycle.Activate(root);
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame: disable steps, then destroy steps.</summary>
    public void Destroy(SceneObject target)
    {
        if (!target.IsAlive || target.IsDestroying)
            return;
        target.IsDestroying = true;
        _pendingObjectDestroys.Add(target);
    }

    public void Destroy(Component target)
    {
        if (!target.IsAlive || _pendingComponentDestroys.Contains(target))
            return;
        _pendingComponentDestroys.Add(target);
    }

    /// <summary>The end-of-frame step: deferred destroys, then a requested reload.</summary>
    internal void FlushDestroys()
    {
        for (var guard = 0; guard < 100 && (_pendingObjectDestroys.Count > 0 || _pendingComponentDestroys.Count > 0); guard++)
        {
            var components = _pendingComponentDestroys.ToArray();
            _pendingComponentDestroys.Clear();
            foreach (var c in components)
                Lifecycle.DestroyNow(c);
            var objects = _pendingObjectDestroys.ToArray();
            _pendingObjectDestroys.Clear();
            foreach (var o in objects)
                Lifecycle.DestroyNow(o);
        }
        if (!_reloadRequested)
            return;
        _reloadRequested = false;
        foreach (var root in _roots.ToArray())
            Lifecycle.DestroyNow(root);
        _pendingObjectDestroys.Clear();
        _pendingComponentDestroys.Clear();
        Lifecycle.Clear();
        Routines.Clear();
        Timers.Clear();
        Tweens.Clear();
        if (_sceneBuilder is not null)
            BuildScene();
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }
}
