using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Adverts;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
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
        return new GamePlatform
        {
            Music = music,
            Links = links,
            Clipboard = clipboard,
            Vibrator = new DesktopVibratorBridge(),
            Haptics = new DesktopHapticFeedback(),
            CloudDocuments = SqliteDocumentDatabase.InFolder(dataFolder),
            Authentication = new DesktopPlayerAuthentication(),
            Adverts = (world, pictures) => new HouseAdvertNetwork(world, settings.Adverts, pictures),
            ShareSheet = world => new DesktopShareSheet(world, links, clipboard),
        };
    }
}
