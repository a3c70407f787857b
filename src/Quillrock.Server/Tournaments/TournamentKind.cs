namespace Quillrock.Server.Tournaments;

/// <summary>The three tournaments a player can enter: a three-seat spin and the five- and nine-seat sit-and-go.</summary>
public enum TournamentKind
{
    /// <summary>Three players, prize drawn on a wheel when the table fills, winner takes all.</summary>
    Spin,
    /// <summary>Five players, the first two paid.</summary>
    SitAndGo5,
    /// <summary>Nine players, the first three paid.</summary>
    SitAndGo9,
}

/// <summary>Facts every part of the server needs about a kind.</summary>
public static class TournamentKinds
{
    /// <summary>Seats of a table of this kind.</summary>
    public static int Seats(this TournamentKind kind) => kind switch
    {
        TournamentKind.Spin => 3,
        TournamentKind.SitAndGo5 => 5,
        _ => 9,
    };

    /// <summary>The kind whose tables have <paramref name="seats"/> seats, or null.</summary>
    public static TournamentKind? FromSeats(int seats) => seats switch
    {
        3 => TournamentKind.Spin,
        5 => TournamentKind.SitAndGo5,
        9 => TournamentKind.SitAndGo9,
        _ => null,
    };
}
