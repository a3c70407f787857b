namespace Quillrock.Poker;

/// <summary>What the blind rule decided for a hand.</summary>
/// <param name="Positions">Button, small and big blind seats.</param>
/// <param name="DealtIn">Seats dealt into the hand, in seat order.</param>
/// <param name="ExtraBlinds">Blinds posted besides the small and big blind.</param>
/// <param name="Owed">After this hand, per seat given: the blinds still owed.</param>
/// <param name="Waiting">Seats that asked to come in at once but must wait for the big blind (they sit where the button or small blind is).</param>
public sealed record BlindPlan(
    BlindPositions Positions,
    IReadOnlyList<int> DealtIn,
    IReadOnlyList<ExtraBlind> ExtraBlinds,
    IReadOnlyDictionary<int, MissedBlinds> Owed,
    IReadOnlyList<int> Waiting);
