/*
 * Checks that FontStashFonts can measure text and line height from the font files, with no window
 * open. Non-empty widths are compared with each other or with a range instead of fixed pixel
 * values. xUnit builds the class anew for each case, so each one loads and disposes its own fonts.
 */
using Quillrock.Client.Art;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop.Tests;

/// <summary>The real fonts measure without a graphics device, with the CJK fallback, so headless layout matches the window.</summary>
public sealed class FontMetricsTests : IDisposable
{
    readonly FontStashFonts fonts = new(ArtFonts.Directory);

    public void Dispose() => fonts.Dispose();

    [Theory]
    [InlineData("WWWW", "iiii")]
    [InlineData("1,250,000", "1")]
    [InlineData("Hold'em", "Hold")]
    public void Wider_text_measures_wider(string wide, string narrow) =>
        Assert.True(fonts.MeasureWidth(wide, 20, false) > fonts.MeasureWidth(narrow, 20, false));

    [Theory]
    [InlineData("你好", 2)]
    [InlineData("登入界面背景", 6)]
    public void Chinese_comes_from_the_fallback_font_with_equal_width_characters(string text, int characters)
    {
        float width = fonts.MeasureWidth(text, 20, false);
        float one = fonts.MeasureWidth(text.AsSpan(0, 1), 20, false);
        // At size 20 one character must be 12 to 24 wide; the whole text must then be that width
        // times its character count.
        Assert.InRange(one, 20 * 0.6f, 20 * 1.2f);
        Assert.Equal(characters * one, width, 1);
    }

    [Fact]
    public void Bold_is_wider_and_lines_are_taller_than_the_size()
    {
        Assert.True(fonts.MeasureWidth("Quillrock Hold'em", 24, true) > fonts.MeasureWidth("Quillrock Hold'em", 24, false));
        Assert.InRange(fonts.LineHeight(24, false), 24f, 40f);
        Assert.Equal(0f, fonts.MeasureWidth("", 24, false));
    }

    [Theory]
    [InlineData(20f, 1f), InlineData(20f, 1.5f), InlineData(13f, 0.75f)]
    public void Drawing_font_is_picked_at_the_pixel_size_and_scaled_back_exactly(float size, float pixelScale)
    {
        var font = fonts.FontFor(size, false, pixelScale, out float drawScale);
        // For size 13 at scale 0.75, the chosen font's size times drawScale must come back to
        // 9.75.
        Assert.Equal(size * pixelScale, font.FontSize * drawScale, 3);
    }
}
