/*
 * Checks how a table's stakes are worded, on the felt and in the banner after a quick seat. Both
 * classes drive a TableFixture through a join and compare exact text, so spacing and separators
 * count.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class StakesLabelTests
{
    /// <summary>
    /// The big blind is derived as twice the small one. The last row doubles 5,000,000,000, which
    /// no 32-bit integer holds, so the label has to work in 64 bits.
    /// </summary>
    [Theory]
    [InlineData("25", "0", "Blinds $25/$50")]
    [InlineData("500", "1", "Blinds $500/$1,000  ·  FAST")]
    [InlineData("5000000000", "0", "Blinds $5,000,000,000/$10,000,000,000")]
    public void The_felt_names_the_tables_blinds_and_says_when_it_is_fast(string littleBlinds, string fastMode, string shown)
    {
        using var t = new TableFixture();
        t.Join(9, littleBlinds, fastMode, ("a", 1, 100_000), ("me", 2, 100_000));
        Assert.Equal(shown, t.Panel.txtStakes.Content);
        Assert.True(t.Panel.txtStakes.ActiveInHierarchy);
    }
}

public class QuickSeatStakesTests
{
    [Theory]
    [InlineData(true, "25", "0", "Quick seat: Blinds $25/$50")]
    [InlineData(true, "500", "1", "Quick seat: Blinds $500/$1,000  ·  FAST")]
    [InlineData(false, "25", "0", null)] // a table the player picked himself: he knows its stakes
    public void Arriving_by_quick_seat_a_banner_names_the_stakes_it_chose_once(bool quick, string littleBlinds, string fastMode, string? banner)
    {
        using var t = new TableFixture();
        var tips = new Quillrock.Client.UI.TipPanel();
        t.Host.Root.Add(tips);
        t.Host.Root.Add(new Quillrock.Client.Net.NetworkManager()); // not connected: the quick seat's request is dropped, its flag set
        t.Host.Step();
        if (quick) t.Lobby.OnBtnTexasHoldem();
        else t.Room.JoinRoomToServer("7", false);
        t.Join(5, littleBlinds, fastMode, ("a", 1, 100_000));
        // A hidden banner counts as null, so leftover text in an inactive box can't pass for a
        // message.
        Assert.Equal(banner, tips.tipParentRect.Active ? tips.txtTip.Content : null);
        // The description of the table uses up the flag. Were it left set, the second description
        // below would raise the banner again.
        Assert.False(t.Room.isQuickSeat);

        t.Host.Advance(6f); // the banner has gone; a later description of the same table says nothing new
        TableRouting.OnRoomInfo(TableFixture.Info(5, littleBlinds, fastMode, ("a", 1, 100_000), ("me", 2, 5_000)));
        t.Host.Step();
        Assert.False(tips.tipParentRect.Active);
    }
}
