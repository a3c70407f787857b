/*
 * Follows a turn notice to its effects: the ring that drains, the clip, the flashing window and
 * the current player's id. Each test joins a table and routes a PlayerTimeout, whose time is text
 * in seconds. The ring depends on the table's fast mode, the clip and the flash on whether the
 * turn is the local player's.
 */
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class TurnRingTests
{
    /// <summary>
    /// The start is the time sent over the mode's turn length: 15 / 20 = 0.75 in modes "0" and "2",
    /// while 15 / 10 in mode "1" is cut to 1.
    /// </summary>
    [Theory]
    [InlineData("0", 0.75f)]
    [InlineData("1", 1f)]   // 15 / 10 is drawn as full
    [InlineData("2", 0.75f)]
    public void Ring_starts_from_the_turn_length_and_drains_in_one_second_less(string fastMode, float start)
    {
        using var t = new TableFixture();
        t.Join(5, "25", fastMode, ("a", 1, 1000), ("me", 2, 1000));
        TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = "a", Time = "15" });
        var ring = t.Panel.imgTurnRing;
        Assert.Equal(start, ring.FillAmount, 3);
        Assert.True(t.Panel.objTurnTimer.Active);
        // There is one timer, and it is moved onto the frame of the player whose turn it is.
        Assert.Same(t.Seat("a").imgPlayerKuang, t.Panel.objTurnTimer.Parent);
        t.Host.Advance(7f);
        Assert.InRange(ring.FillAmount, 0.01f, start - 0.1f);
        // 14.1 seconds have now passed. The ring takes 15 - 1 = 14 seconds to drain, so it is
        // empty before the announced time ends.
        t.Host.Advance(7.1f);
        Assert.Equal(0f, ring.FillAmount);
    }

    [Theory]
    [InlineData("me", true)]
    [InlineData("a", false)]
    public void Only_the_local_players_turn_plays_the_clip(string who, bool plays)
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = who, Time = "20" });
        Assert.Equal(plays, t.Clips.Contains("turnTimer"));
    }

    /// <summary>
    /// Three conditions must hold together: the local player's turn, no focus, and the alert
    /// switched on. Each zero row breaks one of them.
    /// </summary>
    [Theory]
    [InlineData("me", false, true, 1)]   // in another window: the taskbar flashes
    [InlineData("me", true, true, 0)]    // looking at the table already
    [InlineData("me", false, false, 0)]  // the player turned the alert off
    [InlineData("a", false, true, 0)]    // someone else's turn
    public void The_players_turn_flashes_a_window_without_the_focus_unless_turned_off(string who, bool focused, bool alertOn, int flashes)
    {
        using var t = new TableFixture();
        // Settings panel, requester and focus are static, so they are put back in the finally
        // block even when an assertion fails.
        var settings = UISettingPanel.instance;
        var requester = Engine.Application.AttentionRequester;
        int asked = 0;
        try
        {
            new UISettingPanel().SetTurnAlert(alertOn);
            Engine.Application.AttentionRequester = () => asked++;
            // The focus is set before the turn arrives, because the turn notice is what decides
            // about the flash.
            Engine.Application.NotifyFocus(focused);
            t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
            TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = who, Time = "20" });
            Assert.Equal(flashes, asked);
        }
        finally
        {
            Engine.Application.NotifyFocus(true);
            Engine.Application.AttentionRequester = requester;
            UISettingPanel.instance = settings;
        }
    }

    [Fact]
    public void Nobodys_turn_moves_no_ring_and_a_bad_time_moves_no_turn()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        var heard = new List<string>();
        t.Room.del_changeTurnPlayerId.Add(heard.Add);
        t.Room.TurnPlayerId = "-1";
        // Listeners hear of "-1", which means nobody's turn, but no timer is shown for it.
        Assert.Equal(["-1"], heard);
        Assert.False(t.Panel.objTurnTimer.Active);
        Assert.Throws<FormatException>(() => TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = "a", Time = "soon" }));
        // The time is parsed before the turn changes, so a bad message leaves the previous turn
        // whole instead of half applied.
        Assert.Equal("-1", t.Room.TurnPlayerId);
    }
}
