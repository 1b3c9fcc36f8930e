namespace Tessera.Platform.Music;

/// <summary>Downloads pictures' music from the music file host and decodes it, off the main thread.</summary>
public interface IMusicDownloader
{
    /// <summary>Where the tracks are downloaded from.</summary>
    MusicAddress Address { get; }

    /// <summary>
    /// Starts downloading and decoding the MPEG track at url and returns at once. Never throws: every failure,
    /// an address refused before sending included, ends as a done download with a failed result.
    /// </summary>
    IMusicDownload Download(string url);
}
