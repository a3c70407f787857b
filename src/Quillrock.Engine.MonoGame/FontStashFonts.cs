using System.Text;
using FontStashSharp;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The game's fonts on FontStashSharp: DejaVu Sans (regular and bold) with Droid Sans Fallback behind each for CJK.
/// Measures without a graphics device, so the same metrics lay out text in headless tests and in the window.
/// </summary>
public sealed class FontStashFonts : IFontMetrics, IDisposable
{
    /// <summary>Pixel sizes are rounded to this step so scale animations reuse a few glyph sizes.</summary>
    const float SizeStep = 1f;

    readonly FontSystem regular, bold;
    readonly StringBuilder scratch = new(256);

    /// <summary>Loads the font files from a folder holding DejaVuSans.ttf, DejaVuSans-Bold.ttf and DroidSansFallbackFull.ttf.</summary>
    public FontStashFonts(string fontFolder, string regularFile = "DejaVuSans.ttf", string boldFile = "DejaVuSans-Bold.ttf", string fallbackFile = "DroidSansFallbackFull.ttf")
    {
        var fallback = File.ReadAllBytes(Path.Combine(fontFolder, fallbackFile));
        regular = Create(File.ReadAllBytes(Path.Combine(fontFolder, regularFile)), fallback);
        bold = Create(File.ReadAllBytes(Path.Combine(fontFolder, boldFile)), fallback);
    }

    static FontSystem Create(byte[] primary, byte[] fallback)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, PremultiplyAlpha = true });
        system.AddFont(primary);
        system.AddFont(fallback);
        return system;
    }

    /// <summary>The font to draw a text of a design size at a pixel scale (the window's letterbox scale times the node's).</summary>
    public SpriteFontBase FontFor(float fontSize, bool isBold, float pixelScale, out float drawScale)
    {
        float pixels = MathF.Max(4f, MathF.Round(fontSize * pixelScale / SizeStep) * SizeStep);
        drawScale = fontSize * pixelScale / pixels;
        return (isBold ? bold : regular).GetFont(pixels);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        if (text.IsEmpty) return 0f;
        scratch.Clear().Append(text);
        return (isBold ? bold : regular).GetFont(fontSize).MeasureString(scratch).X;
    }

    public float LineHeight(float fontSize, bool isBold) => (isBold ? bold : regular).GetFont(fontSize).LineHeight;

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
