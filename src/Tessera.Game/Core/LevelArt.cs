namespace Tessera.Game.Core;

/// <summary>A picture's difficulty; it indexes the frame and entry sprite sets of <see cref="UserBehaviour"/>.</summary>
public enum LevelArt
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
