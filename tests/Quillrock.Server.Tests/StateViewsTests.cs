/*
 * Checks how StateViews turns one betting state into a shared view and one view per player. Each
 * test builds a small two-player state, asks for views with For or Shared, and looks at the cards
 * in each entry. The shared state goes to several receivers, so a card written into it would be
 * shown to the wrong players.
 */
using Google.Protobuf;
using Quillrock.Poker;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class StateViewsTests
{
    /// <summary>
    /// Two players in the blinds, each with 1,000 in total: a has 25 + 975 and b has 50 + 950.
    /// Entry 0 is a and entry 1 is b, which the tests rely on.
    /// </summary>
    static BetInfo State()
    {
        var state = new BetInfo { DealerId = "a", LittleBlindsPlayer = "a", Pool = "0", NextPlayerId = "b", Delaytime = "0" };
        state.BigBlindsPlayer.Add("b");
        state.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo { PlayerId = "a", BetAmount = "25", Goldcoin = "975", PlayerStatus = "1" });
        state.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo { PlayerId = "b", BetAmount = "50", Goldcoin = "950", PlayerStatus = "1" });
        return state;
    }

    [Fact]
    public void Each_view_shows_only_its_own_hole_cards_and_the_state_is_never_edited()
    {
        var state = State();
        // Kept as bytes, so that the comparison at the end covers each field of the state, not
        // just the cards.
        var before = state.ToByteArray();
        var views = new StateViews(state, [("c", 3_000)]);

        var mine = views.For("a", [new Card(0), new Card(13)]);
        // Cards appear as their numbers in text, in the order given: Card(0) and Card(13) become
        // "0" and "13".
        Assert.Equal(["0", "13"], mine.BetInfo_.Single(e => e.PlayerId == "a").PlayerPoker);
        Assert.Empty(mine.BetInfo_.Single(e => e.PlayerId == "b").PlayerPoker);
        Assert.All(new[] { views.Shared, views.For("b", []) }, v => Assert.All(v.BetInfo_, e => Assert.Empty(e.PlayerPoker)));
        // Seated but not dealt in: after the hand's own entries, out of this hand.
        Assert.All(new[] { views.Shared, mine }, v => Assert.Equal(("c", "0", "3000", "0"), (v.BetInfo_[2].PlayerId, v.BetInfo_[2].BetAmount, v.BetInfo_[2].Goldcoin, v.BetInfo_[2].PlayerStatus)));
        Assert.Equal((state.NextPlayerId, state.BigBlindsPlayer[0]), (mine.NextPlayerId, mine.BigBlindsPlayer[0]));
        Assert.Equal(before, state.ToByteArray());
    }

    /// <summary>
    /// The entry already holds a's two cards when the view is made. For must leave it at two and
    /// not four.
    /// </summary>
    [Fact]
    public void Cards_already_shown_at_a_showdown_are_not_added_twice()
    {
        var state = State();
        state.BetInfo_[0].PlayerPoker.Add(["0", "13"]);
        var views = new StateViews(state, []);
        Assert.Equal(["0", "13"], views.For("a", [new Card(0), new Card(13)]).BetInfo_[0].PlayerPoker);
    }
}
