using Quillrock.Client.Table;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

public class TurnRingTests
{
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
        Assert.Same(t.Seat("a").imgPlayerKuang, t.Panel.objTurnTimer.Parent);
        t.Host.Advance(7f);
        Assert.InRange(ring.FillAmount, 0.01f, start - 0.1f);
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

    [Fact]
    public void Nobodys_turn_moves_no_ring_and_a_bad_time_moves_no_turn()
    {
        using var t = new TableFixture();
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000));
        var heard = new List<string>();
        t.Room.del_changeTurnPlayerId.Add(heard.Add);
        t.Room.TurnPlayerId = "-1";
        Assert.Equal(["-1"], heard);
        Assert.False(t.Panel.objTurnTimer.Active);
        Assert.Throws<FormatException>(() => TableRouting.OnPlayerTimeout(new PlayerTimeout { PlayerId = "a", Time = "soon" }));
        Assert.Equal("-1", t.Room.TurnPlayerId);
    }
}
