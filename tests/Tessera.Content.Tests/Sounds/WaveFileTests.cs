/*
 * Checks that WaveFile writes 16-bit audio it can read back, and that it refuses files it cannot
 * use. RoundTrip and Bytes keep everything in memory. The tests for unknown chunks and broken
 * files cut and patch the bytes of a valid file by fixed offsets: the RIFF header ends at 12, the
 * format chunk at 36, and the samples start at 44. A change to the layout that Write produces
 * would therefore break those tests too.
 */
using System.Buffers.Binary;
using System.Text;
using Tessera.Content.Sounds;
using Tessera.Engine.Audio;

namespace Tessera.Content.Tests.Sounds;

public sealed class WaveFileTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Clip_survives_a_round_trip_to_the_precision_of_16_bits(int channels, int sampleRate)
    {
        var samples = Enumerable.Range(0, 1000 * channels).Select(i => MathF.Sin(i * 0.37f) * 0.9f).ToArray();
        var clip = new AudioClip("tone", samples, sampleRate, channels);

        var read = RoundTrip(clip);

        Assert.Equal(channels, read.Channels);
        Assert.Equal(sampleRate, read.SampleRate);
        Assert.Equal(samples.Length, read.Samples.Length);
        Assert.All(samples.Zip(read.Samples), p => Assert.Equal(p.First, p.Second, 1f / short.MaxValue));
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clamped_not_wrapped()
    {
        var read = RoundTrip(new AudioClip("loud", [1.5f, -1.5f, 1f, -1f], 44100));

        // Exact values are expected: 1.5 must become 1, where a wrapped 16-bit value would turn up
        // with the wrong sign.
        Assert.Equal([1f, -1f, 1f, -1f], read.Samples);
    }

    [Fact]
    public void Chunks_it_does_not_know_are_skipped()
    {
        var bytes = Bytes(new AudioClip("tagged", [0.5f, -0.25f], 44100));
        // A LIST chunk that declares 3 bytes and carries one more as padding, since RIFF chunks
        // are aligned to even offsets. A reader that skips only 3 would look for the next chunk
        // one byte too early.
        var extra = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var tagged = bytes[..36].Concat(extra).Concat(bytes[36..]).ToArray();

        var read = WaveFile.Read(new MemoryStream(tagged), "tagged");

        Assert.Equal([0.5f, -0.25f], read.Samples, new ToleranceComparer(1e-4f));
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var good = Bytes(new AudioClip("good", [0.1f, 0.2f, 0.3f, 0.4f], 44100, 2));
        var eightBit = (byte[])good.Clone();
        // Offset 34 holds the bits per sample.
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        var halfFrame = good[..^2].ToArray();
        // Two stereo frames take 8 bytes. Cutting 2 and declaring 6 keeps the size honest, so the
        // fault is a frame of which only one channel is left, not a truncated file.
        BinaryPrimitives.WriteInt32LittleEndian(halfFrame.AsSpan(40), 6);
        return new()
        {
            { "empty", [] },
            { "not a wave", Encoding.ASCII.GetBytes("definitely not audio at all") },
            { "truncated", good[..^3] },
            { "8-bit", eightBit },
            { "half a frame", halfFrame },
            { "data before format", good[..12].Concat(good[36..]).Concat(good[12..36]).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_file_is_refused(string why, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => WaveFile.Read(new MemoryStream(bytes), why));
        Assert.Contains(why, error.Message);
    }

    private static AudioClip RoundTrip(AudioClip clip) => WaveFile.Read(new MemoryStream(Bytes(clip)), clip.Name);

    private static byte[] Bytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WaveFile.Write(stream, clip);
        return stream.ToArray();
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
