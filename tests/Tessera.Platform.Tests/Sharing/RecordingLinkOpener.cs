using Tessera.Platform.Links;

namespace Tessera.Platform.Tests.Sharing;

/// <summary>Records every file and address it is asked to open; opening succeeds unless told otherwise.</summary>
internal sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Succeeds { get; set; } = true;

    /// <summary>What the opener throws instead of answering, as an opener that breaks its promise would.</summary>
    public Exception? Failure { get; set; }

    public bool OpenFile(string path) => Open(path);

    public bool OpenUrl(string url) => Open(url);

    private bool Open(string target)
    {
        if (Failure is not null)
            throw Failure;
        Opened.Add(target);
        return Succeeds;
    }
}
