using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Rewards;

/// <summary>The coin fly-in layer over the main screens, which shows each coin reward that arrives outside play.</summary>
public sealed class PanelReciveCoin : Component
{
    /// <summary>The reward the layer was last asked to show.</summary>
    internal MsgIAPCoin? Reward { get; private set; }

    /// <summary>Shows one reward; it runs for every reward, also while the layer is already showing one.</summary>
    public void OnIAPCoin(MsgIAPCoin msg)
    {
        SceneObject.SetActive(true);
        Reward = msg;
    }
}
