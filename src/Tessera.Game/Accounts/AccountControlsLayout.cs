using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Play.PlayTemplateLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Accounts;

/// <summary>The account controls as built: the two groups, the status label and the four buttons.</summary>
public sealed record AccountControls(
    SceneObject ConnectGoogle,
    SceneObject SignoutGoogle,
    Label StatusText,
    Button LoginGoogle,
    Button LoginApple,
    Button OpenSignout,
    Button OpenDelete);

/// <summary>
/// The account controls, laid out from the top of the area they are given (at least <see cref="Height"/> tall): the
/// signed-out group with a note and the sign-in buttons, shown as the scene starts, and the signed-in group with the
/// status line and the buttons that open the sign-out and deletion dialogs, hidden until a sign-in.
/// </summary>
public static class AccountControlsLayout
{
    public const float Height = 420;
    public const float ButtonWidth = 640;
    public const float ButtonHeight = 130;
    public const string SignedOutNote = "Sign in to keep your pictures, coins and hints in the cloud.";

    private static readonly Vector2 Top = new(0.5f, 1f);

    public static AccountControls Build(SceneObject area, Theme theme)
    {
        var width = area.Transform.SizeDelta.X;

        var connect = Stretched(area, "m_ConnectGoogle");
        AddLabel(Line(connect, "Note", width), SignedOutNote, theme.TypeSize("body"), theme.Colour("textMuted"));
        var google = Control(connect, "ButtonLoginGoogle", 0, theme, "buttonPrimary", "account", "Sign in", theme.Colour("textOnPrimary"));
        var apple = Control(connect, "ButtonLoginApple", 1, theme, "buttonSecondary", "account", "Sign in with Apple", theme.Colour("text"), theme.Colour("text"));

        var signout = Stretched(area, "m_SignoutGoogle");
        var status = AddLabel(Line(signout, "StatusText", width), "Signed in", theme.TypeSize("heading"), theme.Colour("text"));
        var openSignout = Control(signout, "ButtonSignout", 0, theme, "buttonSecondary", "signOut", "Sign out", theme.Colour("text"), theme.Colour("text"));
        var openDelete = Control(signout, "ButtonDelete", 1, theme, "buttonSecondary", "deleteAccount", "Delete account", theme.Colour("dangerDark"), theme.Colour("danger"));
        signout.SetActive(false);

        return new AccountControls(connect, signout, status, google, apple, openSignout, openDelete);
    }

    private static SceneObject Line(SceneObject group, string name, float width) => Child(group, name, new(0, -10), new(width, 100), Top);

    /// <summary>The row-th button below the group's top line.</summary>
    private static Button Control(SceneObject group, string name, int row, Theme theme, string plate, string icon, string text,
        Color textColour, Color? iconTint = null)
    {
        var o = Child(group, name, new(0, -130 - row * (ButtonHeight + 24)), new(ButtonWidth, ButtonHeight), Top);
        return LabelledButton(o, theme, plate, icon, text, textColour, iconTint);
    }
}
