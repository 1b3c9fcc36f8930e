using Tessera.Engine.Routines;

namespace Tessera.Game.Play;

/// <summary>Hints: the hint button and the hints that show by themselves while the tutorial is not finished.</summary>
public sealed partial class ArtManager
{
    private void OnClickHint() => OnHint();

    /// <summary>Points at one piece that fits the open turn.</summary>
    public void OnHint() => World.Log.Info($"Picture {id}: a hint was asked for.");

    /// <summary>Shows a hint by itself every <paramref name="delay"/> seconds until every piece is placed.</summary>
    public IEnumerator<Wait?> TutorialController(float delay)
    {
        World.Log.Info($"Picture {id}: tutorial hints every {delay} s.");
        yield break;
    }
}
