/*
 * Checks the tables that tie each message code to the protobuf types of its body. Contacts carry a
 * request type, a response type and a flag for whether the server sends that code; broadcasts
 * carry one body type. A receiver takes the code from a frame header, looks up the route and
 * parses the body with the route's descriptor, and the last test follows that path from encoded
 * bytes to a typed request.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using TexasHoldem;

namespace Quillrock.Protocol.Tests;

public class MessageCatalogueTests
{
    /// <summary>
    /// Enum.GetValues returns the codes in ascending order, so equal sequences mean no row is
    /// missing, doubled or out of place. The index check also proves that the codes run from 0
    /// without a gap, so a new code needs its row at the matching position.
    /// </summary>
    [Fact]
    public void EveryContactCodeHasOneRowAtItsOwnIndex()
    {
        var codes = Enum.GetValues<ContactCode>();

        Assert.Equal(codes.Length, MessageCatalogue.Contacts.Count);
        Assert.Equal(codes, MessageCatalogue.Contacts.Select(route => route.Code));
        Assert.All(MessageCatalogue.Contacts, (route, index) => Assert.Equal(index, (int)route.Code));
    }

    [Fact]
    public void EveryBroadcastCodeHasOneRowAtItsOwnIndex()
    {
        Assert.Equal(Enum.GetValues<BroadcastCode>(), MessageCatalogue.Broadcasts.Select(route => route.Code));
        Assert.All(MessageCatalogue.Broadcasts, (route, index) => Assert.Equal(index, (int)route.Code));
    }

    /// <summary>
    /// A null type means that the route names no body, not that nothing is sent. joinRoom has no
    /// response type yet the server sends it, while test has none and is not sent, which is why the
    /// flag is given separately.
    /// </summary>
    public static TheoryData<ContactCode, string?, string?, bool> SampleContacts => new()
    {
        { ContactCode.test, "AuthReq", null, false },
        { ContactCode.joinRoom, "JoinReq", null, true },
        { ContactCode.bet, "BetReq", "BetInfo", true },
        { ContactCode.Disconnect, null, null, true },
        { ContactCode.AcctFriend, "AddFriend", null, false },
        { ContactCode.HistoryPlayer, "HistoryPlayerReq", "FriendList", true },
        { ContactCode.SlotsInfo, null, "slotsinfo", true },
        { ContactCode.Goods, null, null, false },
        { ContactCode.dailyBonus, "slotsReq", "slotsinfo", true },
        { ContactCode.MailList, null, "MailList", true },
        { ContactCode.MailClaim, "MailClaimReq", "Mail", true },
        { ContactCode.DeckSeal, null, "DeckSeal", true },
        { ContactCode.DeckReveal, null, "DeckReveal", true },
    };

    [Theory]
    [MemberData(nameof(SampleContacts))]
    public void ContactRoutesNameTheBodiesOfBothDirections(ContactCode code, string? request, string? response, bool serverSends)
    {
        Assert.True(MessageCatalogue.TryGetContact((byte)code, out var route));
        // Name is the bare protobuf message name, compared with regard to case, as in slotsinfo; a
        // route without a descriptor gives null.
        Assert.Equal(request, route.Request?.Name);
        Assert.Equal(response, route.Response?.Name);
        Assert.Equal(serverSends, route.ServerSends);
    }

    [Theory]
    [InlineData((byte)49)]
    [InlineData((byte)255)]
    public void CodesBeyondTheCatalogueAreNotFound(byte code)
    {
        Assert.False(MessageCatalogue.TryGetContact(code, out _));
        Assert.False(MessageCatalogue.TryGetBroadcast(code, out _));
    }

    /// <summary>
    /// The lookup succeeds but the route has no body type, so a caller must test Body for null
    /// before parsing.
    /// </summary>
    [Fact]
    public void DisconnectBroadcastBodyIsNotDecoded()
    {
        Assert.True(MessageCatalogue.TryGetBroadcast((byte)BroadcastCode.disconnectByServer, out var route));
        Assert.Null(route.Body);
    }

    [Fact]
    public void RouteDescriptorsParseTheirOwnMessages()
    {
        // Indexing the list by the code's number works only because each row stands at its own
        // index.
        MessageDescriptor descriptor = MessageCatalogue.Broadcasts[(int)BroadcastCode.betInfo].Body!;
        var body = new BetInfo { Pool = "1200", Delaytime = "1.5" }.ToByteArray();

        // The descriptor's parser returns a general message, so the exact type is asserted before
        // its fields are read.
        var parsed = Assert.IsType<BetInfo>(descriptor.Parser.ParseFrom(body));

        Assert.Equal("1.5", parsed.Delaytime);
    }

    [Fact]
    public void RequestCutFromAPipeParsesThroughItsRoute()
    {
        var frame = FrameCodec.Encode(MsgType.request, (byte)ContactCode.joinRoom,
            new JoinReq { PlayerId = "p9", PlayerDesk = new DeskInfo { LittleBlinds = "100", MaxPlayer = "9" } });
        // The cut at 3 falls between the kind and code bytes, and the one at 11 five bytes into
        // the body, so both header and message have to be read across segments.
        var buffer = SegmentedSequence.Cut(frame, 3, 11);

        Assert.True(FrameCodec.TryReadFrame(ref buffer, out var header, out var body));
        Assert.True(MessageCatalogue.TryGetContact(header.Code, out var route));
        var request = Assert.IsType<JoinReq>(route.Request!.Parser.ParseFrom(body));

        Assert.Equal("9", request.PlayerDesk.MaxPlayer);
    }
}
