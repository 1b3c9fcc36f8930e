/*
 * Carries each component from first activation to destruction, with flags on the component
 * recording how far it has got. Activate walks the active subtree, registers and creates each
 * component once, then enables it, which queues its first-frame step. RunStarts takes components
 * off that queue as they become able to start, and RunUpdates and RunFixedUpdates run only started
 * ones. Destruction disables first, then runs the destroy step and marks the component dead; the
 * lists drop dead entries on their next walk.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Scene;

/// <summary>
/// Runs the life-cycle steps of components as objects are activated, deactivated and destroyed, and keeps
/// the lists the host walks each frame. A callback that throws is logged with its component; the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private readonly World _world;
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _pendingStarts = new();

    /// <summary>The components a step walks, copied first so that a step may add or remove components; kept for reuse.</summary>
    private readonly List<Component> _walked = new();
    /// <summary>
    /// Incremented before use, so the first component gets 1 and an Order of 0 means not yet
    /// registered.
    /// </summary>
    private long _nextOrder;
    /// <summary>
    /// A count rather than a flag, so that a nested build ending (2 to 1) leaves the outer one
    /// still building.
    /// </summary>
    private int _buildDepth;

    internal Lifecycle(World world) => _world = world;

    /// <summary>While a template or the scene is being built, no life-cycle step runs; the build activates its tree at the end.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Whether a component waits for its first-frame step and can take it (an inactive one waits on).</summary>
    internal bool HasPendingStarts
    {
        get
        {
            foreach (var c in _pendingStarts)
                if (c.IsActiveAndEnabled)
                    return true;
            return false;
        }
    }

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild() => _buildDepth--;

    internal void Activate(SceneObject root)
    {
        if (IsBuilding)
            return;
        foreach (var o in ActiveSubtree(root))
            foreach (var c in o.Components.ToArray())
                ActivateComponent(c);
    }

    internal void ActivateComponent(Component c)
    {
        if (IsBuilding || !c.IsAlive)
            return;
        if (c.Order == 0)
            Register(c);
        if (!c.Created)
        {
            // Set before the callback, so that an activation from inside OnCreate does not run it
            // twice.
            c.Created = true;
            Invoke(c, c.OnCreate, "creation");
        }
        // OnCreate may have disabled or destroyed the component, deactivated its object or already
        // enabled it, so all of this is tested after it.
        if (c.Enabled && c.IsAlive && !c.EnableCalled && c.SceneObject.ActiveInHierarchy)
            EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        // Set first, so that an OnEnable which turns Enabled off again gets its matching
        // OnDisable.
        c.EnableCalled = true;
        // A component disabled before its first-frame step stays queued, hence the duplicate
        // check.
        if (!c.Started && !_pendingStarts.Contains(c))
            _pendingStarts.Add(c);
        Invoke(c, c.OnEnable, "enable");
    }

    internal void DisableComponent(Component c, bool objectDeactivated = false)
    {
        if (!c.EnableCalled)
            return;
        c.EnableCalled = false;
        // Turning off just the component leaves its routines running.
        if (objectDeactivated)
            _world.Routines.StopAll(c);
        Invoke(c, c.OnDisable, "disable");
    }

    internal void Deactivate(SceneObject root)
    {
        foreach (var o in ActiveSubtree(root))
            foreach (var c in o.Components.ToArray())
                DisableComponent(c, objectDeactivated: true);
    }

    /// <summary>For an object that left an active parent: its own flags still read active.</summary>
    internal void DeactivateDetached(SceneObject root) => Deactivate(root);

    internal void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive)
            return;
        if (root.ActiveInHierarchy)
            Deactivate(root);
        var all = new List<SceneObject> { root };
        all.AddRange(root.Descendants());
        // The whole tree's destroy steps run before its objects are marked dead, so the callbacks
        // still find those objects alive.
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                DestroyComponentSteps(c);
        foreach (var o in all)
        {
            o.IsAlive = false;
            o.IsDestroying = false;
        }
        root.DetachForDestroy();
    }

    internal void DestroyNow(Component c)
    {
        if (!c.IsAlive)
            return;
        DisableComponent(c, objectDeactivated: true);
        DestroyComponentSteps(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyComponentSteps(Component c)
    {
        if (!c.IsAlive)
            return;
        // DisableComponent returns early for a component that was not enabled, so its routines are
        // stopped here too.
        _world.Routines.StopAll(c);
        if (c.Created)
            Invoke(c, c.OnDestroy, "destroy");
        c.IsAlive = false;
    }

    internal void RunStarts()
    {
        if (_pendingStarts.Count == 0)
            return;
        // The buffer is shared with RunStep, so neither may be called from inside the other's
        // callbacks.
        _walked.Clear();
        _walked.AddRange(_pendingStarts);
        foreach (var c in _walked)
        {
            if (!c.IsAlive)
            {
                _pendingStarts.Remove(c);
                continue;
            }
            if (!c.IsActiveAndEnabled)
                continue;
            // Dequeued and marked before the call, so an OnStart that throws is not retried and
            // the component still gets its updates.
            _pendingStarts.Remove(c);
            c.Started = true;
            Invoke(c, c.OnStart, "first-frame");
        }
        _walked.Clear();
    }

    internal void RunUpdates() => RunStep(_updates, fixedStep: false);

    internal void RunFixedUpdates() => RunStep(_fixedUpdates, fixedStep: true);

    private void RunStep(List<Component> list, bool fixedStep)
    {
        list.RemoveAll(static c => !c.IsAlive);
        _walked.Clear();
        _walked.AddRange(list);
        foreach (var c in _walked)
        {
            // Tested at each component's turn, since an earlier callback in this walk may have
            // disabled or destroyed it.
            if (!c.Started || !c.IsActiveAndEnabled)
                continue;
            // Called directly, not through Invoke: a closure per component per frame would be garbage.
            try
            {
                if (fixedStep)
                    c.OnFixedUpdate();
                else
                    c.OnUpdate();
            }
            catch (Exception e)
            {
                _world.Log.Error($"{c} failed in its {(fixedStep ? "fixed" : "per-frame")} step: {e}");
            }
        }
        _walked.Clear();
    }

    /// <summary>
    /// Runs no callbacks. Components keep their Order, so activating one again does not put it back
    /// in the update lists.
    /// </summary>
    internal void Clear()
    {
        _updates.Clear();
        _fixedUpdates.Clear();
        _pendingStarts.Clear();
    }

    private void Register(Component c)
    {
        c.Order = ++_nextOrder;
        var type = c.GetType();
        if (Overrides(type, nameof(Component.OnUpdate)))
            _updates.Add(c);
        if (Overrides(type, nameof(Component.OnFixedUpdate)))
            _fixedUpdates.Add(c);
    }

    private void Invoke(Component c, Action action, string step)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _world.Log.Error($"{c} failed in its {step} step: {e}");
        }
    }

    /// <summary>
    /// Yields the root without testing its flag. The walk is lazy: children are read after the
    /// caller has handled their parent, so those its callbacks add are visited and those they
    /// switch off are skipped.
    /// </summary>
    private static IEnumerable<SceneObject> ActiveSubtree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            if (!child.ActiveSelf)
                continue;
            foreach (var o in ActiveSubtree(child))
                yield return o;
        }
    }

    private static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), key =>
        {
            // For a class that overrides OnUpdate, itself or through a base class, the method
            // found is declared there but its base definition in Component, so they differ;
            // without an override both are Component.
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
        });
}
