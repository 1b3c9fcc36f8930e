using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Calls its click listeners when the pointer is pressed and released over it. It is hit through the images
/// (and labels) below it that are hit-test targets.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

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
