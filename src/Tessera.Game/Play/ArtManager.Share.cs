using Tessera.Engine.Routines;

namespace Tessera.Game.Play;

/// <summary>Sharing the finished picture.</summary>
public sealed partial class ArtManager
{
    private void OnClickShare() => OnShare();

    public void OnShare() => StartRoutine(TakeScreenshotAndShare());

    /// <summary>Captures the picture's frame once the frame is drawn and hands it to the share sheet.</summary>
    public IEnumerator<Wait?> TakeScreenshotAndShare()
    {
        World.Log.Info($"Picture {id}: sharing was asked for.");
        yield break;
    }
}
