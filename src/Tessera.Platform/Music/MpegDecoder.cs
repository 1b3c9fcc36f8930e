using NLayer;
using Tessera.Engine.Audio;

namespace Tessera.Platform.Music;

/// <summary>Decodes a whole MPEG audio body into a clip.</summary>
internal static class MpegDecoder
{
    /// <summary>No track is this short: a body that decodes to less is stray frame headers in other data.</summary>
    public const float MinimumSeconds = 0.5f;

    private const int ChunkSamples = 16 * 1024;

    // Below the step of 16-bit audio: what a decoder gives for frames with nothing in them.
    private const float Silence = 1f / 32768;

    /// <exception cref="InvalidDataException">The bytes hold no MPEG audio, or only a blip or silence.</exception>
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
        var clip = new AudioClip(name, samples.ToArray(), file.SampleRate, file.Channels);
        if (clip.Length < MinimumSeconds)
            throw new InvalidDataException($"The body decodes to {clip.Length:0.###} s of audio, too short for a track.");
        var quiet = AudioClip.ToPcm(Silence);
        if (!clip.Pcm.AsSpan().ContainsAnyExceptInRange((short)-quiet, quiet))
            throw new InvalidDataException("The body decodes to silence.");
        return clip;
    }
}
