namespace Quillrock.Server.Tournaments;

/// <summary>
/// How one kind of tournament is played: the chips each entrant starts with, the blind schedule, and the prize of
/// each paid place in thousandths of the buy-in.
/// </summary>
public sealed record TournamentFormat(TournamentKind Kind, long StartingStack, BlindSchedule Blinds, IReadOnlyList<int> PrizePerMille)
{
    /// <summary>Seats of the table.</summary>
    public int Seats => Kind.Seats();
}
