using Tessera.Engine.Audio;

namespace Tessera.Platform.Music;

public enum MusicDownloadResult
{
    InProgress,
    Success,

    /// <summary>No answer: no network, an unreachable host, a body cut short, or an address refused before sending.</summary>
    ConnectionError,

    /// <summary>The host answered with an error status.</summary>
    ProtocolError,

    /// <summary>The body was empty, too large or not MPEG audio.</summary>
    DataProcessingError,

    /// <summary>Disposed before it was done.</summary>
    Cancelled,
}

/// <summary>
/// One download in flight, polled from the main thread. Whoever starts it disposes of it in every case; disposing
/// before it is done cancels the request.
/// </summary>
public interface IMusicDownload : IDisposable
{
    bool IsDone { get; }

    MusicDownloadResult Result { get; }

    /// <summary>The decoded track, once done with <see cref="MusicDownloadResult.Success"/>.</summary>
    AudioClip? Clip { get; }

    /// <summary>Why it failed; empty while in progress or after success.</summary>
    string Error { get; }
}
