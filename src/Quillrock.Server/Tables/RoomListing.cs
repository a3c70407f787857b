using System.Globalization;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>The room list players browse: cash tables by small blind, the fuller first at each stake, at most 200.</summary>
public static class RoomListing
{
    /// <summary>Most rows one answer carries.</summary>
    public const int MaxRows = 200;

    /// <summary>The answer for <paramref name="tables"/> (each with its seated count), in the order players want to see them.</summary>
    public static RoomList Build(IEnumerable<(DeskInfo Desk, int Seated)> tables)
    {
        var list = new RoomList();
        foreach (var (desk, seated) in tables
                     .Where(t => t.Desk.FastMode != "2")
                     .OrderBy(t => long.Parse(t.Desk.LittleBlinds, CultureInfo.InvariantCulture))
                     .ThenByDescending(t => t.Seated)
                     .Take(MaxRows))
            list.Roomlistinfo.Add(new RoomList.Types.RoomlistInfo { Deskinfo = desk, Seatingcount = seated.ToString(CultureInfo.InvariantCulture) });
        return list;
    }
}
