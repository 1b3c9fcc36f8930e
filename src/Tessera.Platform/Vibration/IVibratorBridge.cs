namespace Tessera.Platform.Vibration;

/// <summary>
/// The platform's bridge to the Android classes behind the phone's vibrator: the running activity, its system
/// services and application context, the vibration effects of API level 26 on and the legacy vibrate calls below.
/// Calls are synchronous and belong on the main thread.
/// </summary>
public interface IVibratorBridge
{
    /// <summary>Whether the engine runs on a phone or tablet.</summary>
    bool IsMobile { get; }

    bool IsAndroid { get; }

    /// <summary>The operating system as the engine describes it; on Android it holds "API-" and the two-digit API level.</summary>
    string OperatingSystem { get; }

    /// <summary>The static "VIBRATOR_SERVICE" of android.content.Context.</summary>
    string VibratorServiceName { get; }

    /// <summary>The engine's Android player class.</summary>
    AndroidObject? PlayerClass();

    /// <summary>The running activity, held by the player class's static field "currentActivity".</summary>
    AndroidObject? CurrentActivity(AndroidObject playerClass);

    /// <summary>"getSystemService" of a context or activity.</summary>
    AndroidObject? GetSystemService(AndroidObject context, string name);

    /// <summary>"getApplicationContext" of an activity.</summary>
    AndroidObject? GetApplicationContext(AndroidObject activity);

    /// <summary>The class "android.os.VibrationEffect"; only API level 26 and later have it.</summary>
    AndroidObject? VibrationEffectClass();

    /// <summary>The static "createOneShot" of the effect class; amplitude -1 is the default amplitude.</summary>
    AndroidObject? CreateOneShot(AndroidObject effectClass, long milliseconds, int amplitude);

    /// <summary>The static "createWaveform" of the effect class: durations alternately off and on; repeat -1 plays once.</summary>
    AndroidObject? CreateWaveform(AndroidObject effectClass, long[] pattern, int repeat);

    void Vibrate(AndroidObject vibrator, AndroidObject effect);

    /// <summary>The legacy call of API levels below 26.</summary>
    void Vibrate(AndroidObject vibrator, long milliseconds);

    /// <summary>The legacy pattern call of API levels below 26.</summary>
    void Vibrate(AndroidObject vibrator, long[] pattern, int repeat);

    void Cancel(AndroidObject vibrator);

    bool HasVibrator(AndroidObject vibrator);

    /// <summary>The engine's plain handheld vibration, which needs no handle.</summary>
    void VibrateHandheld();
}
