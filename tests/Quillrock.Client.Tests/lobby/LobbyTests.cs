using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.UI;

namespace Quillrock.Client.Tests.Lobby;

[UseEnglishCulture]
public class StakeLadderTests
{
    public static TheoryData<int, string, string> Stakes => new()
    {
        { 0, "$25/$50", "$500/$10K" },
        { 3, "$500/$1000", "$10K/$200K" },
        { 13, "$500K/$1M", "$10M/$200M" },
        { 19, "$50M/$100M", "$1B/$20B" },
        { 23, "$5B/$10B", "$100B/$2000B" },
    };

    [Theory]
    [MemberData(nameof(Stakes))]
    public void Each_stake_reads_its_blinds_and_buy_in_range(int index, string blinds, string buyIn)
    {
        var ladder = LobbyManager.Ladder;
        Assert.Equal(24, ladder.Count);
        Assert.Equal(blinds, LobbyManager.BlindsText(ladder[index]));
        Assert.Equal(buyIn, LobbyManager.BuyInRangeText(ladder[index]));
    }

    [Fact]
    public void The_top_stake_needs_64_bit_amounts()
    {
        var top = LobbyManager.Ladder[23];
        Assert.Equal(2_000_000_000_000, checked(400 * top));
        Assert.Equal(100_000_000_000, LobbyManager.MinBuyIn(top));
    }
}
