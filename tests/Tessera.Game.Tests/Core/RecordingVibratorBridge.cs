/*
 * Stands in for the platform's vibrator calls and writes each one as a line of text in Calls, so a
 * test can compare the exact sequence. Methods that return an object go through Handle, which
 * records the call and wraps a readable name in an AndroidObject. Passing that object to a later
 * call writes it into that call's line, which shows which object was used. The platform facts come
 * from the constructor, and reading them is not recorded.
 */
using Tessera.Platform.Vibration;

namespace Tessera.Game.Tests.Core;

/// <summary>A vibrator bridge that records each call and hands out handles named after what they stand for.</summary>
internal sealed class RecordingVibratorBridge(bool isMobile, bool isAndroid, string operatingSystem, bool hasVibrator = true) : IVibratorBridge
{
    public List<string> Calls { get; } = new();

    public bool IsMobile => isMobile;
    public bool IsAndroid => isAndroid;
    public string OperatingSystem => operatingSystem;
    public string VibratorServiceName => "vibrator";

    /// <summary>
    /// OnApiLevel(26) reports "Android OS / API-26 (TEST.BUILD)" with both platform flags true and
    /// a vibrator present.
    /// </summary>
    public static RecordingVibratorBridge OnApiLevel(int level) => new(true, true, $"Android OS / API-{level} (TEST.BUILD)");

    /// <summary>
    /// Handle does not return null, so the nullable results here always hold an object.
    /// </summary>
    public AndroidObject? PlayerClass() => Handle("PlayerClass", "player class");
    public AndroidObject? CurrentActivity(AndroidObject playerClass) => Handle($"CurrentActivity({playerClass})", "activity");
    public AndroidObject? GetSystemService(AndroidObject context, string name) => Handle($"GetSystemService({context}, {name})", $"{name} service");
    public AndroidObject? GetApplicationContext(AndroidObject activity) => Handle($"GetApplicationContext({activity})", "application context");
    public AndroidObject? VibrationEffectClass() => Handle("VibrationEffectClass", "VibrationEffect");

    /// <summary>
    /// The amplitude appears only in this call's line. The handle is named by length alone, so 50
    /// milliseconds gives "one-shot 50" whatever the amplitude.
    /// </summary>
    public AndroidObject? CreateOneShot(AndroidObject effectClass, long milliseconds, int amplitude) =>
        Handle($"{effectClass}.CreateOneShot({milliseconds}, {amplitude})", $"one-shot {milliseconds}");

    public AndroidObject? CreateWaveform(AndroidObject effectClass, long[] pattern, int repeat) =>
        Handle($"{effectClass}.CreateWaveform([{string.Join(", ", pattern)}], {repeat})", "waveform");

    public void Vibrate(AndroidObject vibrator, AndroidObject effect) => Calls.Add($"Vibrate({vibrator}, {effect})");
    public void Vibrate(AndroidObject vibrator, long milliseconds) => Calls.Add($"Vibrate({vibrator}, {milliseconds})");
    /// <summary>
    /// The pattern is written out as numbers at the time of the call, so changing the array later
    /// does not alter the record.
    /// </summary>
    public void Vibrate(AndroidObject vibrator, long[] pattern, int repeat) => Calls.Add($"Vibrate({vibrator}, [{string.Join(", ", pattern)}], {repeat})");
    public void Cancel(AndroidObject vibrator) => Calls.Add($"Cancel({vibrator})");

    public bool HasVibrator(AndroidObject vibrator)
    {
        // The query counts as a call, so an expected sequence must include it.
        Calls.Add($"HasVibrator({vibrator})");
        return hasVibrator;
    }

    public void VibrateHandheld() => Calls.Add("VibrateHandheld");

    private AndroidObject Handle(string call, string handle)
    {
        Calls.Add(call);
        return new AndroidObject(handle);
    }
}
