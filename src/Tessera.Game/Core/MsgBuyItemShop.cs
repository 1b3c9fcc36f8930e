using Tessera.Engine.Graphics;

namespace Tessera.Game.Core;

/// <summary>The argument of <see cref="EventID.BuyItemInShop"/>; the buy dialog keeps it until its buttons are used.</summary>
public sealed class MsgBuyItemShop
{
    /// <summary>Buys the picture with coins; the buy dialog runs it with no argument when the player confirms.</summary>
    public Action<object?> callback;

    public string nameDisplay;

    /// <summary>Chooses the dialog's frame sprite.</summary>
    public LevelArt frame;

    /// <summary>The picture itself.</summary>
    public Sprite item;

    public int idArt;

    public MsgBuyItemShop(Action<object?> callback, string nameDisplay, LevelArt frame, Sprite item, int idArt)
    {
        this.callback = callback;
        this.nameDisplay = nameDisplay;
        this.frame = frame;
        this.item = item;
        this.idArt = idArt;
    }
}
