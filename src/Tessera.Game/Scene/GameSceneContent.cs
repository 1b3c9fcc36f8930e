using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Sounds;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
using Tessera.Platform.Review;
using Tessera.Platform.Sharing;
using Tessera.Platform.SignIn;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Scene;

/// <summary>
/// The services of the platform the scene's components talk to, built once where the game starts (and once by each
/// test fixture). Services that show themselves in the scene are factories the scene calls with its world.
/// </summary>
public sealed record GamePlatform
{
    public required IMusicDownloader Music { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required IVibratorBridge Vibrator { get; init; }
    public required IHapticFeedback Haptics { get; init; }
    public required IDocumentDatabase CloudDocuments { get; init; }
    public required IPlayerAuthentication Authentication { get; init; }

    /// <summary>The game-services sign-in, which also authenticates the player to services.</summary>
    public required IGameServicesSignIn GameServices { get; init; }

    /// <summary>The sign-in plugin the player is signed out with.</summary>
    public required ISignInPlugin SignInPlugin { get; init; }

    public required IAppleSignInPlatform AppleSignIn { get; init; }

    /// <summary>The in-app review the rating dialog sends a player who likes the game to.</summary>
    public required IReviewService Review { get; init; }

    /// <summary>The rewarded-advert network of a world, filled from the given pictures where it shows house adverts.</summary>
    public required Func<World, IReadOnlyList<Sprite>, IAdvertNetwork> Adverts { get; init; }

    /// <summary>The share sheet of a world.</summary>
    public required Func<World, IShareSheet> ShareSheet { get; init; }
}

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
