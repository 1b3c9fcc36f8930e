using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>One picture of the catalogue; the scene supplies every value.</summary>
public sealed class DataShop
{
    /// <summary>Internal name; the game does not read it.</summary>
    public string name = "";

    /// <summary>The key of all per-picture data.</summary>
    public int id;

    /// <summary>Price in coins.</summary>
    public int price;

    public Sprite imgNormal = null!;

    /// <summary>Set by the scene for pictures owned from the start, and when the player gets one.</summary>
    public bool owned;

    public bool isDone;

    /// <summary>The playable template of the picture.</summary>
    public Prefab artTemplate = null!;

    /// <summary>The name shown to the player.</summary>
    public string nameDisplay = "";

    public LevelArt levelArt;

    /// <summary>The file identifier of the picture's music on the music host.</summary>
    public string urlMusic = "";
}
