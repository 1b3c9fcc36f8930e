using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Play;

/// <summary>Sits inside the tutorial picture: however its screen is removed, the rating dialog is asked for.</summary>
public sealed class EvtExitTutorial : Component
{
    protected override void OnDestroy()
    {
        // With no bus nobody listens, and asking for one here would build a new object while the scene is torn down.
        if (EventDispatcher.HasInstance())
            this.PostEvent(EventID.OnOpenRate);
    }
}
