using Tessera.Engine.Scene;

namespace Tessera.Game;

/// <summary>
/// Scales its object down as a whole while its parent is narrower than the object's own width plus a margin on each
/// side, so a part laid out for the portrait canvas keeps its proportions in a narrow window; it never scales up.
/// </summary>
internal sealed class FitToWidth : Component
{
    public float Margin { get; init; }

    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var room = (Transform.Parent?.Size.X ?? 0) - 2 * Margin;
        var width = Transform.Size.X;
        var scale = width > 0 && room > 0 ? MathF.Min(1f, room / width) : 1f;
        Transform.LocalScale = new(scale, scale);
    }
}
