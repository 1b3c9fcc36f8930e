using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>A marker that some play screens carry; it does nothing.</summary>
public sealed class GetPosMouse : Component;
