/*
 * Builds the sign-out and deletion dialogs as object trees under a canvas and hands their parts to
 * the dialog component. Signout and Delete supply the texts, the icon, the component type and the
 * field that takes the confirm button; Build does the rest. The component gets its buttons, images
 * and curve before it is attached, since its OnCreate uses them. The caller still has to set
 * signinSample, m_ConnectGoogle and m_SignoutGoogle, which the dialog needs once the player
 * confirms.
 */
using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Play.PlayTemplateLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Accounts;

/// <summary>
/// The sign-out and deletion dialogs, each an inactive object over the whole canvas: child 0 the dark backdrop that
/// stops the pointer, child 1 the card with a title, a message, the confirm button and the cancel button.
/// </summary>
public static class AccountDialogLayout
{
    public const float CardWidth = 900;
    public const float CardHeight = 740;

    /// <summary>A slight overshoot as the card opens.</summary>
    public static AnimationCurve OpeningCurve { get; } = new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.7f, 1.06f), new Keyframe(1, 1));

    public static PanelSignout Signout(SceneObject canvas, Theme theme) => Build<PanelSignout>(canvas, theme, "Sign out?",
        "Your progress on this device is cleared. Sign in again to bring it back from the cloud.", "Sign out", "signOut",
        (dialog, confirm) => dialog.m_ButtonLogout = confirm);

    public static PanelDelete Delete(SceneObject canvas, Theme theme) => Build<PanelDelete>(canvas, theme, "Delete account?",
        "Your cloud profile is emptied and you are signed out. This cannot be undone.", "Delete", "deleteAccount",
        (dialog, confirm) => dialog.m_ButtonDelete = confirm);

    private static T Build<T>(SceneObject canvas, Theme theme, string title, string message, string confirmText, string confirmIcon,
        Action<T, Button> bindConfirm) where T : AccountDialog, new()
    {
        var root = Stretched(canvas, typeof(T).Name);
        // Built before the card because later siblings draw on top and are hit first; the other
        // way round the backdrop would cover the buttons.
        var black = AddImage(Stretched(root, "Black"), null, theme.Colour("overlay"), hitTarget: true);

        var cardObject = Child(root, "Panel", Vector2.Zero, new(CardWidth, CardHeight));
        var card = AddImage(cardObject, theme.Asset("panel"), hitTarget: true);
        AddLabel(Child(cardObject, "Title", new(0, 270), new(CardWidth - 120, 100)), title, theme.TypeSize("heading"), theme.Colour("text"));
        AddLabel(Child(cardObject, "Message", new(0, 120), new(CardWidth - 140, 180)), message, theme.TypeSize("body"), theme.Colour("textMuted"));
        var confirm = LabelledButton(Child(cardObject, "ButtonConfirm", new(0, -90), ButtonSize),
            theme, "buttonPrimary", confirmIcon, confirmText, theme.Colour("textOnPrimary"));
        // The buttons sit 155 apart and are 130 high, which leaves a gap of 25; a taller
        // ButtonHeight eats into it.
        var cancel = LabelledButton(Child(cardObject, "ButtonCancel", new(0, -245), ButtonSize),
            theme, "buttonSecondary", "exit", "Cancel", theme.Colour("text"), theme.Colour("text"));

        var dialog = new T
        {
            m_ButtonCancel = cancel,
            imgBlack = black,
            imgPanel = card,
            animationCurve = OpeningCurve,
        };
        // Must come before AddComponent: ConfirmButton only returns this field, and OnCreate adds
        // its listener to it.
        bindConfirm(dialog, confirm);
        root.AddComponent(dialog);
        // Left inactive so that activating it later runs OnEnable, which grows the card.
        root.SetActive(false);
        return dialog;
    }

    private static Vector2 ButtonSize => new(AccountControlsLayout.ButtonWidth, AccountControlsLayout.ButtonHeight);
}
