/*
 * Plans runs of hands with BlindRule.Plan and checks where the button and blinds land, who must
 * wait, and what each seat owes or posts. Hands depend on the ones before them: a plan's Positions
 * become the next call's previous positions, and its Owed debts are fed back in with the seats.
 * Short strings describe the seats; ParseSeats turns them into BlindSeat values and Describe turns
 * a plan back into text to compare. Several plans are also passed to HandEngine.Start, which ties
 * the rule to the engine that has to accept its output.
 */
namespace Quillrock.Poker.Tests.Blinds;

public class BlindRuleTests
{
    /// <summary>
    /// Each case is a table's hands one after another. A hand is the seats there ("1 2 3 4": playing; "4w":
    /// waiting for the big blind; "4p": posting at once; "4o": sitting out; a newcomer is written with "+",
    /// as he owes a big blind) and the expected "button small big" seats, with "*" after a dead small blind or
    /// button and "-" for no hand. The first hand of each case starts with the button at the first seat given.
    /// </summary>
    public static TheoryData<string, string[]> Orbits => new()
    {
        { "a full table moves one seat a hand", ["1 2 3 4 = 1 2 3", "1 2 3 4 = 2 3 4", "1 2 3 4 = 3 4 1", "1 2 3 4 = 4 1 2"] },
        { "the big blind leaves: a dead small blind, then a dead button, and seat 4 pays its big blind",
            ["1 2 3 4 = 1 2 3", "1 2 4 = 2 3* 4", "1 2 4 = 3* 4 1", "1 2 4 = 4 1 2", "1 2 4 = 1 2 4"] },
        { "the small blind leaves: the button goes dead on its seat", ["1 2 3 4 = 1 2 3", "1 3 4 = 2* 3 4", "1 3 4 = 3 4 1"] },
        { "the button leaves: the blinds go on as before", ["1 2 3 4 = 1 2 3", "2 3 4 = 2 3 4", "2 3 4 = 3 4 2"] },
        { "heads-up the button posts the small blind", ["1 2 = 1 1 2", "1 2 = 2 2 1", "1 2 = 1 1 2"] },
        { "the button busts going heads-up: nobody posts the big blind twice running", ["1 2 3 = 1 2 3", "2 3 = 3 3 2", "2 3 = 2 2 3"] },
        { "the small blind busts going heads-up", ["1 2 3 = 1 2 3", "1 3 = 3 3 1", "1 3 = 1 1 3"] },
        { "the big blind busts going heads-up", ["1 2 3 = 1 2 3", "1 2 = 2 2 1", "1 2 = 1 1 2"] },
        { "heads-up to three: the newcomer after the big blind takes the next big blind", ["1 2 = 1 1 2", "1 2 3w+ = 1 2 3", "1 2 3 = 2 3 1"] },
        { "heads-up to three: a newcomer between the two waits for the big blind to reach him",
            ["1 3 = 1 1 3", "1 2w+ 3 = 3 3 1", "1 2w+ 3 = 3 1 2", "1 2 3 = 1 2 3"] },
        { "from two to five and back", ["1 5 = 1 1 5", "1 2w+ 3w+ 5 6w+ = 1 5 6", "1 2w+ 3w+ 5 6 = 5 6 1",
            "1 2w+ 3w+ 5 6 = 6 1 2", "1 2 3w+ 5 6 = 1 2 3", "1 2 3 5 6 = 2 3 5", "2 3 = 3 3 2"] },
        { "a table of one deals no hand", ["1 2 = 1 1 2", "2 = -", "2 3w+ = 2 2 3"] },
        { "a newcomer waiting while only one other plays starts a new game with him",
            ["3 6 = 3 3 6", "3 4w+ = 3 3 4", "3 4 = 4 4 3"] },
        { "a player who stands up before his big blind and sits again waits for it",
            ["1 2 3 = 1 2 3", "2 3 = 3 3 2", "1w+ 2 3 = 2 2 3", "1 2 3 = 2 3 1"] },
    };

