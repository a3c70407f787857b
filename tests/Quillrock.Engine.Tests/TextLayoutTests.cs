/*
 * Verifies text measuring, wrapping, alignment and truncation on Text nodes without a host.
 * Properties are set, then Lines, PreferredWidth and PreferredHeight are read, so the results must
 * follow from the current values. The numbers come from the fixed metrics described in the class.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class TextLayoutTests
{
    // The fixed test metrics: Latin characters are half the font size wide, CJK the full size, lines 1.2 × size.

    [Theory]
    [InlineData("Fold", 20, 40, 24)]
    [InlineData("NEXT BLIND\n/ 05:00", 10, 50, 12)] // per line
    [InlineData("大厅", 30, 60, 36)]
    public void Preferred_size_comes_from_the_font_metrics(string content, float size, float width, float height)
    {
        var t = new Text { Content = content, FontSize = size, Wrap = false };
        Assert.Equal(width, t.PreferredWidth);
        // Two lines of size 10 measure 24 high, so halving gives the 12 of the test row. The width
        // is that of the longer line: ten characters × 5 = 50.
        Assert.Equal(height, content.Contains('\n') ? t.PreferredHeight / 2 : t.PreferredHeight);
    }

    [Theory]
    [InlineData("the quick brown fox", 100, new[] { "the quick", "brown fox" })]
    [InlineData("supercalifragilistic", 100, new[] { "supercalif", "ragilistic" })]
    [InlineData("你好世界朋友", 40, new[] { "你好", "世界", "朋友" })]
    [InlineData("ab 你好", 60, new[] { "ab 你", "好" })]
    public void Wrapping_breaks_words_at_blanks_and_wide_scripts_anywhere(string content, float width, string[] lines)
    {
        // At size 20, "the quick" takes 90 of 100 and another word would not fit. "ab 你" takes 50
        // of 60, and one more wide character would make 70.
        var t = new Text { Content = content, FontSize = 20, Size = new(width, 200) };
        Assert.Equal(lines, t.Lines.Select(l => l.Value));
        Assert.All(t.Lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        var t = new Text { Content = "ab", FontSize = 20, Size = new(100, 50), Alignment = TextAlign.TopRight };
        var line = Assert.Single(t.Lines);
        Assert.Equal(30, line.X);   // right edge 50 minus width 20
        Assert.Equal(25, line.Top);

        t.Alignment = TextAlign.Center;
        Assert.Equal(-10, t.Lines[0].X);
        // The line is 24 high, so centring puts its top 12 above the middle.
        Assert.Equal(12, t.Lines[0].Top);
    }

    [Fact]
    public void Truncate_drops_lines_past_the_height()
    {
        // Each line is 24 high: two take 48 of the 50 available, a third would need 72.
        // PreferredHeight still counts the dropped line.
        var t = new Text { Content = "one two three four", FontSize = 20, Size = new(70, 50), Overflow = TextOverflow.Truncate };
        Assert.Equal(2, t.Lines.Count);
        Assert.Equal(72, t.PreferredHeight); // "one two", "three", "four"
    }
}
