/*
 * Pins the fixed prices of gift codes and the filter that turns a list of named ids into the
 * players a gift goes to. Both are plain static calls, so no server or store is started here.
 */
using Quillrock.Server.Social;

namespace Quillrock.Server.Tests.Social;

public class GiftCatalogueTests
{
    [Theory]
    [InlineData("normal0", 100L)]
    [InlineData("normal1", 1_000L)]
    [InlineData("normal8", 10_000L)]
    [InlineData("special0", 100_000L)]
    [InlineData("special1", 1_000_000L)]
    [InlineData("special5", 10_000_000L)]
    [InlineData("special8", 10_000_000L)]
    public void EveryGiftHasItsPrice(string code, long price)
    {
        Assert.True(GiftCatalogue.TryPrice(code, out var p));
        Assert.Equal(price, p);
    }

    [Theory]
    [InlineData("normal9")]
    [InlineData("special9")]
    [InlineData("tip0")]
    [InlineData("normal")]
    [InlineData("normal00")]
    [InlineData("normal-1")]
    [InlineData("Normal1")]
    [InlineData(" normal1")]
    [InlineData("specialnormal1")]
    [InlineData("")]
    public void CodesThatNameNoGiftHaveNoPrice(string code) => Assert.False(GiftCatalogue.TryPrice(code, out _));

    [Fact]
    public void TargetsAreTheSeatedPlayersNamedEachOnce()
    {
        var seated = new HashSet<string> { "4", "9", "12", "30" };

        // The result keeps the order of the request, not that of the seated set: 77 and b3 fall
        // out as not seated, and the second 9 as a repeat.
        var targets = GiftCatalogue.Targets(["9", "77", "4", "9", "b3", "30", "12"], seated.Contains);

        Assert.Equal(["9", "4", "30", "12"], targets);
    }
}
