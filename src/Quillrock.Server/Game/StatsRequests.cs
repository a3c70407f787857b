/*
 * Builds the details panel for one id, which may belong to a bot or to an account. Stats tries the
 * bots first, then the store, and refuses an id that neither knows. Both successful paths share
 * Fill for the hand results and end in the same send, while level, coins and tournament counts are
 * set by each path.
 */
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Bots;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>The details panel of a player (or a bot): recorded results, level and coins.</summary>
public sealed class StatsRequests(IGameStore store, AccountDirectory accounts, BotDirectory bots)
{
    /// <summary>The statistics rows.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<PlayerStatsReq>(ContactCode.playerDetailInfo, Stats),
    ];

    async ValueTask Stats(PlayerSession session, PlayerStatsReq ask)
    {
        // An empty id asks for the player's own panel; any other id is accepted, since looking at
        // others is allowed here.
        var id = ask.PlayerId.Length == 0 ? session.PlayerId : ask.PlayerId;
        // The tournament counts start at "0" because the bot path never sets them; the account
        // path overwrites all six.
        var answer = new PlayerStatsRsp { PlayerId = id, SpinPlayed = "0", SpinWined = "0", Sitgo5Played = "0", Sitgo5Wined = "0", Sitgo9Played = "0", Sitgo9Wined = "0" };
        if (bots.Find(id) is { } bot)
        {
            Fill(answer, bot.HandsPlayed, bot.HandsWon, bot.BiggestPot, bot.BestCards, 0, 0);
            (answer.Level, answer.Curexp, answer.Exp, answer.PlayerGoldcoin) = ("1", "0", Requests.Text(Levels.Needed(1)), "0");
        }
        else if (Requests.TryAmount(id, out var accountId) && await store.GetStatsAsync(accountId).ConfigureAwait(false) is { } s)
        {
            // Splitting an empty text would give one empty card, so no recorded hand becomes an
            // empty list instead.
            Fill(answer, s.HandsPlayed, s.HandsWon, s.BiggestPot, s.BestCards.Length == 0 ? [] : s.BestCards.Split(','), s.CashPlayed, s.CashWon);
            // Level, experience and coins come as a set from the account in memory when there is
            // one, otherwise from the stored row; mixing the two could show experience against the
            // wrong level.
            var live = accounts.Find(id);
            var (level, exp, coins) = live is null ? (s.Level, s.Exp, s.Coins) : (live.Level, live.Exp, live.Coins);
            answer.Level = Requests.Text(level);
            answer.Curexp = Requests.Text(Levels.Shown(level, exp));
            answer.Exp = Requests.Text(Levels.Needed(level));
            answer.PlayerGoldcoin = Requests.Text(coins);
            var t = await store.GetTournamentCountsAsync(accountId).ConfigureAwait(false);
            (answer.SpinPlayed, answer.SpinWined) = (Requests.Text(t.SpinPlayed), Requests.Text(t.SpinWon));
            (answer.Sitgo5Played, answer.Sitgo5Wined) = (Requests.Text(t.SitAndGo5Played), Requests.Text(t.SitAndGo5Won));
            (answer.Sitgo9Played, answer.Sitgo9Wined) = (Requests.Text(t.SitAndGo9Played), Requests.Text(t.SitAndGo9Won));
        }
        else
        {
            session.Refuse(ErrorTexts.NoSuchPlayer);
            return;
        }
        session.Send(ContactCode.playerDetailInfo, answer);
    }

    /// <summary>
    /// Appends the best cards to the answer's list instead of replacing it, so call it once per
    /// answer.
    /// </summary>
    static void Fill(PlayerStatsRsp answer, long played, long won, long biggest, IEnumerable<string> best, long cashPlayed, long cashWon)
    {
        answer.TotalTimes = Requests.Text(played);
        answer.WinTimes = Requests.Text(won);
        answer.MaxAmount = Requests.Text(biggest);
        answer.MaxPoker.Add(best);
        answer.OrdinaryPlayed = Requests.Text(cashPlayed);
        answer.OrdinaryWined = Requests.Text(cashWon);
    }
}
