using Tessera.Engine.Routines;
using Tessera.Game.Core;
using Tessera.Platform.Sharing;

namespace Tessera.Game.Play;

/// <summary>
/// Sharing the finished picture: the part of the screen that the screenshot frame covers goes to the share sheet as
/// a PNG with a line of text and the build's link. Whatever the player does with the sheet, the screen then closes.
/// </summary>
public sealed partial class ArtManager
{
    private void OnClickShare()
    {
        PlayClick();
        OnShare();
    }

    public void OnShare() => StartRoutine(TakeScreenshotAndShare());

    /// <summary>Captures the frame once it is drawn and opens the share sheet; a picture that cannot be saved opens none.</summary>
    public IEnumerator<Wait?> TakeScreenshotAndShare()
    {
        yield return Wait.EndOfFrame;
        if (ScreenshotFrame.Save(World, Root.GetChild(PlayTemplateParts.ScreenshotFrame)) is not { } shot)
            yield break;
        var services = PlayServices.Instance;
        // A picture outside the catalogue (the tutorial) has no display name to put before the product's.
        var name = Player.GetNameDisplay(id);
        var text = string.IsNullOrEmpty(name) ? services.ProductName : ShareText.Build(name, services.ProductName);
        services.ShareSheet.Show(new ShareRequest(shot.Path, text, services.ShareLink, shot.Image), OnShareResult);
    }

    /// <summary>
    /// Shared or cancelled, the screen closes, as its done button would by the tutorial flag now. A sheet that was
    /// busy with another share never showed this one, so the screen stays.
    /// </summary>
    private void OnShareResult(ShareResult result, string? target)
    {
        if (result == ShareResult.Busy)
        {
            World.Log.Warning($"Picture {id}: the share sheet was busy, so the picture was not shared.");
            return;
        }
        if (!IsAlive)
            return;
        if (Player.ShowTutorial != 0)
        {
            this.PostEvent(EventID.OnExitPlaying);
            Destroy(Root);
            return;
        }
        FadeOutAndRemove();
    }
}
