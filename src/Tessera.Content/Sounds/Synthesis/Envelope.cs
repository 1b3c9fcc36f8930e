namespace Tessera.Content.Sounds.Synthesis;

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain is a level). The decay approaches the sustain level
/// exponentially, which makes plucks and bells sound natural; the release eases out to exactly zero.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double Length(double held) => held + Release;

    public double Level(double time, double held)
    {
        if (time < 0)
            return 0;
        if (time < held)
            return Holding(time);
        var released = Release <= 0 ? 1.0 : (time - held) / Release;
        if (released >= 1)
            return 0;
        var remaining = 1.0 - released;
        return Holding(held) * remaining * remaining;
    }

    private double Holding(double time)
    {
        if (time < Attack)
            return Math.Sin(0.5 * Math.PI * time / Attack);
        if (Decay <= 0)
            return Sustain;
        return Sustain + (1.0 - Sustain) * Math.Exp(-5.0 * (time - Attack) / Decay);
    }
}
