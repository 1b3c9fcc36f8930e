using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Accounts;
using Tessera.Game.Tests.Core;
using Tessera.Platform.Adverts;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.Music;
using Tessera.Platform.Review;
using Tessera.Platform.Sharing;
using Tessera.Platform.SignIn;
using Tessera.Platform.Tests.Sharing;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Tests;

/// <summary>
/// The platform a test's scene is given: fakes that record what they are asked and reach nothing outside, the real
/// embedded cloud database in the test's data folder (unless another is given), the desktop's account service, house
/// adverts and share sheet.
/// </summary>
internal sealed class TestPlatform
{
    public TestPlatform(string dataFolder, AdvertSettings? adverts = null, IDocumentDatabase? cloudDocuments = null)
    {
        var advertSettings = adverts ?? new AdvertSettings();
        Services = new GamePlatform
        {
            Music = Music,
            Links = Opener,
            Clipboard = Clipboard,
            Vibrator = new DesktopVibratorBridge(),
            Haptics = Haptics,
            CloudDocuments = cloudDocuments ?? SqliteDocumentDatabase.InFolder(dataFolder),
            Authentication = new DesktopPlayerAuthentication(),
            GameServices = GameServices,
            SignInPlugin = SignInPlugin,
            AppleSignIn = new FakeAppleSignIn { Supported = false },
            Review = ReviewOf(BuildSettings.Defaults.ReviewPage),
            Adverts = (world, pictures) => LastAdverts = new HouseAdvertNetwork(world, advertSettings, pictures),
            ShareSheet = world => new DesktopShareSheet(world, Opener, Clipboard),
        };
    }

    public GamePlatform Services { get; }
    public RecordingMusicDownloader Music { get; } = new(MusicAddress.ForHost("music.test"));
    public RecordingLinkOpener Opener { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public IdleGameServices GameServices { get; } = new();
    public RecordingSignInPlugin SignInPlugin { get; } = new();

    /// <summary>The desktop's review over the recording opener, sending the player to the given page.</summary>
    public IReviewService ReviewOf(string page) => new DesktopReviewService(page, Opener, new Log());

    /// <summary>The advert network the scene asked for last.</summary>
    public HouseAdvertNetwork? LastAdverts { get; private set; }
}

internal sealed class RecordingHaptics : IHapticFeedback
{
    public int Taps { get; private set; }

    public void LightTap() => Taps++;
}
