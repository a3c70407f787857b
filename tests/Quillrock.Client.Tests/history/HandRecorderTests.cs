/*
 * Checks how the recorder turns the table's messages into hand records, and how HandStore keeps
 * them. HandScript sends the messages in the table's order (room, seal, start, bets, ranking,
 * reveal), and the tests stop it at different points to see what is known by then. A hand reaches
 * the store with its result; before that it is found through LastSealed. The last test uses the
 * store alone, over a file of its own.
 */
using Quillrock.Client.History;

namespace Quillrock.Client.Tests.History;

public class HandRecorderTests
{
    [Fact]
    public void A_hand_told_by_the_table_is_kept_with_seats_actions_board_result_and_seal()
    {
        var (world, recorder, script) = HandScript.Open();
        using var _ = world;
        script.PlayWholeHand();
        // The reveal comes after the result, so the seed and deck checked below are added to a
        // hand already kept.
        script.Reveal();

        var hand = Assert.Single(recorder.store.Hands);
        Assert.Equal(("7", "1", 25L, 50L, 5, "me"), (hand.DeskId, hand.HandNo, hand.SmallBlind, hand.BigBlind, hand.MaxSeats, hand.ButtonId));
        Assert.Equal([(2, "me", 1000L), (3, "a", 1000L), (5, "b", 1500L)], hand.Seats.Select(s => (s.Seat, s.PlayerId, s.StartStack)));
        // Amount is what the action itself adds: b's call to 150 is 100, as 50 was already posted,
        // and me's all-in call is 650 on top of 200.
        Assert.Equal(
            [
                (Street.Preflop, "a", ActionKind.SmallBlind, 25L), (Street.Preflop, "b", ActionKind.BigBlind, 50L),
                (Street.Preflop, "me", ActionKind.Raise, 150L), (Street.Preflop, "a", ActionKind.Fold, 0L), (Street.Preflop, "b", ActionKind.Call, 100L),
                (Street.Flop, "b", ActionKind.Check, 0L), (Street.Flop, "me", ActionKind.Bet, 200L),
                (Street.Flop, "b", ActionKind.Raise, 1350L), (Street.Flop, "me", ActionKind.Call, 650L),
            ],
            hand.Actions.Select(a => (a.Street, a.PlayerId, a.Kind, a.Amount)));
        var raise = hand.Actions[7];
        Assert.Equal((1350L, 1150L, true), (raise.To, raise.Over, raise.AllIn));
        Assert.Equal(HandScript.Board, hand.Board);
        // Put in, returned, won, end stack and net per player.
        Assert.Equal(
            [("me", 1000L, 0L, 2025L, 2025L, 1025L), ("a", 25L, 0L, 0L, 975L, -25L), ("b", 1500L, 500L, 0L, 500L, -1000L)],
            hand.Seats.Select(s => (s.PlayerId, s.PutIn, s.Returned, s.Won, s.EndStack, s.Net)));
        // 25 from a and 1000 each from me and b, once b's 500 has gone back.
        Assert.Equal(2025, hand.TotalPot);
        Assert.True(hand.Showdown);
        Assert.Equal(HandScript.MyCards, hand.Own!.HoleCards);
        Assert.Equal(HandScript.BCards, hand.SeatOf("b")!.HoleCards);
        Assert.True(hand.SeatOf("b")!.Shown);
        Assert.Empty(hand.SeatOf("a")!.HoleCards);
        Assert.Equal((HandScript.Seed.Commitment, HandScript.Seed.Hex), (hand.Commitment, hand.Seed));
        Assert.Equal(HandScript.Deck, hand.Deck);
    }

    [Fact]
    public void Another_players_cards_are_not_known_before_the_showdown()
    {
        var (world, recorder, script) = HandScript.Open();
        using var _ = world;
        script.Room();
        script.Seal();
        script.Start();
        script.PlayToFlop();

        Assert.Empty(recorder.store.Hands);
        // Up to the flop the script sends only me's cards; b's first appear in the last bet
        // message of PlayToEnd.
        Assert.Empty(recorder.LastSealed!.SeatOf("b")!.HoleCards);
        Assert.Equal(HandScript.MyCards, recorder.LastSealed.Own!.HoleCards);
    }

    [Fact]
    public void A_hand_the_player_folded_keeps_his_own_cards()
    {
        var (world, recorder, script) = HandScript.Open();
        using var _ = world;
        script.Room();
        script.Seal();
        script.Start();
        script.PlayToFlop(meFolds: true);

        var hand = Assert.Single(recorder.store.Hands);
        Assert.True(hand.Own!.Folded);
        Assert.Equal(HandScript.MyCards, hand.Own.HoleCards);
        Assert.False(hand.Showdown);
        // In seat order me, a, b: b posted 50 and collects 75, a gain of 25.
        Assert.Equal([0L, -25L, 25L], hand.Seats.Select(s => s.Net));
    }

    [Fact]
    public void A_watched_hand_is_checked_but_not_kept()
    {
        var (world, recorder, script) = HandScript.Open();
        using var _ = world;
        // Set before the first message, so no seat of the hand belongs to the local player.
        world.data.PlayerId = "watcher";
        script.PlayWholeHand();
        script.Reveal();

        Assert.Empty(recorder.store.Hands);
        Assert.Same(recorder.LastSealed, recorder.LastRevealed);
        Assert.Equal(SealVerdict.Verified, DeckCheck.Verify(recorder.LastRevealed!));
    }

    [Fact]
    public async Task Kept_hands_survive_a_restart_and_only_the_newest_200_stay()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillrock-hands").FullName, HandStore.FileName);
        var first = new HandStore(path);
        // Saves 205 hands, so numbers 1 to 5 must drop out and 6 is the oldest left.
        for (var i = 1; i <= HandStore.Capacity + 5; i++)
            first.Save(new HandRecord { HandNo = i.ToString(), Seats = [new SeatRecord { PlayerId = "me", StartStack = i, EndStack = 2 * i, HoleCards = ["0", "13"] }] });
        var last = first.Hands[0];
        last.Seed = "ab";
        // Saving the same record again must replace it, not add a second: the count stays at 200
        // and 204 still follows 205.
        first.Save(last);
        await first.Flush();
        Assert.Equal(HandStore.Capacity, first.Hands.Count);
        first.Dispose();

        using var again = new HandStore(path);
        await again.Flush();
        var hands = again.Hands;
        Assert.Equal(HandStore.Capacity, hands.Count);
        Assert.Equal(["205", "204"], hands.Take(2).Select(h => h.HandNo));
        Assert.Equal("6", hands[^1].HandNo);
        // The seed shows that the second save reached the file; Net is 410 - 205 = 205.
        Assert.Equal(("ab", 205L, 410L, 205L, "13"), (hands[0].Seed, hands[0].Seats[0].StartStack, hands[0].Seats[0].EndStack, hands[0].Seats[0].Net, hands[0].Seats[0].HoleCards[1]));
    }
}
