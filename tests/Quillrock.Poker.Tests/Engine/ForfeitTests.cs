/*
 * Exercises HandEngine.Forfeit, which folds a seat whether or not it is its turn. The tests start
 * a hand with TableFixture, bring it to some point with Accept, forfeit a seat, and then check
 * whose turn it is, where the chips went and whether the hand has ended.
 */
namespace Quillrock.Poker.Tests.Engine;

using static PlayerAction;

/// <summary>A player who leaves folds at once, his turn or not; what he put in stays in the pot.</summary>
public class ForfeitTests
{
    [Fact]
    public void A_fold_out_of_turn_keeps_the_turn_where_it_was_and_the_blind_in_the_pot()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000]);
        Assert.Equal(0, hand.ActingSeat);

        var result = hand.Forfeit(1);

        Assert.True(result.Accepted);
        Assert.Equal(0, hand.ActingSeat);
        Assert.Collection(result.Events,
            e => Assert.Equal(new PlayerActed(1, Fold, 0, 5, 995, false), e),
            e => Assert.Equal(0, Assert.IsType<ActionRequired>(e).Seat));
        // The blind of the player who left still counts: 5 + 10.
        Assert.Equal(15, hand.TotalPot);
        hand.Accept(0, Call);
        hand.Accept(2, Check);
        Assert.Equal(Street.Flop, hand.Street);
        // Seat 0 called 10 and the big blind has 10 in, plus the 5 left behind.
        Assert.Equal(25, hand.Pot);
        Assert.Equal(3000, hand.Chips());
    }

    [Fact]
    public void A_raise_left_behind_is_not_handed_back_to_the_player_who_left()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000, 1000]);
        hand.Accept(3, Raise, 100);
        Assert.True(hand.Forfeit(3).Accepted);
        hand.Accept(0, Fold);
        hand.Accept(1, Fold);

        Assert.True(hand.IsComplete);
        var end = hand.Result!.Players.ToDictionary(p => p.Seat);
        Assert.Equal(900, end[3].EndStack);
        // Seat 2 had 990 behind its blind and wins 100 + 5 + 10. The 90 above the big blind was
        // never called, yet it goes to the winner and not back to seat 3.
        Assert.Equal(990 + 115, end[2].EndStack);
        Assert.Equal(4000, end.Values.Sum(p => p.EndStack));
    }

    [Fact]
    public void Heads_up_the_one_left_wins_at_once()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 1000]);
        Assert.Equal(1, hand.ActingSeat);

        Assert.True(hand.Forfeit(0).Accepted);

        Assert.True(hand.IsComplete);
        // Seat 0 loses its big blind of 10 although seat 1 had put in only 5.
        Assert.Equal((990, 1010), (hand.Result!.Players[0].EndStack, hand.Result.Players[1].EndStack));
    }

    [Fact]
    public void A_fold_that_leaves_nobody_to_bet_against_runs_the_board_out()
    {
        var hand = TableFixture.Start(5, button: 0, [100, 1000, 1000]);
        hand.Accept(0, AllIn);
        hand.Accept(1, Call);
        hand.Accept(2, Call);
        // All three have 100 in; seat 0 has no chips left, so only seats 1 and 2 can still bet.
        Assert.Equal((Street.Flop, 1), (hand.Street, hand.ActingSeat));

        Assert.True(hand.Forfeit(2).Accepted);

        // With seat 2 gone, seat 1 has chips but no one to bet against. Seat 0 is all in and still
        // in the hand, so it goes to a showdown instead of ending at once.
        Assert.True(hand.IsComplete);
        Assert.True(hand.Result!.Showdown);
        Assert.Equal(2100, hand.Result.Players.Sum(p => p.EndStack));
        Assert.Equal(900, hand.Result.Players.Single(p => p.Seat == 2).EndStack);
    }

    [Fact]
    public void The_player_whose_turn_it_is_folds_as_usual_and_the_turn_moves_on()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000]);
        Assert.True(hand.Forfeit(0).Accepted);
        Assert.Equal(1, hand.ActingSeat);
    }

    [Fact]
    public void A_seat_not_in_the_hand_one_folded_already_and_a_finished_hand_are_refused()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000]);
        Assert.False(hand.Forfeit(7).Accepted);
        hand.Accept(0, Fold);
        Assert.False(hand.Forfeit(0).Accepted);
        hand.Accept(1, Fold);
        Assert.True(hand.IsComplete);
        // Seat 2 never folded; it is refused because the second fold ended the hand.
        Assert.False(hand.Forfeit(2).Accepted);
    }
}
