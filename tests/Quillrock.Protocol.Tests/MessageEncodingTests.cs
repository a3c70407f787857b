/*
 * Pins down how the generated protobuf messages look on the wire, so that a schema change that
 * would break existing clients shows up here. Some tests compare exact bytes, others send a
 * message through encode and decode, and the last looks up field names and numbers in the schema's
 * descriptors, walking nested messages through AllMessages.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using TexasHoldem;

namespace Quillrock.Protocol.Tests;

public class MessageEncodingTests
{
    [Fact]
    public void EmptyAuthReqEncodesToEmptyBody()
    {
        Assert.Empty(new AuthReq().ToByteArray());
    }

    [Fact]
    public void LoginReqWritesOnlyTheFieldsThatAreSetInFieldOrder()
    {
        var login = new LoginReq { PlayerCode = "0abcw", PlayerSex = "1", PlayerIcon = "#3" };

        // Each field is a tag, a length and its text. The tag is the field number times 8 plus 2
        // for length-delimited data: fields 1, 9 and 10 give 10, 74 and 82.
        byte[] expected =
        [
            10, 5, (byte)'0', (byte)'a', (byte)'b', (byte)'c', (byte)'w',
            74, 1, (byte)'1',
            82, 2, (byte)'#', (byte)'3',
        ];
        Assert.Equal(expected, login.ToByteArray());
    }

    [Fact]
    public void UnknownFieldsSurviveDecodeAndEncodeByteForByte()
    {
        // player_id = "p1", then field 99 (varint 300) and field 100 (bytes) that this schema does not know.
        byte[] wire = [10, 2, (byte)'p', (byte)'1', 0x98, 0x06, 0xAC, 0x02, 0xA2, 0x06, 3, 1, 2, 3];

        var decoded = slotsReq.Parser.ParseFrom(wire);

        Assert.Equal("p1", decoded.PlayerId);
        Assert.Equal(wire, decoded.ToByteArray());
    }

    /// <summary>
    /// Three players travel with one desk, so an index into one repeated field need not be valid in
    /// another.
    /// </summary>
    [Fact]
    public void ParallelListsKeepTheirOwnLengths()
    {
        var sent = new PlayerDesk();
        sent.PlayerId.Add(["a", "b", "c"]);
        sent.Flag.Add(["1", "0", "2"]);
        sent.Desk.Add(new DeskInfo { DeskId = "7", LittleBlinds = "50" });

        var decoded = PlayerDesk.Parser.ParseFrom(sent.ToByteArray());

        Assert.Equal(["a", "b", "c"], decoded.PlayerId);
        Assert.Equal(["1", "0", "2"], decoded.Flag);
        Assert.Equal("7", Assert.Single(decoded.Desk).DeskId);
    }

    [Fact]
    public void EmptyBodyDecodesToAllDefaults()
    {
        var decoded = BetInfo.Parser.ParseFrom(ReadOnlySpan<byte>.Empty);

        Assert.Equal(new BetInfo(), decoded);
        // A string field that was not sent reads as empty, not null.
        Assert.Equal("", decoded.Delaytime);
    }

    [Theory]
    [InlineData("AdFlag", "AdFlag", 2)]
    [InlineData("AdFlag", "PlayerId", 1)]
    [InlineData("PollingEnds", "PollingEnds_message", 1)]
    [InlineData("DeskInfo", "is_buyInMax", 6)]
    [InlineData("Rankinglist.Ranking", "ranking", 5)]
    [InlineData("GoodsRsp.goods", "goldcoin", 3)]
    [InlineData("Token", "token", 2)]
    [InlineData("BlindsTimeout", "secondes", 1)]
    public void NamesThatCollideWithTheirTypeKeepTheirWireNameAndNumber(string message, string field, int number)
    {
        // The generated C# property may get a trailing underscore when its name matches its type,
        // so the check goes through the descriptor, which holds the schema's own names. Single
        // also fails if a message is renamed or moved.
        var descriptor = AllMessages(TexasHoldemReflection.Descriptor.MessageTypes).Single(m => m.FullName == "TexasHoldem." + message);

        Assert.Equal(number, descriptor.FindFieldByName(field).FieldNumber);
    }

    /// <summary>
    /// A file descriptor lists only top-level messages, so nested ones such as Rankinglist.Ranking
    /// are reached by recursion.
    /// </summary>
    private static IEnumerable<MessageDescriptor> AllMessages(IEnumerable<MessageDescriptor> messages) =>
        messages.SelectMany(message => AllMessages(message.NestedTypes).Prepend(message));
}
