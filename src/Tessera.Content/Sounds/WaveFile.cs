/*
 * Converts audio clips to and from 16-bit PCM WAV bytes. Write lays out a fixed header and the
 * samples in one buffer. Read and ReadHeader walk the chunks in file order, step over unknown
 * ones, and stop at the first data chunk, which must come after a format chunk. Both use
 * ReadFormat and Tag, so they accept the same encodings; a rule changed in one walk has to be
 * changed in the other.
 */
using System.Buffers.Binary;
using System.Text;
using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds;

/// <summary>Reads and writes 16-bit PCM WAV files, the format our sound cache keeps.</summary>
public static class WaveFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 8 + 16 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    public static void Write(Stream stream, AudioClip clip)
    {
        var pcm = clip.Pcm;
        var dataBytes = pcm.Length * 2;
        // Bytes per frame, one sample for each channel: 4 for stereo, which at 44100 Hz gives a
        // byte rate of 176400.
        var blockAlign = clip.Channels * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // The RIFF size leaves out its own tag and size field, hence 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        // Two tags in one write; the trailing space belongs to the four-byte format tag that Tag
        // compares.
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], pcm[i]);
        stream.Write(bytes);
    }

    /// <summary>Reads a clip; anything that is not a whole 16-bit PCM file throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer returns the whole backing array, which can be longer than what was copied, so
        // it is cut to the length.
        var bytes = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new InvalidDataException($"{name}: not a WAV file.");

        (int Channels, int SampleRate)? format = null;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(position + 4)..]);
            var body = position + 8;
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"{name}: a chunk runs past the end of the file.");
            var chunk = bytes.Slice(body, size);
            if (Tag(bytes, position, "fmt "))
                format = ReadFormat(chunk, name);
            else if (Tag(bytes, position, "data"))
            {
                if (format is not { } f)
                    throw new InvalidDataException($"{name}: sample data comes before its format.");
                return ReadSamples(chunk, f.Channels, f.SampleRate, name);
            }
            // Chunks start on even offsets: a 5-byte body is followed by one pad byte that its
            // size does not count.
            position = body + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no sample data.");
    }

    /// <summary>
    /// A file's format and length in frames, read from its chunk headers without its samples; a file that
    /// <see cref="Read"/> would refuse for its layout throws <see cref="InvalidDataException"/> here too.
    /// </summary>
    public static (int Channels, int SampleRate, int Frames) ReadHeader(Stream stream, string name)
    {
        // Needs a seekable stream, since bodies are skipped by seeking and sizes are checked
        // against its length. On success the stream is left at the first sample.
        Span<byte> header = stackalloc byte[12];
        // With throwOnEndOfStream off, a stream that is too short ends in InvalidDataException
        // rather than EndOfStreamException.
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !Tag(header, 0, "RIFF") || !Tag(header, 8, "WAVE"))
            throw new InvalidDataException($"{name}: not a WAV file.");
        (int Channels, int SampleRate)? format = null;
        // Allocated outside the loop because stackalloc memory is not released until the method
        // returns.
        Span<byte> chunkHeader = stackalloc byte[8];
        while (stream.ReadAtLeast(chunkHeader, chunkHeader.Length, throwOnEndOfStream: false) == chunkHeader.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(chunkHeader[4..]);
            // Sizes are read as signed, so one of 2^31 or more shows up negative. Checking here
            // also bounds the array allocated for a format chunk by what the stream holds.
            if (size < 0 || stream.Position + size > stream.Length)
                throw new InvalidDataException($"{name}: a chunk runs past the end of the file.");
            if (Tag(chunkHeader, 0, "fmt "))
            {
                var chunk = new byte[size];
                stream.ReadExactly(chunk);
                format = ReadFormat(chunk, name);
                stream.Seek(size & 1, SeekOrigin.Current);
            }
            else if (Tag(chunkHeader, 0, "data"))
            {
                if (format is not { } f)
                    throw new InvalidDataException($"{name}: sample data comes before its format.");
                if (size % (f.Channels * 2) != 0)
                    throw new InvalidDataException($"{name}: sample data ends in the middle of a frame.");
                // 400 bytes of stereo make 400 / 4 = 100 frames.
                return (f.Channels, f.SampleRate, size / (f.Channels * 2));
            }
            else
                stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{name}: no sample data.");
    }

    /// <summary>
    /// Takes encoding, channels, rate and bits from offsets 0, 2, 4 and 14. The byte rate and block
    /// align between them are not looked at, nor is anything past byte 16.
    /// </summary>
    private static (int Channels, int SampleRate) ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16)
            throw new InvalidDataException($"{name}: format chunk too short.");
        var encoding = BinaryPrimitives.ReadInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(chunk[14..]);
        // Refusing zero channels here keeps the frame-size remainders in ReadHeader and
        // ReadSamples from dividing by zero.
        if (encoding != 1 || bits != 16 || channels <= 0 || sampleRate <= 0)
            throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {encoding}, {bits} bits, {channels} channels).");
        return (channels, sampleRate);
    }

    private static AudioClip ReadSamples(ReadOnlySpan<byte> data, int channels, int sampleRate, string name)
    {
        if (data.Length % (channels * 2) != 0)
            throw new InvalidDataException($"{name}: sample data ends in the middle of a frame.");
        // Samples stay interleaved as in the file, the order Write puts them out in.
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>
    /// Gives false, not an exception, when fewer than four bytes remain at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        at + 4 <= bytes.Length && Encoding.ASCII.GetString(bytes.Slice(at, 4)) == tag;
}
