/*
 * Carries a share from request to recorded answer without a window: Show passes a request to the
 * sheet, Choose clicks a button through the host, and the sheet's callback writes a line to
 * Results or to the list given to Show.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Platform.Sharing;

namespace Tessera.Platform.Tests.Sharing;

/// <summary>A headless world with the desktop share sheet, a recording opener and a memory clipboard.</summary>
internal sealed class ShareSheetScene
{
    public const string FilePath = "/cache/tmp/tessera.png";
    /// <summary>
    /// Taken when the scene is built, so the scene has to be created on the thread that later steps
    /// the host.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Property initialisers run before the constructor's body, so the host, opener and clipboard
    /// exist by now.
    /// </summary>
    public ShareSheetScene() => Sheet = new DesktopShareSheet(World, Opener, Clipboard);

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public RecordingLinkOpener Opener { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    public DesktopShareSheet Sheet { get; }

    /// <summary>Every answer as "result target", marked when it did not arrive on the main thread.</summary>
    public List<string> Results { get; } = new();

    public SceneObject? Card => World.Find("ShareSheet");

    public void Show(string text = "Owl - Tessera", string link = "https://tessera.example/get", PixelImage? preview = null, List<string>? into = null) =>
        Sheet.Show(new ShareRequest(FilePath, text, link, preview), (result, target) =>
        {
            // A missing target is written as a dash, as in "Busy -".
            var line = $"{result} {target ?? "-"}";
            (into ?? Results).Add(Environment.CurrentManagedThreadId == _mainThread ? line : line + " off the main thread");
        });

    /// <summary>
    /// Needs an open sheet: with none, Card is null and the lookup throws.
    /// </summary>
    public SceneObject Widget(string name) => Card!.Find($"Card/{name}")!;

    public void Choose(string button) => Host.Click(Widget(button));

    public string StatusText => Widget("Status").RequireComponent<Label>().Text;
}
