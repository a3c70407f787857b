namespace Quillrock.Desktop.Tests;

/// <summary>The desktop command line: the gallery by default, its options, and clear errors for bad input.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_gallery_on_the_table_page_at_1280x720()
    {
        var o = DesktopProgram.Parse([]);
        Assert.True(o.Gallery);
        Assert.Equal("table", o.Page);
        Assert.Null(o.Screenshot);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopProgram.Parse(["--gallery", "--page", "Cards", "--screenshot", "out.png", "--screenshot-frames", "90", "--exit-after-screenshot", "--size", "1600x900"]);
        Assert.Equal("Cards", o.Page);
        Assert.Equal("out.png", o.Screenshot);
        Assert.Equal(90, o.ScreenshotFrames);
        Assert.True(o.ExitAfterScreenshot);
        Assert.Equal((1600, 900), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    [InlineData("--page", "lobby")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "axb")]
    [InlineData("--screenshot-frames", "0")]
    public void Bad_input_is_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopProgram.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
