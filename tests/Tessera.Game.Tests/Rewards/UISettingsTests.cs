/*
 * Checks the settings screen: the sound and vibration switches, the support mail, the about button
 * and the help note. Each test reaches the screen through the tab bar, then compares the stored
 * setting, the label, the toggle's animator state and the clicks heard. Sound starts on unless a
 * test stores another value, which matters because the click of a button depends on that setting.
 */
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Rewards;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class UISettingsTests
{
    private static UISettings Settings(RewardScene scene)
    {
        // Also clears the list of played sounds, so the click on the tab itself is not counted in
        // Effects.
        scene.ShowSettingsTab();
        return scene.World.FindComponent<UISettings>()!;
    }

    private static string State(Button toggle) => toggle.RequireComponent<Animator>().CurrentState!;

    /// <summary>Leaving the settings tab and coming back, as the tab bar does.</summary>
    private static void ShowAgain(UISettings settings)
    {
        // Switching the object off and on makes the screen read the store again, without the tab
        // bar's own click.
        settings.SceneObject.SetActive(false);
        settings.SceneObject.SetActive(true);
    }

    [Theory]
    [InlineData(1, "Sound: On", 0, "Sound: Off", true)]
    [InlineData(0, "Sound: Off", 1, "Sound: On", false)]
    [InlineData(7, "Sound: On", 0, "Sound: Off", true)] // any value but 0 is on
    public void The_sound_switch_flips_the_setting_and_its_click_is_heard_only_when_switching_off(
        int stored, string shown, int after, string shownAfter, bool heard)
    {
        // This callback runs after RewardScene has stored its default of 1, so the test's value
        // wins.
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Sound, stored));
        var settings = Settings(scene);
        Assert.Equal(shown, settings.txtSound.Text);
        Assert.Equal(stored != 0 ? "On" : "Off", State(settings.btnSound));

        scene.Press(settings.btnSound);

        Assert.Equal(after, scene.Store.GetInt(StoreKeys.Sound));
        Assert.Equal(shownAfter, settings.txtSound.Text);
        Assert.Equal(after != 0 ? "On" : "Off", State(settings.btnSound));
        // The click follows the setting as it was before the flip: going from 1 to 0 is heard,
        // going from 0 to 1 is silent.
        Assert.Equal(heard, scene.Effects.Contains(scene.Click));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_vibration_switch_flips_its_setting_with_a_click_that_follows_the_sound_setting(int sound, bool heard)
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Sound, sound));
        var settings = Settings(scene);
        // RewardScene stores no vibration value, and a missing one counts as off.
        Assert.Equal("Vibration: Off", settings.txtVibration.Text);

        scene.Press(settings.btnVibration);
        Assert.Equal((1, "Vibration: On", "On"), (scene.Store.GetInt(StoreKeys.Vibration), settings.txtVibration.Text, State(settings.btnVibration)));
        scene.Press(settings.btnVibration);

        Assert.Equal((0, "Vibration: Off"), (scene.Store.GetInt(StoreKeys.Vibration), settings.txtVibration.Text));
        // Two presses give two clicks with sound on and none with it off; the vibration setting
        // itself has no part in it.
        Assert.Equal(heard ? [scene.Click, scene.Click] : [], scene.Effects);
    }

    [Fact]
    public void The_support_mail_has_its_subject_and_an_empty_body_and_the_about_button_only_clicks()
    {
        using var scene = new RewardScene();
        var settings = Settings(scene);

        scene.Press(settings.btnSupport);
        scene.Press(settings.btnAboutGame);

        // The space in the subject is escaped as %20, and the body is present but empty. One entry
        // after two presses shows that the about button opens nothing.
        Assert.Equal(["mailto:support@tessera.example?subject=Tessera%20Feedback&body="], scene.Opener.Opened);
        Assert.Equal([scene.Click, scene.Click], scene.Effects);
    }

    [Fact]
    public void A_mail_program_that_cannot_be_started_leaves_a_log_line_and_the_screen_goes_on()
    {
        using var scene = new RewardScene();
        // Makes the opener fail, so the press on support meets an exception inside the button's
        // handler.
        scene.Opener.Failure = new InvalidOperationException("no mail program");
        var settings = Settings(scene);

        scene.Press(settings.btnSupport);
        scene.Press(settings.btnSound);

        Assert.Contains(scene.Warnings, w => w.Contains("no mail program"));
        // The failure is logged as a warning and must not reach the error level.
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
        // Sound started at 1, so the 0 shows that the press after the failure was still handled.
        Assert.Equal(0, scene.Store.GetInt(StoreKeys.Sound));
    }

    [Fact]
    public void The_help_note_toggles_silently_and_coming_back_to_the_tab_hides_it_and_shows_the_stored_settings()
    {
        using var scene = new RewardScene();
        var settings = Settings(scene);
        var note = settings.btnLoginHelper.SceneObject.GetChild(RewardParts.HelpNote);
        Assert.False(note.ActiveSelf);

        scene.Press(settings.btnLoginHelper);
        Assert.True(note.ActiveSelf);
        scene.Press(settings.btnLoginHelper);
        Assert.False(note.ActiveSelf);
        // Leaves the note open, so that coming back to the tab has something to hide.
        scene.Press(settings.btnLoginHelper);
        Assert.Empty(scene.Effects);

        // Written past the switches, so the labels and toggles can only match once the screen has
        // read the store again.
        scene.Store.SetInt(StoreKeys.Sound, 0);
        scene.Store.SetInt(StoreKeys.Vibration, 1);
        ShowAgain(settings);

        Assert.False(note.ActiveSelf);
        Assert.Equal(("Sound: Off", "Vibration: On"), (settings.txtSound.Text, settings.txtVibration.Text));
        Assert.Equal(("Off", "On"), (State(settings.btnSound), State(settings.btnVibration)));
    }
}
