using Tessera.Platform.Links;

namespace Tessera.Platform.Tests.Sharing;

/// <summary>Records every file and address it is asked to open; opening succeeds unless told otherwise.</summary>
internal sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Succeeds { get; set; } = true;

    public bool OpenFile(string path)
    {
        Opened.Add(path);
        return Succeeds;
    }

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return Succeeds;
    }
}
