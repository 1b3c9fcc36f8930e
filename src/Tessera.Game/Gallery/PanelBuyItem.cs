using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>The dialog that confirms buying a picture with coins.</summary>
public sealed class PanelBuyItem : Component
{
    /// <summary>The offer of the latest <see cref="Show"/>, kept for the dialog's buttons.</summary>
    internal MsgBuyItemShop? Offer { get; private set; }

    /// <summary>Opens the dialog for one picture; a later call starts again with its own offer.</summary>
    public void Show(MsgBuyItemShop msg)
    {
        SceneObject.SetActive(true);
        Offer = msg;
    }
}
