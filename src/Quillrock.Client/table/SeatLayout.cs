using System.Numerics;

namespace Quillrock.Client.Table;

/// <summary>
/// Where the seat widgets sit around the table for each table size, and the points each seat derives from
/// its place (chat bubble side, action point, small cards, bet marker). Table units, origin at the table
/// centre, y up; widget 0 is the local player at the bottom centre and the widgets go clockwise.
/// </summary>
public static class SeatLayout
{
    private static readonly Vector2[] Nine =
    [
        new(0, -172), new(-256, -161), new(-370, -18), new(-348, 140), new(-161, 254),
        new(161, 254), new(348, 140), new(370, -18), new(256, -161),
    ];

    private static readonly Vector2[] Five = [new(-2, -178), new(-316, -117), new(-347, 140), new(358, 140), new(323, -117)];

    private static readonly Vector2[] Three = [new(-2, -178), new(-378, 30), new(378, 30)];

    /// <summary>The widget places for a table of <paramref name="seats"/> seats; other sizes have none.</summary>
    public static ReadOnlySpan<Vector2> Places(int seats) => seats switch
    {
        9 => Nine,
        5 => Five,
        3 => Three,
        _ => ReadOnlySpan<Vector2>.Empty,
    };

    /// <summary>Seats on the left half mirror their chat bubble and put it on the other side of the avatar.</summary>
    public static bool BubbleMirrored(Vector2 seat) => seat.X < 0;

    /// <summary>Local position of the chat bubble inside the seat.</summary>
    public static Vector2 BubblePos(Vector2 seat) => BubbleMirrored(seat) ? new(-200, 70) : new(50, 70);

    /// <summary>The point halfway from the seat to the table centre where action effects play (seat-local).</summary>
    public static Vector2 ActionPoint(Vector2 seat) => -seat * 0.5f;

    /// <summary>Where the two small face-down cards sit, seat-local: towards the centre, a little further for side seats.</summary>
    public static Vector2 SmallPokerPos(Vector2 seat)
    {
        if (seat == Vector2.Zero) return Vector2.Zero;
        var d = Vector2.Normalize(-seat);
        var extra = d.Y == 0 ? 20f : MathF.Min(10f * MathF.Abs(d.X / d.Y), 20f);
        return d * (115f + extra);
    }

    /// <summary>
    /// Where the small cards are drawn: the computed point, except the two top seats of a nine-seat table,
    /// which have fixed places clear of the community cards.
    /// </summary>
    public static Vector2 SmallCardsPlace(int seats, int widget, Vector2 seat) => (seats, widget) switch
    {
        (9, 4) => new(-44, -146),
        (9, 5) => new(23, -146),
        _ => SmallPokerPos(seat),
    };

    /// <summary>
    /// The bet marker sits 40 units beyond the small cards, away from the table edge; the two side seats just below
    /// the middle of a nine-seat table put it beside their small cards instead, clear of the bet of the seat above.
    /// </summary>
    public static Vector2 BetPos(int seats, int widget, Vector2 seat) => (seats, widget) switch
    {
        (9, 2) or (9, 7) => SmallPokerPos(seat) + new Vector2(MathF.Sign(-seat.X) * 66, -8),
        _ => BetPos(seat),
    };

    /// <summary>The bet marker sits 40 units beyond the small cards, away from the table edge.</summary>
    public static Vector2 BetPos(Vector2 seat) => SmallPokerPos(seat) + (seat.Y < 0 ? new Vector2(0, 40) : new Vector2(0, -40));
}
