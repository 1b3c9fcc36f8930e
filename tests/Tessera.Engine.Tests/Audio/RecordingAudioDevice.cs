/*
 * Stands in for real audio output and turns each call into a short text that tests can compare as
 * a list. Start enters a voice in _heard, Update compares against that entry and notes only
 * differences, and Stop removes it. Calls out of order therefore fail at once instead of passing
 * unnoticed.
 */
using System.Globalization;
using Tessera.Engine.Audio;

namespace Tessera.Engine.Tests.Audio;

/// <summary>An audio device that notes what it is told, as short texts, and follows the voices' state.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (float Volume, bool Loop)> _heard = new();

    public List<string> Calls { get; } = new();
    public List<float> StartPositions { get; } = new();
    public Func<AudioVoice, Exception?> FailOnStart { get; set; } = _ => null;

    public void Start(AudioVoice voice)
    {
        // Asked first, so a failed start leaves no text, no position and no entry behind.
        if (FailOnStart(voice) is { } failure)
            throw failure;
        Calls.Add($"start {voice.Clip.Name}");
        StartPositions.Add(voice.Position);
        _heard[voice.Id] = (voice.Volume, voice.Loop);
    }

    public void Update(AudioVoice voice)
    {
        // Throws for a voice that has not started or has already stopped.
        var (volume, loop) = _heard[voice.Id];
        // The invariant culture keeps 0.6 from becoming 0,6 on some machines.
        if (voice.Volume != volume)
            Calls.Add($"volume {voice.Clip.Name} {voice.Volume.ToString(CultureInfo.InvariantCulture)}");
        if (voice.Loop != loop)
            Calls.Add($"loop {voice.Clip.Name} {(voice.Loop ? "on" : "off")}");
        _heard[voice.Id] = (voice.Volume, voice.Loop);
    }

    public void Stop(AudioVoice voice)
    {
        Assert.True(_heard.Remove(voice.Id), $"{voice} was stopped without having started.");
        Calls.Add($"stop {voice.Clip.Name}");
    }
}
