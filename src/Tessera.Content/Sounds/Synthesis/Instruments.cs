/*
 * Fixed instrument presets, built once when the class is first used and then shared. Score pairs a
 * preset with each note, and Voice reads its partials, envelope, cutoff and level while rendering.
 * Several render threads read the same preset at once, so its partial list must not change
 * afterwards.
 */
namespace Tessera.Content.Sounds.Synthesis;

/// <summary>The few voices all our sounds are played on.</summary>
internal static class Instruments
{
    /// <summary>
    /// The saws sit 7 cents either side of the note, so at 440 Hz they beat about 3.6 times a
    /// second. The triangle at ratio 0.5 sounds an octave below.
    /// </summary>
    public static readonly Instrument WarmPad = new(
        new Envelope(Attack: 1.2, Decay: 1.0, Sustain: 0.8, Release: 2.0),
        [new(Waveform.SoftSaw, Level: 0.5f, Cents: -7), new(Waveform.SoftSaw, Level: 0.5f, Cents: 7), new(Waveform.Triangle, 0.5, 0.25f)],
        Cutoff: 1100, Level: 0.11f);

    public static readonly Instrument GlassPad = new(
        new Envelope(Attack: 2.0, Decay: 1.5, Sustain: 0.75, Release: 3.0),
        [new(Waveform.Triangle, Level: 0.7f), new(Waveform.SoftSaw, Level: 0.25f, Cents: -5), new(Waveform.SoftSaw, Level: 0.25f, Cents: 5)],
        Cutoff: 800, Level: 0.12f);

    public static readonly Instrument SoftPad = new(
        new Envelope(Attack: 0.8, Decay: 1.0, Sustain: 0.7, Release: 1.5),
        [new(Waveform.Triangle)],
        Cutoff: 900, Level: 0.05f);

    public static readonly Instrument Bass = new(
        new Envelope(Attack: 0.3, Decay: 1.2, Sustain: 0.7, Release: 1.5),
        [new(Waveform.Sine), new(Waveform.Triangle, 2, 0.15f)],
        Cutoff: 600, Level: 0.22f);

    public static readonly Instrument Pluck = new(
        new Envelope(Attack: 0.004, Decay: 0.5, Sustain: 0, Release: 0.25),
        [new(Waveform.Triangle), new(Waveform.Sine, 2, 0.25f), new(Waveform.Sine, 3, 0.08f, Fade: 6)],
        Cutoff: 3000, Level: 0.2f);

    public static readonly Instrument MusicBox = new(
        new Envelope(Attack: 0.008, Decay: 2.5, Sustain: 0, Release: 0.8),
        [new(Waveform.Sine), new(Waveform.Sine, 2, 0.3f, Fade: 3), new(Waveform.Sine, 3, 0.1f, Fade: 6)],
        Cutoff: 6000, Level: 0.15f);

    /// <summary>
    /// Ratios 2.76 and 5.4 are not whole multiples: a 440 Hz note gets partials near 1214 and 2376
    /// Hz. The higher one fades faster.
    /// </summary>
    public static readonly Instrument Bell = new(
        new Envelope(Attack: 0.005, Decay: 3.0, Sustain: 0, Release: 1.0),
        [new(Waveform.Sine), new(Waveform.Sine, 2.76, 0.2f, Fade: 4), new(Waveform.Sine, 5.4, 0.05f, Fade: 8)],
        Cutoff: 5000, Level: 0.13f);

    public static readonly Instrument Chime = new(
        new Envelope(Attack: 0.003, Decay: 0.6, Sustain: 0, Release: 0.3),
        [new(Waveform.Sine), new(Waveform.Sine, 2, 0.35f, Fade: 5), new(Waveform.Sine, 3.01, 0.12f, Fade: 9)],
        Cutoff: 9000, Level: 0.4f);

    /// <summary>
    /// Pitch starts at 1.6 times the note and has fallen to about 1.22 times after 15 ms.
    /// </summary>
    public static readonly Instrument Pop = new(
        new Envelope(Attack: 0.002, Decay: 0.06, Sustain: 0, Release: 0.02),
        [new(Waveform.Sine), new(Waveform.Sine, 2, 0.2f, Fade: 30)],
        Cutoff: 4000, Level: 1f)
    {
        Drop = new PitchDrop(Depth: 0.6, Seconds: 0.015),
    };
}
