using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Game.Accounts;

namespace Tessera.Game.Scene;

internal sealed record AccountDialogs(PanelSignout Signout, PanelDelete Delete);

/// <summary>
/// The account controls in the area the main screens leave for them, and the two dialogs over the main canvas that the
/// signed-in group's buttons open; the sign-in component is bound to them once the scene's singletons are made.
/// </summary>
internal sealed record AccountScene(AccountControls Controls, AccountDialogs Dialogs)
{
    public static AccountScene Build(SceneObject canvas, SceneObject area, Theme theme)
    {
        var controls = AccountControlsLayout.Build(area, theme);
        var dialogs = new AccountDialogs(AccountDialogLayout.Signout(canvas, theme), AccountDialogLayout.Delete(canvas, theme));
        foreach (AccountDialog dialog in new AccountDialog[] { dialogs.Signout, dialogs.Delete })
        {
            dialog.m_ConnectGoogle = controls.ConnectGoogle;
            dialog.m_SignoutGoogle = controls.SignoutGoogle;
        }
        controls.OpenSignout.AddListener(() => dialogs.Signout.SceneObject.SetActive(true));
        controls.OpenDelete.AddListener(() => dialogs.Delete.SceneObject.SetActive(true));
        return new AccountScene(controls, dialogs);
    }
}
