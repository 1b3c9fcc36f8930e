/*
 * Checks which platform calls VibrationHandle makes, by giving it a bridge that records them as
 * text. The handle is static, so each test begins by installing its own bridge with UsePlatform;
 * Init then takes the Android handles that the later operations work on. Prepared does both steps
 * and empties the record, leaving only the calls of the operation under test. The tests cover the
 * desktop, a platform that is not mobile, Android below and from API level 26, and the player's
 * own vibration setting.
 */
using Tessera.Game.Core;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Tests.Core;

[Collection(GameStatics.Name)]
public class VibrationHandleTests
{
    /// <summary>
    /// Operations are named by text because attribute arguments cannot hold delegates; Run turns a
    /// name back into its call. A new operation needs an entry in both places to be covered by the
    /// loops over this list.
    /// </summary>
    private static readonly string[] Operations =
        ["Init", "Vibrate(100)", "Vibrate(pattern)", "VibratePop", "VibratePeek", "VibrateNope", "Cancel", "HasVibrator", "Vibrate()"];

    private static void Run(string operation)
    {
        switch (operation)
        {
            case "Init": VibrationHandle.Init(); break;
            case "Vibrate(100)": VibrationHandle.Vibrate(100); break;
            case "Vibrate(pattern)": VibrationHandle.Vibrate([0, 200, 100, 200], 1); break;
            case "VibratePop": VibrationHandle.VibratePop(); break;
            case "VibratePeek": VibrationHandle.VibratePeek(); break;
            case "VibrateNope": VibrationHandle.VibrateNope(); break;
            case "Cancel": VibrationHandle.Cancel(); break;
            case "HasVibrator": VibrationHandle.HasVibrator(); break;
            case "Vibrate()": VibrationHandle.Vibrate(); break;
            // A misspelt name in a test row must fail loudly, or the row would pass without having
            // called anything.
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// Init records calls of its own, so the list is cleared after it and a test can compare the
    /// whole list with what one operation did.
    /// </summary>
    private static RecordingVibratorBridge Prepared(RecordingVibratorBridge bridge)
    {
        VibrationHandle.UsePlatform(bridge);
        VibrationHandle.Init();
        bridge.Calls.Clear();
        return bridge;
    }

    [Fact]
    public void On_the_desktop_nothing_vibrates_no_handle_is_taken_and_there_is_no_vibrator()
    {
        VibrationHandle.UsePlatform(new DesktopVibratorBridge());

        // Init is among the operations, so the null handles below show that even an explicit Init
        // takes nothing here.
        foreach (var operation in Operations)
            Run(operation);

        Assert.Null(VibrationHandle.vibrator);
        Assert.Null(VibrationHandle.context);
        Assert.False(VibrationHandle.HasVibrator());
        Assert.Equal(0, VibrationHandle.AndroidVersion);
    }

    [Fact]
    public void Off_a_mobile_platform_no_operation_reaches_the_bridge()
    {
        var bridge = new RecordingVibratorBridge(isMobile: false, isAndroid: false, "Windows 11");
        VibrationHandle.UsePlatform(bridge);

        foreach (var operation in Operations)
            Run(operation);

        Assert.Empty(bridge.Calls);
        Assert.False(VibrationHandle.HasVibrator());
    }

    /// <summary>
    /// The expected calls are joined with a bar and compared in order. At 28 the effect class is
    /// fetched last, while at 25 it is not asked for at all.
    /// </summary>
    [Theory]
    [InlineData(28, "PlayerClass|CurrentActivity(player class)|GetSystemService(activity, vibrator)|GetApplicationContext(activity)|VibrationEffectClass")]
    [InlineData(25, "PlayerClass|CurrentActivity(player class)|GetSystemService(activity, vibrator)|GetApplicationContext(activity)")]
    public void Init_takes_the_handles_once_and_the_effect_class_only_from_api_26(int apiLevel, string expectedCalls)
    {
        var bridge = RecordingVibratorBridge.OnApiLevel(apiLevel);
        VibrationHandle.UsePlatform(bridge);

        VibrationHandle.Init();
        // The second call must add nothing to the record; the list below holds each handle once.
        VibrationHandle.Init();

        Assert.Equal(expectedCalls.Split('|'), bridge.Calls);
        Assert.Equal("vibrator service", VibrationHandle.vibrator?.Description);
        Assert.Equal("application context", VibrationHandle.context?.Description);
    }

    /// <summary>
    /// The rows lie on both sides of API level 26. At 25 a vibration of 100 goes straight to the
    /// service, while at 26 a one-shot effect is created first and then handed over, giving two
    /// calls. Cancel needs no effect, HasVibrator fetches the service anew through the application
    /// context, and the plain Vibrate goes past the service altogether.
    /// </summary>
    [Theory]
    [InlineData("Vibrate(100)", 25, "Vibrate(vibrator service, 100)")]
    [InlineData("Vibrate(100)", 26, "VibrationEffect.CreateOneShot(100, -1)|Vibrate(vibrator service, one-shot 100)")]
    [InlineData("Vibrate(pattern)", 25, "Vibrate(vibrator service, [0, 200, 100, 200], 1)")]
    [InlineData("Vibrate(pattern)", 33, "VibrationEffect.CreateWaveform([0, 200, 100, 200], 1)|Vibrate(vibrator service, waveform)")]
    [InlineData("VibratePop", 30, "VibrationEffect.CreateOneShot(50, -1)|Vibrate(vibrator service, one-shot 50)")]
    [InlineData("VibratePeek", 24, "Vibrate(vibrator service, 100)")]
    [InlineData("VibrateNope", 24, "Vibrate(vibrator service, [0, 50, 50, 50], -1)")]
    [InlineData("VibrateNope", 29, "VibrationEffect.CreateWaveform([0, 50, 50, 50], -1)|Vibrate(vibrator service, waveform)")]
    [InlineData("Cancel", 29, "Cancel(vibrator service)")]
    [InlineData("HasVibrator", 29, "GetSystemService(application context, vibrator)|HasVibrator(vibrator service)")]
    [InlineData("Vibrate()", 21, "VibrateHandheld")]
    public void On_android_each_operation_makes_its_calls_by_api_level(string operation, int apiLevel, string expectedCalls)
    {
        var bridge = Prepared(RecordingVibratorBridge.OnApiLevel(apiLevel));

        Run(operation);

        Assert.Equal(expectedCalls.Split('|'), bridge.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Has_vibrator_answers_what_the_vibrator_service_says(bool hasVibrator)
    {
        Prepared(new RecordingVibratorBridge(true, true, "Android OS 12 / API-31", hasVibrator));

        Assert.Equal(hasVibrator, VibrationHandle.HasVibrator());
    }

    [Fact]
    public void Before_init_nothing_reaches_the_vibrator()
    {
        // The bridge is a working Android one, so only the missing Init keeps the calls away. As
        // the handle is static, this also relies on UsePlatform leaving no handles from an earlier
        // test.
        var bridge = RecordingVibratorBridge.OnApiLevel(28);
        VibrationHandle.UsePlatform(bridge);

        VibrationHandle.Vibrate(100);
        VibrationHandle.Cancel();

        Assert.Empty(bridge.Calls);
        Assert.False(VibrationHandle.HasVibrator());
    }

    /// <summary>
    /// Exactly two digits directly after the first marker count. A later API-99 is ignored, a
    /// single digit gives 0, and 2x gives 0 without going on to the valid API-28 behind it. Off
    /// Android the answer is 0 even for a well-formed text.
    /// </summary>
    [Theory]
    [InlineData("Android OS 9 / API-28 (PKQ1.180904.001/V10.3.1.0.PEIMIXM)", true, 28)]
    [InlineData("Android OS 7.1.2 / API-25 (N2G47H/4191649)", true, 25)]
    [InlineData("Android OS 14 / API-34 (UP1A.231005.007) API-99", true, 34)]
    [InlineData("Android OS 9 / API-2", true, 0)]
    [InlineData("Android OS 9 / API-2x (BUILD) API-28", true, 0)]
    [InlineData("Android OS 9", true, 0)]
    [InlineData("Android OS 9 / API-28", false, 0)]
    public void The_api_level_is_the_two_digits_after_the_first_api_marker_on_android(string description, bool isAndroid, int expected)
    {
        VibrationHandle.UsePlatform(new RecordingVibratorBridge(true, isAndroid, description));

        Assert.Equal(expected, VibrationHandle.AndroidVersion);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void The_store_shortcut_vibrates_only_when_the_setting_is_exactly_one(int setting, int vibrations)
    {
        using var game = new GameWorld();
        var bridge = Prepared(RecordingVibratorBridge.OnApiLevel(30));
        game.Player.Vibration = setting;

        game.Player.StartVibration(100);

        // At level 30 one vibration records two calls, creating the effect and playing it. The
        // opening bracket in the prefix keeps the creation out, so the count is the number of
        // vibrations.
        Assert.Equal(vibrations, bridge.Calls.Count(c => c.StartsWith("Vibrate(", StringComparison.Ordinal)));
    }
}
