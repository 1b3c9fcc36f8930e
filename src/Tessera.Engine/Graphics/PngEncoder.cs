/*
 * Builds the whole PNG in memory: the signature, then the IHDR, IDAT and IEND chunks, in that
 * order, each framed by WriteChunk. Header and CompressedScanlines must be given the same
 * withAlpha, because the colour type in the header tells a reader how many bytes each pixel takes.
 * Write encodes before it calls AtomicFile, so a failed encode never reaches the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tessera.Engine.Services;

namespace Tessera.Engine.Graphics;

/// <summary>
/// Writes a <see cref="PixelImage"/> as a PNG: 8-bit RGB (alpha dropped) or RGBA, no interlace, no row filters.
/// Screenshots and shared pictures are written once, so a small file matters less than a simple, exact encoder.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const byte ColourTypeRgb = 2;
    private const byte ColourTypeRgba = 6;

    public static byte[] Encode(PixelImage image, bool withAlpha)
    {
        // PixelImage allows a zero side, but the PNG format does not.
        if (image.Width == 0 || image.Height == 0)
            throw new ArgumentException($"Cannot write a PNG of an empty image ({image.Width}x{image.Height}).", nameof(image));

        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", Header(image, withAlpha));
        WriteChunk(output, "IDAT", CompressedScanlines(image, withAlpha));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the PNG whole or not at all (<see cref="AtomicFile"/>).</summary>
    public static void Write(string path, PixelImage image, bool withAlpha) => AtomicFile.Write(path, Encode(image, withAlpha));

    private static byte[] Header(PixelImage image, bool withAlpha)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)image.Height);
        // Bits per channel, not per pixel.
        header[8] = 8;
        header[9] = withAlpha ? ColourTypeRgba : ColourTypeRgb;
        // Bytes 10..12 stay zero: deflate compression, adaptive filtering, no interlace.
        return header;
    }

    private static byte[] CompressedScanlines(PixelImage image, bool withAlpha)
    {
        var channels = withAlpha ? 4 : 3;
        // The extra first byte is the row's filter type. Nothing writes it, so it stays 0 (no
        // filter) while the buffer is reused for each row. Two RGB pixels take 1 + 2 * 3 = 7
        // bytes.
        var row = new byte[1 + image.Width * channels];
        using var compressed = new MemoryStream();
        // Disposing this stream flushes the last compressed data and the zlib checksum, so its
        // block must end before ToArray.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var rgba = image.Rgba;
            for (var y = 0; y < image.Height; y++)
            {
                var source = y * image.Width * 4;
                for (var x = 0; x < image.Width; x++)
                {
                    var s = source + x * 4;
                    // The source steps by 4 bytes whatever the output: without alpha, pixel 2 goes
                    // from offset 8 to 7.
                    var d = 1 + x * channels;
                    row[d] = rgba[s];
                    row[d + 1] = rgba[s + 1];
                    row[d + 2] = rgba[s + 2];
                    if (withAlpha)
                        row[d + 3] = rgba[s + 3];
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length, so its state is carried
        // across two Append calls.
        var crc = Crc32.Append(Crc32.Initial, typeBytes);
        crc = Crc32.Append(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}
