namespace Quillrock.Engine;

/// <summary>Border widths in pixels of a 9-slice picture: corners keep their size, edges and centre stretch.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The same width on all four sides.</summary>
    public static SliceBorder All(float width) => new(width, width, width, width);

    /// <summary>True when there is no border on any side.</summary>
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A picture: its pixel size, its RGBA pixels (straight alpha, rows top to bottom) made on first use, optional 9-slice
/// borders, and a slot where the renderer keeps its texture.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]>? _source;
    private byte[]? _pixels;

    /// <summary>A picture whose pixels are already there.</summary>
    public Sprite(string name, int width, int height, byte[] rgba, SliceBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Validate(width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite '{name}': {rgba.Length} bytes for {width}x{height} RGBA");
        Name = name; Width = width; Height = height; _pixels = rgba; Border = border;
    }

    /// <summary>A picture whose pixels are drawn by a generator the first time someone needs them.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> rgbaSource, SliceBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(rgbaSource);
        Validate(width, height);
        Name = name; Width = width; Height = height; _source = rgbaSource; Border = border;
    }

    /// <summary>Name it is known by (its resource path for registered pictures).</summary>
    public string Name { get; }

    /// <summary>Width in pixels (also its native size in design units).</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>9-slice borders in pixels (empty for a plain picture).</summary>
    public SliceBorder Border { get; }

    /// <summary>Where the renderer keeps its texture for this picture; the engine never looks inside.</summary>
    public object? RendererSlot { get; set; }

    /// <summary>True once the pixels have been made.</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>The RGBA pixels (width × height × 4 bytes, top row first), made on first call.</summary>
    public byte[] GetPixels()
    {
        if (_pixels != null) return _pixels;
        var made = _source!();
        if (made.Length != Width * Height * 4) throw new InvalidOperationException($"sprite '{Name}': generator made {made.Length} bytes for {Width}x{Height}");
        return _pixels = made;
    }

    /// <summary>
    /// Drops the pixels of a generated picture once the renderer has its texture (they are made again if asked for);
    /// a picture built from given pixels keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (_source != null) _pixels = null;
    }

    /// <summary>A single-colour picture, for plain shapes and tests.</summary>
    public static Sprite Solid(string name, int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Sprite(name, width, height, px);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Validate(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite size {width}x{height} must be positive");
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
