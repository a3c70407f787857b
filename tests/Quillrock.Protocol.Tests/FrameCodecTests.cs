/*
 * Checks FrameCodec at byte level: what it writes, how it takes frames from a buffer or a stream,
 * and what it refuses. A frame is a two-byte length, high byte first, then a kind byte, a code
 * byte, two reserved bytes and the protobuf body; the length counts all that follows it, so it is
 * the body length plus four. TryReadFrame removes a whole frame from the front of the caller's
 * buffer and returns false when more bytes are needed, while ReadFrame pulls from a stream. Most
 * of the reading tests share the two frames built by TwoFrames, whose sizes decide where their
 * cuts fall.
 */
using System.Buffers;
using Google.Protobuf;
using TexasHoldem;

namespace Quillrock.Protocol.Tests;

public class FrameCodecTests
{
    /// <summary>
    /// A message with no field set encodes to no bytes, so only the header is left and the length
    /// field holds 4, not 0.
    /// </summary>
    [Fact]
    public void HeartbeatIsSixBytes()
    {
        var frame = FrameCodec.Encode(MsgType.request, (byte)ContactCode.test, new AuthReq());

        Assert.Equal(new byte[] { 0x00, 0x04, 0x00, 0x00, 0x00, 0x00 }, frame);
    }

    /// <summary>
    /// The length field is 37 + 4 = 41 = 0x29, while the whole frame is 43 bytes. Asserting the
    /// body size first keeps the expected header honest if the request's fields change.
    /// </summary>
    [Fact]
    public void VersionCheckWithA37ByteBodyStartsWithItsLength()
    {
        var request = new AuthReq { AppName = "Quillrock", AppVersion = "2.10", AppPlatform = AuthReq.Types.AppPlatform.Android, AppCheck = "0123456789abcdef" };
        var body = request.ToByteArray();
        Assert.Equal(37, body.Length);

        var frame = new byte[FrameCodec.FrameLength(body.Length)];
        FrameCodec.Write(frame, MsgType.request, (byte)ContactCode.versionCheck, body);

        Assert.Equal(new byte[] { 0x00, 0x29, 0x00, 0x01, 0x00, 0x00 }, frame[..6]);
        Assert.Equal(body, frame[6..]);
    }

