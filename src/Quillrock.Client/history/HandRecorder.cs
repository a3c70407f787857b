using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.History;

/// <summary>
/// Writes down each hand from the messages the table receives: the seats from the room description, each
/// betting state as an action, the result from the ranking, the seal before the deal and its reveal after.
/// Hands the player was dealt into go to the store; the latest sealed hand is kept for the table menu's check.
/// </summary>
public sealed class HandRecorder : Node
{
    /// <summary>The recorder of the running client.</summary>
    public static HandRecorder? instance;

    /// <summary>The kept hands.</summary>
    public readonly HandStore store;

    /// <summary>The latest hand whose seal was told, watched or played.</summary>
    public HandRecord? LastSealed { get; private set; }

    /// <summary>The latest hand whose seed was revealed; what "Last hand" checks.</summary>
    public HandRecord? LastRevealed { get; private set; }

    /// <summary>Raised when a seal or a reveal arrives.</summary>
    public readonly Signal sealChanged = new();

    /// <summary>Raised after a hand is stored or its reveal is added.</summary>
    public readonly Signal handsChanged = new();

    // The table as the last room description drew it: seat and name by player id.
    readonly Dictionary<string, (int Seat, string Nick)> seated = [];
    readonly Dictionary<string, long> lastStack = [];
    string deskId = "";
    long smallBlind;
    int maxSeats = 9;
    HandRecord? current;
    HandRecord? lastFinished;
    long roundMax;

    /// <summary>A recorder keeping its hands in <paramref name="store"/>, which it closes when destroyed.</summary>
    public HandRecorder(HandStore store)
    {
        Name = nameof(HandRecorder);
        this.store = store;
        instance = this;
    }

    /// <summary>Id of this client run: the export writes one file per run.</summary>
    public static readonly string SessionId = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    static string OwnId => GameData.instance?.PlayerId ?? "";

    /// <summary>A room description: who sits where, the blinds.</summary>
    public void OnRoomInfo(RoomInfo info)
    {
        deskId = info.PlayerDesk?.DeskId ?? "";
        smallBlind = Amount(info.PlayerDesk?.LittleBlinds);
        maxSeats = (int)Math.Clamp(Amount(info.PlayerDesk?.MaxPlayer), 2, 9);
        seated.Clear();
        foreach (var p in info.PlayerInfo)
            if (int.TryParse(p.SeatNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var seat))
                seated[p.PlayerId] = (seat, p.PlayerNick);
    }

    /// <summary>The seal of the next hand: a new hand starts here.</summary>
    public void OnDeckSeal(DeckSeal seal)
    {
        current = NewHand(seal.DeskId, seal.HandNo);
        current.Commitment = seal.Commitment;
        LastSealed = current;
        sealChanged.Invoke();
    }

    /// <summary>A hand starts; it is new unless its seal already began it.</summary>
    public void OnStartGame(BeginGame begin)
    {
        if (current == null || current.Seats.Count > 0) current = NewHand(deskId, begin.BeginMessage);
    }

    /// <summary>A betting state: the first of a hand gives the seats and blinds, each later one the action just taken.</summary>
    public void OnBetInfo(BetInfo info)
    {
        var hand = current;
        if (hand == null || hand.Finished) return;
        if (hand.Seats.Count == 0) { Deal(hand, info); return; }
        if (info.PublicPoker.Count > hand.Board.Count)
        {
            hand.Board.Clear();
            hand.Board.AddRange(info.PublicPoker);
            roundMax = 0;
        }
        if (info.ActionPlayerId.Length > 0 && hand.SeatOf(info.ActionPlayerId) is { } actor)
            foreach (var e in info.BetInfo_)
                if (e.PlayerId == actor.PlayerId) Act(hand, actor, info.BetType, e);
        foreach (var e in info.BetInfo_)
        {
            if (hand.SeatOf(e.PlayerId) is not { } s) continue;
            lastStack[s.PlayerId] = Amount(e.Goldcoin);
            if (e.PlayerStatus == "4") s.Folded = true;
            TakeCards(hand, s, e);
        }
    }

    /// <summary>A betting round ended: the next bet opens a new round.</summary>
    public void OnPollingEnds() => roundMax = 0;

    /// <summary>The result: winnings, end stacks, what each put in and got back. A hand the player was in is stored.</summary>
    public void OnRanking(Rankinglist result)
    {
        var hand = current;
        if (hand == null || hand.Finished || hand.Seats.Count == 0) return;
        if (result.PublicPoker.Count > hand.Board.Count) { hand.Board.Clear(); hand.Board.AddRange(result.PublicPoker); }
        foreach (var s in hand.Seats) s.EndStack = lastStack.GetValueOrDefault(s.PlayerId, s.StartStack - s.PutIn);
        foreach (var r in result.RankingList)
        {
            if (hand.SeatOf(r.PlayerId) is not { } s) continue;
            s.Won = Amount(r.WinAmount);
            s.EndStack = Amount(r.Goldcoin);
            s.HandCategory = r.PokerType;
            if (r.PokerType.Length > 0) { hand.Showdown = true; s.Shown = true; }
        }
        // What is left beyond the stake and the winnings came back uncalled.
        foreach (var s in hand.Seats) s.Returned = Math.Max(0, s.EndStack - s.Won - (s.StartStack - s.PutIn));
        hand.Finished = true;
        lastFinished = hand;
        current = null;
        if (hand.Own != null) Keep(hand);
    }

