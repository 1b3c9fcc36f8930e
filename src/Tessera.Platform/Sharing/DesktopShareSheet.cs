using Tessera.Engine.Hosting;
using Tessera.Engine.Services;
using Tessera.Platform.Links;

namespace Tessera.Platform.Sharing;

/// <summary>
/// The desktop's share sheet, drawn by the game itself: the picture is opened with the system's viewer or the text
/// and link are copied to the clipboard. One sheet is open at a time; a request made while one is open is answered
/// <see cref="ShareResult.Busy"/> in the next frame, so the open sheet's own request keeps its single answer.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string ImageViewerTarget = "image viewer";
    public const string ClipboardTarget = "clipboard";

    private readonly World _world;
    private readonly ILinkOpener _opener;
    private readonly IClipboard _clipboard;
    private ShareSheetCard? _open;

    public DesktopShareSheet(World world, ILinkOpener opener, IClipboard clipboard)
    {
        _world = world;
        _opener = opener;
        _clipboard = clipboard;
    }

    public bool IsOpen => _open is { IsAlive: true };

    public void Show(ShareRequest request, Action<ShareResult, string?> onResult)
    {
        if (IsOpen)
        {
            _world.Log.Warning($"A share of '{request.FilePath}' was refused: another share is still open.");
            _world.MainThread.Post(null, () => onResult(ShareResult.Busy, null));
            return;
        }
        _open = ShareSheetLayout.Show(_world, request, _opener, _clipboard, (result, target) =>
        {
            _open = null;
            onResult(result, target);
        });
    }
}
