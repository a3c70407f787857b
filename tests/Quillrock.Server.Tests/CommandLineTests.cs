/*
 * Pins how arguments become server options: a full set, single bad ones, and none at all. Parse
 * reports failure by returning null with an error text, and success by leaving the error null.
 */
using Quillrock.Server.Hosting;

namespace Quillrock.Server.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/qr", "--master-port", "1", "--game-port", "2", "--http-port", "3", "--advertise", "10.0.0.2",
            "--bots", "off", "--listen", "0.0.0.0", "--pacing", "quick", "--min-version", "1.2", "--content-dir", "/srv/c", "--starting-coins", "2000000"], out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/qr", 1, 2, 3, "10.0.0.2", false, "0.0.0.0", "1.2", "/srv/c"),
            (o!.DataDir, o.MasterPort, o.GamePort, o.HttpPort, o.Advertise, o.Bots, o.ListenAddress.ToString(), o.MinimumVersion, o.ContentDir));
        // Same, not Equal: the word "quick" must select the shared preset instance itself.
        Assert.Same(TablePacing.Quick, o.Pacing);
        Assert.Equal(2_000_000, o.StartingCoins);
    }

    [Theory]
    [InlineData("--master-port", "70000")]
    [InlineData("--bots", "maybe")]
    [InlineData("--listen", "somewhere")]
    [InlineData("--colour", "red")]
    [InlineData("--game-port")]
    [InlineData("--starting-coins", "0")]
    [InlineData("--starting-coins", "-5")]
    [InlineData("--starting-coins", "lots")]
    public void Bad_options_are_named(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // The first argument is the option's name in each row, so the error must name it, even for
        // "--game-port" with its value missing.
        Assert.Contains(args[0], error);
    }

    [Fact]
    public void Defaults_are_the_documented_ports_on_loopback()
    {
        var o = CommandLine.Parse([], out _)!;
        Assert.Equal((4433, 4434, 4435, "127.0.0.1", true), (o.MasterPort, o.GamePort, o.HttpPort, o.ListenAddress.ToString(), o.Bots));
        // Compared through DataDir, as the default content directory follows the data directory.
        Assert.Equal(Path.Combine(o.DataDir, "content"), o.ContentDir);
    }
}
