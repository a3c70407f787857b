/*
 * Checks the tournament rules on TournamentRun alone, with no server, cards or real clock. A run
 * is seated, started once full, and then driven in pairs of BeginHand and EndHand, where the test
 * supplies the stacks each hand ended with. EndHand and Forfeit return the placements they caused,
 * and those lists carry the ranks and prizes checked here.
 */
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class TournamentRunTests
{
    static readonly DateTimeOffset Start = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
    static readonly TournamentCatalogue Catalogue = TournamentCatalogue.Default;

    /// <summary>
    /// Fills each free seat with a player named after it, so seat 3 holds "p3", and starts the run.
    /// Seat 1 is the one human. The spin factor matters to a spin only; sit-and-gos start with the
    /// default 0.
    /// </summary>
    static TournamentRun Full(TournamentKind kind, long buyIn, int spin = 0)
    {
        var run = new TournamentRun(new TournamentTier(Catalogue.Format(kind), buyIn));
        foreach (var seat in run.FreeSeats()) run.Seat("p" + seat, seat, isBot: seat > 1);
        run.Start(Start, spin);
        return run;
    }

    /// <summary>
    /// Names just the seats a test cares about; a seat left out keeps its stack and stays in.
    /// </summary>
    static Dictionary<int, long> Stacks(params (int Seat, long Stack)[] s) => s.ToDictionary(x => x.Seat, x => x.Stack);

    [Fact]
    public void A_waiting_table_seats_and_unseats_and_starts_only_when_full()
    {
        var run = new TournamentRun(new TournamentTier(Catalogue.SitAndGo5, 100_000));
        run.Seat("a", 3, isBot: false);
        // Neither a taken seat nor a second seat for the same player is accepted, and both
        // attempts leave the run as it was.
        Assert.Throws<ArgumentException>(() => run.Seat("b", 3, isBot: false));
        Assert.Throws<ArgumentException>(() => run.Seat("a", 4, isBot: false));
        Assert.Throws<InvalidOperationException>(() => run.Start(Start));
        Assert.True(run.Unseat("a"));
        // Unseating someone who is not seated answers false instead of throwing, so a repeated
        // leave does no harm.
        Assert.False(run.Unseat("a"));
        Assert.Equal([1, 2, 3, 4, 5], run.FreeSeats());
    }

    [Fact]
    public void Everyone_starts_with_the_format_stack_and_the_blinds_rise_with_the_clock()
    {
        var run = Full(TournamentKind.SitAndGo9, 100_000);
        Assert.All(run.Entrants, e => Assert.Equal(Catalogue.SitAndGo9.StartingStack, e.Stack));
        var first = Catalogue.SitAndGo9.Blinds.Levels[0];
        Assert.Equal(first.SmallBlind, run.BlindsAt(Start).SmallBlind);
        // A level ends exactly at its length: at that instant the second level applies, and 30
        // seconds earlier the first still has 30 seconds to run.
        Assert.Equal(Catalogue.SitAndGo9.Blinds.Levels[1].SmallBlind, run.BlindsAt(Start + first.Length).SmallBlind);
        Assert.Equal(TimeSpan.FromSeconds(30), run.BlindsAt(Start + first.Length - TimeSpan.FromSeconds(30)).TimeLeft);
    }

    [Fact]
    public void A_sit_and_go_places_players_as_they_go_out_and_pays_the_panel_prizes()
    {
        var run = Full(TournamentKind.SitAndGo5, 500_000);
        run.BeginHand();
        Assert.Equal([new Placement("p5", 5, 0)], run.EndHand(Stacks((1, 2_500), (2, 2_500), (3, 2_500), (4, 2_500), (5, 0))));
        run.BeginHand();
        Assert.Equal([new Placement("p4", 4, 0)], run.EndHand(Stacks((1, 3_000), (2, 3_000), (3, 4_000), (4, 0))));
        run.BeginHand();
        // Seat 3 started the hand with more chips than seat 2, so he places higher.
        var placed = run.EndHand(Stacks((1, 10_000), (2, 0), (3, 0)));
        // Seat 3 began this hand with 4,000 against 3,000. The winner is placed in the same call,
        // after those who went out. Five buy-ins make 2,500,000, of which the prizes pay 1,500,000
        // + 750,000 = 2,250,000.
        Assert.Equal([new Placement("p3", 2, 750_000), new Placement("p2", 3, 0), new Placement("p1", 1, 1_500_000)], placed);
        Assert.Equal(TournamentStage.Over, run.Stage);
    }

    [Fact]
    public void Players_out_in_one_hand_with_equal_stacks_share_a_place()
    {
        var run = Full(TournamentKind.SitAndGo9, 100_000);
        // Knocks out seats 9 down to 5 one hand at a time, which leaves four players with
        // untouched stacks.
        for (var seat = 9; seat > 4; seat--)
        {
            run.BeginHand();
            run.EndHand(Stacks((seat, 0)));
        }
        run.BeginHand();
        // Seats 3 and 4 both started the hand with 1,500: they share third and fourth, third's prize halved.
        var placed = run.EndHand(Stacks((1, 3_000), (3, 0), (4, 0)));
        // Third pays 150,000 and fourth nothing, so each gets 150,000 / 2 = 75,000 and both carry
        // rank 3.
        Assert.Equal([new Placement("p3", 3, 75_000), new Placement("p4", 3, 75_000)], placed);
        // Seat 2 was missing from the last stacks and still counts as in, together with seat 1.
        Assert.Equal(2, run.PlayersIn);
    }

    [Fact]
    public void A_spin_pays_the_drawn_prize_to_its_winner()
    {
        var run = Full(TournamentKind.Spin, 1_000_000, spin: 5);
        Assert.Equal([5_000_000L], run.Prizes);
        run.BeginHand();
        run.EndHand(Stacks((1, 1_000), (2, 0), (3, 500)));
        run.BeginHand();
        var placed = run.EndHand(Stacks((1, 1_500), (3, 0)));
        Assert.Equal([new Placement("p3", 2, 0), new Placement("p1", 1, 5_000_000)], placed);
        // A factor of 0 would make a spin with no prize, so starting one is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Full(TournamentKind.Spin, 1_000_000, spin: 0));
    }

    [Fact]
    public void Leaving_a_running_tournament_places_at_once_and_can_crown_the_last()
    {
        var run = Full(TournamentKind.Spin, 250_000, spin: 2);
        run.BeginHand();
        Assert.Equal([new Placement("p2", 3, 0)], run.Forfeit("p2"));
        // His chips in the running hand stay there; his seat is no longer counted when it ends.
        Assert.Empty(run.EndHand(Stacks((1, 700), (2, 300), (3, 500))));
        Assert.Empty(run.Forfeit("p2"));
        // No hand is running here: with seat 2 already gone, this exit leaves one player, who wins
        // 2 x 250,000 without another deal.
        Assert.Equal([new Placement("p3", 2, 0), new Placement("p1", 1, 500_000)], run.Forfeit("p3"));
        Assert.Equal(TournamentStage.Over, run.Stage);
    }
}
