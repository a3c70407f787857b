using System.Globalization;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>
/// Maps the server's seat numbers onto the fixed seat widgets: the seat list is rotated so that the local
/// player always sits in widget 0 at the bottom centre, and a player who stood up keeps the same view.
/// </summary>
public static class SeatRotation
{
    /// <summary>The seats of a table after drawing a player list: one entry per seat, rotated for the view.</summary>
    public readonly record struct Result(PlayerInfo[] Slots, int MyIndex, int Seated);

    /// <summary>
    /// Arranges the players of a table of <paramref name="seats"/> seats. Watchers (no seat number) are not
    /// drawn; free seats get an empty record carrying their seat number. A seat number outside the table is
    /// dropped rather than drawn on a seat that does not exist.
    /// </summary>
    public static Result Arrange(IEnumerable<PlayerInfo> players, int seats, string ownId, int keptIndex)
    {
        var slots = new PlayerInfo[seats];
        var seated = 0;
        foreach (var p in players)
        {
            if (string.IsNullOrEmpty(p.SeatNumber)) continue;
            seated++;
            var seat = int.Parse(p.SeatNumber, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (seat < 1 || seat > seats) continue;
            slots[seat - 1] = p;
        }
        for (var i = 0; i < seats; i++)
            if (slots[i] is null || string.IsNullOrEmpty(slots[i].PlayerId))
                slots[i] = new PlayerInfo { SeatNumber = (i + 1).ToString(CultureInfo.InvariantCulture) };

        var k = Array.FindIndex(slots, s => !string.IsNullOrEmpty(ownId) && s.PlayerId == ownId);
        if (k < 0) k = keptIndex;
        if (seats > 0) k %= seats;
        var rotated = new PlayerInfo[seats];
        for (var i = 0; i < seats; i++) rotated[i] = slots[(i + k) % seats];
        return new Result(rotated, k, seated);
    }
}
