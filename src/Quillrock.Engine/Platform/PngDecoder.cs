/*
 * Turns the bytes of a PNG file into a Sprite of four bytes per pixel, red, green, blue and alpha,
 * rows from the top. Decode first walks the chunks, gathering header, palette and compressed data,
 * then inflates the data in one go, and lastly undoes each row's filter through Unfilter and
 * widens its pixels. Rows must go in order, since a filter may refer to the row above. No state is
 * kept between calls, so one instance can serve several downloads on worker threads at once.
 * WebRequest reports the format, support and corrupt-data exceptions as "not a picture".
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillrock.Engine;

/// <summary>
/// A small PNG reader (8-bit grey, grey+alpha, RGB, RGBA and palette images, not interlaced) so downloaded avatars
/// decode without a graphics device; anything else is refused with NotSupportedException.
/// </summary>
public sealed class PngDecoder : IImageDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Largest width or height accepted, so a hostile file cannot ask for gigabytes.</summary>
    public const int MaxSide = 2048;

    public Sprite Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new FormatException("not a PNG file");
        // A colorType of -1 means no header was read; the check after the loop relies on it.
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var compressed = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // The sum is done in long because a length near int.MaxValue would overflow int and
            // slip past the check. The 12 covers the length, type and checksum fields around the
            // body.
            if (length < 0 || pos + 12 + (long)length > data.Length) throw new FormatException("truncated PNG chunk");
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                // The cap also keeps the int arithmetic below in range: at 2048x2048 with four
                // channels, raw takes 8193 * 2048 = 16,779,264 bytes.
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new NotSupportedException($"PNG size {width}x{height} is out of range");
                if (depth != 8) throw new NotSupportedException($"PNG bit depth {depth} is not supported");
                if (body[12] != 0) throw new NotSupportedException("interlaced PNG is not supported");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new FormatException($"PNG colour type {colorType} is invalid");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        if (colorType < 0) throw new FormatException("PNG without a header");
        if (colorType == 3 && palette == null) throw new FormatException("palette PNG without a palette");

        // Bytes per pixel in the file; a palette pixel is a single index byte.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int got = 0, n;
            while (got < raw.Length && (n = z.Read(raw, got, raw.Length - got)) > 0) got += n;
            if (got < raw.Length) throw new FormatException("PNG image data is short");
        }

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect as the row above the first one.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Buffer.BlockCopy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                switch (colorType)
                {
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i]; rgba[o + 3] = 255; break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i]; rgba[o + 3] = line[i + 1]; break;
                    case 2: rgba[o] = line[i]; rgba[o + 1] = line[i + 1]; rgba[o + 2] = line[i + 2]; rgba[o + 3] = 255; break;
                    case 6: rgba[o] = line[i]; rgba[o + 1] = line[i + 1]; rgba[o + 2] = line[i + 2]; rgba[o + 3] = line[i + 3]; break;
                    default:
                        int p = line[i];
                        // Entries are three bytes each: index 2 uses bytes 6 to 8, so the palette
                        // needs at least 9.
                        if (p * 3 + 2 >= palette!.Length) throw new FormatException("PNG palette index out of range");
                        rgba[o] = palette[p * 3]; rgba[o + 1] = palette[p * 3 + 1]; rgba[o + 2] = palette[p * 3 + 2];
                        // The alpha table may be shorter than the palette; indexes past its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha != null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        break;
                }
            }
            (prev, line) = (line, prev);
        }
        return new Sprite(name, width, height, rgba);
    }

    /// <summary>
    /// Restores a row in place, left to right, so line[i - bpp] is already the final value of the
    /// same channel one pixel back. Sums wrap modulo 256, as the format requires: 200 + 100 gives
    /// 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1: for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; return;
            case 2: for (int i = 0; i < line.Length; i++) line[i] += prev[i]; return;
            case 3:
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                return;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour (left, above, above-left) closest to a + b - c, ties
                    // going in that order. With a=10, b=20, c=10 the estimate is 20, the distances
                    // are 10, 0 and 10, and b is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new FormatException($"PNG filter {filter} is invalid");
        }
    }
}
