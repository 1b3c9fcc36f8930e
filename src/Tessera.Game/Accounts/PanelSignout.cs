/*
 * Signs out only after the card has shrunk, using the closing and sign-out steps shared through
 * AccountDialog.
 */
using Tessera.Engine.UI;

namespace Tessera.Game.Accounts;

/// <summary>Asks before signing out.</summary>
public sealed class PanelSignout : AccountDialog
{
    public Button m_ButtonLogout = null!;

    protected override Button ConfirmButton => m_ButtonLogout;

    protected override void Confirm() => LogoutHandle();

    public void LogoutHandle() => ExitHandle(_ => SignOutAndShowSignedOut());
}
