using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Play;

/// <summary>Leaving the picture. Removing the root removes the controller, the tray pieces and any hint hand with it.</summary>
public sealed partial class ArtManager
{
    private const float TutorialFadeSeconds = 0.5f;

    private void OnClickExit() => ExitPlaying();

    /// <summary>The done button of a screen created after the tutorial was finished.</summary>
    private void OnClickDone() => ExitPlaying();

    /// <summary>The done button of a screen created while the tutorial was not finished: a fade, and no exit event.</summary>
    private void OnClickDoneTutorial()
    {
        FadeOutAndRemove();
        PlayClick();
    }

    private void FadeOutAndRemove()
    {
        var root = Root;
        root.RequireComponent<CanvasGroup>().FadeTo(0f, TutorialFadeSeconds).OnComplete(() => Destroy(root));
    }

    private void ExitPlaying()
    {
        this.PostEvent(EventID.OnExitPlaying);
        Destroy(Root);
        PlayClick();
    }

    private static void PlayClick() => SoundManager.Instance.PlayClick();
}
