/*
 * Composes three looping pieces of music as notes and renders each to a clip. Each public method
 * walks its own table of bars, adds chords, bass and a lead voice to one Score, then passes the
 * score, the loop length and a list of filter factories to Mixdown.Loop. Note times come from the
 * piece's Meter, and pitches are note numbers turned into frequencies by Note.FrequencyOf. Each
 * call makes its own Random and Score, so the pieces share no changing state when SoundLibrary
 * synthesises them in parallel.
 */
using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds.Synthesis;

/// <summary>
/// The calm music behind the puzzles. Each piece is a whole number of bars whose last chord leads back to its first,
/// so it loops; melodies are drawn from a seeded random so every build makes the same music.
/// </summary>
internal static class BackgroundTracks
{
    public static readonly Meter WarmPadMeter = new(60, 4);
    /// <summary>
    /// Must match the number of rows in WarmPad's bar table: the table places the notes, but this
    /// constant sets the loop length, so a ninth row would start where the loop ends.
    /// </summary>
    public const int WarmPadBars = 8;
    public static readonly Meter PluckedMeter = new(80, 4);
    public const int PluckedBars = 12;
    public static readonly Meter DreamyMeter = new(54, 4);
    public const int DreamyBars = 8;

    /// <summary>F major, slow swelling chords under a sparse music box.</summary>
    public static AudioClip WarmPad(string name)
    {
        var meter = WarmPadMeter;
        (int Bass, int[] Chord)[] bars =
        [
            (41, [53, 57, 60, 65]), (40, [52, 55, 60, 64]), (38, [50, 53, 57, 62]), (46, [50, 53, 58, 62]),
            (41, [53, 57, 60, 65]), (45, [52, 57, 60, 64]), (46, [50, 53, 58, 62]), (48, [52, 55, 60, 67]),
        ];
        int[] melodyScale = [65, 67, 69, 72, 74, 77, 79];
        var random = new Random(1201);
        var score = new Score();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var start = meter.Bars(bar);
            AddChord(score, Instruments.WarmPad, start, meter.Bars(1), bars[bar].Chord, spread: 0.8f);
            // Held for 3.5 of the bar's 4 beats, so the release begins before the next bar's bass
            // enters.
            score.Add(Instruments.Bass, new Note(start, meter.Beats(3.5), Note.FrequencyOf(bars[bar].Bass)));
            foreach (var beat in (double[])[0, 1.5, 2, 3])
            {
                // A beat sounds with a chance of 0.55, so the 32 tries give about 18 notes. A
                // skipped beat makes one call on the random and a played one four (chance, pitch,
                // velocity, pan), so adding or reordering a call changes the melody from there on.
                if (random.NextDouble() > 0.55)
                    continue;
                var pitch = melodyScale[random.Next(melodyScale.Length)];
                score.Add(Instruments.MusicBox, new Note(start + meter.Beats(beat), meter.Beats(1.5),
                    Note.FrequencyOf(pitch), Velocity(random, 0.7f), Pan(random, 0.5f)));
            }
        }
        return Mixdown.Loop(name, score, meter.Bars(WarmPadBars),
            [c => new Reverb(0.78f, 0.4f, 0.28f, SoundFormat.SampleRate, c), _ => new LowPass(5000, SoundFormat.SampleRate)],
            peak: 0.6f);
    }

    /// <summary>G major, a gentle eighth-note pluck pattern over a round bass.</summary>
    public static AudioClip PluckedPattern(string name)
    {
        var meter = PluckedMeter;
        var g = (Bass: 43, Tones: new[] { 55, 59, 62, 67, 71 });
        var em = (Bass: 40, Tones: new[] { 52, 55, 59, 64, 67 });
        var c = (Bass: 48, Tones: new[] { 52, 55, 60, 64, 67 });
        var d = (Bass: 50, Tones: new[] { 54, 57, 62, 66, 69 });
        var bars = new[] { g, em, c, d, g, em, c, d, em, c, g, d };
        // Indexes into a bar's tones, one per half beat, so eight steps fill the bar. The highest
        // is 4, so each chord needs at least five tones. Over g this plays 55, 62, 59, 67, 62, 71,
        // 67, 59.
        int[] pattern = [0, 2, 1, 3, 2, 4, 3, 1];
        var random = new Random(2207);
        var score = new Score();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var start = meter.Bars(bar);
            var (bass, tones) = bars[bar];
            for (var step = 0; step < pattern.Length; step++)
            {
                var accent = step % 4 == 0 ? 1f : 0.8f;
                // Between -0.005 and 0.005; the Math.Max below turns the negative half into 0, so
                // a pluck is on time or slightly late, and the first one cannot start before time
                // 0.
                var nudge = (random.NextDouble() - 0.5) * 0.01;
                var side = step % 2 == 0 ? -0.35f : 0.35f;
                score.Add(Instruments.Pluck, new Note(start + meter.Beats(step * 0.5) + Math.Max(0, nudge), meter.Beats(0.5),
                    Note.FrequencyOf(tones[pattern[step]]), Velocity(random, accent), side + Pan(random, 0.1f)));
            }
            foreach (var beat in (double[])[0, 2])
                score.Add(Instruments.Bass, new Note(start + meter.Beats(beat), meter.Beats(1.6), Note.FrequencyOf(bass), 0.9f));
            // The pad takes the four lower tones; the fifth is left to the pluck.
            AddChord(score, Instruments.SoftPad, start, meter.Bars(1), tones[..4], spread: 0.6f);
        }
        return Mixdown.Loop(name, score, meter.Bars(PluckedBars),
            [ch => new Reverb(0.7f, 0.5f, 0.2f, SoundFormat.SampleRate, ch), _ => new LowPass(6000, SoundFormat.SampleRate)],
            peak: 0.6f);
    }

    /// <summary>A minor, slow glassy chords with far-away bells and long echoes.</summary>
    public static AudioClip DreamyMinor(string name)
    {
        var meter = DreamyMeter;
        (int Bass, int[] Chord)[] bars =
        [
            (45, [57, 60, 64, 71]), (41, [53, 57, 60, 64]), (48, [55, 60, 64, 67]), (47, [55, 59, 62, 67]),
            (45, [57, 60, 64, 69]), (38, [53, 57, 60, 62]), (41, [53, 57, 60, 64]), (40, [52, 56, 59, 64]),
        ];
        int[] bellScale = [69, 72, 74, 76, 79, 81];
        var random = new Random(3119);
        var score = new Score();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var start = meter.Bars(bar);
            AddChord(score, Instruments.GlassPad, start, meter.Bars(1), bars[bar].Chord, spread: 0.9f);
            // The with expression changes a copy, so the bass the other pieces use keeps its own
            // level and envelope.
            score.Add(Instruments.Bass with { Level = 0.25f, Envelope = new Envelope(0.8, 1.5, 0.7, 2.5) },
                new Note(start, meter.Beats(3.5), Note.FrequencyOf(bars[bar].Bass)));
            for (var half = 0; half < 2; half++)
            {
                if (random.NextDouble() > 0.6)
                    continue;
                var pitch = bellScale[random.Next(bellScale.Length)];
                // Each half of the bar has at most one bell, on its first beat or half a beat
                // later: beat 0 or 0.5, then 2 or 2.5.
                score.Add(Instruments.Bell, new Note(start + meter.Beats(half * 2 + 0.5 * random.Next(2)), meter.Beats(1),
                    Note.FrequencyOf(pitch), Velocity(random, 0.8f), Pan(random, 0.6f)));
            }
        }
        // The echo time is derived from the meter, so repeats stay in rhythm if the tempo changes:
        // a bell on beat 0 echoes at 0.75, 1.5 and 2.25.
        return Mixdown.Loop(name, score, meter.Bars(DreamyBars),
            [
                _ => new FeedbackDelay(meter.Beats(0.75), 0.35f, 0.3f, SoundFormat.SampleRate),
                ch => new Reverb(0.84f, 0.3f, 0.35f, SoundFormat.SampleRate, ch),
                _ => new LowPass(4500, SoundFormat.SampleRate),
            ],
            peak: 0.6f);
    }

    private static void AddChord(Score score, Instrument instrument, double start, double held, int[] tones, float spread)
    {
        for (var i = 0; i < tones.Length; i++)
        {
            // Spreads the tones evenly from left to right: four tones at spread 0.8 land near
            // -0.8, -0.27, 0.27 and 0.8. A single tone is centred, which also avoids dividing by
            // zero.
            var pan = tones.Length == 1 ? 0f : spread * (2f * i / (tones.Length - 1) - 1f);
            score.Add(instrument, new Note(start, held, Note.FrequencyOf(tones[i]), 1f, pan));
        }
    }

    /// <summary>
    /// Scales the level by 0.85 to 1, so 0.7 gives about 0.6 to 0.7 and the level passed in is the
    /// ceiling.
    /// </summary>
    private static float Velocity(Random random, float level) => level * (0.85f + 0.15f * (float)random.NextDouble());

    private static float Pan(Random random, float width) => width * (2f * (float)random.NextDouble() - 1f);
}
