using Quillrock.Poker;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>One thing the table tells its players, after a pause that leaves the client time to show the last one.</summary>
public abstract record Step(TimeSpan Delay);

/// <summary>The betting state; <paramref name="ActorId"/> gets it as the answer to his bet, the others as a broadcast.</summary>
public sealed record BetInfoStep(TimeSpan Delay, BetInfo State, string? ActorId) : Step(Delay);

/// <summary>A betting round is over.</summary>
public sealed record RoundOverStep(TimeSpan Delay) : Step(Delay);

/// <summary>A seat's turn starts: its clock runs from here.</summary>
public sealed record TurnStep(TimeSpan Delay, int Seat) : Step(Delay);

/// <summary>The hand result for the clients.</summary>
public sealed record RankingStep(TimeSpan Delay, Rankinglist Ranking) : Step(Delay);

/// <summary>The hand is over and paid; the table books it.</summary>
public sealed record HandOverStep(TimeSpan Delay, HandResult Result) : Step(Delay);

/// <summary>
/// Turns the poker core's events into the messages the clients expect, in order, with their pauses. It keeps
/// its own picture of the hand (bets in front, stacks, pot of finished rounds, board), because one action can
/// run the hand through several rounds at once and each of them must be told as it was.
/// Hole cards never appear in a state here except for the hands shown at a showdown; the table adds each
/// receiver's own cards when it sends.
/// </summary>
public sealed class HandNarrator
{
    sealed class SeatView(int seat, string playerId)
    {
        public int Seat { get; } = seat;
        public string PlayerId { get; } = playerId;
        public long Bet;
        public long Stack;
        public bool Folded;
        public Card[] Hole = [];
    }

    readonly List<SeatView> seats;
    readonly Dictionary<int, SeatView> bySeat;
    readonly Dictionary<string, SeatView> byPlayer;
    readonly TimeSpan roundPause, runoutStreet;
    readonly List<Card> board = new(5);
    long pool;
    int dealerSeat, smallSeat, bigSeat;
    readonly List<int> extraBigBlinds = [];
    bool roundJustEnded;

    /// <summary>Narrates the hand played by <paramref name="players"/> (seat number → player id).</summary>
    public HandNarrator(IReadOnlyList<(int Seat, string PlayerId, long Stack)> players, TimeSpan roundPause, TimeSpan runoutStreet)
    {
        seats = players.OrderBy(p => p.Seat).Select(p => new SeatView(p.Seat, p.PlayerId) { Stack = p.Stack }).ToList();
        bySeat = seats.ToDictionary(s => s.Seat);
        byPlayer = seats.ToDictionary(s => s.PlayerId);
        this.roundPause = roundPause;
        this.runoutStreet = runoutStreet;
    }

    /// <summary>The player id at a seat of the hand.</summary>
    public string PlayerAt(int seat) => bySeat[seat].PlayerId;

    /// <summary>True when <paramref name="playerId"/> was dealt into the hand.</summary>
    public bool IsInHand(string playerId) => byPlayer.ContainsKey(playerId);

    /// <summary>Hole cards of a player in the hand (empty for anyone else).</summary>
    public IReadOnlyList<Card> HoleCardsOf(string playerId) => byPlayer.TryGetValue(playerId, out var s) ? s.Hole : [];

    /// <summary>Steps for <paramref name="events"/>; <paramref name="firstDelay"/> is the pause before the first.</summary>
    public List<Step> Narrate(IReadOnlyList<HandEvent> events, TimeSpan firstDelay)
    {
        var steps = new List<Step>();
        var delay = firstDelay;
        (int Seat, PlayerAction Action)? acted = null;
        var blindsPending = false;

        void Add(Step s)
        {
            steps.Add(s);
            delay = TimeSpan.Zero;
        }

        void FlushBlinds(int? next)
        {
            if (!blindsPending) return;
            blindsPending = false;
            Add(new BetInfoStep(delay, State(null, next), null));
        }

        void FlushAction(int? next)
        {
            if (acted is not { } a) return;
            acted = null;
            Add(new BetInfoStep(delay, State(a, next), bySeat[a.Seat].PlayerId));
        }

        int? NextTurn(int from)
        {
            for (var j = from; j < events.Count; j++)
            {
                switch (events[j])
                {
                    case BetReturned: continue;
                    case ActionRequired r: return r.Seat;
                    default: return null;
                }
            }
            return null;
        }

        for (var i = 0; i < events.Count; i++)
        {
            switch (events[i])
            {
                case HandStarted h:
                    (dealerSeat, smallSeat, bigSeat) = (h.ButtonSeat, h.SmallBlindSeat, h.BigBlindSeat);
                    blindsPending = true;
                    break;
                case BlindPosted b:
                    bySeat[b.Seat].Bet = b.Bet;
                    bySeat[b.Seat].Stack = b.Stack;
                    // A player coming in posts a big blind of his own; the client marks every big blind it is told of.
                    if (b.Seat != smallSeat && b.Seat != bigSeat) extraBigBlinds.Add(b.Seat);
                    break;
                case DeadBlindPosted d:
                    bySeat[d.Seat].Stack = d.Stack;
                    pool += d.Amount;
                    break;
                case HoleCardsDealt d:
                    bySeat[d.Seat].Hole = [d.First, d.Second];
                    break;
                case PlayerActed a:
                    var s = bySeat[a.Seat];
                    s.Bet = a.Bet;
                    s.Stack = a.Stack;
                    if (a.Action == PlayerAction.Fold) s.Folded = true;
                    acted = (a.Seat, a.Action);
                    FlushAction(NextTurn(i + 1));
                    break;
                case BetReturned r:
                    bySeat[r.Seat].Bet -= r.Amount;
                    bySeat[r.Seat].Stack = r.Stack;
                    break;
                case RoundEnded e:
                    FlushBlinds(null);
                    foreach (var v in seats) v.Bet = 0;
                    pool = e.Pot;
                    Add(new RoundOverStep(delay));
                    roundJustEnded = true;
                    break;
                case BoardDealt b:
                    FlushBlinds(null);
                    board.Clear();
                    board.AddRange(b.Board);
                    delay += roundJustEnded ? roundPause : runoutStreet;
                    roundJustEnded = false;
                    Add(new BetInfoStep(delay, State(null, NextTurn(i + 1)), null));
                    break;
                case ActionRequired r:
                    FlushBlinds(r.Seat);
                    Add(new TurnStep(delay, r.Seat));
                    break;
                case HandEnded end:
                    FlushBlinds(null);
                    NarrateEnd(end.Result, Add, ref delay);
                    break;
            }
        }
        FlushBlinds(null);
        return steps;
    }

