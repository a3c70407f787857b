/*
 * Checks the store's rankings and tournament counters against small sets of results whose sums can
 * be worked out by hand. Results come in two ways: as hands submitted to the store, or through
 * PlayResults in a transaction on a second connection, where the test chooses the time itself.
 * Rankings are then read for a period, the total or one week, together with the asker's own entry.
 * The store, its database file and the accounts come from StoreFixture.
 */
using Microsoft.Data.Sqlite;
using Quillrock.Server.Storage;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Storage;

public sealed class RankingStoreTests : StoreFixture
{
    /// <summary>
    /// Builds a hand from net results alone, with 5,000 as the stack before it. A net of 300 gives
    /// 5,300, winnings of 300 and a win; -300 gives 4,700, winnings of 0 and no win. Submit is not
    /// awaited, so the tests count on a later read seeing the hands submitted before it.
    /// </summary>
    void Hand(long hand, params (long Account, long Net)[] seats) =>
        store.Submit(new HandResultWrite("1001", hand, 1_000,
            seats.Select(s => new SeatResult(s.Account, 5_000 + s.Net, s.Net, Math.Max(0, s.Net), s.Net > 0, 0, "", 1, 0)).ToList()));

    /// <summary>
    /// Three hands add up to a: 300 - 100 = 200, b: -300 - 1,500 = -1,800 and c: 100 + 1,500 =
    /// 1,600. The fourth account has not played: it is missing from the list but still gets its own
    /// entry, with 0.
    /// </summary>
    [Fact]
    public async Task Cash_hands_rank_players_by_their_net_result_and_the_asker_always_gets_his_own()
    {
        var a = await Account("0ranka");
        var b = await Account("0rankb");
        var c = await Account("0rankc");
        var idle = await Account("0rankd");
        Hand(1, (a, 300), (b, -300));
        Hand(2, (a, -100), (c, 100));
        Hand(3, (b, -1_500), (c, 1_500));

        // The hands were just played, so the current week and the total must agree.
        foreach (var period in new[] { RankPeriod.Total, RankPeriod.WeekOf(DateTimeOffset.UtcNow) })
        {
            var ranking = await store.GetRankingAsync(period, 20, idle);
            Assert.Equal([(c, 1_600L), (a, 200L), (b, -1_800L)], ranking.Top.Select(e => (e.AccountId, e.Net)));
            // The fixture names an account "N" followed by its code.
            Assert.Equal("N0rankc", ranking.Top[0].Nick);
            Assert.Equal((idle, 0L), (ranking.Own!.AccountId, ranking.Own.Net));
        }
        var own = await store.GetRankingAsync(RankPeriod.Total, 20, b);
        Assert.Equal(-1_800, own.Own!.Net);
    }

    [Fact]
    public async Task Only_the_best_twenty_are_listed_with_ties_in_account_order()
    {
        var ids = new List<long>();
        for (var i = 0; i < 25; i++) ids.Add(await Account($"0many{i:00}"));
        // Nets run from 100 to 500, five players each. The best twenty are therefore the players
        // from 500 down to 200, and the five with 100 drop out. The asker, ids[0], is one of
        // these, so his own entry must come from outside the list.
        for (var i = 0; i < 25; i++) Hand(i, (ids[i], (i % 5 + 1) * 100));

        var ranking = await store.GetRankingAsync(RankPeriod.Total, 20, ids[0]);
        Assert.Equal(20, ranking.Top.Count);
        // Pairs each entry with the one after it: the net must fall, or stay equal while the
        // account id rises. Equal ids would fail too, so nobody is listed twice.
        Assert.True(ranking.Top.Zip(ranking.Top.Skip(1)).All(p => p.First.Net > p.Second.Net || (p.First.Net == p.Second.Net && p.First.AccountId < p.Second.AccountId)));
        Assert.Equal(100, ranking.Own!.Net);
    }

    /// <summary>
    /// No account has this id, so there is no own entry at all. That differs from an account
    /// without results, which gets one with 0.
    /// </summary>
    [Fact]
    public async Task An_unknown_asker_gets_the_list_without_an_own_entry()
    {
        var ranking = await store.GetRankingAsync(RankPeriod.Total, 20, 999_999);
        Assert.Empty(ranking.Top);
        Assert.Null(ranking.Own);
    }

    [Fact]
    public async Task A_result_counts_in_the_week_it_happened_in_and_in_the_total()
    {
        var a = await Account("0weeka");
        // The last second of a Sunday in UTC; one second later a new week begins.
        var sundayNight = new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.Zero);
        var mondayMorning = sundayNight.AddSeconds(1);
        // A second connection lets the test give each result its own time. Without pooling, the
        // file is released on dispose, so the fixture can delete the folder.
        await using (var db = new SqliteConnection($"Data Source={Db};Pooling=False"))
        {
            db.Open();
            using var tx = db.BeginTransaction();
            PlayResults.Add(tx, a, 700, sundayNight);
            PlayResults.Add(tx, a, -200, mondayMorning);
            tx.Commit();
        }
        // The 700 stays in the old week and the -200 in the new one; the total has both, 500.
        Assert.Equal(700, (await store.GetRankingAsync(RankPeriod.WeekOf(sundayNight), 20, a)).Own!.Net);
        Assert.Equal(-200, (await store.GetRankingAsync(RankPeriod.WeekOf(mondayMorning), 20, a)).Own!.Net);
        Assert.Equal(500, (await store.GetRankingAsync(RankPeriod.Total, 20, a)).Own!.Net);
    }

    /// <summary>
    /// The week's key is the day number of its Monday. The rows take the first and the last second
    /// of one week, the first of the next, and a time whose local day differs from its UTC day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21T00:00:00Z", "2026-12-21")]
    [InlineData("2026-12-27T23:59:59Z", "2026-12-21")]
    [InlineData("2026-12-28T00:00:00Z", "2026-12-28")]
    // Monday 01:00 in UTC+2 is still Sunday in UTC.
    [InlineData("2026-12-28T01:00:00+02:00", "2026-12-21")]
    public void A_week_starts_on_Monday_in_UTC(string at, string monday) =>
        Assert.Equal(DateOnly.Parse(monday).DayNumber, RankPeriod.WeekOf(DateTimeOffset.Parse(at)).Key);

    [Fact]
    public async Task Tournament_entries_and_wins_are_counted_per_kind()
    {
        var a = await Account("0counts");
        Assert.Equal(TournamentCounts.None, await store.GetTournamentCountsAsync(a));
        await using (var db = new SqliteConnection($"Data Source={Db};Pooling=False"))
        {
            db.Open();
            using var tx = db.BeginTransaction();
            // An entry and a win are counted by separate calls: won: false adds one played, won:
            // true adds one won and no entry. Two entries and one win at nine seats therefore give
            // 2 and 1.
            PlayResults.CountTournament(tx, a, TournamentKind.Spin, won: false);
            PlayResults.CountTournament(tx, a, TournamentKind.Spin, won: true);
            PlayResults.CountTournament(tx, a, TournamentKind.SitAndGo5, won: false);
            PlayResults.CountTournament(tx, a, TournamentKind.SitAndGo9, won: false);
            PlayResults.CountTournament(tx, a, TournamentKind.SitAndGo9, won: false);
            PlayResults.CountTournament(tx, a, TournamentKind.SitAndGo9, won: true);
            tx.Commit();
        }
        Assert.Equal(new TournamentCounts(1, 1, 1, 0, 2, 1), await store.GetTournamentCountsAsync(a));
    }
}
