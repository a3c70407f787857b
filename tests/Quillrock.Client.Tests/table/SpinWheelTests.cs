/*
 * Plays the prize wheel of a three-seat table by routing a bonus message and advancing the
 * fixture's clock. The message opens the wheel panel at once; after a delay the disc turns, stops
 * with the prize at the pointer, and the panel gives way to the prize object. UnderPointer finds
 * the winning sector by its world position, so the tests judge where the disc really stands. The
 * last tests cover the end panel and what is hidden on leaving or joining a table.
 */
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Client.UI;
using Quillrock.Client.Table;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

[UseEnglishCulture]
public sealed class SpinWheelTests
{
    /// <summary>
    /// The sectors stand for 2 to 7 times this amount, so they read 500K to 1750K.
    /// </summary>
    const long BuyIn = 250_000;

    static TableFixture SpinTable()
    {
        var t = new TableFixture();
        // Three seats and mode "2" make the table on which the wheel is tried.
        t.Join(3, "10", "2", ("me", 1, 500), ("b1", 2, 500), ("b2", 3, 500));
        return t;
    }

    /// <summary>The sector nearest the pointer, on the wheel's left at the disc's radius.</summary>
    static InitValue UnderPointer(UIRoomPanel panel)
    {
        var wheel = panel.spinWheel;
        var pointer = wheel.WorldPosition + new Vector3(-wheel.radius, 0, 0);
        // Distances are taken in world space, so the disc's rotation is included. This means
        // something just while the disc stands still.
        return wheel.allValuesList.MinBy(s => Vector3.Distance(s.WorldPosition, pointer))!;
    }

    public static TheoryData<int> Multipliers => new() { 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void The_wheel_stops_with_the_drawn_prize_under_the_pointer_and_the_prize_object_shows_it(int k)
    {
        using var t = SpinTable();
        TableRouting.OnSlotsBonus(new SlotsBonus { Amount = (k * BuyIn).ToString() });
        // The extra 0.05 seconds carries the clock just past the end of the turn, well before the
        // panel closes, so the sectors can still be measured.
        t.Host.Advance(UIRoomPanel.WheelTurnDelay + InitAllValue.TurnSeconds + 0.05f);
        var sector = UnderPointer(t.Panel);
        Assert.Equal(k * BuyIn, sector.value);
        Assert.Equal((k * BuyIn).ToString3(), sector.valueTxt.Content);
        // Upright under the pointer: the disc cancels the sector's own angle.
        Assert.Equal(0, (t.Panel.spinWheel.roud.Rotation + sector.angel) % 360, 3);
        t.Host.Advance(UIRoomPanel.WheelCloseDelay + 0.5f);
        Assert.False(t.Panel.uiSpinChamPanel.Active);
        Assert.True(t.Panel.objSlotsBonus.Active);
        Assert.Equal("SlotsBonus\n" + (k * BuyIn).ToString3(), t.Panel.objSlotsBonus.FindInChildren<Text>(includeInactive: true)!.Content);
    }

    [Fact]
    public void The_wheel_opens_at_once_turns_after_half_a_second_and_closes_a_second_after_it_stops()
    {
        using var t = SpinTable();
        TableRouting.OnSlotsBonus(new SlotsBonus { Amount = (3 * BuyIn).ToString() });
        Assert.True(t.Panel.uiSpinChamPanel.Active);
        t.Host.Step();
        Assert.True(t.Panel.uiSpinCham.ActiveInHierarchy);
        Assert.Equal(["500K", "750K", "1000K", "1250K", "1500K", "1750K"], t.Panel.spinWheel.allValuesList.Select(s => s.valueTxt.Content));
        // At about 0.4 seconds the half-second delay is still running, so the disc must not have
        // moved.
        t.Host.Advance(0.4f);
        Assert.Equal(0, t.Panel.spinWheel.roud.Rotation);
        // About 2.1 seconds in, the disc is in mid-turn, so a range is checked instead of an exact
        // angle.
        t.Host.Advance(0.2f + 1.5f);
        Assert.InRange(t.Panel.spinWheel.roud.Rotation, 1, 3600);
        // This brings the clock to about 4.4 seconds: the disc has stopped, but the second before
        // closing is not over. The half second added below passes it.
        t.Host.Advance(1.4f + 0.9f);
        Assert.True(t.Panel.uiSpinChamPanel.Active);
        Assert.False(t.Panel.objSlotsBonus.Active);
        t.Host.Advance(0.5f);
        Assert.True(t.Panel.objSlotsBonus.Active);
    }

    [Fact]
    public void An_amount_on_no_sector_lands_on_the_first_sector_showing_that_amount()
    {
        using var t = SpinTable();
        // This amount is no multiple from 2 to 7 of the buy-in, so no sector has it; the one at
        // the pointer must end up carrying it, shortened to 12M.
        TableRouting.OnSlotsBonus(new SlotsBonus { Amount = "12345678" });
        // Six seconds outlast the delay, the turn and the closing together.
        t.Host.Advance(6f);
        Assert.Equal(0, t.Panel.spinWheel.CurValueId);
        Assert.Equal(12_345_678, UnderPointer(t.Panel).value);
        Assert.Equal("SlotsBonus\n12M", t.Panel.objSlotsBonus.FindInChildren<Text>(includeInactive: true)!.Content);
    }

    [Theory]
    [InlineData("750000", "2", "Congratulations! Rank:2\nYou Win:750K")]
    [InlineData("0", "3", "Rank:3")]
    [InlineData("-5", "9", "Rank:9")]
    public void The_end_panel_shows_the_rank_and_a_prize_above_zero(string amount, string rank, string text)
    {
        using var t = SpinTable();
        // The rank is shown as sent, and the line about winning appears for amounts above zero, so
        // both 0 and -5 leave it out.
        TableRouting.OnBonus(new Bonus { Amount = amount, Rank = rank });
        Assert.Equal(text, t.Ctrl.txtChampionOverTip.Content);
        Assert.True(t.Ctrl.objChampionOverPanel.Active);
    }

    [Fact]
    public void Leaving_for_the_lobby_hides_the_end_panel_and_a_new_table_hides_the_prize()
    {
        using var t = SpinTable();
        TableRouting.OnSlotsBonus(new SlotsBonus { Amount = (2 * BuyIn).ToString() });
        // The wheel has to finish first, so that the prize object is showing and the later check
        // proves that joining hid it.
        t.Host.Advance(6f);
        TableRouting.OnBonus(new Bonus { Amount = "500000", Rank = "1" });
        t.Lobby.ShowLobby(true);
        Assert.False(t.Ctrl.objChampionOverPanel.Active);
        t.Join(3, "10", "2", ("me", 1, 500));
        Assert.False(t.Panel.objSlotsBonus.Active);
        Assert.False(t.Panel.uiSpinChamPanel.Active);
    }
}
