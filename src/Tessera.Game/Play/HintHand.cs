using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;

namespace Tessera.Game.Play;

/// <summary>
/// The hand a hint shows: it glides from a tray slot to the place of that slot's piece and takes itself away
/// shortly after it arrives. It lives under its play screen, so it also goes when the screen goes.
/// </summary>
public sealed class HintHand : Component
{
    private const float MoveSeconds = 1f;
    private const float LifeSeconds = 1.05f;

    /// <summary>Puts the hand's fingertip at <paramref name="startPos"/> and moves it to <paramref name="endPos"/> (world positions; z is ignored).</summary>
    public void Init(Vector3 startPos, Vector3 endPos)
    {
        Transform.Position = new Vector2(startPos.X, startPos.Y);
        Transform.Move(new Vector2(endPos.X, endPos.Y), MoveSeconds);
    }

    protected override void OnStart() => StartRoutine(DestroyLater());

    private IEnumerator<Wait?> DestroyLater()
    {
        yield return Wait.Seconds(LifeSeconds);
        Destroy(SceneObject);
    }
}
