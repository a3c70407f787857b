/*
 * Checks the room list that RoomListing.Build makes from tables and their seat counts: which
 * tables are in it, their order, and the two limits on its length, rows and bytes.
 */
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class RoomListingTests
{
    static (DeskInfo, int) Table(string id, long smallBlind, int seated, string fast = "0") =>
        (new DeskInfo { DeskId = id, LittleBlinds = smallBlind.ToString(), MaxPlayer = "9", FastMode = fast }, seated);

    [Fact]
    public void Cash_tables_come_by_small_blind_and_the_fuller_first()
    {
        var list = RoomListing.Build([Table("a", 500, 1), Table("b", 25, 0), Table("c", 500, 7), Table("d", 25, 3), Table("t", 25, 9, fast: "2")]);
        // Table t has the lowest blind and the most players, yet its FastMode "2" keeps it out of
        // the list.
        Assert.Equal(["d", "b", "c", "a"], list.Roomlistinfo.Select(r => r.Deskinfo.DeskId));
        Assert.Equal(["3", "0", "7", "1"], list.Roomlistinfo.Select(r => r.Seatingcount));
    }

    [Fact]
    public void No_more_than_two_hundred_rows_are_sent()
    {
        var list = RoomListing.Build(Enumerable.Range(0, 450).Select(i => Table("x" + i, 100 + i % 7, i % 9)));
        Assert.Equal(RoomListing.MaxRows, list.Roomlistinfo.Count);
        // 450 tables over seven stakes: the two hundred sent are those of the lowest stakes.
        var blinds = list.Roomlistinfo.Select(r => long.Parse(r.Deskinfo.LittleBlinds)).ToList();
        Assert.Equal(blinds.Order(), blinds);
        // Blinds run from 100 to 106 with 64 or 65 tables each. The lowest three fill 194 rows, so
        // the last six come from 103.
        Assert.Equal(103, blinds[^1]);
    }

    [Fact]
    public void A_list_of_3000_tables_still_fits_one_frame_even_with_long_rows()
    {
        // Rows far longer than real ones, so that two hundred of them would not fit.
        var list = RoomListing.Build(Enumerable.Range(0, 3_000).Select(i => Table(new string('d', 400) + i, 25 + i % 11, i % 9)));
        Assert.InRange(list.CalculateSize(), 1, Quillrock.Protocol.FrameCodec.MaxBodyLength);
        // Fewer rows than MaxRows shows that the size limit cut the list here, not the row limit.
        Assert.True(list.Roomlistinfo.Count < RoomListing.MaxRows);
        // Encoding and parsing back proves that the shortened list is still a whole, readable
        // message.
        var frame = Quillrock.Protocol.FrameCodec.Encode(Quillrock.Protocol.MsgType.response, (byte)Quillrock.Protocol.ContactCode.RoomListInfo, list);
        Assert.Equal(list, RoomList.Parser.ParseFrom(frame.AsSpan(Quillrock.Protocol.FrameCodec.HeaderLength)));
    }
}
