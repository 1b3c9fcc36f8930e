using Tessera.Engine.Scene;

namespace Tessera.Engine.Routines;

/// <summary>A running routine; <see cref="IsRunning"/> turns false when it ends or is stopped.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait?> Body { get; }
    internal Wait? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long AdvancedFrame { get; set; }
}
