using Quillrock.Poker;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// The views of one betting state: the one every member sees, and a player's own with his hole cards. Each view is
/// a new message that shares the state's unchanged entries, so the state itself is never edited; seated players
/// who were not dealt in follow the hand's own entries as "0" (out of this hand).
/// </summary>
public sealed class StateViews
{
    readonly BetInfo state;
    readonly BetInfo header;
    readonly List<BetInfo.Types.PlayerBetInfo> outsiders = [];
    BetInfo? shared;

    /// <summary>Views of <paramref name="state"/> with <paramref name="seatedOutside"/> shown as out of the hand.</summary>
    public StateViews(BetInfo state, IEnumerable<(string PlayerId, long Stack)> seatedOutside)
    {
        this.state = state;
        header = state.Clone();
        header.BetInfo_.Clear();
        foreach (var (playerId, stack) in seatedOutside)
            outsiders.Add(new BetInfo.Types.PlayerBetInfo { PlayerId = playerId, BetAmount = "0", Goldcoin = Requests.Text(stack), PlayerStatus = "0" });
    }

    /// <summary>What every member not in the hand sees.</summary>
    public BetInfo Shared => shared ??= For(null, []);

    /// <summary>What <paramref name="viewer"/> sees: his own entry carries <paramref name="holeCards"/> unless it already shows cards.</summary>
    public BetInfo For(string? viewer, IReadOnlyList<Card> holeCards)
    {
        var view = header.Clone();
        foreach (var e in state.BetInfo_)
        {
            if (holeCards.Count == 0 || e.PlayerId != viewer || e.PlayerPoker.Count > 0)
            {
                view.BetInfo_.Add(e);
                continue;
            }
            var own = e.Clone();
            foreach (var c in holeCards) own.PlayerPoker.Add(Requests.CardText(c));
            view.BetInfo_.Add(own);
        }
        view.BetInfo_.Add(outsiders);
        return view;
    }
}
