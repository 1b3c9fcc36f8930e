namespace Tessera.Content.Sounds.Synthesis;

/// <summary>One oscillator of a voice: its shape, its pitch against the note's, and how fast it dies away.</summary>
/// <param name="Fade">Extra exponential decay per second on top of the envelope, for bright partials of bells.</param>
internal readonly record struct Partial(Waveform Waveform, double Ratio = 1, float Level = 1, double Cents = 0, double Fade = 0);

/// <summary>A pitch that starts above the note and falls onto it, for pops and blips.</summary>
internal readonly record struct PitchDrop(double Depth, double Seconds);

/// <summary>How a note sounds: its oscillators, envelope, tone and loudness.</summary>
internal sealed record Instrument(Envelope Envelope, IReadOnlyList<Partial> Partials, double Cutoff, float Level)
{
    public PitchDrop Drop { get; init; }
}

/// <summary>A note to play: times in seconds, pan from -1 (left) to 1 (right).</summary>
internal readonly record struct Note(double Start, double Held, double Frequency, float Velocity = 1f, float Pan = 0f)
{
    public static double FrequencyOf(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);
}