    [Theory]
    [MemberData(nameof(Orbits))]
    public void The_big_blind_advances_one_seat_and_the_button_and_small_blind_follow(string name, string[] hands)
    {
        // Null only until a hand is planned, so the opening hand is placed from firstButton: "1 2
        // 3 4" gives button 1, small blind 2, big blind 3. Later hands follow from previous even
        // though firstButton is still passed.
        BlindPositions? previous = null;
        var owed = new Dictionary<int, MissedBlinds>();
        foreach (var line in hands)
        {
            // The debts are read here before this hand's plan updates them, so a seat comes in
            // with what earlier hands left it owing.
            var (seats, expected) = Parse(line, owed);
            var plan = BlindRule.Plan(previous, seats, firstButton: seats[0].Seat);
            Assert.True(Describe(plan) == expected, $"{name}: \"{line}\" gave \"{Describe(plan)}\"");
            // A hand that is not dealt leaves previous alone. In the case of a table of one, the
            // third hand is still planned from "1 1 2", which is why the big blind moves on from 2
            // to 3.
            if (plan is null) continue;
            previous = plan.Positions;
            // Debts are merged seat by seat, not replaced as a whole, so a seat that the plan does
            // not mention keeps its earlier entry.
            foreach (var (seat, blinds) in plan.Owed) owed[seat] = blinds;
            // the engine accepts every plan the rule makes
            HandEngine.Start(plan.DealtIn.Select(s => new SeatStack(s, 1000)).ToList(), plan.Positions, 5, Deck.Seeded(1), plan.ExtraBlinds);
        }
    }

    [Fact]
    public void Sitting_out_when_the_big_blind_passes_owes_both_blinds_which_a_return_at_once_posts()
    {
        var first = Plan(null, "1 2 3 4")!;
        var passed = Plan(first.Positions, "1 2 3 4o")!; // the big blind would have been seat 4's
        Assert.Equal(new BlindPositions(2, 3, 1), passed.Positions);
        // He owes the small blind too, although only the big blind has passed him so far.
        Assert.Equal(new MissedBlinds(Small: true, Big: true), passed.Owed[4]);

        var held = Plan(passed.Positions, "1 2 3 4p", passed.Owed)!; // seat 4 is between the button and the small blind
        Assert.Equal(new BlindPositions(3, 1, 2), held.Positions);
        // Asking to post is not enough while he sits between button 3 and small blind 1. He is
        // kept out, and held.Owed carries both debts to the next hand.
        Assert.Equal([4], held.Waiting);

        // The button has moved past him to seat 1, so seat 4 now comes after big blind 3 and may
        // buy his way in.
        var back = Plan(held.Positions, "1 2 3 4p", held.Owed)!;
        Assert.Equal(new BlindPositions(1, 2, 3), back.Positions);
        Assert.Contains(4, back.DealtIn);
        Assert.Equal([new ExtraBlind(4, ExtraBlindKind.LiveBigBlind), new ExtraBlind(4, ExtraBlindKind.DeadSmallBlind)], back.ExtraBlinds);
        Assert.Equal(MissedBlinds.None, back.Owed[4]);

        var hand = HandEngine.Start(back.DealtIn.Select(s => new SeatStack(s, 1000)).ToList(), back.Positions, 5, Deck.Seeded(3), back.ExtraBlinds);
        // His stack is 1000 - 10 live - 5 dead = 985.
        Assert.Equal(new DeadBlindPosted(4, 5, 985), Assert.Single(hand.Events.OfType<DeadBlindPosted>()));
        // Only the live 10 counts as his bet; the dead 5 goes straight to the pot. The total is 5
        // + 10 from the blinds and 10 + 5 from seat 4, or 30.
        Assert.Equal((10L, 30L), (hand.Players.Single(p => p.Seat == 4).Bet, hand.TotalPot));
        Assert.Equal(4, hand.ActingSeat); // after the big blind; his live blind leaves him nothing to call
        Assert.True(hand.GetLegalActions()!.CanCheck);
    }

