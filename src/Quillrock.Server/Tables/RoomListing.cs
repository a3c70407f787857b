using System.Globalization;
using Google.Protobuf;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// The room list players browse: cash tables by small blind, the fuller first at each stake, at most 200 and never
/// more than one frame holds.
/// </summary>
public static class RoomListing
{
    /// <summary>Most rows one answer carries.</summary>
    public const int MaxRows = 200;

    /// <summary>The answer for <paramref name="tables"/> (each with its seated count), in the order players want to see them.</summary>
    public static RoomList Build(IEnumerable<(DeskInfo Desk, int Seated)> tables)
    {
        var list = new RoomList();
        var size = 0;
        foreach (var (desk, seated) in tables
                     .Where(t => t.Desk.FastMode != "2")
                     .OrderBy(t => long.Parse(t.Desk.LittleBlinds, CultureInfo.InvariantCulture))
                     .ThenByDescending(t => t.Seated)
                     .Take(MaxRows))
        {
            var row = new RoomList.Types.RoomlistInfo { Deskinfo = desk, Seatingcount = seated.ToString(CultureInfo.InvariantCulture) };
            // A repeated field's row costs its tag, its length and its bytes.
            var rowSize = row.CalculateSize();
            size += 1 + CodedOutputStream.ComputeLengthSize(rowSize) + rowSize;
            if (size > FrameCodec.MaxBodyLength) break;
            list.Roomlistinfo.Add(row);
        }
        return list;
    }
}
