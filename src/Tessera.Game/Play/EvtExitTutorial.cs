using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Play;

/// <summary>Part of the tutorial picture: whenever its screen is removed, the rating dialog is asked for.</summary>
public sealed class EvtExitTutorial : Component
{
    protected override void OnDestroy()
    {
        // With no bus left (the scene is being torn down) there is no one to open the dialog.
        if (EventDispatcher.HasInstance())
            this.PostEvent(EventID.OnOpenRate);
    }
}
