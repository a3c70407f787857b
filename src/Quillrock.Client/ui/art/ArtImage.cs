namespace Quillrock.Client.Art;

/// <summary>A generated picture: RGBA pixels with straight alpha, row by row from the top.</summary>
public sealed class ArtImage
{
    public ArtImage(int width, int height, byte[] rgba, ArtBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Border = border;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes (straight alpha), 4 per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>Nine-slice insets in pixels, so panels and buttons stretch without distorting their corners.</summary>
    public ArtBorder Border { get; }

    /// <summary>Alpha of one pixel, for tests and hit masks.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}

/// <summary>Nine-slice insets of a stretchable picture (left, top, right, bottom in pixels).</summary>
public readonly record struct ArtBorder(int Left, int Top, int Right, int Bottom)
{
    public static ArtBorder All(int inset) => new(inset, inset, inset, inset);
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
