namespace Tessera.Game.Tests;

/// <summary>Tests that set or read the game's static instances and handles run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
