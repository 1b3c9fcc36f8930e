namespace Tessera.Platform.Links;

/// <summary>Hands a file or a link to the program the system chooses for it.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an existing file; false, with a log line, when it could not be handed over.</summary>
    bool OpenFile(string path);

    /// <summary>Opens an http, https or mailto link; false, with a log line, when it could not be handed over.</summary>
    bool OpenUrl(string url);
}
