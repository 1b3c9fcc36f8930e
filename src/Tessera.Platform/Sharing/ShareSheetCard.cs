using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Platform.Links;

namespace Tessera.Platform.Sharing;

/// <summary>The widgets of the share sheet that answer the player.</summary>
internal sealed record ShareSheetWidgets(Button Open, Button Copy, Button Cancel, Label Status);

/// <summary>
/// Runs the share sheet's three choices. The first choice that settles the share reports it and takes the sheet down;
/// an image that cannot be opened leaves the sheet up so the player can still copy or cancel.
/// </summary>
internal sealed class ShareSheetCard : Component
{
    public const string OpenFailedText = "The picture could not be opened.";

    private readonly ShareRequest _request;
    private readonly ILinkOpener _opener;
    private readonly IClipboard _clipboard;
    private readonly ShareSheetWidgets _widgets;
    private readonly Action<ShareResult, string?> _onResult;
    private bool _reported;

    public ShareSheetCard(ShareRequest request, ILinkOpener opener, IClipboard clipboard, ShareSheetWidgets widgets, Action<ShareResult, string?> onResult)
    {
        _request = request;
        _opener = opener;
        _clipboard = clipboard;
        _widgets = widgets;
        _onResult = onResult;
    }

    /// <summary>The text and the link as one line.</summary>
    public static string Message(ShareRequest request) =>
        request.Link.Length == 0 ? request.Text : request.Text.Length == 0 ? request.Link : $"{request.Text} {request.Link}";

    protected override void OnCreate()
    {
        _widgets.Open.AddListener(() => UnlessReported(OpenImage));
        _widgets.Copy.AddListener(() => UnlessReported(CopyMessage));
        _widgets.Cancel.AddListener(() => UnlessReported(() => Report(ShareResult.Cancelled, null)));
    }

    // A closing sheet still takes clicks until the end of its frame; they must not open or copy again.
    private void UnlessReported(Action choice)
    {
        if (!_reported)
            choice();
    }

    private void OpenImage()
    {
        if (_opener.OpenFile(_request.FilePath))
        {
            Report(ShareResult.Shared, DesktopShareSheet.ImageViewerTarget);
            return;
        }
        _widgets.Status.Text = OpenFailedText;
        _widgets.Open.Interactable = false;
    }

    private void CopyMessage()
    {
        _clipboard.SetText(Message(_request));
        Report(ShareResult.Shared, DesktopShareSheet.ClipboardTarget);
    }

    private void Report(ShareResult result, string? target)
    {
        _reported = true;
        Destroy(SceneObject);
        _onResult(result, target);
    }
}
