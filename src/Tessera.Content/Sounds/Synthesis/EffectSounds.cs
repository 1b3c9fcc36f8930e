using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds.Synthesis;

/// <summary>The short sounds of the interface.</summary>
internal static class EffectSounds
{
    public const double ButtonSeconds = 0.12;
    public const double CoinSeconds = 0.5;
    public const double WinSeconds = 1.6;

    /// <summary>A soft pop: a low sine that falls onto its pitch and is gone in a few hundredths of a second.</summary>
    public static AudioClip Button(string name)
    {
        var score = new Score();
        score.Add(Instruments.Pop, new Note(0, 0.07, 620));
        return Mixdown.OneShot(name, score, ButtonSeconds, 1, [], fadeOut: 0.01, peak: 0.6f);
    }

    /// <summary>The classic two-note coin: a short B then a ringing E a fourth above.</summary>
    public static AudioClip CoinFly(string name)
    {
        var score = new Score();
        score.Add(Instruments.Chime, new Note(0, 0.05, Note.FrequencyOf(95), 0.8f));
        score.Add(Instruments.Chime, new Note(0.07, 0.2, Note.FrequencyOf(100)));
        return Mixdown.OneShot(name, score, CoinSeconds, 1,
            [_ => new Reverb(0.5f, 0.4f, 0.15f, SoundFormat.SampleRate, 0)], fadeOut: 0.05, peak: 0.75f);
    }

    /// <summary>A rising C major arpeggio on music-box bells that opens into a sparkling chord.</summary>
    public static AudioClip Win(string name)
    {
        var score = new Score();
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
            score.Add(Instruments.Chime, new Note(i * 0.09, 0.18, Note.FrequencyOf(arpeggio[i]), 0.7f, -0.45f + 0.3f * i));
        int[] sparkle = [88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
            score.Add(Instruments.MusicBox with { Level = 0.45f }, new Note(0.42 + i * 0.02, 0.6, Note.FrequencyOf(sparkle[i]), 1f, -0.3f + 0.3f * i));
        foreach (var tone in (int[])[60, 64, 67])
            score.Add(Instruments.SoftPad with { Level = 0.25f, Envelope = new Envelope(0.05, 0.5, 0.7, 0.7) },
                new Note(0.3, 0.5, Note.FrequencyOf(tone)));
        return Mixdown.OneShot(name, score, WinSeconds, 2,
            [c => new Reverb(0.75f, 0.35f, 0.3f, SoundFormat.SampleRate, c)], fadeOut: 0.2, peak: 0.85f);
    }
}