    [Fact]
    public void Sitting_out_on_the_small_blind_owes_it_dead()
    {
        var first = Plan(null, "1 2 3 4")!;
        var missed = Plan(first.Positions, "1 2 3o 4")!; // seat 3 had the big blind and would have the small blind now
        // The small blind stays on seat 3 though he sits out, because it follows the last big
        // blind and not the next active player.
        Assert.Equal(new BlindPositions(2, 3, 4), missed.Positions);
        // He paid the big blind in the first hand, so the small blind is all he has missed.
        Assert.Equal(new MissedBlinds(Small: true, Big: false), missed.Owed[3]);

        var held = Plan(missed.Positions, "1 2 3p 4", missed.Owed)!; // the button is his seat now
        Assert.Equal((new BlindPositions(3, 4, 1), 3), (held.Positions, Assert.Single(held.Waiting)));

        // The button goes on to seat 4, with the blinds on 1 and 2, which frees seat 3 to come
        // back in.
        var back = Plan(held.Positions, "1 2 3p 4", held.Owed)!;
        Assert.Equal([new ExtraBlind(3, ExtraBlindKind.DeadSmallBlind)], back.ExtraBlinds);
        Assert.Equal(MissedBlinds.None, back.Owed[3]);
    }

    [Fact]
    public void Waiting_for_the_big_blind_clears_what_was_owed_once_it_comes()
    {
        var first = Plan(null, "1 2 3 4")!;
        var passed = Plan(first.Positions, "1 2 3 4o")!;
        var waiting = Plan(passed.Positions, "1 2 3 4w", passed.Owed)!;
        Assert.DoesNotContain(4, waiting.DealtIn);
        // Waiting neither pays nor cancels a debt; it stays until the big blind arrives.
        Assert.Equal(new MissedBlinds(true, true), waiting.Owed[4]);
        var reached = Plan(waiting.Positions, "1 2 3 4w", waiting.Owed)!;
        Assert.Equal(new BlindPositions(1, 2, 3), reached.Positions);
        // The big blind has gone 3, 1, 2, 3 and now reaches seat 4. Taking it in turn settles both
        // debts, so no extra blind is posted on top.
        var big = Plan(reached.Positions, "1 2 3 4w", reached.Owed)!;
        Assert.Equal(4, big.Positions.BigBlind);
        Assert.Empty(big.ExtraBlinds);
        Assert.Equal(MissedBlinds.None, big.Owed[4]);
    }

    [Fact]
    public void A_newcomer_posting_at_once_pays_a_live_big_blind_but_not_from_the_button_or_small_blind()
    {
        var start = Plan(null, "1 2 3 5")!;
        var next = Plan(start.Positions, "1 2 3 5")!;
        Assert.Equal(new BlindPositions(2, 3, 5), next.Positions);
        // A newcomer has missed no small blind, so his debt is the big blind alone and no dead
        // chips are expected from him below.
        var newcomer = new Dictionary<int, MissedBlinds> { [4] = new(Small: false, Big: true) };

        var held = Plan(next.Positions, "1 2 3 4p 5", newcomer)!; // seat 4 sits between the button (3) and the small blind (5)
        Assert.Equal(new BlindPositions(3, 5, 1), held.Positions);
        Assert.Equal([4], held.Waiting);
        Assert.DoesNotContain(4, held.DealtIn);

        var posts = Plan(held.Positions, "1 2 3 4p 5", held.Owed)!;
        Assert.Equal(new BlindPositions(5, 1, 2), posts.Positions);
        Assert.Contains(4, posts.DealtIn);
        Assert.Equal([new ExtraBlind(4, ExtraBlindKind.LiveBigBlind)], posts.ExtraBlinds);

        var hand = HandEngine.Start(posts.DealtIn.Select(s => new SeatStack(s, 1000)).ToList(), posts.Positions, 5, Deck.Seeded(2), posts.ExtraBlinds);
        Assert.Equal(10, hand.Players.Single(p => p.Seat == 4).Bet);
        Assert.Equal(3, hand.ActingSeat);
        // The extra live blind equals the big blind, so it does not raise the price: seat 3, first
        // after big blind 2, still has 10 to call.
        Assert.Equal(10, hand.GetLegalActions()!.CallAmount);
    }

