using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>
/// Follows the hands one client sees and checks, frame by frame, what every client must be able to rely on:
/// chips conserved in every state of a hand, and no hole cards but his own before a showdown.
/// </summary>
public sealed class HandWatcher(string me)
{
    readonly List<BetInfo> hand = [];
    long? total;

    public int Hands { get; private set; }
    public int Showdowns { get; private set; }
    public List<string> Faults { get; } = [];
    /// <summary>My stack at the end of each finished hand I played.</summary>
    public List<long> MyStacksAtEnd { get; } = [];
    public BetInfo? Last => hand.Count > 0 ? hand[^1] : null;
    /// <summary>The server stood me up (lost my stack without a re-buy, or sat me out).</summary>
    public bool StoodUp { get; private set; }

    /// <summary>Takes one frame; returns the betting state when it is one.</summary>
    public BetInfo? Take(Frame f)
    {
        if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerAction && DeskActionReq.Parser.ParseFrom(f.Body).Status == "0")
            StoodUp = true;
        if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.startGame)
        {
            hand.Clear();
            total = null;
            return null;
        }
        if ((f.Kind == MsgType.response && f.Code == (byte)ContactCode.bet) || (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo))
        {
            var info = BetInfo.Parser.ParseFrom(f.Body);
            // Seats not dealt in ("0") are shown with their stacks; the hand's chips are the others' and the pot.
            var sum = long.Parse(info.Pool) + info.BetInfo_.Where(e => e.PlayerStatus != "0").Sum(e => long.Parse(e.BetAmount) + long.Parse(e.Goldcoin));
            if (info.BetInfo_.Any(e => e.PlayerStatus == "0" && (e.PlayerPoker.Count > 0 || e.BetAmount != "0"))) Faults.Add("a seat out of the hand with cards or a bet");
            total ??= sum;
            if (sum != total) Faults.Add($"chips {sum} != {total} in hand {Hands + 1}");
            // Cards of others are allowed only in the last state before the ranking; checked when it arrives.
            if (hand.Count > 0 && Others(hand[^1]).Any()) Faults.Add($"cards of {string.Join(",", Others(hand[^1]))} before a ranking");
            var mine = info.BetInfo_.FirstOrDefault(e => e.PlayerId == me);
            if (mine is not null && mine.PlayerStatus != "0" && mine.PlayerPoker.Count != 2) Faults.Add("my own cards missing");
            hand.Add(info);
            return info;
        }
        if (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking)
        {
            var ranking = Rankinglist.Parser.ParseFrom(f.Body);
            Hands++;
            var shownTo = Last is { } last ? Others(last).ToHashSet() : [];
            if (ranking.RankingList.Count > 1) Showdowns++;
            var listed = ranking.RankingList.Select(r => r.PlayerId).ToHashSet();
            if (!shownTo.IsSubsetOf(listed)) Faults.Add("cards shown of a player not in the showdown");
            if (ranking.RankingList.Count == 1 && shownTo.Count > 0) Faults.Add("cards shown without a showdown");
            if (Last?.BetInfo_.Any(e => e.PlayerId == me) == true)
            {
                var r = ranking.RankingList.FirstOrDefault(x => x.PlayerId == me);
                MyStacksAtEnd.Add(r is not null ? long.Parse(r.Goldcoin) : long.Parse(Last.BetInfo_.First(e => e.PlayerId == me).Goldcoin));
            }
            hand.Clear();
        }
        return null;
    }

    IEnumerable<string> Others(BetInfo info) => info.BetInfo_.Where(e => e.PlayerId != me && e.PlayerPoker.Count > 0).Select(e => e.PlayerId);

    /// <summary>The amount a "call or check" puts in for <paramref name="me"/> in <paramref name="info"/>.</summary>
    public static long CallAmount(BetInfo info, string me)
    {
        var mine = info.BetInfo_.First(e => e.PlayerId == me);
        var top = info.BetInfo_.Max(e => long.Parse(e.BetAmount));
        return Math.Min(top - long.Parse(mine.BetAmount), long.Parse(mine.Goldcoin));
    }
}
