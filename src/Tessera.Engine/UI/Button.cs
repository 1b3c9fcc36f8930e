using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Calls its click listeners when the pointer is pressed and released over it. It is hit through the images
/// (and labels) below it that are hit-test targets.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();
    private bool _interactable = true;

    /// <summary>The frame in which it was last shown or made interactable.</summary>
    private long _shownInFrame = -1;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value && !_interactable && IsActiveAndEnabled)
                MarkShown();
            _interactable = value;
        }
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Whether the pointer can press it now: interactable, enabled and under no group that turns input off.</summary>
    public bool CanBePressed
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                    return false;
            return true;
        }
    }

    /// <summary>The button a hit object belongs to: its nearest button, itself included, when that one can be pressed.</summary>
    internal static Button? For(SceneObject? hit) =>
        hit?.GetComponentInParent<Button>() is { CanBePressed: true } button ? button : null;

    /// <summary>
    /// Whether it has stayed shown since before the given frame: a press seen in that frame was aimed at a button
    /// the player could see, not at one that appeared under the finger in the meantime.
    /// </summary>
    internal bool ShownBefore(long frame) => _shownInFrame < frame;

    protected internal override void OnEnable() => MarkShown();

    private void MarkShown() => _shownInFrame = World.Time.FrameCount;

    /// <summary>Runs the listeners as a click would, in the order they were added.</summary>
    public void Click()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                World.Log.Error($"A click listener of {this} failed: {e}");
            }
        }
    }
}
