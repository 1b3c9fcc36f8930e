namespace Tessera.Content.Sounds.Synthesis;

/// <summary>The notes of a piece, each with its instrument, rendered into a signal.</summary>
internal sealed class Score
{
    private readonly List<(Instrument Instrument, Note Note)> _notes = new();

    public void Add(Instrument instrument, Note note) => _notes.Add((instrument, note));

    /// <summary>When the last note has fully died away, in seconds.</summary>
    public double End => _notes.Count == 0 ? 0 : _notes.Max(n => n.Note.Start + n.Instrument.Envelope.Length(n.Note.Held));

    /// <summary>
    /// Renders stretches of the piece at once, each on its own thread into its own samples. Every stretch adds the notes
    /// in the score's order and plays each note from its start, so a sample comes out the same as in one pass.
    /// </summary>
    public Signal Render(int channelCount, int length, int sampleRate)
    {
        var signal = new Signal(channelCount, length, sampleRate);
        var stretch = Math.Max(MinimumStretch, (length + Stretches - 1) / Stretches);
        Parallel.For(0, (length + stretch - 1) / stretch, s =>
        {
            var from = s * stretch;
            var to = Math.Min(length, from + stretch);
            foreach (var (instrument, note) in _notes)
                Voice.Render(signal, instrument, note, from, to);
        });
        return signal;
    }

    /// <summary>A fixed split, the same on every machine; a stretch much shorter than a note would mostly replay it.</summary>
    private const int Stretches = 16;

    private const int MinimumStretch = 1 << 16;
}

internal static class Voice
{
    // Envelopes, bends and partial fades change slowly, so they are worked out once per block and eased across it.
    private const int ControlBlock = 32;

    /// <summary>Adds the note to the target's samples from <paramref name="from"/> up to <paramref name="to"/>; the note is played from its start either way.</summary>
    public static void Render(Signal target, Instrument instrument, Note note, int from, int to)
    {
        var rate = target.SampleRate;
        var start = (int)Math.Round(note.Start * rate);
        var end = Math.Min(target.Length, start + (int)Math.Ceiling(instrument.Envelope.Length(note.Held) * rate));
        var stop = Math.Min(end, to);
        if (stop <= from || start >= to)
            return;
        var partials = instrument.Partials;
        var phases = new double[partials.Count];
        var steps = partials.Select(p => note.Frequency * p.Ratio * Math.Pow(2.0, p.Cents / 1200.0) / rate).ToArray();
        var levelsFrom = new float[partials.Count];
        var levelsTo = new float[partials.Count];
        var tone = new LowPass(instrument.Cutoff, rate);
        var (left, right) = target.PanGains(note.Pan);
        var leftChannel = target.Channels[0];
        var rightChannel = target.Channels.Length > 1 ? target.Channels[1] : null;
        var gain = instrument.Level * note.Velocity;
        var gainFrom = Control(instrument, note, 0, levelsFrom, out var bendFrom) * gain;
        var mix = new float[ControlBlock];
        var bends = new double[ControlBlock];
        for (var blockStart = Math.Max(start, 0); blockStart < stop; blockStart += ControlBlock)
        {
            var blockEnd = Math.Min(end, blockStart + ControlBlock);
            var gainTo = Control(instrument, note, (double)(blockEnd - start) / rate, levelsTo, out var bendTo) * gain;
            var count = blockEnd - blockStart;
            var bendStep = (bendTo - bendFrom) / count;
            for (var i = 0; i < count; i++)
                bends[i] = bendFrom + bendStep * i;
            Array.Clear(mix);
            for (var p = 0; p < partials.Count; p++)
                phases[p] = Accumulate(mix, count, partials[p].Waveform, phases[p], steps[p], bends, levelsFrom[p], levelsTo[p]);
            var gainStep = (gainTo - gainFrom) / count;
            for (var i = 0; i < count; i++)
            {
                var value = tone.Process(mix[i]) * (gainFrom + gainStep * i);
                if (blockStart + i < from || blockStart + i >= to)
                    continue;
                leftChannel[blockStart + i] += value * left;
                if (rightChannel is not null)
                    rightChannel[blockStart + i] += value * right;
            }
            gainFrom = gainTo;
            bendFrom = bendTo;
            (levelsFrom, levelsTo) = (levelsTo, levelsFrom);
        }
    }

    private static double Accumulate(float[] mix, int count, Waveform waveform, double phase, double step, double[] bends,
        float levelFrom, float levelTo)
    {
        var levelStep = (levelTo - levelFrom) / count;
        for (var i = 0; i < count; i++)
        {
            var bentStep = step * bends[i];
            mix[i] += (levelFrom + levelStep * i) * Oscillator.Sample(waveform, phase, bentStep);
            phase += bentStep;
            if (phase >= 1.0)
                phase -= 1.0;
        }
        return phase;
    }

    private static float Control(Instrument instrument, Note note, double time, float[] levels, out double bend)
    {
        var partials = instrument.Partials;
        for (var p = 0; p < partials.Count; p++)
            levels[p] = partials[p].Fade > 0 ? partials[p].Level * (float)Math.Exp(-partials[p].Fade * time) : partials[p].Level;
        var drop = instrument.Drop;
        bend = drop.Seconds > 0 ? 1.0 + drop.Depth * Math.Exp(-time / drop.Seconds) : 1.0;
        return (float)instrument.Envelope.Level(time, note.Held);
    }
}
