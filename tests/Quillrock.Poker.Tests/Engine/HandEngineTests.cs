namespace Quillrock.Poker.Tests.Engine;

using static PlayerAction;

public class HandEngineTests
{
    [Fact]
    public void Heads_up_button_posts_small_blind_and_acts_first_before_the_flop_only()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 1000]);
        Assert.Equal(1, hand.SmallBlindSeat);
        Assert.Equal(0, hand.BigBlindSeat);
        Assert.Equal(995, hand.StackOf(1));
        Assert.Equal(990, hand.StackOf(0));
        Assert.Equal(1, hand.ActingSeat);
        Assert.Equal(5, hand.GetLegalActions()!.CallAmount);

        hand.Accept(1, Call);
        Assert.Equal(0, hand.ActingSeat); // big blind's option
        Assert.True(hand.GetLegalActions()!.CanCheck);
        hand.Accept(0, Check);

        Assert.Equal(Street.Flop, hand.Street);
        Assert.Equal(0, hand.ActingSeat); // the big blind acts first after the flop
        Assert.Equal(20, hand.Pot);
    }

    [Fact]
    public void Three_handed_blinds_sit_left_of_the_button_and_the_button_acts_first()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000]);
        Assert.Equal((1, 2), (hand.SmallBlindSeat, hand.BigBlindSeat));
        Assert.Equal(0, hand.ActingSeat);
        hand.Accept(0, Call);
        hand.Accept(1, Call);
        Assert.Equal(2, hand.ActingSeat);
        var legal = hand.GetLegalActions()!;
        Assert.True(legal.CanCheck && legal.CanRaise);
        Assert.Equal(20, legal.MinRaiseTo);
        hand.Accept(2, Check);
        Assert.Equal(Street.Flop, hand.Street);
        Assert.Equal(1, hand.ActingSeat);
    }

    [Fact]
    public void Minimum_raise_is_the_size_of_the_last_full_raise()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000, 1000]);
        // seat 3 is first to act: raise to 30 is a raise of 20 over the big blind
        Assert.Equal(20, hand.GetLegalActions()!.MinRaiseTo);
        hand.Accept(3, Raise, 30);
        var legal = hand.GetLegalActions()!;
        Assert.Equal(50, legal.MinRaiseTo);
        Assert.Equal(50, legal.MinAmount);
        Assert.False(hand.Act(0, Raise, 49).Accepted);
        hand.Accept(0, Raise, 50);
        // seat 1 has 5 in: the next full raise reaches 70, so it puts in 65
        Assert.Equal(70, hand.GetLegalActions()!.MinRaiseTo);
        Assert.Equal(65, hand.GetLegalActions()!.MinAmount);
    }

    [Fact]
    public void First_bet_after_the_flop_is_at_least_one_big_blind()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 1000]);
        hand.Accept(1, Call);
        hand.Accept(0, Check);
        var legal = hand.GetLegalActions()!;
        Assert.True(legal.CanBet);
        Assert.False(legal.CanRaise);
        Assert.Equal((10, 990), (legal.MinAmount, legal.MaxAmount));
        Assert.False(hand.Act(0, Bet, 9).Accepted);
        Assert.False(hand.Act(0, Raise, 20).Accepted);
        hand.Accept(0, Bet, 10);
        Assert.Equal(20, hand.GetLegalActions()!.MinAmount); // raise to 20: a raise the size of the bet
    }

    [Fact]
    public void Short_all_in_does_not_reopen_betting_for_players_who_acted()
    {
        // seats: 0 button, 1 small blind, 2 big blind (150 chips), 3 first to act
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 150, 1000]);
        hand.Accept(3, Raise, 100);          // to 100: a raise of 90
        hand.Accept(0, Call);
        hand.Accept(1, Fold);
        hand.Accept(2, AllIn);               // to 150: only 50 more, short of a full raise
        Assert.Equal(3, hand.ActingSeat);
        var legal = hand.GetLegalActions()!;
        Assert.Equal(50, legal.CallAmount);
        Assert.False(legal.CanRaise);
        Assert.False(legal.CanAllIn);
        var refused = hand.Act(3, Raise, 200);
        Assert.False(refused.Accepted);
        Assert.NotNull(refused.Refusal);
        Assert.False(hand.Act(3, AllIn).Accepted);
        hand.Accept(3, Call);
        Assert.False(hand.GetLegalActions()!.CanRaise);
        hand.Accept(0, Call);
        Assert.Equal(Street.Flop, hand.Street);
    }

    [Fact]
    public void Short_all_ins_that_add_up_to_a_full_raise_reopen_betting()
    {
        // seats: 0 button, 1 small blind, 2 big blind, 3 first to act, 4 has 150, 5 has 200
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000, 1000, 150, 200]);
        hand.Accept(3, Raise, 100);          // to 100: raise size 90
        hand.Accept(4, AllIn);               // to 150: short
        hand.Accept(5, AllIn);               // to 200: short again, but 100 over seat 3's bet in all
        hand.Accept(0, Call);
        hand.Accept(1, Fold);
        hand.Accept(2, Fold);
        Assert.Equal(3, hand.ActingSeat);
        var legal = hand.GetLegalActions()!;
        Assert.True(legal.CanRaise);
        Assert.Equal(290, legal.MinRaiseTo);
        hand.Accept(3, Raise, 190);
        Assert.Equal(0, hand.ActingSeat);
    }

    [Fact]
    public void Full_raise_reopens_betting_though_a_short_all_in_follows_it()
    {
        // seats: 0 button, 1 small blind, 2 big blind, 3 has 150, 4 first to act after 3
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000, 150, 1000]);
        hand.Accept(3, Raise, 100);          // to 100
        hand.Accept(4, Call);
        hand.Accept(0, Call);
        hand.Accept(1, Call);
        hand.Accept(2, Raise, 190);          // big blind to 200: a full raise of 100
        hand.Accept(3, AllIn);               // all in for 150 in all: less than a call
        Assert.Equal(4, hand.ActingSeat);
        Assert.True(hand.GetLegalActions()!.CanRaise);
    }

    [Fact]
    public void Everyone_folds_to_the_big_blind()
    {
        var hand = TableFixture.Start(5, button: 0, [500, 500, 500, 500]);
        hand.Accept(3, Fold);
        hand.Accept(0, Fold);
        var result = hand.Act(1, Fold);
        Assert.True(result.Accepted);
        Assert.True(hand.IsComplete);
        Assert.Null(hand.ActingSeat);
        var outcome = hand.Result!;
        Assert.False(outcome.Showdown);
        Assert.Equal([500L, 495L, 505L, 500L], outcome.Players.Select(p => p.EndStack));
        Assert.All(outcome.Players, p => Assert.False(p.Shown));
        Assert.Contains(result.Events, e => e is BetReturned { Seat: 2, Amount: 5 });
        Assert.IsType<HandEnded>(result.Events[^1]);
        Assert.Equal(2000, outcome.Players.Sum(p => p.EndStack));
    }

    [Fact]
    public void Uncalled_part_of_a_bet_goes_back()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 300],
            ["Ah Ad", "7c 2d"], "Kc 9s 4h 3d 8c");
        hand.Accept(1, Call);
        hand.Accept(0, Check);
        hand.Accept(0, Bet, 600);
        var result = hand.Act(1, AllIn); // 290 behind: calls only 290 of 600
        Assert.True(result.Accepted);
        Assert.Contains(result.Events, e => e is BetReturned { Seat: 0, Amount: 310 });
        Assert.True(hand.IsComplete);
        Assert.Equal([1300L, 0L], hand.Result!.Players.Select(p => p.EndStack));
        // turn and river were run out after the all-in
        Assert.Equal(2, result.Events.OfType<BoardDealt>().Count());
    }

    [Fact]
    public void Three_way_all_in_makes_two_side_pots_and_splits_the_tied_one()
    {
        // seat 0 (100) has the best hand; seats 1 (200) and 2 (300) tie with the same ace-jack high.
        var hand = TableFixture.Start(5, button: 0, [100, 200, 300],
            ["Ah Ad", "Jc Tc", "Jd Th"], "As 9s 8h 2d 3c");
        hand.Accept(0, AllIn);
        hand.Accept(1, AllIn);
        Assert.False(hand.GetLegalActions()!.CanAllIn); // nobody is left to call more than 200
        hand.Accept(2, Call);
        var outcome = hand.Result!;
        Assert.True(outcome.Showdown);
        Assert.Equal(2, outcome.Pots.Count);
        Assert.Equal(300, outcome.Pots[0].Amount);
        Assert.Equal([0, 1, 2], outcome.Pots[0].EligibleSeats);
        Assert.Equal([new PotShare(0, 300)], outcome.Pots[0].Shares);
        Assert.Equal(200, outcome.Pots[1].Amount);
        Assert.Equal([new PotShare(1, 100), new PotShare(2, 100)], outcome.Pots[1].Shares);
        Assert.Equal([300L, 100L, 200L], outcome.Players.Select(p => p.EndStack));
        Assert.Equal("4", outcome.Players[0].CategoryCode);
        Assert.Equal("1", outcome.Players[1].CategoryCode);
    }

    [Fact]
    public void Four_way_all_in_with_two_side_pots_split_between_two_winners()
    {
        // Seats 1 and 3 tie with the nut straight; seat 0 and 2 lose. Stacks 50/100/200/400.
        var hand = TableFixture.Start(5, button: 0, [50, 100, 200, 400],
            ["2c 2d", "Qh Js", "3c 3d", "Qd Jc"], "Ks Ts 9h 4d 5c");
        hand.Accept(3, AllIn);
        hand.Accept(0, AllIn);
        hand.Accept(1, AllIn);
        hand.Accept(2, AllIn);
        var outcome = hand.Result!;
        Assert.Equal([200L, 150L, 200L], outcome.Pots.Select(p => p.Amount));
        Assert.Equal([new PotShare(1, 100), new PotShare(3, 100)], outcome.Pots[0].Shares);
        Assert.Equal([new PotShare(1, 75), new PotShare(3, 75)], outcome.Pots[1].Shares);
        Assert.Equal([new PotShare(3, 200)], outcome.Pots[2].Shares);
        Assert.Equal([0L, 175L, 0L, 575L], outcome.Players.Select(p => p.EndStack));
    }

    [Fact]
    public void Odd_chip_goes_to_the_first_winner_left_of_the_button()
    {
        // seats: 0 button, 1 small blind, 2 big blind. The board is a royal flush: everyone who stays ties.
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000],
            ["2c 3d", "4c 5d", "6c 7d"], "As Ks Qs Js Ts");
        hand.Accept(0, Call);
        hand.Accept(1, Fold);                // 5 dead chips: pot of 25
        hand.Accept(2, Check);
        for (var street = 0; street < 3; street++)
        {
            hand.Accept(2, Check);
            hand.Accept(0, Check);
        }
        var pot = Assert.Single(hand.Result!.Pots);
        Assert.Equal(25, pot.Amount);
        Assert.Equal([new PotShare(2, 13), new PotShare(0, 12)], pot.Shares);
        Assert.Equal("10", hand.Result.Players[0].CategoryCode);
        Assert.Equal(Card.ParseMany("As Ks Qs Js Ts"), hand.Result.Players[0].BestFive);
    }

    [Fact]
    public void Two_odd_chips_go_one_each_to_the_first_winners_from_the_button_s_left()
    {
        // seats: 0 button, 1 small blind (folds its 5), 2 big blind, 3. Three players tie on a royal board: 35 / 3.
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000, 1000],
            ["2c 3d", "4c 5d", "6c 7d", "8c 9d"], "As Ks Qs Js Ts");
        hand.Accept(3, Call);
        hand.Accept(0, Call);
        hand.Accept(1, Fold);
        hand.Accept(2, Check);
        for (var street = 0; street < 3; street++)
        {
            hand.Accept(2, Check);
            hand.Accept(3, Check);
            hand.Accept(0, Check);
        }
        var pot = Assert.Single(hand.Result!.Pots);
        Assert.Equal([new PotShare(2, 12), new PotShare(3, 12), new PotShare(0, 11)], pot.Shares);
    }

    [Fact]
    public void Short_big_blind_is_called_at_what_it_put_in_and_raised_from_the_full_blind()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 6]);
        Assert.Equal(6, hand.Players[2].Bet);
        Assert.True(hand.Players[2].AllIn);
        var legal = hand.GetLegalActions()!;
        // The largest bet in front is 6, and a call takes exactly that; a raise still reaches twice the big blind.
        Assert.Equal((6L, 6L, 20L), (legal.CurrentBet, legal.CallAmount, legal.MinRaiseTo));
        hand.Accept(0, Call, 6);
        Assert.Equal(1, hand.GetLegalActions()!.CallAmount);
        hand.Accept(1, Call);
        // the big blind is all in: the others bet on, the flop comes
        Assert.Equal(Street.Flop, hand.Street);
        Assert.Equal([(18L, "0 1 2")], hand.Pots.Select(p => (p.Amount, string.Join(' ', p.EligibleSeats))));
    }

    [Fact]
    public void A_raise_behind_a_short_big_blind_is_measured_from_the_full_blind()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 6, 1000]);
        hand.Accept(3, Raise, 20);           // a full raise: ten over the full blind of ten
        var legal = hand.GetLegalActions()!;
        Assert.Equal((20L, 30L), (legal.CallAmount, legal.MinRaiseTo));
    }

    [Fact]
    public void Big_blind_all_in_below_the_small_blind_is_covered_without_a_decision()
    {
        // Heads-up: the button posts 5; the big blind has only 3. Nobody can bet any more, so the board runs out
        // and the small blind's 2 chips beyond the big blind's all-in go back.
        var hand = TableFixture.Start(5, button: 1, [3, 1000]);
        Assert.True(hand.IsComplete);
        Assert.Contains(hand.Events, e => e is BetReturned { Seat: 1, Amount: 2 });
        Assert.Equal(1003, hand.Result!.Players.Sum(p => p.EndStack));
    }

    [Fact]
    public void Last_player_with_chips_may_call_an_all_in_but_not_raise()
    {
        // Seat 0 (button) goes all in for 30 and the small blind folds: the big blind (10 in) is the only one left
        // with chips, so there is nobody to raise against.
        var hand = TableFixture.Start(5, button: 0, [30, 1000, 1000]);
        hand.Accept(0, AllIn);
        hand.Accept(1, Fold);
        var legal = hand.GetLegalActions()!;
        Assert.Equal(2, legal.Seat);
        Assert.Equal(20, legal.CallAmount);
        Assert.False(legal.CanRaise);
        hand.Accept(2, Call);
        Assert.True(hand.IsComplete);
    }

    [Fact]
    public void Both_blinds_all_in_runs_the_board_out_at_once()
    {
        var hand = TableFixture.Start(5, button: 0, [5, 8]);
        Assert.True(hand.IsComplete);
        Assert.Equal(5, hand.Board.Count);
        Assert.Equal(13, hand.Result!.Players.Sum(p => p.EndStack));
    }

    [Fact]
    public void Refused_actions_change_nothing()
    {
        var hand = TableFixture.Start(5, button: 0, [1000, 1000, 1000]);
        var before = hand.Events.Count;
        var stacks = hand.Players.Select(p => p.Stack).ToArray();
        (int Seat, PlayerAction Action, long Amount)[] wrong =
        [
            (1, Call, 0),       // not his turn
            (0, Check, 0),      // 10 to call
            (0, Bet, 20),       // there is a bet: raise
            (0, Raise, 15),     // below the minimum raise
            (0, Raise, 1001),   // more than the stack
            (0, Call, 7),       // wrong call amount
            (0, AllIn, 5),      // wrong all-in amount
            (0, Raise, -20),    // negative
            (0, (PlayerAction)99, 0),
        ];
        foreach (var (seat, action, amount) in wrong)
        {
            var result = hand.Act(seat, action, amount);
            Assert.False(result.Accepted, $"{seat} {action} {amount}");
            Assert.False(string.IsNullOrEmpty(result.Refusal));
            Assert.Empty(result.Events);
        }
        Assert.Equal(before, hand.Events.Count);
        Assert.Equal(stacks, hand.Players.Select(p => p.Stack));
        Assert.Equal(0, hand.ActingSeat);
    }

    [Fact]
    public void Nothing_is_accepted_after_the_hand_ends()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 1000]);
        hand.Accept(1, Fold);
        Assert.False(hand.Act(0, Check).Accepted);
    }

    [Fact]
    public void Events_tell_who_acts_and_what_is_in_front_and_behind()
    {
        var hand = TableFixture.Start(5, button: 1, [1000, 1000]);
        Assert.Collection(hand.Events,
            e => Assert.Equal(new HandStarted(1, 1, 0, 5, 10), e),
            e => Assert.Equal(new BlindPosted(1, 5, 5, 995), e),
            e => Assert.Equal(new BlindPosted(0, 10, 10, 990), e),
            e => Assert.IsType<HoleCardsDealt>(e),
            e => Assert.IsType<HoleCardsDealt>(e),
            e => Assert.Equal(1, Assert.IsType<ActionRequired>(e).Seat));
        var result = hand.Act(1, Raise, 25);
        Assert.Equal(new PlayerActed(1, Raise, 25, 30, 970, false), result.Events[0]);
        Assert.Equal(0, Assert.IsType<ActionRequired>(result.Events[1]).Seat);
        result = hand.Act(0, Call);
        Assert.Equal(new PlayerActed(0, Call, 20, 30, 970, false), result.Events[0]);
        var ended = Assert.IsType<RoundEnded>(result.Events[1]);
        Assert.Equal((Street.Preflop, 60L), (ended.Street, ended.Pot));
        var flop = Assert.IsType<BoardDealt>(result.Events[2]);
        Assert.Equal(3, flop.Cards.Count);
    }

    [Theory]
    [InlineData(new long[] { 100 })]
    [InlineData(new long[] { 100, 0 })]
    [InlineData(new long[] { 100, -5 })]
    [InlineData(new long[] { long.MaxValue, 1 })]
    public void Bad_table_setups_are_refused(long[] stacks) =>
        Assert.ThrowsAny<ArgumentException>(() => TableFixture.Start(5, 0, stacks));

    [Fact]
    public void Button_must_be_a_seat_in_the_hand() =>
        Assert.Throws<ArgumentException>(() => TableFixture.Start(5, 7, [100, 100]));
    [Fact]
    public void A_dead_small_blind_posts_nothing_and_the_button_still_acts_last()
    {
        var seats = new[] { new SeatStack(1, 1000), new SeatStack(2, 1000), new SeatStack(4, 1000) };
        var hand = HandEngine.Start(seats, new BlindPositions(Button: 2, SmallBlind: 3, BigBlind: 4), 5, Deck.Seeded(4));
        Assert.True(hand.SmallBlindDead);
        Assert.Equal(new HandStarted(2, 3, 4, 5, 10, SmallBlindDead: true), hand.Events[0]);
        Assert.Equal([4], hand.Events.OfType<BlindPosted>().Select(b => b.Seat));
        Assert.Equal(1, hand.ActingSeat);
        hand.Accept(1, Call);
        hand.Accept(2, Call);
        hand.Accept(4, Check);
        Assert.Equal(Street.Flop, hand.Street);
        Assert.Equal(4, hand.ActingSeat); // first after the button
    }

    [Fact]
    public void A_dead_button_deals_and_acts_from_the_seat_after_it()
    {
        var seats = new[] { new SeatStack(1, 1000), new SeatStack(3, 1000), new SeatStack(4, 1000) };
        var hand = HandEngine.Start(seats, new BlindPositions(Button: 2, SmallBlind: 3, BigBlind: 4), 5,
            Deck.Stacked(Card.ParseMany("2c 3c 4c 5c 6c 7c")));
        Assert.False(hand.SmallBlindDead);
        Assert.Equal(["2c 5c", "3c 6c", "4c 7c"], new[] { 3, 4, 1 }.Select(seat => string.Join(' ', hand.Players.Single(p => p.Seat == seat).HoleCards)));
        Assert.Equal(1, hand.ActingSeat);
        hand.Accept(1, Call);
        hand.Accept(3, Call);
        hand.Accept(4, Check);
        Assert.Equal(3, hand.ActingSeat);
    }

    public static TheoryData<BlindPositions, ExtraBlind[]> BadPlans => new()
    {
        { new BlindPositions(1, 2, 5), [] },                                          // the big blind is not in the hand
        { new BlindPositions(1, 2, 2), [] },                                          // one seat for both blinds
        { new BlindPositions(1, 2, 3), [new ExtraBlind(3, ExtraBlindKind.LiveBigBlind)] }, // the big blind again
        { new BlindPositions(1, 2, 3), [new ExtraBlind(6, ExtraBlindKind.DeadSmallBlind)] }, // nobody there
        { new BlindPositions(1, 2, 3), [new ExtraBlind(1, ExtraBlindKind.LiveBigBlind), new ExtraBlind(1, ExtraBlindKind.LiveBigBlind)] },
    };

    [Theory]
    [MemberData(nameof(BadPlans))]
    public void Blinds_that_do_not_fit_the_seats_are_refused(BlindPositions positions, ExtraBlind[] extra)
    {
        var seats = new[] { new SeatStack(1, 1000), new SeatStack(2, 1000), new SeatStack(3, 1000) };
        Assert.Throws<ArgumentException>(() => HandEngine.Start(seats, positions, 5, Deck.Seeded(6), extra));
    }
}
