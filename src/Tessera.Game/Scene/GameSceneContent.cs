using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Sounds;
using Tessera.Content.Theming;
using Tessera.Game.Core;
using Tessera.Engine.Services;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
using Tessera.Platform.Review;

namespace Tessera.Game.Scene;

/// <summary>The services of the platform the scene's components talk to.</summary>
public sealed record GamePlatform(IMusicDownloader Music, ILinkOpener Links, IClipboard Clipboard, IReviewService Review);

/// <summary>
/// Everything the game's one scene is built from, all loaded before it is: the build settings, the theme, the
/// catalogue with each picture's art (the tutorial's too), the sounds and the platform's services.
/// </summary>
public sealed record GameSceneContent(
    BuildSettings Settings,
    Theme Theme,
    PictureCatalogue Catalogue,
    IReadOnlyDictionary<int, PictureArt> Art,
    SoundLibrary Sounds,
    GamePlatform Platform)
{
    public PictureArt ArtOf(PictureEntry entry) =>
        Art.TryGetValue(entry.Id, out var art)
            ? art
            : throw new ContentException(entry.ArtPath, $"the art of picture {entry.Id} ({entry.Name}) was not loaded");
}
