using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Runs a Skia drawing into a fresh RGBA picture (straight alpha); every generator draws through it.</summary>
public static class ArtCanvas
{
    /// <summary>Draws into a transparent canvas of the given pixel size and returns its pixels.</summary>
    public static ArtImage Render(int width, int height, Action<SKCanvas> draw, ArtBorder border = default)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        return new ArtImage(width, height, ReadStraight(bitmap), border);
    }

    /// <summary>Encodes a picture as PNG (for the on-disk cache and for people reviewing the art).</summary>
    public static byte[] EncodePng(ArtImage image)
    {
        using var bitmap = ToBitmap(image);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Decodes a PNG written by <see cref="EncodePng"/>; null when the bytes are not a picture.</summary>
    public static ArtImage? DecodePng(byte[] png, ArtBorder border = default)
    {
        using var decoded = SKBitmap.Decode(png);
        if (decoded is null) return null;
        return new ArtImage(decoded.Width, decoded.Height, ReadStraight(decoded), border);
    }

    // Skia draws premultiplied; the engine's pictures carry straight alpha.
    static byte[] ReadStraight(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("could not read the drawn pixels");
        }
        finally { handle.Free(); }
        return bytes;
    }

    static SKBitmap ToBitmap(ArtImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        return bitmap;
    }

    /// <summary>Draws a generated picture into a canvas, centred on a point, rotated (degrees) and scaled.</summary>
    public static void DrawImage(SKCanvas canvas, ArtImage image, float cx, float cy, float degrees = 0f, float scale = 1f)
    {
        using var bitmap = ToBitmap(image);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        canvas.DrawBitmap(bitmap, new SKRect(-image.Width / 2f, -image.Height / 2f, image.Width / 2f, image.Height / 2f), paint);
        canvas.Restore();
    }

    /// <summary>A filled antialiased paint.</summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>An antialiased outline paint.</summary>
    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A paint with a vertical gradient from top to bottom of the band [y0, y1].</summary>
    public static SKPaint Vertical(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>A paint with a radial gradient around a centre.</summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft shadow or glow: the shape drawn blurred.</summary>
    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>Draws text centred on a point (horizontally and on the cap height).</summary>
    public static void DrawCentredText(SKCanvas canvas, string text, float cx, float cy, SKFont font, SKPaint paint)
    {
        font.MeasureText(text, out var bounds, paint);
        canvas.DrawText(text, cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, font, paint);
    }

    /// <summary>Colour with a new alpha.</summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>Colour mixed towards white (amount &gt; 0) or black (amount &lt; 0).</summary>
    public static SKColor Shade(this SKColor c, float amount)
    {
        float t = Math.Abs(amount);
        byte target = amount > 0 ? (byte)255 : (byte)0;
        return new SKColor(Mix(c.Red, target, t), Mix(c.Green, target, t), Mix(c.Blue, target, t), c.Alpha);
        static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0, 255);
    }
}
