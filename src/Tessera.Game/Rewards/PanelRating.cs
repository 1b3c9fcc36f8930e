using Tessera.Engine.Scene;

namespace Tessera.Game.Rewards;

/// <summary>The rating dialog that asks the player, once the tutorial picture is over, how they like the game.</summary>
public sealed class PanelRating : Component;
