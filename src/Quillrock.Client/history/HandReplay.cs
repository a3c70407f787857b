namespace Quillrock.Client.History;

/// <summary>How one seat looks at a moment of a replay.</summary>
public readonly record struct ReplaySeat(long Stack, long Bet, bool Folded, string Action);

/// <summary>One moment of a replay: the seats, the board cards shown, the pot in the middle and a line saying what happened.</summary>
public sealed record ReplayFrame(ReplaySeat[] Seats, int BoardCards, long Pot, string Caption, bool ShowAll);

/// <summary>
/// A stored hand as the steps a player can go through: the deal with the blinds, each action, each new board,
/// the result. Seats are in the order of <see cref="HandRecord.Seats"/>.
/// </summary>
public sealed class HandReplay
{
    /// <summary>The steps, first to last.</summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>The step shown.</summary>
    public int Index { get; private set; }

    /// <summary>The hand replayed.</summary>
    public HandRecord Hand { get; }

    /// <summary>The step shown.</summary>
    public ReplayFrame Current => Frames[Index];

    /// <summary>True on the last step.</summary>
    public bool AtEnd => Index == Frames.Count - 1;

    /// <summary>The steps of <paramref name="hand"/>, at the first.</summary>
    public HandReplay(HandRecord hand)
    {
        Hand = hand;
        Frames = Build(hand);
    }

    /// <summary>One step on; false at the end.</summary>
    public bool Next()
    {
        if (AtEnd) return false;
        Index++;
        return true;
    }

    /// <summary>One step back; false at the start.</summary>
    public bool Previous()
    {
        if (Index == 0) return false;
        Index--;
        return true;
    }

    static List<ReplayFrame> Build(HandRecord hand)
    {
        var n = hand.Seats.Count;
        var stack = new long[n];
        var bet = new long[n];
        var folded = new bool[n];
        var said = new string[n];
        for (var i = 0; i < n; i++) { stack[i] = hand.Seats[i].StartStack; said[i] = ""; }
        var pot = hand.DeadChips;
        var frames = new List<ReplayFrame>();
        var street = Street.Preflop;
        int Of(string id) => hand.Seats.FindIndex(s => s.PlayerId == id);
        string NameOf(int i) => i >= 0 ? hand.Seats[i].Nick : "?";
        ReplayFrame Snapshot(string caption, int board, bool all = false)
        {
            var seats = new ReplaySeat[n];
            for (var i = 0; i < n; i++) seats[i] = new ReplaySeat(stack[i], bet[i], folded[i], said[i]);
            return new ReplayFrame(seats, board, pot, caption, all);
        }

        frames.Add(Snapshot($"Hand #{hand.HandNo}: {n} players, blinds {hand.SmallBlind}/{hand.BigBlind}", 0));
        foreach (var a in hand.Actions)
        {
            var who = Of(a.PlayerId);
            if (a.Street != street)
            {
                street = a.Street;
                CollectBets();
                frames.Add(Snapshot(street.ToString(), BoardFor(street, hand.Board.Count)));
            }
            if (who < 0) continue;
            stack[who] -= a.Amount;
            bet[who] += a.Amount;
            if (a.Kind == ActionKind.Fold) folded[who] = true;
            said[who] = Word(a);
            frames.Add(Snapshot($"{NameOf(who)} {Describe(a)}", BoardFor(street, hand.Board.Count)));
        }
        CollectBets();
        if (hand.Board.Count > BoardFor(street, hand.Board.Count))
            frames.Add(Snapshot("Board", hand.Board.Count));
        for (var i = 0; i < n; i++)
        {
            stack[i] = hand.Seats[i].EndStack;
            said[i] = hand.Seats[i].Won > 0 ? "WIN " + hand.Seats[i].Won : "";
        }
        pot = 0;
        var winners = hand.Seats.Where(s => s.Won > 0).Select(s => $"{s.Nick} wins {s.Won}");
        frames.Add(Snapshot(string.Join(", ", winners), hand.Board.Count, hand.Showdown));
        return frames;

        void CollectBets()
        {
            for (var i = 0; i < n; i++) { pot += bet[i]; bet[i] = 0; said[i] = folded[i] ? "FOLD" : ""; }
        }
    }

    static int BoardFor(Street street, int dealt) => Math.Min(dealt, street switch { Street.Flop => 3, Street.Turn => 4, Street.River => 5, _ => 0 });

    static string Word(HandAction a) => a.AllIn && a.Kind != ActionKind.Fold ? "ALL IN" : a.Kind switch
    {
        ActionKind.SmallBlind => "SB",
        ActionKind.BigBlind => "BB",
        _ => a.Kind.ToString().ToUpperInvariant(),
    };

    /// <summary>An action in words, as a caption and an export line say it.</summary>
    public static string Describe(HandAction a)
    {
        var text = a.Kind switch
        {
            ActionKind.SmallBlind => $"posts small blind {a.Amount}",
            ActionKind.BigBlind => $"posts big blind {a.Amount}",
            ActionKind.Fold => "folds",
            ActionKind.Check => "checks",
            ActionKind.Call => $"calls {a.Amount}",
            ActionKind.Bet => $"bets {a.Amount}",
            _ => $"raises {a.Over} to {a.To}",
        };
        return a.AllIn && a.Kind != ActionKind.Fold ? text + " and is all-in" : text;
    }
}
