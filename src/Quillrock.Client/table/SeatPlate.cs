using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>
/// Where one seat's own pieces sit around its avatar, seat-local (y up), so that none covers another: the name
/// plate under the avatar, a column of marks (ALL IN, the state badge, OFFLINE/AWAY) and the pot award on the seat's
/// outer side, the dealer button on the avatar's other shoulder, and the hands shown at a showdown towards the
/// table centre, clear of all of them.
/// </summary>
public static class SeatPlate
{
    /// <summary>Side of the avatar frame before the avatar block's scale.</summary>
    public const float FrameSize = 92f;
    /// <summary>Room left between two pieces.</summary>
    public const float Gap = 4f;
    /// <summary>Size of one mark (a tag or the state badge).</summary>
    public static readonly Vector2 MarkSize = new(84, 24);
    /// <summary>Size of the dealer button.</summary>
    public static readonly Vector2 DealerSize = new(30, 30);
    /// <summary>The shown hands are drawn smaller than the board's cards, so nine of them fit round the board.</summary>
    public const float ShownCardsScale = 0.6f;
    /// <summary>Half the size of the two shown cards with their reveal frames, at full scale (cards at ±40).</summary>
    public static readonly Vector2 ShownCardsHalf = new(75, 47);
    /// <summary>Where the hole-card holder sits inside the hand anchor, at full scale.</summary>
    public static readonly Vector2 CardsHolder = new(0, -20);
    /// <summary>Size of the pot award's box.</summary>
    public static readonly Vector2 AwardSize = new(160, 34);

    /// <summary>Avatar radius for an avatar block scale.</summary>
    public static float AvatarRadius(float scale) => FrameSize * 0.5f * scale;

    /// <summary>The name plate: a little larger on the local seat.</summary>
    public static Vector2 PlateSize(bool mine) => mine ? new(170, 58) : new(142, 54);

    /// <summary>The plate's centre: right under the avatar, touching neither.</summary>
    public static Vector2 PlateCentre(float radius, bool mine) => new(0, -(radius + 2f + PlateSize(mine).Y * 0.5f));

    /// <summary>The gift place, beside the avatar: the local seat's right; elsewhere the side away from the marks.</summary>
    public static Vector2 Gift(float radius, bool mine, int side) => new((mine ? 1 : -side) * (radius + 2f + GiftSize.X * 0.5f), 0);

    /// <summary>Size of the gift place.</summary>
    public static readonly Vector2 GiftSize = new(40, 40);

    /// <summary>
    /// The side the marks and the award go to: away from the table's middle line, so they land on the rail or the
    /// background, not on the felt where the cards and bets are; the bottom centre seat uses its right.
    /// </summary>
    public static int MarkSide(Vector2 seat) => seat.X < -50f ? -1 : 1;

    /// <summary>The two bottom corner seats drop their marks a little, clear of the plate of the seat above them.</summary>
    public static float MarkRise(Vector2 seat) => seat.Y < -100f && MathF.Abs(seat.X) > 50f ? -12f : 0f;

    /// <summary>Distance from the avatar centre to the inner edge of the mark column: past the avatar, the plate and the local gift.</summary>
    public static float ColumnStart(float radius, bool mine)
    {
        var edge = MathF.Max(radius, PlateSize(mine).X * 0.5f);
        if (mine) edge = MathF.Max(edge, Gift(radius, true, 1).X + GiftSize.X * 0.5f);
        return edge + Gap;
    }

    /// <summary>
    /// Centre of a mark row in the column: 0 the upper (ALL IN, the state badge, the WIN word), 1 the lower
    /// (OFFLINE/AWAY); the pot award lands between them, right under its WIN.
    /// </summary>
    public static Vector2 Mark(Vector2 seat, float radius, bool mine, int row)
    {
        var side = MarkSide(seat);
        var y = (row == 0 ? 38f : -32f) + MarkRise(seat);
        return new Vector2(side * (ColumnStart(radius, mine) + MarkSize.X * 0.5f), y);
    }

    /// <summary>Centre of the pot award's box, the middle of the column; its text leans on the avatar side.</summary>
    public static Vector2 Award(Vector2 seat, float radius, bool mine)
    {
        var side = MarkSide(seat);
        return new Vector2(side * (ColumnStart(radius, mine) + AwardSize.X * 0.5f), MarkRise(seat));
    }

    /// <summary>The award's text leans towards the avatar.</summary>
    public static TextAlign AwardAlign(Vector2 seat) => MarkSide(seat) > 0 ? TextAlign.Left : TextAlign.Right;

    /// <summary>The dealer button sits on the avatar's upper shoulder away from the marks.</summary>
    public static Vector2 Dealer(Vector2 seat, float radius) => new(-MarkSide(seat) * 0.78f * radius, 0.72f * radius);

    /// <summary>Everything of the seat that the shown hand must stay clear of: avatar, plate, dealer button and gift.</summary>
    public static Rect Body(Vector2 seat, float radius, bool mine)
    {
        var avatar = Rect.FromCenter(Vector2.Zero, new Vector2(radius * 2f, radius * 2f));
        var plate = Rect.FromCenter(PlateCentre(radius, mine), PlateSize(mine));
        var dealer = Rect.FromCenter(Dealer(seat, radius), DealerSize);
        var gift = Rect.FromCenter(Gift(radius, mine, MarkSide(seat)), GiftSize);
        return Union(Union(avatar, plate), Union(dealer, gift));
    }

    /// <summary>A bet on the right half of the table reads leftwards from its chip, away from its seat's plate.</summary>
    public static bool BetLeansLeft(Vector2 seat) => seat.X > 50f;

    /// <summary>
    /// Centre of a hand shown at a showdown, clear of the seat's body, of the board and the pot, and of the hands the
    /// neighbours show: the bottom corner seats and the upper side seats show it above the avatar (the corners a
    /// little inwards), the two top seats of nine beside the pot, the others towards the table centre, as near as the
    /// two cards clear the body.
    /// </summary>
    public static Vector2 ShownCards(int seats, int widget, Vector2 seat, float radius)
    {
        if (seat == Vector2.Zero) return Vector2.Zero;
        var half = ShownCardsHalf * ShownCardsScale;
        var above = radius + Gap + half.Y;
        if (MarkRise(seat) != 0f) return new Vector2(MathF.Sign(-seat.X) * 20f, above);
        if (seat.Y > 100f && MathF.Abs(seat.X) > 300f) return new Vector2(0, above);
        if (seats == 9 && widget is 4 or 5) return new Vector2(MathF.Sign(-seat.X) * 37f, -146f);
        var d = Vector2.Normalize(-seat);
        var body = Body(seat, radius, mine: false);
        var t = float.PositiveInfinity;
        if (d.X > 1e-4f) t = MathF.Min(t, (body.XMax + Gap + half.X) / d.X);
        if (d.X < -1e-4f) t = MathF.Min(t, (body.X - Gap - half.X) / d.X);
        if (d.Y > 1e-4f) t = MathF.Min(t, (body.YMax + Gap + half.Y) / d.Y);
        if (d.Y < -1e-4f) t = MathF.Min(t, (body.Y - Gap - half.Y) / d.Y);
        return d * t;
    }

    /// <summary>The hand anchor that puts the shown cards' centre at <see cref="ShownCards"/>.</summary>
    public static Vector2 ShownCardsAnchor(int seats, int widget, Vector2 seat, float radius) =>
        ShownCards(seats, widget, seat, radius) - CardsHolder * ShownCardsScale;

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
