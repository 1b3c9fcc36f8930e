using Tessera.Engine.Hosting;

namespace Tessera.Game.Core;

/// <summary>
/// The world of the running scene, for the few statics that create scene objects on their own (the event bus).
/// Whoever loads the game's scene sets it.
/// </summary>
public static class SceneContext
{
    public static World? World { get; set; }

    internal static World RequireWorld() =>
        World ?? throw new InvalidOperationException("No scene is running: set SceneContext.World before the scene is built.");
}
