using Tessera.Engine.Routines;

namespace Tessera.Game.Play;

/// <summary>View mode: a finished picture opened just to look at it.</summary>
public sealed partial class ArtManager
{
    public IEnumerator<Wait?> OnView()
    {
        World.Log.Info($"Picture {id}: opened to be looked at.");
        yield break;
    }
}
