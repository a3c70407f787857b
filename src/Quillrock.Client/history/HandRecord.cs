using System.Text.Json.Serialization;

namespace Quillrock.Client.History;

/// <summary>One hand the player took part in, as the table told it: who sat where, every action, the board, the result and the deck's seal.</summary>
public sealed class HandRecord
{
    /// <summary>Names the hand in the store; stays the same when the reveal arrives later.</summary>
    public string Key { get; set; } = Guid.NewGuid().ToString("N");
    /// <summary>The client run the hand was played in; an export writes one file per run.</summary>
    public string SessionId { get; set; } = "";
    public string DeskId { get; set; } = "";
    public string HandNo { get; set; } = "";
    public DateTime StartedUtc { get; set; }
    public long SmallBlind { get; set; }
    public long BigBlind { get; set; }
    public int MaxSeats { get; set; } = 9;
    /// <summary>The local player.</summary>
    public string OwnId { get; set; } = "";
    /// <summary>The dealer; empty for a dead button.</summary>
    public string ButtonId { get; set; } = "";
    /// <summary>Dead blinds: in the pot, owned by nobody's bet.</summary>
    public long DeadChips { get; set; }
    public List<SeatRecord> Seats { get; set; } = [];
    public List<HandAction> Actions { get; set; } = [];
    /// <summary>Board card codes in the order dealt.</summary>
    public List<string> Board { get; set; } = [];
    /// <summary>True when the hand reached a showdown.</summary>
    public bool Showdown { get; set; }
    /// <summary>SHA-256 of the seed, told before the deal.</summary>
    public string Commitment { get; set; } = "";
    /// <summary>The seed, told after the hand.</summary>
    public string Seed { get; set; } = "";
    /// <summary>The 52 card codes in dealing order, told after the hand.</summary>
    public List<string> Deck { get; set; } = [];

    /// <summary>True once the result is in.</summary>
    public bool Finished { get; set; }

    /// <summary>Chips that went to the winners.</summary>
    [JsonIgnore]
    public long TotalPot => Seats.Sum(s => s.Won);

    /// <summary>The seat of a player in this hand, or null.</summary>
    public SeatRecord? SeatOf(string playerId) => Seats.Find(s => s.PlayerId == playerId);

    /// <summary>The local player's seat, or null.</summary>
    [JsonIgnore]
    public SeatRecord? Own => SeatOf(OwnId);
}

/// <summary>A player dealt into a hand.</summary>
public sealed class SeatRecord
{
    public int Seat { get; set; }
    public string PlayerId { get; set; } = "";
    public string Nick { get; set; } = "";
    public long StartStack { get; set; }
    /// <summary>Every chip the player put in, blinds included.</summary>
    public long PutIn { get; set; }
    /// <summary>Chips of his last bet that nobody called, given back.</summary>
    public long Returned { get; set; }
    public long Won { get; set; }
    public long EndStack { get; set; }
    /// <summary>What the hand won or cost him.</summary>
    [JsonIgnore]
    public long Net => EndStack - StartStack;
    /// <summary>Hole card codes: the player's own always, another's only when shown.</summary>
    public List<string> HoleCards { get; set; } = [];
    public bool Folded { get; set; }
    /// <summary>True when his cards were turned up at the showdown.</summary>
    public bool Shown { get; set; }
    /// <summary>Hand category code at a showdown; empty otherwise.</summary>
    public string HandCategory { get; set; } = "";
}

/// <summary>A betting round.</summary>
public enum Street { Preflop, Flop, Turn, River }

/// <summary>What a player did.</summary>
public enum ActionKind { SmallBlind, BigBlind, Fold, Check, Call, Bet, Raise }

/// <summary>One action: <see cref="Amount"/> is what the player added; for a bet or raise <see cref="To"/> is his bet in the round after it.</summary>
public sealed class HandAction
{
    public Street Street { get; set; }
    public string PlayerId { get; set; } = "";
    public ActionKind Kind { get; set; }
    public long Amount { get; set; }
    public long To { get; set; }
    /// <summary>For a bet or raise: how far it went above the highest bet before it.</summary>
    public long Over { get; set; }
    public bool AllIn { get; set; }
}
