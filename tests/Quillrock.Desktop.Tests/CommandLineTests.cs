/*
 * Pins how DesktopProgram.Parse turns arguments into options, and how DesktopSettings splits a
 * server address and reads the settings file. Parse works on a plain string array, so the tests
 * need no running client. Bad input from either source has to surface as an ArgumentException.
 */
namespace Quillrock.Desktop.Tests;

/// <summary>The desktop command line: the gallery by default, its options, and clear errors for bad input.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_play_the_game_on_the_embedded_server_in_a_window_that_picks_its_size()
    {
        var o = DesktopProgram.Parse([]);
        Assert.False(o.Gallery);
        Assert.Null(o.Server);
        Assert.Null(o.DataDir);
        Assert.False(o.DeveloperKeys);
        Assert.Equal("table", o.Page);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Size);
        // With no size given the window falls back to remembering its own, while an explicit size
        // is handed on to it, as the next test shows.
        Assert.True(o.Window().RememberSize);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopProgram.Parse(["--gallery", "--page", "Cards", "--screenshot", "out.png", "--screenshot-frames", "90", "--exit-after-screenshot", "--size", "1600x900"]);
        Assert.Equal("Cards", o.Page);
        Assert.Equal("out.png", o.Screenshot);
        Assert.Equal(90, o.ScreenshotFrames);
        Assert.True(o.ExitAfterScreenshot);
        Assert.Equal((1600, 900), o.Size);
        Assert.Equal((1600, 900), o.Window().Size);
    }

    /// <summary>
    /// Covers an unknown option, options without their value, an unknown page, sizes that are
    /// incomplete, too small or not numeric, and counts that are zero or no number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    [InlineData("--page", "lobby")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "axb")]
    [InlineData("--screenshot-frames", "0")]
    [InlineData("--export-art")]
    [InlineData("--starting-coins", "0")]
    [InlineData("--starting-coins", "many")]
    public void Bad_input_is_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopProgram.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("game.example:4433", "game.example", 4433)]
    [InlineData("127.0.0.1:9000", "127.0.0.1", 9000)]
    [InlineData("[::1]:4433", "::1", 4433)]
    public void A_master_server_is_named_as_host_and_port(string text, string host, int port)
    {
        var o = DesktopProgram.Parse(["--server", text, "--data-dir", "d1", "--dev-keys", "--starting-coins", "5000000"]);
        // Parse keeps the address as typed, and ParseServer splits it. An IPv6 host needs brackets
        // to set its colons apart from the port, and they are removed from the result. The
        // relative data folder becomes a full path.
        Assert.Equal(text, o.Server);
        Assert.Equal(Path.GetFullPath("d1"), o.DataDir);
        Assert.True(o.DeveloperKeys);
        Assert.Equal(5_000_000, o.StartingCoins);
        Assert.Equal((host, port), DesktopSettings.ParseServer(text));
    }

    [Theory]
    [InlineData("game.example")]
    [InlineData("game.example:")]
    [InlineData(":4433")]
    [InlineData("host:70000")]
    [InlineData("host:12ab")]
    public void A_master_server_that_is_not_host_and_port_is_refused(string text) =>
        Assert.Throws<ArgumentException>(() => DesktopProgram.Parse(["--server", text]));

    [Fact]
    public void The_settings_file_names_a_master_server()
    {
        var dir = Directory.CreateTempSubdirectory("quillrock-settings-").FullName;
        try
        {
            // The folder is still empty here, so a missing settings file must load without an
            // error.
            Assert.Equal("", DesktopSettings.Load(dir).MasterServer);
            File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), """{ "MasterServer": "play.example:4433" }""");
            Assert.Equal("play.example:4433", DesktopSettings.Load(dir).MasterServer);
            File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), "{ not json");
            // Assert.Throws wants this exact type, so the JSON error has to be turned into an
            // ArgumentException.
            Assert.Throws<ArgumentException>(() => DesktopSettings.Load(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
