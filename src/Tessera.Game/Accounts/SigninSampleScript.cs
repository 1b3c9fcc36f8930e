using Tessera.Engine.Diagnostics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Accounts;

/// <summary>
/// Signs the player in with the game services or, where the platform offers it, with Apple; restores the last sign-in
/// before the first frame; signs the player out. A success stores the account keys and shows the signed-in group; one
/// that a sign-in button started also reads the cloud profile once. Results of the game services arrive on other threads
/// and are handed to the main thread; Apple's callbacks arrive in the per-frame pump.
/// </summary>
public sealed partial class SigninSampleScript : Component
{
    public const string AppleUserIdKey = "AppleUserId";

    public Label statusText = null!;
    public SceneObject m_ConnectGoogle = null!;
    public SceneObject m_SignoutGoogle = null!;
    public Button m_ButtonLoginGoogle = null!;
    public Button m_ButtonLoginApple = null!;

    /// <summary>The web client id of the sign-in plugin, a setting of the build.</summary>
    public string webClientId = "";

    public IAppleSignIn? appleSignInService;
    public SignInConfiguration configuration = null!;

    /// <summary>A sign-in button started the sign-in under way; the success that finds it set reads the cloud profile.</summary>
    public bool isClickButtonLogin;

    public IGameServicesSignIn gameServices = null!;
    public ISignInPlugin signInPlugin = null!;
    public IAppleSignInPlatform applePlatform = null!;
    public IPlayerAuthentication authentication = null!;

    private Log Log => World.Log;

    protected override void OnCreate() =>
        configuration = new SignInConfiguration(webClientId, RequestIdToken: true);

    protected override void OnStart()
    {
        m_ButtonLoginApple.SceneObject.SetActive(false);
        if (applePlatform.IsCurrentPlatformSupported)
        {
            appleSignInService = applePlatform.CreateService();
            m_ButtonLoginApple.SceneObject.SetActive(true);
            m_ButtonLoginApple.AddListener(() =>
            {
                isClickButtonLogin = true;
                SignInWithApple();
            });
            Initialize();
        }
        m_ButtonLoginGoogle.AddListener(() =>
        {
            isClickButtonLogin = true;
            OnSignIn();
        });

        if (World.Store.GetInt(StoreKeys.Login) != 1)
            return;
        statusText.Text = "Signed in as " + World.Store.GetString(StoreKeys.DisplayName);
        ShowSignedIn();
        if (World.Store.GetString(StoreKeys.TypeLogin) == "GOOGLE")
            Authenticate(SignInMode.Silent);
    }

    protected override void OnUpdate() => appleSignInService?.Update();

    /// <summary>Starts the game-services sign-in that asks the player (the browser on the desktop).</summary>
    public void OnSignIn() => Authenticate(SignInMode.Interactive);

    /// <summary>Handles the game-services sign-in's result on the main thread.</summary>
    public void ProcessAuthentication(AuthenticationResult status)
    {
        if (status.Status != SignInStatus.Success)
        {
            Log.Info("Login fail");
            return;
        }
        Log.Info("Login success");
        var name = status.DisplayName;
        statusText.Text = "Signed in as " + name;
        ShowSignedIn();
        UserBehaviour.Instance.UserID = status.PlayerId;
        World.Store.SetInt(StoreKeys.Login, 1);
        World.Store.SetString(StoreKeys.TypeLogin, "GOOGLE");
        World.Store.SetString(StoreKeys.DisplayName, name);
        if (isClickButtonLogin)
        {
            isClickButtonLogin = false;
            FirebaseDatabase.Instance.ReadData(null);
        }
    }

    /// <summary>Signs out of the sign-in plugin, wipes the stored progress but the settings and the last gift day, and reloads.</summary>
    public void OnSignOut()
    {
        signInPlugin.Configuration ??= configuration with { UseGameSignIn = false, RequestIdToken = true };
        signInPlugin.SignOut();
        UserBehaviour.Instance.ResetDatashop(true);
        World.Store.SetInt(StoreKeys.Login, 0);
        UserBehaviour.Instance.ShowTutorial = 1;
        World.RequestReload(0);
    }

    private void Authenticate(SignInMode mode)
    {
        var mainThread = World.MainThread;
        gameServices.Authenticate(mode, result => mainThread.Post(this, () => ProcessAuthentication(result)));
    }

    private void ShowSignedIn()
    {
        m_ConnectGoogle.SetActive(false);
        m_SignoutGoogle.SetActive(true);
    }
}
