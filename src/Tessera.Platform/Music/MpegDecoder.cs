using NLayer;
using Tessera.Engine.Audio;

namespace Tessera.Platform.Music;

/// <summary>Decodes a whole MPEG audio body into a clip.</summary>
internal static class MpegDecoder
{
    private const int ChunkSamples = 16 * 1024;

    /// <exception cref="InvalidDataException">The bytes hold no MPEG audio.</exception>
    public static AudioClip Decode(string name, byte[] body, CancellationToken cancel)
    {
        using var file = new MpegFile(new MemoryStream(body, writable: false));
        var samples = new List<float>(file.Length > 0 ? (int)Math.Min(file.Length / sizeof(float), int.MaxValue) : ChunkSamples);
        var chunk = new float[ChunkSamples];
        int read;
        while ((read = file.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            samples.AddRange(chunk.AsSpan(0, read));
        }
        if (samples.Count == 0 || file.SampleRate <= 0 || file.Channels <= 0)
            throw new InvalidDataException("The body holds no MPEG audio frames.");
        return new AudioClip(name, samples.ToArray(), file.SampleRate, file.Channels);
    }
}
