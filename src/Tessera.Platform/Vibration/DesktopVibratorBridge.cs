/*
 * Lets code written against IVibratorBridge run on a desktop without a special case. The chain of
 * handles ends at its first step, since PlayerClass returns null and leaves a caller no activity,
 * service or effect to pass on. It holds no state, so calls need no order.
 */
using System.Runtime.InteropServices;

namespace Tessera.Platform.Vibration;

/// <summary>A desktop has no vibrator: it is not mobile, hands out no handle and every call does nothing.</summary>
public sealed class DesktopVibratorBridge : IVibratorBridge
{
    public bool IsMobile => false;
    public bool IsAndroid => false;
    /// <summary>
    /// Describes the host system; the "API-" level is promised on Android only, so check IsAndroid
    /// before parsing one.
    /// </summary>
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string VibratorServiceName => "vibrator";

    public AndroidObject? PlayerClass() => null;
    public AndroidObject? CurrentActivity(AndroidObject playerClass) => null;
    public AndroidObject? GetSystemService(AndroidObject context, string name) => null;
    public AndroidObject? GetApplicationContext(AndroidObject activity) => null;
    public AndroidObject? VibrationEffectClass() => null;
    public AndroidObject? CreateOneShot(AndroidObject effectClass, long milliseconds, int amplitude) => null;
    public AndroidObject? CreateWaveform(AndroidObject effectClass, long[] pattern, int repeat) => null;

    public void Vibrate(AndroidObject vibrator, AndroidObject effect)
    {
    }

    public void Vibrate(AndroidObject vibrator, long milliseconds)
    {
    }

    public void Vibrate(AndroidObject vibrator, long[] pattern, int repeat)
    {
    }

    public void Cancel(AndroidObject vibrator)
    {
    }

    public bool HasVibrator(AndroidObject vibrator) => false;

    /// <summary>
    /// Needs no handle, so callers can get here even though every lookup above gives null.
    /// </summary>
    public void VibrateHandheld()
    {
    }
}
