using Tessera.Engine.UI;

namespace Tessera.Game.Accounts;

/// <summary>Asks before deleting the account: the cloud profile is marked inactive before the sign-out wipes what it needs.</summary>
public sealed class PanelDelete : AccountDialog
{
    public Button m_ButtonDelete = null!;

    protected override Button ConfirmButton => m_ButtonDelete;

    protected override void Confirm() => DeleteHandle();

    public void DeleteHandle() => ExitHandle(_ =>
    {
        FirebaseDatabase.Instance.DeleteAccount();
        SignOutAndShowSignedOut();
    });
}
