using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>The shipped font files, found next to the program, for the art's labels and for the text renderer.</summary>
public static class ArtFonts
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";
    public const string Fallback = "DroidSansFallbackFull.ttf";

    static readonly Lazy<SKTypeface> RegularLazy = new(() => Load(Regular));
    static readonly Lazy<SKTypeface> BoldLazy = new(() => Load(Bold));

    /// <summary>Folder holding the font files: "assets/fonts" beside the program.</summary>
    public static string Directory { get; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Full path of one shipped font file.</summary>
    public static string PathOf(string file) => Path.Combine(Directory, file);

    public static SKTypeface RegularFace => RegularLazy.Value;
    public static SKTypeface BoldFace => BoldLazy.Value;

    /// <summary>A bold font of the given pixel size, subpixel-positioned for crisp generated labels.</summary>
    public static SKFont BoldFont(float size) => new(BoldFace, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    static SKTypeface Load(string file)
    {
        var path = PathOf(file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font file missing or unreadable", path);
    }
}
