using Tessera.Content.Art;
using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>
/// Holds a picture's play sprites for the play screen it sits on, and lets them go when the screen is destroyed: by
/// then nothing shows them (the zoom out and the gallery show the picture's preview), so they may be unloaded.
/// </summary>
public sealed class PlayArtHold(PictureArt art) : Component
{
    public PictureArt Art { get; } = art;

    protected override void OnDestroy() => Art.Release();
}