    /// <summary>The seed and deck of a sealed hand: added to it, and to the stored copy when there is one.</summary>
    public void OnDeckReveal(DeckReveal reveal)
    {
        foreach (var hand in (ReadOnlySpan<HandRecord?>)[current, lastFinished, LastSealed])
        {
            if (hand == null || hand.HandNo != reveal.HandNo || hand.DeskId != reveal.DeskId) continue;
            hand.Seed = reveal.Seed;
            hand.Deck = [.. reveal.Deck];
            LastRevealed = hand;
            sealChanged.Invoke();
            if (hand.Finished && hand.Own != null) Keep(hand);
            return;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        store.Dispose();
    }

    HandRecord NewHand(string desk, string handNo)
    {
        lastStack.Clear();
        roundMax = 0;
        return new HandRecord
        {
            SessionId = SessionId, DeskId = desk, HandNo = handNo, StartedUtc = Time.UtcNow, OwnId = OwnId,
            SmallBlind = smallBlind, BigBlind = smallBlind * 2, MaxSeats = maxSeats,
        };
    }

    void Deal(HandRecord hand, BetInfo info)
    {
        hand.ButtonId = info.DealerId;
        hand.DeadChips = Amount(info.Pool);
        var index = 0;
        foreach (var e in info.BetInfo_)
        {
            // Seated players sitting this hand out are listed too; they were dealt nothing.
            if (e.PlayerStatus == "0") continue;
            index++;
            var bet = Amount(e.BetAmount);
            var stack = Amount(e.Goldcoin);
            var (seat, nick) = seated.TryGetValue(e.PlayerId, out var known) ? known : (index, e.PlayerId);
            var s = new SeatRecord { Seat = seat, PlayerId = e.PlayerId, Nick = nick, StartStack = stack + bet, PutIn = bet };
            hand.Seats.Add(s);
            lastStack[e.PlayerId] = stack;
            roundMax = Math.Max(roundMax, bet);
            TakeCards(hand, s, e);
            var kind = e.PlayerId == info.LittleBlindsPlayer ? ActionKind.SmallBlind : info.BigBlindsPlayer.Contains(e.PlayerId) ? ActionKind.BigBlind : (ActionKind?)null;
            if (kind is { } k && bet > 0) hand.Actions.Add(new HandAction { Street = Street.Preflop, PlayerId = e.PlayerId, Kind = k, Amount = bet, To = bet, AllIn = stack == 0 });
        }
        hand.Seats.Sort((a, b) => a.Seat.CompareTo(b.Seat));
    }

    void Act(HandRecord hand, SeatRecord actor, string betType, BetInfo.Types.PlayerBetInfo entry)
    {
        var stack = Amount(entry.Goldcoin);
        var added = Math.Max(0, lastStack.GetValueOrDefault(actor.PlayerId) - stack);
        var bet = Amount(entry.BetAmount);
        var over = 0L;
        ActionKind kind;
        if (betType == "0") kind = ActionKind.Fold;
        else if (added == 0) kind = ActionKind.Check;
        else if (bet > roundMax) { kind = roundMax == 0 ? ActionKind.Bet : ActionKind.Raise; over = bet - roundMax; roundMax = bet; }
        else kind = ActionKind.Call;
        actor.PutIn += added;
        hand.Actions.Add(new HandAction
        {
            Street = StreetOf(hand.Board.Count), PlayerId = actor.PlayerId, Kind = kind, Amount = added, To = bet, Over = over, AllIn = added > 0 && stack == 0,
        });
    }

    static void TakeCards(HandRecord hand, SeatRecord seat, BetInfo.Types.PlayerBetInfo entry)
    {
        if (entry.PlayerPoker.Count == 0) return;
        seat.HoleCards = [.. entry.PlayerPoker];
        if (seat.PlayerId != hand.OwnId) seat.Shown = true;
    }

    void Keep(HandRecord hand)
    {
        store.Save(hand);
        handsChanged.Invoke();
    }

    /// <summary>The betting round a board of <paramref name="cards"/> cards belongs to.</summary>
    public static Street StreetOf(int cards) => cards switch { 0 => Street.Preflop, 3 => Street.Flop, 4 => Street.Turn, _ => Street.River };

    static long Amount(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