    void NarrateEnd(HandResult result, Action<Step> add, ref TimeSpan delay)
    {
        var ranking = new Rankinglist();
        ranking.PublicPoker.Add(result.Board.Select(Requests.CardText));
        if (result.Showdown)
        {
            // Everything is in the pot now; the shown hands go to everyone before the result.
            foreach (var v in seats) v.Bet = 0;
            pool = result.Players.Sum(p => p.Won);
            var shown = State(null, null);
            foreach (var entry in shown.BetInfo_)
            {
                var r = result.Players.First(p => p.Seat == SeatOf(entry.PlayerId));
                if (r.Shown) entry.PlayerPoker.Add(r.HoleCards.Select(Requests.CardText));
            }
            delay += roundPause;
            add(new BetInfoStep(delay, shown, null));

            var strengths = result.Players.Where(p => p.Shown).Select(p => p.Value!.Value.Strength).Distinct().OrderDescending().ToList();
            foreach (var p in result.Players.Where(p => p.Shown).OrderByDescending(p => p.Value!.Value.Strength).ThenBy(p => p.Seat))
            {
                var place = strengths.IndexOf(p.Value!.Value.Strength) + 1;
                var entry = Entry(p, place.ToString(System.Globalization.CultureInfo.InvariantCulture));
                entry.PokerType = p.CategoryCode ?? "";
                entry.Poker.Add(p.BestFive.Select(Requests.CardText));
                ranking.RankingList.Add(entry);
            }
        }
        else
        {
            foreach (var p in result.Players.Where(p => p.Won > 0))
                ranking.RankingList.Add(Entry(p, "1"));
        }
        add(new RankingStep(delay, ranking));
        add(new HandOverStep(TimeSpan.Zero, result));
    }

    Rankinglist.Types.Ranking Entry(PlayerResult p, string place) => new()
    {
        PlayerId = bySeat[p.Seat].PlayerId,
        WinAmount = Requests.Text(p.Won),
        Goldcoin = Requests.Text(p.EndStack),
        Ranking_ = place,
    };

    int SeatOf(string playerId) => byPlayer[playerId].Seat;

    BetInfo State((int Seat, PlayerAction Action)? action, int? nextSeat)
    {
        var info = new BetInfo
        {
            // A dead button or small blind has nobody in the hand to name.
            DealerId = bySeat.TryGetValue(dealerSeat, out var dealer) ? dealer.PlayerId : "",
            LittleBlindsPlayer = bySeat.TryGetValue(smallSeat, out var small) ? small.PlayerId : "",
            Pool = Requests.Text(pool),
            NextPlayerId = nextSeat is { } n ? bySeat[n].PlayerId : "",
            ActionPlayerId = action is { } a ? bySeat[a.Seat].PlayerId : "",
            BetType = action is { } b ? (b.Action == PlayerAction.Fold ? "0" : "1") : "",
            Delaytime = "0",
        };
        info.BigBlindsPlayer.Add(bySeat[bigSeat].PlayerId);
        foreach (var seat in extraBigBlinds) info.BigBlindsPlayer.Add(bySeat[seat].PlayerId);
        info.PublicPoker.Add(board.Select(Requests.CardText));
        foreach (var s in seats)
            info.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo
            {
                PlayerId = s.PlayerId,
                BetAmount = Requests.Text(s.Bet),
                Goldcoin = Requests.Text(s.Stack),
                PlayerStatus = s.Folded ? "4" : "1",
            });
        return info;
    }
}
