using Quillrock.Poker;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>What the clients are told of the blinds: the call they can see is the call they pay, and dead or extra blinds keep every chip counted.</summary>
public sealed class BlindNarrationTests
{
    static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(1);

    [Theory]
    [InlineData(6L)]   // all in for less than a full blind of 10
    [InlineData(3L)]   // all in for less than the small blind
    [InlineData(10L)]  // a full blind, for comparison
    public void Behind_a_short_big_blind_the_call_a_client_sees_is_the_call_it_pays(long bigBlindStack)
    {
        var seats = new (int Seat, string PlayerId, long Stack)[] { (1, "a", 1_000), (2, "b", 1_000), (3, "c", bigBlindStack) };
        var engine = HandEngine.Start(seats.Select(s => new SeatStack(s.Seat, s.Stack)).ToList(), buttonSeat: 1, smallBlind: 5, Deck.Seeded(9));
        var narrator = new HandNarrator(seats, Pause, Pause);
        var steps = narrator.Narrate(engine.Events, TimeSpan.Zero);
        // Seat 1, the button, acts first three-handed: the last state he was sent is what his buttons show.
        var state = steps.OfType<BetInfoStep>().Last().State;
        Assert.Equal("a", state.NextPlayerId);

        var shown = HandWatcher.CallAmount(state, "a");
        var legal = engine.GetLegalActions()!;
        Assert.Equal(legal.CallAmount, shown);
        var (action, put, refusal) = BetAmounts.Interpret(legal, shown);
        Assert.Null(refusal);
        var result = engine.Act(1, action, put);
        Assert.True(result.Accepted, result.Refusal);
        var taken = 1_000 - result.Events.OfType<PlayerActed>().Single().Stack;
        Assert.Equal(shown, taken);
    }

    [Fact]
    public void A_dead_small_blind_and_an_extra_big_blind_are_told_with_every_chip_counted()
    {
        var seats = new (int Seat, string PlayerId, long Stack)[] { (1, "a", 1_000), (2, "b", 1_000), (4, "d", 1_000), (5, "e", 1_000) };
        // Seat 3 left after his big blind: nobody posts the small blind; seat 5 comes back posting a live big blind and a dead small one.
        var engine = HandEngine.Start(seats.Select(s => new SeatStack(s.Seat, s.Stack)).ToList(), new BlindPositions(2, 3, 4), 5, Deck.Seeded(10),
            [new ExtraBlind(5, ExtraBlindKind.LiveBigBlind), new ExtraBlind(5, ExtraBlindKind.DeadSmallBlind)]);
        var narrator = new HandNarrator(seats, Pause, Pause);
        var state = narrator.Narrate(engine.Events, TimeSpan.Zero).OfType<BetInfoStep>().Last().State;

        Assert.Equal(("b", ""), (state.DealerId, state.LittleBlindsPlayer));
        Assert.Equal(["d", "e"], state.BigBlindsPlayer);
        Assert.Equal("5", state.Pool); // the dead small blind
        Assert.Equal(4_000, long.Parse(state.Pool) + state.BetInfo_.Sum(e => long.Parse(e.BetAmount) + long.Parse(e.Goldcoin)));
        Assert.Equal(("10", "985"), (state.BetInfo_.Single(e => e.PlayerId == "e").BetAmount, state.BetInfo_.Single(e => e.PlayerId == "e").Goldcoin));
    }

    [Fact]
    public void A_dead_button_names_no_dealer()
    {
        var seats = new (int Seat, string PlayerId, long Stack)[] { (1, "a", 1_000), (3, "c", 1_000), (4, "d", 1_000) };
        var engine = HandEngine.Start(seats.Select(s => new SeatStack(s.Seat, s.Stack)).ToList(), new BlindPositions(2, 3, 4), 5, Deck.Seeded(11));
        var state = new HandNarrator(seats, Pause, Pause).Narrate(engine.Events, TimeSpan.Zero).OfType<BetInfoStep>().Last().State;
        Assert.Equal(("", "c"), (state.DealerId, state.LittleBlindsPlayer));
        Assert.Equal(["d"], state.BigBlindsPlayer);
    }
}
