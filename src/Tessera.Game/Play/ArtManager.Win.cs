using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Tweens;

namespace Tessera.Game.Play;

/// <summary>The win: the picture is marked done and the footer's Share and Done buttons come in.</summary>
public sealed partial class ArtManager
{
    private const float WinBarSlideSeconds = 0.5f;
    private const float FooterSlideSeconds = 0.2f;

    public IEnumerator<Wait?> OnWin()
    {
        Player.IsDone(id, 1);
        if (Player.ShowTutorial == 0)
            Player.ShowTutorial = 1;
        rectTopProcess.MoveAnchored(TopOffScreen, WinBarSlideSeconds);
        rectScrollProcess.MoveAnchored(BottomOffScreen, WinBarSlideSeconds);
        Footer.SetActive(true);
        for (var i = 0; i < 4; i++)
            Footer.GetChild(i).SetActive(i < 2);
        rectBottomDone.MoveAnchored(Vector2.Zero, FooterSlideSeconds);
        yield break;
    }

    /// <summary>The instant-win button.</summary>
    private void OnClickTip() => World.Log.Info($"Picture {id}: the instant win was asked for.");

    /// <summary>The footer's watch-advert button.</summary>
    private void OnClickWatchAd() => World.Log.Info($"Picture {id}: an advert for the bigger reward was asked for.");
}
