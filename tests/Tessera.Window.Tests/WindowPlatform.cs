using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
using Tessera.Platform.Review;

namespace Tessera.Window.Tests;

/// <summary>The platform of the window tests' game scenes: the system's opener, a clipboard in memory and the build's review page.</summary>
internal static class WindowPlatform
{
    public static GamePlatform Create(IMusicDownloader music, ILinkOpener? links = null)
    {
        links ??= new SystemLinkOpener(new Log());
        return new GamePlatform(music, links, new MemoryClipboard(), new DesktopReviewService(BuildSettings.Defaults.ReviewPage, links, new Log()));
    }
}
