namespace Quillrock.Poker;

/// <summary>A seated player with chips, as the next hand's blinds see him.</summary>
/// <param name="Seat">Table seat number.</param>
/// <param name="Standing">Whether he plays, sits out, or is coming into the game.</param>
/// <param name="Owed">Blinds he missed while sitting out, which he posts if he comes back at once.</param>
public readonly record struct BlindSeat(int Seat, SeatStanding Standing, MissedBlinds Owed = default);

/// <summary>Where a seated player stands toward the next hand.</summary>
public enum SeatStanding
{
    /// <summary>In the game: dealt in every hand and posts the blinds in turn.</summary>
    Playing,

    /// <summary>Away from the table: not dealt in; the blinds that pass him are owed.</summary>
    SittingOut,

    /// <summary>New or back, and waits until the big blind reaches him, then owes nothing more.</summary>
    WaitingForBigBlind,

    /// <summary>New or back, and posts at once: a big blind if new, what he missed if back.</summary>
    PostingNow,
}

/// <summary>Blinds a player missed while sitting out: a missed big blind is posted live, a missed small blind dead.</summary>
public readonly record struct MissedBlinds(bool Small, bool Big)
{
    /// <summary>Nothing owed.</summary>
    public static MissedBlinds None => default;

    /// <summary>True when something is owed.</summary>
    public bool Any => Small || Big;
}
