namespace Tessera.Engine.Services;

/// <summary>
/// Game time. It changes only between frames, so every reader inside a frame sees the same values.
/// </summary>
public sealed class FrameClock
{
    public const float FixedDelta = 0.02f;

    /// <summary>
    /// How far apart two game times may be and still count as the same moment. Game time sums float frame deltas,
    /// so a frame meant to land on a due time can miss it by rounding; everything that waits on game time uses this.
    /// </summary>
    public const double Tolerance = 1e-6;

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds between the previous frame and this one.</summary>
    public float Delta { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The rate the host aims for; 0 or less means the backend's default (vsync).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float delta)
    {
        Delta = Math.Max(0f, delta);
        Time += Delta;
        FrameCount++;
    }
}
