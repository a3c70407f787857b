/*
 * Sends ranking and statistics requests through a logged-in client and checks the replies against
 * results written straight into the running server's store. The tests submit hands or tournament
 * writes, flush the store so that the server can read them, and only then ask. Rank and Entries
 * reduce a reply to pairs of player id and net amount, so that order and repeated entries can be
 * compared in one assertion.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Storage;
using Quillrock.Server.Tournaments;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class RankingRequestTests
{
    /// <summary>
    /// Books one hand at desk 1001. A seat counts as a winner only with a net above zero, and a
    /// loss is clamped to 0 where the amount won is given. Callers must flush the store before they
    /// ask for a ranking.
    /// </summary>
    static void Hand(IGameStore store, long hand, params (string Id, long Net)[] seats) =>
        store.Submit(new HandResultWrite("1001", hand, 1_000,
            seats.Select(s => new SeatResult(long.Parse(s.Id), 0, s.Net, Math.Max(0, s.Net), s.Net > 0, 0, "", 1, 0)).ToList()));

    /// <summary>
    /// Request and reply share one contact code. A refused type is answered with errorMsg instead,
    /// so this helper suits accepted types only.
    /// </summary>
    static async Task<PlayerRank> Rank(Player p, string type)
    {
        p.Client.Send(ContactCode.RankListInfo, new GetRankReq { Type = type });
        return await p.Client.ExpectAsync(ContactCode.RankListInfo, PlayerRank.Parser);
    }

    static IEnumerable<(string, string)> Entries(PlayerRank r) => r.Player.Select(e => (e.Playerinfo.PlayerId, e.Wincoin));

    [Fact]
    public async Task The_best_come_by_net_result_and_the_asker_comes_last_always()
    {
        // The week's border is the store's business (RankingStoreTests); here the request path and the order.
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync("0rankreqaw");
        await using var b = await server.LoginAsync("0rankreqbw");
        var (ida, idb) = (a.Profile.PlayerId, b.Profile.PlayerId);
        var store = server.Server.Runtime.Store;
        // The two hands add up to 900 - 400 = 500 for a and -900 + 400 = -500 for b.
        Hand(store, 1, (ida, 900), (idb, -900));
        Hand(store, 2, (idb, 400), (ida, -400));
        await store.FlushAsync();

        foreach (var type in new[] { "1", "2" })
        {
            // Two players give three entries: the ranked list, best first, then the asker's own
            // entry again, even though he is already in the list.
            Assert.Equal([(ida, "500"), (idb, "-500"), (idb, "-500")], Entries(await Rank(b, type)));
            Assert.Equal([(ida, "500"), (idb, "-500"), (ida, "500")], Entries(await Rank(a, type)));
        }
        var top = (await Rank(a, "2")).Player[0].Playerinfo;
        Assert.Equal(a.Profile.PlayerNick, top.PlayerNick);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("3")]
    [InlineData("week")]
    public async Task Other_ranking_types_are_refused(string type)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0rankbadw");
        p.Client.Send(ContactCode.RankListInfo, new GetRankReq { Type = type });
        Assert.Equal(ErrorTexts.UnknownRanking, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task Statistics_carry_tournament_entries_and_wins_and_the_leaderboard_agrees()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0statsw");
        var store = server.Server.Runtime.Store;
        var account = long.Parse(p.Profile.PlayerId);
        var tier = TournamentCatalogue.Default.Find("9", "1000")!;
        var id = await store.OpenTournamentAsync(tier);
        // The entry is booked before the placing. First place of this one tournament must then
        // count as one played and one won for nine seats, and leave the other counters at 0.
        store.Submit(new TournamentStartedWrite(id, TournamentKind.SitAndGo9, 0, [account]));
        store.Submit(new TournamentPlacedWrite(id, TournamentKind.SitAndGo9, account, 1, tier.Prizes()[0], tier.BuyIn));
        await store.FlushAsync();

        p.Client.Send(ContactCode.playerDetailInfo, new PlayerStatsReq { PlayerId = p.Profile.PlayerId });
        var stats = await p.Client.ExpectAsync(ContactCode.playerDetailInfo, PlayerStatsRsp.Parser);
        Assert.Equal(("1", "1", "0", "0", "0", "0"), (stats.Sitgo9Played, stats.Sitgo9Wined, stats.Sitgo5Played, stats.Sitgo5Wined, stats.SpinPlayed, stats.SpinWined));
        // No hand is booked for this player, so the whole 3,000,000 comes from the tournament. He
        // appears twice, once as the best and once as the asker.
        Assert.Equal([(p.Profile.PlayerId, "3000000"), (p.Profile.PlayerId, "3000000")], Entries(await Rank(p, "2")));
        // A player without a result this week still gets his own entry.
        Assert.Equal([(p.Profile.PlayerId, "3000000")], Entries(await Rank(p, "1")).Take(1));
    }
}
