namespace Tessera.Content;

/// <summary>
/// Reads a whole file for the content loader, which reads every file through here: the catalogue, the theme, the art
/// and the cached images and sounds. Only a regular file of at most <see cref="MaxBytes"/> is opened; a device, a pipe
/// or a socket reports no size, so it is refused, with an empty file, before it is opened.
/// </summary>
public static class ContentFile
{
    /// <summary>Room for the largest image a canvas may hold, stored uncompressed, and so for any content file.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <exception cref="ContentException">The file is missing, unreadable, empty, not a regular file or too large.</exception>
    public static byte[] Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // A link's own size is that of the path it holds; the file opened is its final target.
            if (info.LinkTarget is not null)
                info = (FileInfo)info.ResolveLinkTarget(returnFinalTarget: true)!;
            if (!info.Exists)
                throw new ContentException(path, "the file does not exist");
            var length = info.Length;
            if (length == 0)
                throw new ContentException(path, "the file is empty or not a regular file (a device, a pipe or a socket)");
            if (length > MaxBytes)
                throw new ContentException(path, $"the file is {length} bytes; content files are at most {MaxBytes} bytes");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // Only as much as was measured: a file that grows meanwhile cannot make the read unbounded.
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"the file cannot be read: {e.Message}", e);
        }
    }
}
