/*
 * Encodes small generated images and takes the resulting PNG bytes apart again to check them.
 * `Pattern` supplies the pixels, `ParsedPng` splits the file into chunks and inflates the image
 * data, and the tests compare header, checksums and scanlines with what went in. The last tests go
 * through `Write` instead and look at what is left in a temporary folder, both for a refused image
 * and for a replaced file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.Tests.Graphics;

public class PngEncoderTests
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private sealed record Chunk(string Type, byte[] Data, uint StoredCrc);

    /// <summary>Reads a PNG back the plain way, to check what the encoder wrote without trusting it.</summary>
    private sealed class ParsedPng
    {
        /// <summary>
        /// Splits the file in one pass. A wrong length field makes a slice or read run past the end
        /// and throw, so a badly framed file fails the test here.
        /// </summary>
        public ParsedPng(byte[] file)
        {
            Assert.Equal(Signature, file[..8]);
            var at = 8;
            while (at < file.Length)
            {
                // A chunk is a four-byte big-endian length, a four-byte type, the data and a
                // four-byte CRC. The length counts the data alone, hence the 12 extra bytes when
                // moving on.
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
                var type = Encoding.ASCII.GetString(file, at + 4, 4);
                var data = file[(at + 8)..(at + 8 + length)];
                var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
                Chunks.Add(new Chunk(type, data, crc));
                at += 12 + length;
            }
        }

        public List<Chunk> Chunks { get; } = new();
        /// <summary>
        /// `Single` throws unless there is exactly one IHDR chunk, so reading the size also checks
        /// that.
        /// </summary>
        public byte[] Header => Chunks.Single(c => c.Type == "IHDR").Data;
        public int Width => (int)BinaryPrimitives.ReadUInt32BigEndian(Header);
        public int Height => (int)BinaryPrimitives.ReadUInt32BigEndian(Header.AsSpan(4));

        public byte[] Inflate()
        {
            // The image data is one zlib stream that may be cut at any byte into several IDAT
            // chunks, so the pieces must be joined in file order before inflating.
            var joined = Chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
            using var zlib = new ZLibStream(new MemoryStream(joined), CompressionMode.Decompress);
            using var raw = new MemoryStream();
            zlib.CopyTo(raw);
            return raw.ToArray();
        }
    }

    private static PixelImage Pattern(int width, int height)
    {
        var image = new PixelImage(width, height);
        // The cast wraps at 256: index 0 gives 11 and index 7 gives 270 - 256 = 14. Neighbouring
        // bytes differ, so swapped channels, pixels or rows show up in a comparison.
        for (var i = 0; i < image.Rgba.Length; i++)
            image.Rgba[i] = (byte)(i * 37 + 11);
        return image;
    }

    [Fact]
    public void Crc_matches_the_published_check_value()
    {
        // The chunk test below computes its expected CRCs with this same class, so only a known
        // outside value can reveal a mistake in the algorithm itself.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(5, 7, true)]
    public void The_file_has_a_valid_header_chunk_order_and_crcs(int width, int height, bool withAlpha)
    {
        var png = new ParsedPng(PngEncoder.Encode(Pattern(width, height), withAlpha));

        Assert.Equal("IHDR", png.Chunks[0].Type);
        Assert.Equal("IEND", png.Chunks[^1].Type);
        Assert.Empty(png.Chunks[^1].Data);
        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        // After the two sizes come bit depth 8, colour type 6 for RGBA or 2 for RGB, and zeros for
        // the compression, filter and interlace methods.
        Assert.Equal(
            new byte[] { 8, withAlpha ? (byte)6 : (byte)2, 0, 0, 0 },
            png.Header[8..]);
        foreach (var chunk in png.Chunks)
        {
            // A chunk's CRC covers its type and data but not its length field.
            var typed = Encoding.ASCII.GetBytes(chunk.Type).Concat(chunk.Data).ToArray();
            Assert.True(Crc32.Compute(typed) == chunk.StoredCrc, $"The CRC of {chunk.Type} is wrong.");
        }
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(17, 4, true)]
    public void Scanlines_hold_the_pixels_top_row_first_with_no_filter(int width, int height, bool withAlpha)
    {
        var image = Pattern(width, height);
        var raw = new ParsedPng(PngEncoder.Encode(image, withAlpha)).Inflate();

        var channels = withAlpha ? 4 : 3;
        // Each row starts with one filter byte. A 3 by 2 image without alpha has a stride of 1 + 3
        // * 3 = 10 and inflates to 20 bytes.
        var stride = 1 + width * channels;
        Assert.Equal(height * stride, raw.Length);
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 stores bytes unchanged, which is why the pixels can be compared
            // directly below.
            Assert.Equal(0, raw[y * stride]);
            // The source has four bytes per pixel even when alpha is left out of the file. In the
            // 3 by 2 RGB case, pixel (1, 1) starts at source byte 16 and at raw byte 10 + 1 + 3 =
            // 14.
            for (var x = 0; x < width; x++)
                for (var c = 0; c < channels; c++)
                    Assert.Equal(image.Rgba[(y * width + x) * 4 + c], raw[y * stride + 1 + x * channels + c]);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    public void An_empty_image_is_refused_and_no_file_is_written(int width, int height)
    {
        // A folder of its own lets the test assert that it is empty, which would also catch a
        // temporary file left behind.
        var folder = Directory.CreateTempSubdirectory("tessera-png-");
        try
        {
            var path = Path.Combine(folder.FullName, "empty.png");
            var error = Assert.Throws<ArgumentException>(() => PngEncoder.Write(path, new PixelImage(width, height), withAlpha: false));
            Assert.Contains("empty image", error.Message);
            Assert.Empty(folder.GetFiles());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Write_replaces_an_existing_file_and_leaves_no_temporary_file()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-png-");
        try
        {
            var path = Path.Combine(folder.FullName, "shot.png");
            File.WriteAllText(path, "old");
            var image = Pattern(4, 3);

            PngEncoder.Write(path, image, withAlpha: true);

            Assert.Equal(PngEncoder.Encode(image, withAlpha: true), File.ReadAllBytes(path));
            // The listing must hold the target alone; a leftover temporary file would appear as a
            // second name.
            Assert.Equal(["shot.png"], folder.GetFiles().Select(f => f.Name));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
