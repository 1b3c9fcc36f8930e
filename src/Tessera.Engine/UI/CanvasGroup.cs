using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>Alpha (and input) for a whole subtree: alphas multiply down nested groups.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons below do not react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