    [Fact]
    public void A_player_in_the_game_out_of_turn_after_heads_up_takes_the_button_before_the_small_blind()
    {
        var headsUp = Plan(null, "1 3")!;
        Assert.Equal(new BlindPositions(1, 1, 3), headsUp.Positions);
        // Seat 2 plays without having waited (the server let him straight in): the button cannot stay on the big blind.
        var plan = Plan(headsUp.Positions, "1 2 3")!;
        // The big blind moves from 3 to 1 and the small blind to 3. The button would normally
        // follow to the last small blind, seat 1, but that seat now has the big blind, so it goes
        // to seat 2, just before the small blind.
        Assert.Equal(new BlindPositions(2, 3, 1), plan.Positions);
    }

    [Fact]
    public void A_seat_given_twice_is_refused() =>
        Assert.Throws<ArgumentException>(() => BlindRule.Plan(null, [new BlindSeat(1, SeatStanding.Playing), new BlindSeat(1, SeatStanding.Playing)], 1));

    /// <summary>
    /// Plans one hand from seat text, with the first seat listed as the opening button. Nothing is
    /// remembered between calls: the caller passes on the last plan's Positions and Owed, and
    /// leaving owed out means no debts.
    /// </summary>
    private static BlindPlan? Plan(BlindPositions? previous, string seats, IReadOnlyDictionary<int, MissedBlinds>? owed = null)
    {
        var parsed = ParseSeats(seats, owed ?? new Dictionary<int, MissedBlinds>());
        return BlindRule.Plan(previous, parsed, parsed[0].Seat);
    }

    private static (List<BlindSeat> Seats, string Expected) Parse(string line, Dictionary<int, MissedBlinds> owed)
    {
        var parts = line.Split(" = ");
        return (ParseSeats(parts[0], owed), parts[1]);
    }

    /// <summary>
    /// Builds the seats in the order written, which matters because callers take the first one as
    /// the opening button.
    /// </summary>
    private static List<BlindSeat> ParseSeats(string text, IReadOnlyDictionary<int, MissedBlinds> owed) =>
        text.Split(' ').Select(token =>
        {
            // TrimEnd removes any run of these characters, so "4w+" and "4" both give seat 4.
            var seat = int.Parse(token.TrimEnd('w', 'p', 'o', '+'), System.Globalization.CultureInfo.InvariantCulture);
            var standing = token.Contains('w') ? SeatStanding.WaitingForBigBlind
                : token.Contains('p') ? SeatStanding.PostingNow
                : token.Contains('o') ? SeatStanding.SittingOut
                : SeatStanding.Playing;
            // The "+" sets the big blind debt on a copy and keeps any small blind debt already
            // recorded. A seat with no entry starts from the default value, and the dictionary
            // itself is not changed.
            var debt = token.EndsWith('+') ? owed.GetValueOrDefault(seat) with { Big = true } : owed.GetValueOrDefault(seat);
            return new BlindSeat(seat, standing, debt);
        }).ToList();

    /// <summary>
    /// Writes a plan in the notation of the Orbits cases, so a mismatch can be read directly in the
    /// failure message.
    /// </summary>
    private static string Describe(BlindPlan? plan)
    {
        if (plan is null) return "-";
        var p = plan.Positions;
        // A position is dead when its seat is not dealt in: positions 2, 3, 4 with seats 1, 2 and
        // 4 dealt give "2 3* 4". The big blind gets no mark, since the engine refuses one that is
        // not in the hand.
        string Mark(int seat) => plan.DealtIn.Contains(seat) ? $"{seat}" : $"{seat}*";
        return $"{Mark(p.Button)} {Mark(p.SmallBlind)} {p.BigBlind}";
    }
}
