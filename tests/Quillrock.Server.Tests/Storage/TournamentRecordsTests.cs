/*
 * Follows tournaments through the store's write records: opened, started, placed and finished. The
 * start names the players whose entries are counted, and each placing carries the prize and buy-in
 * that go into the ranking. Afterwards the tests read places, counters and ranking back through
 * the store.
 */
using Quillrock.Server.Storage;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Storage;

public sealed class TournamentRecordsTests : StoreFixture
{
    /// <summary>
    /// The buy-in is 250,000, so the winner ranks at 750,000 - 250,000 = 500,000 and the loser at
    /// -250,000. Were the repeated placing counted again, the winner's win count and net would both
    /// come out too high.
    /// </summary>
    [Fact]
    public async Task A_finished_spin_counts_entries_and_the_win_and_ranks_prizes_less_buy_ins()
    {
        var tier = TournamentCatalogue.Default.Find("3", "250")!;
        var winner = await Account("0spinw");
        var loser = await Account("0spinl");
        var first = await store.OpenTournamentAsync(tier);
        var second = await store.OpenTournamentAsync(tier);
        // Two openings of the same tier are separate tournaments, so places must be kept by the
        // returned id and not by tier.
        Assert.NotEqual(first, second);

        store.Submit(new TournamentStartedWrite(first, TournamentKind.Spin, 3, [winner, loser]));
        store.Submit(new TournamentPlacedWrite(first, TournamentKind.Spin, loser, 3, 0, tier.BuyIn));
        store.Submit(new TournamentPlacedWrite(first, TournamentKind.Spin, winner, 1, 750_000, tier.BuyIn));
        // A write applied twice records its place once.
        store.Submit(new TournamentPlacedWrite(first, TournamentKind.Spin, winner, 1, 750_000, tier.BuyIn));
        store.Submit(new TournamentFinishedWrite(first));

        Assert.Equal([(winner, 1, 750_000L), (loser, 3, 0L)], await store.GetTournamentPlacesAsync(first));
        Assert.Equal(new TournamentCounts(1, 1, 0, 0, 0, 0), await store.GetTournamentCountsAsync(winner));
        Assert.Equal(new TournamentCounts(1, 0, 0, 0, 0, 0), await store.GetTournamentCountsAsync(loser));
        var ranking = await store.GetRankingAsync(RankPeriod.Total, 20, loser);
        Assert.Equal([(winner, 500_000L), (loser, -250_000L)], ranking.Top.Select(e => (e.AccountId, e.Net)));
    }

    /// <summary>
    /// One player enters and takes first place, which gives one played and one won. The counters of
    /// the other seat count must stay at 0, so a mix-up of the two kinds shows.
    /// </summary>
    [Theory]
    [InlineData(TournamentKind.SitAndGo5, "5")]
    [InlineData(TournamentKind.SitAndGo9, "9")]
    public async Task Sit_and_go_counts_go_to_their_seat_count(TournamentKind kind, string seats)
    {
        var tier = TournamentCatalogue.Default.Find(seats, "100")!;
        var a = await Account("0sng" + seats);
        var id = await store.OpenTournamentAsync(tier);
        store.Submit(new TournamentStartedWrite(id, kind, 0, [a]));
        store.Submit(new TournamentPlacedWrite(id, kind, a, 1, tier.Prizes()[0], tier.BuyIn));
        var counts = await store.GetTournamentCountsAsync(a);
        // The expected tuple lists five seats first, then nine, each as played and won.
        Assert.Equal(kind == TournamentKind.SitAndGo5 ? (1L, 1L, 0L, 0L) : (0L, 0L, 1L, 1L),
            (counts.SitAndGo5Played, counts.SitAndGo5Won, counts.SitAndGo9Played, counts.SitAndGo9Won));
    }
}
