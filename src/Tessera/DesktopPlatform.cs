/*
 * Assembles the GamePlatform that the start-up worker passes to the content loading. The link
 * opener and the sign-in are made first because several services share them. Cloud documents
 * depend on the build settings: an empty ProfileServiceAddress selects the SQLite database in the
 * data folder, and anything else must be an absolute address, or the Uri constructor throws.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Adverts;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
using Tessera.Platform.Review;
using Tessera.Platform.Sharing;
using Tessera.Platform.SignIn;
using Tessera.Platform.Vibration;

namespace Tessera;

/// <summary>The desktop's platform services, each built once for the life of the game.</summary>
internal static class DesktopPlatform
{
    public static GamePlatform Create(BuildSettings settings, string dataFolder, IMusicDownloader music, IClipboard clipboard, Log log)
    {
        var links = new SystemLinkOpener(log);
        // One instance serves as GameServices, as SignInPlugin and as the token source of the HTTP
        // document database, so signing in and fetching tokens work on the same object.
        var signIn = new DesktopOpenIdSignIn(new OpenIdSettings(settings.SignInAuthority, settings.SignInClientId), dataFolder, links, log);
        // Adverts and ShareSheet are delegates because they need a world, which Program creates
        // only after this platform exists.
        return new GamePlatform
        {
            Music = music,
            Links = links,
            Clipboard = clipboard,
            Vibrator = new DesktopVibratorBridge(),
            Haptics = new DesktopHapticFeedback(),
            CloudDocuments = CloudDocuments(settings, dataFolder, signIn),
            Authentication = new DesktopPlayerAuthentication(),
            GameServices = signIn,
            SignInPlugin = signIn,
            AppleSignIn = new DesktopAppleSignInPlatform(),
            Review = new DesktopReviewService(settings.ReviewPage, links, log),
            Adverts = (world, pictures) => new HouseAdvertNetwork(world, settings.Adverts, pictures),
            ShareSheet = world => new DesktopShareSheet(world, links, clipboard),
        };
    }

    /// <summary>The profile service when the build names one, reached with the sign-in's ID token; else the embedded file.</summary>
    private static IDocumentDatabase CloudDocuments(BuildSettings settings, string dataFolder, IIdTokenSource tokens) =>
        settings.ProfileServiceAddress.Length == 0
            ? SqliteDocumentDatabase.InFolder(dataFolder)
            : new HttpDocumentDatabase(new Uri(settings.ProfileServiceAddress), tokens);
}
