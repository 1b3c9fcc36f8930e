using Tessera.Platform.Vibration;

namespace Tessera.Game.Core;

/// <summary>
/// Makes the phone vibrate through the Android vibrator service: vibration effects from API level 26, the legacy
/// vibrate calls below. Off a mobile platform, and before the game gives its platform, every operation does nothing.
/// The handles are taken once by <see cref="Init"/> and kept for the life of the process, across scene reloads.
/// Main thread only.
/// </summary>
public static class VibrationHandle
{
    private const int FirstEffectsApiLevel = 26;
    private const int DefaultAmplitude = -1;
    private const int PlayOnce = -1;
    private const string ApiMarker = "API-";

    public static AndroidObject? playerClass { get; private set; }
    public static AndroidObject? currentActivity { get; private set; }
    public static AndroidObject? vibrator { get; private set; }
    public static AndroidObject? context { get; private set; }
    public static AndroidObject? vibrationEffect { get; private set; }
    private static bool initialized;

    private static IVibratorBridge? _bridge;

    private static bool IsMobile => _bridge is { IsMobile: true };

    private static IVibratorBridge Bridge => _bridge!;

    /// <summary>
    /// Picks the platform the handles come from. Handles taken from an earlier platform do not belong to the new
    /// one, so they are dropped and <see cref="Init"/> takes them again.
    /// </summary>
    public static void UsePlatform(IVibratorBridge bridge)
    {
        _bridge = bridge;
        playerClass = null;
        currentActivity = null;
        vibrator = null;
        context = null;
        vibrationEffect = null;
        initialized = false;
    }

    /// <summary>The Android API level, read anew each time; 0 off Android or when the description names none.</summary>
    public static int AndroidVersion
    {
        get
        {
            if (_bridge is not { IsAndroid: true })
                return 0;
            var description = _bridge.OperatingSystem;
            var marker = description.IndexOf(ApiMarker, StringComparison.Ordinal);
            if (marker < 0)
                return 0;
            var digits = marker + ApiMarker.Length;
            if (digits + 2 > description.Length || !char.IsAsciiDigit(description[digits]) || !char.IsAsciiDigit(description[digits + 1]))
                return 0;
            return (description[digits] - '0') * 10 + (description[digits + 1] - '0');
        }
    }

    public static void Init()
    {
        if (initialized)
            return;
        if (IsMobile)
            TakeHandles();
        initialized = true;
    }

    private static void TakeHandles()
    {
        playerClass = Bridge.PlayerClass();
        currentActivity = playerClass is null ? null : Bridge.CurrentActivity(playerClass);
        if (currentActivity is not null)
        {
            vibrator = Bridge.GetSystemService(currentActivity, "vibrator");
            context = Bridge.GetApplicationContext(currentActivity);
        }
        if (AndroidVersion >= FirstEffectsApiLevel)
            vibrationEffect = Bridge.VibrationEffectClass();
    }

    public static void Vibrate(long milliseconds)
    {
        if (!IsMobile || vibrator is null)
            return;
        if (AndroidVersion < FirstEffectsApiLevel)
            Bridge.Vibrate(vibrator, milliseconds);
        else if (vibrationEffect is not null && Bridge.CreateOneShot(vibrationEffect, milliseconds, DefaultAmplitude) is { } effect)
            Bridge.Vibrate(vibrator, effect);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!IsMobile || vibrator is null)
            return;
        if (AndroidVersion < FirstEffectsApiLevel)
            Bridge.Vibrate(vibrator, pattern, repeat);
        else if (vibrationEffect is not null && Bridge.CreateWaveform(vibrationEffect, pattern, repeat) is { } effect)
            Bridge.Vibrate(vibrator, effect);
    }

    public static void VibratePop() => Vibrate(50);

    public static void VibratePeek() => Vibrate(100);

    public static void VibrateNope() => Vibrate([0, 50, 50, 50], PlayOnce);

    public static void Cancel()
    {
        if (IsMobile && vibrator is not null)
            Bridge.Cancel(vibrator);
    }

    public static bool HasVibrator()
    {
        if (!IsMobile || context is null)
            return false;
        var service = Bridge.GetSystemService(context, Bridge.VibratorServiceName);
        return service is not null && Bridge.HasVibrator(service);
    }

    public static void Vibrate()
    {
        if (IsMobile)
            Bridge.VibrateHandheld();
    }
}
