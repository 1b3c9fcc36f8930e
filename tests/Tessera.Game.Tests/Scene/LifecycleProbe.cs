using Tessera.Engine.Scene;

namespace Tessera.Game.Tests.Scene;

/// <summary>Records the life-cycle steps its object runs, each with the frame it ran in.</summary>
internal sealed class LifecycleProbe : Component
{
    public List<string> Steps { get; } = new();

    public long? CreatedInFrame { get; private set; }

    protected override void OnCreate()
    {
        CreatedInFrame = World.Time.FrameCount;
        Steps.Add("create");
    }

    protected override void OnEnable() => Steps.Add("enable");

    protected override void OnDisable() => Steps.Add("disable");
}
