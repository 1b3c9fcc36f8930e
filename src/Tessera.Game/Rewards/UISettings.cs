using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Rewards;

/// <summary>
/// The settings screen, one of the tab bar's three screens: it switches sound and vibration, opens the support mail,
/// has an about button and shows or hides the sign-in help note (a child of the help button). Each time it is shown
/// the note is hidden and the toggles show the stored settings. The scene sets every field.
/// </summary>
public sealed class UISettings : Component
{
    public const string On = "On";
    public const string Off = "Off";
    public const string SupportSubject = "Tessera Feedback";

    /// <summary>The sound toggle; its animator has the states "On" and "Off".</summary>
    public Button btnSound = null!;

    public Button btnVibration = null!;
    public Button btnSupport = null!;
    public Button btnAboutGame = null!;
    public Button btnLoginHelper = null!;
    public Label txtSound = null!;
    public Label txtVibration = null!;

    /// <summary>Where the support mail goes.</summary>
    public FeedbackMail mail = null!;

    private static UserBehaviour Player => UserBehaviour.Instance;

    private SceneObject HelpNote => btnLoginHelper.SceneObject.GetChild(RewardParts.HelpNote);

    protected override void OnCreate()
    {
        btnSound.AddListener(OnSoundHandle);
        btnVibration.AddListener(OnVibrationHandle);
        btnSupport.AddListener(OnSupportHandle);
        btnAboutGame.AddListener(OnAboutGameHandle);
        btnLoginHelper.AddListener(OnLoginHelper);
    }

    protected override void OnEnable()
    {
        HelpNote.SetActive(false);
        Show(btnSound, txtSound, "Sound", Player.Sound != 0);
        Show(btnVibration, txtVibration, "Vibration", Player.Vibration != 0);
    }

    /// <summary>The click comes first, so switching sound off is heard and switching it on is not.</summary>
    private void OnSoundHandle()
    {
        SoundManager.Instance.PlayClick();
        Player.Sound = Player.Sound != 0 ? 0 : 1;
        Show(btnSound, txtSound, "Sound", Player.Sound != 0);
    }

    private void OnVibrationHandle()
    {
        SoundManager.Instance.PlayClick();
        Player.Vibration = Player.Vibration != 0 ? 0 : 1;
        Show(btnVibration, txtVibration, "Vibration", Player.Vibration != 0);
    }

    private void OnSupportHandle()
    {
        SoundManager.Instance.PlayClick();
        SendEmail();
    }

    private void OnAboutGameHandle() => SoundManager.Instance.PlayClick();

    private void OnLoginHelper() => HelpNote.SetActive(!HelpNote.ActiveSelf);

    private void SendEmail() => mail.Send(SupportSubject, "", World.Log);

    private static void Show(Button toggle, Label label, string setting, bool on)
    {
        toggle.RequireComponent<Animator>().Play(on ? On : Off);
        label.Text = $"{setting}: {(on ? On : Off)}";
    }
}