    [Fact]
    public void BufferWriterAndArrayEncodingsAgree()
    {
        var message = new BetInfo { Pool = "1500", Delaytime = "0.5", PublicPoker = { "1", "14", "51" } };
        var output = new ArrayBufferWriter<byte>();

        FrameCodec.Write(output, MsgType.broadcast, (byte)BroadcastCode.betInfo, message);

        Assert.Equal(FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, message), output.WrittenSpan.ToArray());
    }

    /// <summary>
    /// The length field tops out at 65,535 and counts four header bytes, so the longest body is
    /// 65,531 bytes and the whole frame 65,537.
    /// </summary>
    [Fact]
    public void LargestBodyFillsTheLengthField()
    {
        var frame = new byte[FrameCodec.FrameLength(FrameCodec.MaxBodyLength)];

        FrameCodec.Write(frame, MsgType.response, 1, new byte[FrameCodec.MaxBodyLength]);

        Assert.Equal(new byte[] { 0xFF, 0xFF }, frame[..2]);
        Assert.Equal(65_537, frame.Length);
    }

    [Fact]
    public void BodyOneByteTooLongIsRefused()
    {
        var tooLong = new byte[FrameCodec.MaxBodyLength + 1];
        // The destination is large enough for the oversized frame, so the refusal can only come
        // from the body limit. Its bytes must still be zero afterwards: the check has to run
        // before the header is written.
        var destination = new byte[tooLong.Length + FrameCodec.HeaderLength];

        Assert.Throws<ArgumentOutOfRangeException>(() => FrameCodec.Write(destination, MsgType.request, 0, tooLong));
        // The text alone is exactly at the limit; the field tag and length prefix that protobuf
        // puts before it push the encoded message over.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            FrameCodec.Encode(MsgType.request, 0, new Chat { ChatContent = new string('x', FrameCodec.MaxBodyLength) }));
        Assert.All(destination, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// One case for each offset from 0 up to and including the total length, 21 bytes, which makes
    /// 22 cases.
    /// </summary>
    public static TheoryData<int> EveryCutOfTwoFrames() => new(Enumerable.Range(0, TwoFrames().Length + 1));

    [Theory]
    [MemberData(nameof(EveryCutOfTwoFrames))]
    public void SequenceCutsTheSameFramesWhateverTheSegmentBoundaries(int cut)
    {
        var bytes = TwoFrames();
        // Three cuts derived from one offset split header and body in the same run: offset 7 cuts
        // at 3, 7 and 10, once in the first header and twice in its body. Cuts that coincide or
        // fall outside the bytes are dropped by the helper.
        var buffer = SegmentedSequence.Cut(bytes, cut, cut / 2, cut + 3);

        Assert.True(FrameCodec.TryReadFrame(ref buffer, out var first, out var firstBody));
        Assert.Equal(new FrameHeader(MsgType.response, (byte)ContactCode.errorMsg, 9), first);
        Assert.Equal("no room", ErrorMessage.Parser.ParseFrom(firstBody).ErrorMessage_);

        Assert.True(FrameCodec.TryReadFrame(ref buffer, out var second, out var secondBody));
        Assert.Equal(new FrameHeader(MsgType.broadcast, (byte)BroadcastCode.pollingEnds, 0), second);
        Assert.True(secondBody.IsEmpty);
        // Both frames must be consumed exactly, as a reader loop goes on from wherever the buffer
        // was left.
        Assert.True(buffer.IsEmpty);
    }

    /// <summary>
    /// The first frame is 15 bytes long: 0, 1 and 5 stop short of a full header, 6 gives the header
    /// without its body, and 10 gives four of the nine body bytes. The buffer must keep its length,
    /// or the bytes already received would be lost to the next attempt.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(10)]
    public void IncompleteFrameIsLeftInTheBuffer(int available)
    {
        var buffer = new ReadOnlySequence<byte>(TwoFrames()[..available]);

        Assert.False(FrameCodec.TryReadFrame(ref buffer, out _, out _));
        Assert.Equal(available, buffer.Length);
    }

    /// <summary>
    /// The length includes the four header bytes after it, so a value from 0 to 3 can't describe a
    /// frame, and waiting for more data would not help.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LengthFieldBelowFourIsAProtocolError(int lengthField)
    {
        byte[] bytes = [0, (byte)lengthField, 1, 2, 0, 0, 9, 9];

        Assert.Throws<FrameFormatException>(() => FrameCodec.ReadHeader(bytes));
        Assert.Throws<FrameFormatException>(() =>
        {
            // Only the length field is handed over here. The error must come from those two bytes
            // alone, not a false return that asks for the rest of the header.
            var twoBytesOnly = new ReadOnlySequence<byte>(bytes, 0, 2);
            FrameCodec.TryReadFrame(ref twoBytesOnly, out _, out _);
        });
        Assert.Throws<FrameFormatException>(() => FrameCodec.ReadFrame(new MemoryStream(bytes)));
    }

    [Fact]
    public void ReservedBytesAreIgnored()
    {
        byte[] bytes = [0x00, 0x05, 0x01, 0x0B, 0xFF, 0x7E, 0x42];
        var buffer = new ReadOnlySequence<byte>(bytes);

        Assert.True(FrameCodec.TryReadFrame(ref buffer, out var header, out var body));

        Assert.Equal(new FrameHeader(MsgType.response, (byte)ContactCode.playerInfo, 1), header);
        Assert.Equal(new byte[] { 0x42 }, body.ToArray());
    }

    /// <summary>
    /// The second frame has no body and ends where the stream does, so it must still come back as a
    /// frame; null is only for a call that starts at the end.
    /// </summary>
    [Fact]
    public void StreamReadingDeliversFramesThenNullAtTheEnd()
    {
        using var stream = new MemoryStream(TwoFrames());

        var first = FrameCodec.ReadFrame(stream);
        var second = FrameCodec.ReadFrame(stream);

        Assert.Equal((MsgType.response, (byte)ContactCode.errorMsg, 9), (first!.Value.Kind, first.Value.Code, first.Value.Body.Length));
        Assert.Equal((MsgType.broadcast, (byte)BroadcastCode.pollingEnds), (second!.Value.Kind, second.Value.Code));
        Assert.Empty(second.Value.Body);
        Assert.Null(FrameCodec.ReadFrame(stream));
    }

    /// <summary>
    /// The stream stops inside the length field (1), inside the rest of the header (5) and two
    /// bytes into the body (8). Each must throw, since null would pass a broken-off frame for a
    /// normal end.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void StreamEndingInsideAFrameIsAnError(int available)
    {
        using var stream = new MemoryStream(TwoFrames()[..available]);

        Assert.Throws<EndOfStreamException>(() => FrameCodec.ReadFrame(stream));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FramesFedInRandomChunksComeOutAsTheyWentIn(int seed)
    {
        var random = new Random(seed);
        // ToList fixes the random frames once. Left lazy, each later pass over them would draw new
        // ones and the comparison at the end would fail.
        var sent = Enumerable.Range(0, 50).Select(_ =>
        {
            var body = new byte[random.Next(0, 300)];
            random.NextBytes(body);
            // Codes cover the full byte range, whether or not a message has that code: cutting
            // frames does not depend on the catalogue.
            return (kind: (MsgType)random.Next(0, 3), code: (byte)random.Next(0, 256), body);
        }).ToList();
        var stream = sent.SelectMany(f =>
        {
            var frame = new byte[FrameCodec.FrameLength(f.body.Length)];
            FrameCodec.Write(frame, f.kind, f.code, f.body);
            random.NextBytes(frame.AsSpan(4, 2)); // reserved bytes carry noise
            return frame;
        }).ToArray();

        // Grow the unread buffer chunk by chunk, cutting whatever is complete, as a pipe reader loop does.
        var received = new List<(MsgType, byte, byte[])>();
        var pending = new List<byte>();
        for (int offset = 0; offset < stream.Length;)
        {
            int chunk = Math.Min(random.Next(1, 64), stream.Length - offset);
            pending.AddRange(stream.AsSpan(offset, chunk));
            offset += chunk;

            // The cut may equal the pending length, which gives a single segment, so both split
            // and unsplit buffers occur.
            var buffer = SegmentedSequence.Cut([.. pending], random.Next(1, pending.Count + 1));
            while (FrameCodec.TryReadFrame(ref buffer, out var header, out var body))
                received.Add((header.Kind, header.Code, body.ToArray()));
            // What TryReadFrame left unread is copied out and becomes the start of the next round;
            // an incomplete frame grows here until it is whole.
            pending = [.. buffer.ToArray()];
        }

        Assert.Empty(pending);
        Assert.Equal(sent.Count, received.Count);
        for (int i = 0; i < sent.Count; i++)
        {
            Assert.Equal((sent[i].kind, sent[i].code), (received[i].Item1, received[i].Item2));
            Assert.Equal(sent[i].body, received[i].Item3);
        }
    }

    /// <summary>
    /// The first frame has a nine-byte body (tag, length and the seven characters of the text), 15
    /// bytes in all; the second is a bare six-byte header. Changing the text moves the offsets the
    /// tests above rely on.
    /// </summary>
    private static byte[] TwoFrames() =>
    [
        .. FrameCodec.Encode(MsgType.response, (byte)ContactCode.errorMsg, new ErrorMessage { ErrorMessage_ = "no room" }),
        .. FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.pollingEnds, new PollingEnds()),
    ];
}
