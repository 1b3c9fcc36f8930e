using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>The settings screen's parts: its component and the empty area kept for the account controls.</summary>
internal sealed record SettingsScreen(UISettings Settings, SceneObject AccountArea);

/// <summary>
/// The settings screen, laid out on a screen object the tab bar shows: the title, a card with the sound and vibration
/// switches, the support and about buttons, and the account section with its help button and note above an empty
/// area for the account controls. Everything sits above the tab bar.
/// </summary>
internal static class UISettingsLayout
{
    public const string AccountAreaName = "AccountArea";
    public const string HelpText =
        "Sign in to keep your coins, hints and pictures in your cloud profile, and to bring them to another device.";

    private const float Width = 1000;
    private const float RowHeight = 190;
    private const float SwitchSeconds = 0.15f;
    private const float KnobTravel = 42;
    private static readonly Vector2 SwitchSize = new(180, 96);
    private static readonly Vector2 KnobSize = new(88, 88);

    public static SettingsScreen Build(SceneObject screen, Theme theme, FeedbackMail mail)
    {
        AddLabel(Child(screen, "Title", new(0, 800), new(Width, 120)), "Settings", theme.TypeSize("title"), theme.Colour("text"));

        var toggles = Child(screen, "Toggles", new(0, 525), new(Width, 2 * RowHeight + 20));
        AddImage(toggles, theme.Asset("panel"));
        var (sound, soundText) = Row(toggles, theme, "Sound", "soundOn", RowHeight / 2 + 5);
        AddImage(Child(toggles, "Divider", new(0, 5), new(Width - 100, 4)), null, theme.Colour("divider"));
        var (vibration, vibrationText) = Row(toggles, theme, "Vibration", "vibration", -RowHeight / 2 + 5);

        var support = ListButton(screen, theme, "Support", "mail", "Contact support", 215);
        var about = ListButton(screen, theme, "About", "about", "About the game", 55);

        var accountArea = Child(screen, AccountAreaName, new(0, -400), new(Width, 480));
        // After the account area, so the help note draws over the controls that will fill it.
        var section = Child(screen, "Account", new(0, -105), new(Width, 100));
        var heading = AddLabel(Child(section, "Heading", new(-100, 0), new(Width - 200, 90)), "Account", theme.TypeSize("heading"),
            theme.Colour("text"), TextAlignment.Left);
        heading.ShrinkToFit = true;
        var helper = HelpButton(section, theme);

        var settings = screen.AddComponent(new UISettings
        {
            btnSound = sound,
            btnVibration = vibration,
            btnSupport = support,
            btnAboutGame = about,
            btnLoginHelper = helper,
            txtSound = soundText,
            txtVibration = vibrationText,
            mail = mail,
        });
        return new SettingsScreen(settings, accountArea);
    }

    /// <summary>A setting: its icon on a round plate, its label, and its switch on the right.</summary>
    private static (Button Switch, Label Text) Row(SceneObject card, Theme theme, string name, string icon, float y)
    {
        var row = Child(card, name, new(0, y), new(Width - 80, RowHeight));
        var plate = Child(row, "IconPlate", new(-(Width - 80) / 2 + 60, 0), new(110, 110));
        AddImage(plate, theme.Asset("badge"), theme.Colour("primary"));
        Icon(plate, "Icon", theme.Asset(icon), new(0, 2), 76);
        var text = AddLabel(Child(row, "Text", new(-40, 0), new(520, 90)), "", theme.TypeSize("body"), theme.Colour("text"), TextAlignment.Left);
        text.Wrap = false;
        text.ShrinkToFit = true;
        return (Switch(row, theme, new((Width - 80) / 2 - SwitchSize.X / 2 - 10, 0)), text);
    }

    /// <summary>A switch whose knob slides right on a green track for "On" and left on a grey one for "Off".</summary>
    private static Button Switch(SceneObject row, Theme theme, Vector2 position)
    {
        var o = Child(row, "Switch", position, SwitchSize);
        var track = AddImage(o, theme.Asset("toggleTrack"), theme.Colour("locked"), hitTarget: true);
        var button = o.AddComponent<Button>();
        var knob = Child(o, "Knob", new(-KnobTravel, 0), KnobSize);
        AddImage(knob, theme.Asset("toggleKnob"));
        var animator = o.AddComponent<Animator>();
        animator.AddState(UISettings.On, SlideTo(knob.Transform, KnobTravel, track, theme.Colour("success")));
        animator.AddState(UISettings.Off, SlideTo(knob.Transform, -KnobTravel, track, theme.Colour("locked")));
        return button;
    }

    /// <summary>Moves the knob and recolours the track from wherever they are when the state starts.</summary>
    private static AnimationClip SlideTo(RectTransform knob, float x, Image track, Color colour)
    {
        var (fromX, fromColour) = (0f, colour);
        return new AnimationClip(SwitchSeconds).AddTrack(t =>
        {
            if (t <= 0)
                (fromX, fromColour) = (knob.AnchoredX, track.Color);
            knob.AnchoredX = fromX + (x - fromX) * t;
            track.Color = Color.Lerp(fromColour, colour, t);
        }, AnimationCurve.EaseInOut(0, 0, SwitchSeconds, 1));
    }

    private static Button ListButton(SceneObject screen, Theme theme, string name, string icon, string text, float y)
    {
        var o = Child(screen, name, new(0, y), new(Width, 140));
        var button = AddButton(o, theme.Asset("buttonSecondary"));
        var plate = Child(o, "IconPlate", new(-Width / 2 + 80, 6), new(92, 92));
        AddImage(plate, theme.Asset("badge"), theme.Colour("primary"));
        Icon(plate, "Icon", theme.Asset(icon), new(0, 2), 64);
        var label = AddLabel(Child(o, "Text", new(40, 6), new(Width - 240, 90)), text, theme.TypeSize("button"), theme.Colour("text"), TextAlignment.Left);
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>The round help button at the right of the account heading; its first child is the note below it (<see cref="RewardParts.HelpNote"/>).</summary>
    private static Button HelpButton(SceneObject section, Theme theme)
    {
        var o = Child(section, "LoginHelper", new(Width / 2 - 60, 0), new(100, 100));
        var button = AddButton(o, theme.Asset("buttonPrimary"));
        var note = Child(o, "Note", new(-340, -200), new(760, 260));
        AddImage(note, theme.Asset("toast"));
        var text = AddLabel(Stretched(note, "Text"), HelpText, theme.TypeSize("caption"), theme.Colour("textOnDark"));
        text.Transform.SizeDelta = new(-80, -50);
        Icon(o, "Icon", theme.Asset("help"), new(0, 4), 64);
        return button;
    }
}
