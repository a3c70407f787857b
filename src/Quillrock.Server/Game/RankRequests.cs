/*
 * Answers a leaderboard request with the store's best entries for a week or for all time, then one
 * entry for the asker. RankAsync turns the requested type into a period, waits for the store and
 * passes each record through Entry, which writes numbers as text for the wire.
 */
using Quillrock.Protocol;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>The leaderboard: this week's (from Monday 00:00 UTC) or all-time best net results, read from the store, never a table.</summary>
public sealed class RankRequests(IGameStore store, TimeProvider clock)
{
    /// <summary>Players listed at most; the asker's own entry follows them.</summary>
    public const int Listed = 20;

    /// <summary>The leaderboard rows.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<GetRankReq>(ContactCode.RankListInfo, RankAsync),
    ];

    async ValueTask RankAsync(PlayerSession session, GetRankReq ask)
    {
        // The type is matched as exact text, so an empty one gives null and is refused before the
        // store is asked.
        RankPeriod? period = ask.Type switch
        {
            "1" => RankPeriod.WeekOf(clock.GetUtcNow()),
            "2" => RankPeriod.Total,
            _ => null,
        };
        if (period is not { } p)
        {
            session.Refuse(ErrorTexts.UnknownRanking);
            return;
        }
        var ranking = await store.GetRankingAsync(p, Listed, session.Account.Id).ConfigureAwait(false);
        var answer = new PlayerRank();
        foreach (var entry in ranking.Top) answer.Player.Add(Entry(entry));
        // An asker without a ranking gets a net of 0 from his account. He is added without
        // checking the top list, so 20 listed players make 21 entries.
        var own = ranking.Own ?? new RankEntry(session.Account.Id, session.Account.Nick, session.Account.Icon, session.Account.Sex, session.Account.Level, 0);
        answer.Player.Add(Entry(own));
        session.Send(ContactCode.RankListInfo, answer);
    }

    static PlayerRank.Types.PlayerRankInfo Entry(RankEntry e) => new()
    {
        Playerinfo = new PlayerInfo
        {
            PlayerId = Requests.Text(e.AccountId), PlayerNick = e.Nick, PlayerIcon = e.Icon, PlayerSex = e.Sex, Level = Requests.Text(e.Level),
        },
        Wincoin = Requests.Text(e.Net),
    };
}
