/*
 * Drives one sign-in and sign-out through the real scene with mouse clicks, checking the scene's
 * objects while frames run and the captured pictures once the scene has ended. The test fixture
 * starts a fresh OpenID provider, browser and data folder, and one sign-in object built on them is
 * placed into the platform before the content loads. Time in the scene moves only when a helper
 * runs frames, so each click is followed by frames before anything is read. Store preparation has
 * to come before the scene is built, because the scene starts from what the store holds.
 */
using System.Diagnostics;
using Tessera.Content;
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Scene;
using Tessera.Platform.Music;
using Tessera.Platform.SignIn;
using Tessera.Testing.OpenId;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// The account controls of the real scene in the 540 × 960 window, against the tests' provider on loopback with a
/// stand-in browser: signing in with the mouse, the signed-in line, the sign-out dialog and the reload after it.
/// Captures of each step go to the test's output folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AccountWindowTests(WindowFixture window) : IAsyncLifetime
{
    private const float FrameDelta = 1f / 60;
    /// <summary>
    /// Bounds each wait on its own: the sign-in task, the browser task and the frame loop may each
    /// take up to this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly string ContentCache = Path.Combine(Path.GetTempPath(), "tessera-window-tests", "cache");

    /// <summary>
    /// The name has a new Guid for each test instance, so stored tokens cannot carry over from
    /// another run; the content cache above has a fixed path and is shared between runs.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"tessera-window-accounts-{Guid.NewGuid():N}");
    private readonly TestBrowser _browser = new();
    private TestOpenIdProvider _provider = null!;

    public async Task InitializeAsync() => _provider = await TestOpenIdProvider.StartAsync();

    public async Task DisposeAsync()
    {
        _browser.Dispose();
        await _provider.DisposeAsync();
        // A test skipped for want of a display never creates the folder, and deleting a missing
        // folder would throw.
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [SkippableFact]
    public async Task Signing_in_shows_the_player_and_signing_out_through_the_dialog_returns_to_the_sign_in_button()
    {
        WindowFixture.RequireDisplay();
        Directory.CreateDirectory(_data);
        var signIn = new DesktopOpenIdSignIn(new OpenIdSettings(_provider.Authority, _provider.ClientId), _data, _browser, window.Log);
        using var music = new HttpMusicDownloader(MusicAddress.ForHost(BuildSettings.Defaults.MusicHost), window.Log);
        var contentFolder = ContentFolder.Locate(null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        // The same object serves as game service and sign-in plugin, so the scene and the test's
        // own wait on it see one sign-in state. Links go to the test browser, which lets the flow
        // finish without a person.
        var platform = DesktopPlatform.Create(BuildSettings.Defaults, _data, music, new MemoryClipboard(), window.Log) with
        {
            Links = _browser,
            GameServices = signIn,
            SignInPlugin = signIn,
        };
        var content = await GameContentLoading.Start(contentFolder, ContentCache, BuildSettings.Defaults, platform, window.Log).CompleteAsync().WaitAsync(TimeSpan.FromMinutes(2));
        window.Run(host =>
        {
            SceneContext.World = host.World;
            // The tutorial flag is set after the store is emptied; the other way round it would be
            // erased with the rest.
            host.World.Store.DeleteAll();
            host.World.Store.SetInt(StoreKeys.Tutorial, 1);
            return true;
        });

        var (signedOut, signedIn, dialog, afterReload) = window.RunScene(GameScene.Builder(content), host =>
        {
            Frames(host, 3);
            ShowSettings(host);
            var first = Script(host);
            Assert.True(first.m_ConnectGoogle.ActiveInHierarchy);
            var before = Capture(host, "signed-out");

            Click(host, first.m_ButtonLoginGoogle.SceneObject);
            // No frames run during these waits. Each gives false on a timeout, so a stuck sign-in
            // fails the assertion instead of hanging the test.
            Assert.True(signIn.WhenSettled().Wait(Patience) && _browser.WhenDone().Wait(Patience));
            // The settled sign-in reaches the scene only through further frames. The log line
            // about the player's missing document marks the point from which the signed-in state
            // is checked.
            FramesUntil(host, () => window.Log.Texts.Contains($"Document {_provider.Player.Subject} does not exist!"));
            Frames(host, 2);
            Assert.Equal("Signed in as Ada Player", first.statusText.Text);
            Assert.True(first.m_SignoutGoogle.ActiveInHierarchy);
            var shown = Capture(host, "signed-in");

            Click(host, first.m_SignoutGoogle.Find("ButtonSignout")!);
            Frames(host, 20);
            var asked = Capture(host, "sign-out-dialog");

            Click(host, host.World.FindComponent<PanelSignout>()!.m_ButtonLogout.SceneObject);
            Frames(host, 20);
            ShowSettings(host);
            var again = Script(host);
            // A different script instance shows that the scene was really rebuilt, not just that
            // its groups were switched back.
            Assert.NotSame(first, again);
            Assert.True(again.m_ConnectGoogle.ActiveInHierarchy);
            Assert.False(again.m_SignoutGoogle.ActiveInHierarchy);
            Assert.Equal(0, host.World.Store.GetInt(StoreKeys.Login));
            return (before, shown, asked, Capture(host, "after-sign-out"));
        });

        // Signing out must also remove the token from disk, or a later start could find it there.
        Assert.False(File.Exists(signIn.TokenFilePath));
        // The status line sits where the note of the signed-out group was: its dark heading text replaces the muted note.
        Assert.NotEqual(Ink(signedOut), Ink(signedIn));
        Assert.True(Luminance(At(dialog, 270, 60)) < Luminance(At(signedIn, 270, 60)) - 0.2f, "The backdrop darkens the screen behind the dialog.");
        Assert.Equal(Ink(signedOut), Ink(afterReload));
    }

    private static SigninSampleScript Script(RaylibHost host) => host.World.FindComponent<SigninSampleScript>()!;

    /// <summary>The settings tab, whose screen holds the account controls, chosen once the tab bar has placed the screens.</summary>
    private static void ShowSettings(RaylibHost host)
    {
        // Three frames come before the click and thirty after it, half a second at 1/60, so that
        // the screen change has time to finish before anything is looked up or captured.
        Frames(host, 3);
        Click(host, host.World.FindComponent<UITabBarHandleClick>()!.btnSetting.SceneObject);
        Frames(host, 30);
    }

    /// <summary>How many pixels of the account area's text rows are dark, as a rough print of what is written there.</summary>
    private static int Ink(PixelImage frame)
    {
        var dark = 0;
        for (var y = 350; y < 392; y++)
            for (var x = 60; x < 480; x++)
                if (Luminance(At(frame, x, y)) < 0.45f)
                    dark++;
        // The area has 42 rows of 420 pixels. Whole division by 20 drops small differences, so 400
        // and 419 dark pixels both give 20, yet 399 gives 19: equality tolerates noise only within
        // one step.
        return dark / 20;
    }

    /// <summary>
    /// The weights add up to 1, so a grey pixel's luminance equals its channel value.
    /// </summary>
    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static PixelImage Capture(RaylibHost host, string name)
    {
        // One more frame is drawn first, so the picture shows the state after the latest click or
        // change.
        host.RunFrames(1);
        host.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, $"account-{name}.png"));
        return host.LastFrame!;
    }

    private static void Click(RaylibHost host, SceneObject button) => WindowPointer.Click(host, button, FrameDelta);

    private static void FramesUntil(RaylibHost host, Func<bool> condition)
    {
        // The condition is tested before the first frame, so one already met costs no frames; the
        // time limit is checked before each further one.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "The window did not get there in time.");
            host.RunFrame(FrameDelta);
        }
    }

    private static void Frames(RaylibHost host, int count)
    {
        for (var i = 0; i < count; i++)
            host.RunFrame(FrameDelta);
    }
}
