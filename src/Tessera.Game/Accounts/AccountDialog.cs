using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Game.Accounts;

/// <summary>
/// A confirmation dialog behind the account controls: a control of the scene activates it, its card grows from
/// nothing, and closing shrinks the card before the confirmed action runs and the dialog deactivates. No click sounds.
/// </summary>
public abstract class AccountDialog : Component
{
    public const float OpenSeconds = 0.25f;

    public Button m_ButtonCancel = null!;
    public AnimationCurve? animationCurve;
    public SigninSampleScript signinSample = null!;
    public Image imgBlack = null!;
    public Image imgPanel = null!;
    public SceneObject m_ConnectGoogle = null!;
    public SceneObject m_SignoutGoogle = null!;

    /// <summary>The button that confirms the dialog's action.</summary>
    protected abstract Button ConfirmButton { get; }

    protected abstract void Confirm();

    protected override void OnCreate()
    {
        imgPanel.Transform.LocalScale = Vector2.Zero;
        ConfirmButton.AddListener(Confirm);
        m_ButtonCancel.AddListener(() => ExitHandle(null));
    }

    protected override void OnEnable()
    {
        imgBlack.Enabled = true;
        var opening = imgPanel.Transform.ScaleTo(Vector2.One, OpenSeconds);
        if (animationCurve is not null)
            opening.SetEase(animationCurve);
    }

    public void CancelHandle() => ExitHandle(null);

    /// <summary>Closes the card, then runs <paramref name="callback"/> and deactivates the dialog.</summary>
    public void ExitHandle(Action<object?>? callback)
    {
        imgBlack.Enabled = false;
        imgPanel.Transform.ScaleTo(Vector2.Zero, OpenSeconds).OnComplete(() =>
        {
            callback?.Invoke(null);
            SceneObject.SetActive(false);
        });
    }

    /// <summary>Signs out, which reloads the scene once this step is over, and shows the signed-out group meanwhile.</summary>
    protected void SignOutAndShowSignedOut()
    {
        signinSample.OnSignOut();
        m_ConnectGoogle.SetActive(true);
        m_SignoutGoogle.SetActive(false);
    }
}
