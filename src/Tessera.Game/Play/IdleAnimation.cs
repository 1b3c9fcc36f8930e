using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>Starts its animator's idle state each time its object is shown; a switched-off animator holds its first pose.</summary>
public sealed class IdleAnimation : Component
{
    public const string State = "Idle";

    protected override void OnEnable() => RequireComponent<Animator>().Play(State);
}
