using Tessera.Engine.Graphics;

namespace Tessera.Platform.Sharing;

public enum ShareResult
{
    /// <summary>The player picked a target.</summary>
    Shared,

    /// <summary>The player closed the sheet without picking one.</summary>
    Cancelled,

    /// <summary>Another share was still open, so this one was never shown.</summary>
    Busy,
}

/// <summary>What to share: a file (no type is given: the target works it out), a line of text and a link.</summary>
/// <param name="Preview">The file's picture, for a sheet that shows what is being shared.</param>
public sealed record ShareRequest(string FilePath, string Text, string Link, PixelImage? Preview = null);

/// <summary>The system's share sheet.</summary>
public interface IShareSheet
{
    /// <summary>
    /// Shows the sheet. <paramref name="onResult"/> runs exactly once, on the main thread and never inside this call,
    /// with the result and the chosen target (none unless the result is <see cref="ShareResult.Shared"/>).
    /// </summary>
    void Show(ShareRequest request, Action<ShareResult, string?> onResult);
}
