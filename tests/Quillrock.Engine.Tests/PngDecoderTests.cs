/*
 * These tests check PngDecoder against pictures built in memory, so no image files are needed.
 * Picture makes the pixels, and Encode filters each row, compresses the result and wraps it in PNG
 * chunks, after which a test decodes it and compares pixels. Encode is the exact inverse of what
 * the decoder must do, so a mistake in either one shows up as a mismatch. Damaged input must end
 * in a FormatException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class PngDecoderTests
{
    private const int W = 5, H = 4;

    // A small RGBA picture with varied values so every filter predictor matters.
    private static byte[] Picture()
    {
        var px = new byte[W * H * 4];
        // All 80 values differ, because 37 and 251 share no factor, so a wrong neighbour in a
        // predictor cannot give the right byte by luck.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 % 251);
        return px;
    }

    private static byte[] Encode(byte[] rgba, int filter, int colorType = 6, byte[]? palette = null)
    {
        // Colour type 2 stores three bytes per pixel, type 3 one palette index, and type 6 four
        // bytes with alpha.
        int channels = colorType switch { 2 => 3, 3 => 1, _ => 4 };
        int stride = W * channels;
        var raw = new MemoryStream();
        // The row above the first one counts as all zeros, as the PNG format requires.
        var prev = new byte[stride];
        for (int y = 0; y < H; y++)
        {
            var line = new byte[stride];
            for (int x = 0; x < W; x++)
                for (int c = 0; c < channels; c++)
                    line[x * channels + c] = colorType == 3 ? (byte)((y * W + x) % 4) : rgba[(y * W + x) * 4 + c];
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // These are the bytes to the left, above and above left, one whole pixel apart and
                // not one byte. Beyond the left edge they count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low eight bits, so 10 - 20 is stored as 246, and the decoder
                // gets 10 back by adding 20 modulo 256.
                raw.WriteByte((byte)(line[i] - predictor));
            }
            prev = line;
        }
        var idat = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so this must happen before idat is
        // read; leaveOpen keeps that stream usable.
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            png.Write(len);
            png.Write(Encoding.ASCII.GetBytes(type));
            png.Write(data);
            // The checksum field is filled with zeros, so these pictures decode only as long as
            // the decoder does not verify it.
            png.Write(new byte[4]);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, W);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), H);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk("IHDR", header);
        if (palette != null) Chunk("PLTE", palette);
        Chunk("IDAT", idat.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_filter_decodes_to_the_same_pixels(int filter)
    {
        var px = Picture();
        var sprite = new PngDecoder().Decode("p", Encode(px, filter));
        Assert.Equal((W, H), (sprite.Width, sprite.Height));
        Assert.Equal(px, sprite.GetPixels());
    }

    [Fact]
    public void Rgb_and_palette_pictures_become_opaque_rgba()
    {
        var px = Picture();
        var rgb = new PngDecoder().Decode("rgb", Encode(px, 4, colorType: 2)).GetPixels();
        Assert.Equal(px[4], rgb[4]);
        // The source pixel has alpha 8 (7 * 37 % 251), but RGB data carries none, so the decoder
        // must fill in 255.
        Assert.Equal(255, rgb[7]);

        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9];
        var indexed = new PngDecoder().Decode("pal", Encode(px, 1, colorType: 3, palette: palette)).GetPixels();
        // The first two pixels use indices 0 and 1, which are red and green in the palette, each
        // made opaque.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255 }, indexed[..8]);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 99, 73, 72, 68, 82 })]
    public void Damaged_files_are_refused_with_a_format_error(byte[] data) =>
        Assert.Throws<FormatException>(() => new PngDecoder().Decode("bad", data));
}
