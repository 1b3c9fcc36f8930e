using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>
/// View mode: a finished picture opened just to look at it. The play controls go and the footer comes in with Share
/// and Done at once, standing still; no header, sound, done mark or coins.
/// </summary>
public sealed partial class ArtManager
{
    /// <summary>Sets the view screen up over the two frames after the screen's first.</summary>
    public IEnumerator<Wait?> OnView()
    {
        yield return Wait.NextFrame;
        ClaimButton.SetActive(false);
        // Started a frame after the bars' slide-in, these tweens write last, so the bars end off screen.
        rectTopProcess.MoveAnchored(TopOffScreen, WinBarSlideSeconds);
        rectScrollProcess.MoveAnchored(BottomOffScreen, WinBarSlideSeconds);
        Footer.SetActive(true);
        Footer.GetChild(PlayTemplateParts.FooterShare).RequireComponent<Animator>().Enabled = false;
        Footer.GetChild(PlayTemplateParts.FooterDone).RequireComponent<Animator>().Enabled = false;
        CoinDisplay.SetActive(false);
        ShowLeavingButtons();
        yield return Wait.NextFrame;

        rectBottomDone.MoveAnchored(Vector2.Zero, FooterSlideSeconds);
        Footer.GetChild(PlayTemplateParts.FooterViewExit).RequireComponent<Button>().AddListener(ExitPlaying);
        Root.Children[PlayTemplateParts.Caption].Children[PlayTemplateParts.CaptionInstruction].SetActive(false);
        ShowDoneObjects();
    }
}
