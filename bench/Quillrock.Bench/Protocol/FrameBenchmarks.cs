/*
 * Measures frame cutting and frame encoding on one sample message. SampleFrames encodes that
 * message, repeats it into a single byte stream and can present the stream as linked segments. The
 * cutting benchmarks read the same bytes through both forms until no frame is left, while the
 * encoding benchmarks write one frame per call to three kinds of target.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Bench.Protocol;

/// <summary>A betting-state frame of a full nine-seat table, the busiest message a table sends.</summary>
internal static class SampleFrames
{
    public const int Count = 1000;

    public static BetInfo NineSeatBetInfo()
    {
        var bet = new BetInfo
        {
            DealerId = "100004", NextPlayerId = "100005", ActionPlayerId = "100003", LittleBlindsPlayer = "100005",
            Pool = "1250000", BetType = "1", Delaytime = "0.5", BigBlindsPlayer = { "100006" }, PublicPoker = { "12", "25", "38" },
        };
        for (int seat = 0; seat < 9; seat++)
            bet.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo
            {
                PlayerId = (100000 + seat).ToString(), BetAmount = "50000", Goldcoin = "2450000", PlayerStatus = "1",
                PlayerPoker = { (seat * 2).ToString(), (seat * 2 + 1).ToString() },
            });
        return bet;
    }

    /// <summary><see cref="Count"/> frames back to back, cut into 4 KiB segments as a socket pipe delivers them.</summary>
    public static ReadOnlySequence<byte> Segmented(byte[] stream, int segmentSize)
    {
        Segment? first = null, last = null;
        for (int offset = 0; offset < stream.Length; offset += segmentSize)
        {
            var memory = stream.AsMemory(offset, Math.Min(segmentSize, stream.Length - offset));
            // The first pass creates the head of the list and later passes append to its tail.
            // With 4,096-byte segments, 10,000 bytes become pieces of 4,096, 4,096 and 1,808. The
            // stream must not be empty, since first and last are set only here.
            last = last is null ? first = new Segment(memory, offset) : last.Append(memory);
        }
        return new ReadOnlySequence<byte>(first!, 0, last!, last!.Memory.Length);
    }

    public static byte[] Stream()
    {
        var frame = FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, NineSeatBetInfo());
        var all = new byte[frame.Length * Count];
        // Encodes once and copies, so all frames are identical and frame i starts at i *
        // frame.Length.
        for (int i = 0; i < Count; i++) frame.CopyTo(all, i * frame.Length);
        return all;
    }

    /// <summary>
    /// The base class has protected setters for Memory, Next and RunningIndex, so linking segments
    /// takes a subclass.
    /// </summary>
    private sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(ReadOnlyMemory<byte> memory, long runningIndex)
        {
            Memory = memory;
            RunningIndex = runningIndex;
        }

        public Segment Append(ReadOnlyMemory<byte> memory)
        {
            // RunningIndex must equal the bytes before the segment, because ReadOnlySequence
            // computes lengths and positions from it.
            var next = new Segment(memory, RunningIndex + Memory.Length);
            Next = next;
            return next;
        }
    }
}

/// <summary>Cutting inbound frames: the server's pipe path and the client's blocking-stream path, per frame.</summary>
[MemoryDiagnoser]
public class FrameCuttingBenchmarks
{
    private ReadOnlySequence<byte> segmented;
    private MemoryStream stream = null!;

    [GlobalSetup]
    public void Setup()
    {
        var bytes = SampleFrames.Stream();
        segmented = SampleFrames.Segmented(bytes, 4096);
        stream = new MemoryStream(bytes, writable: false);
    }

    [Benchmark(OperationsPerInvoke = SampleFrames.Count)]
    public long CutFromPipeSequence()
    {
        // TryReadFrame advances the sequence it gets by reference. The local struct copy takes
        // that change, so the field still covers the whole stream on the next call.
        var buffer = segmented;
        long bodyBytes = 0;
        while (FrameCodec.TryReadFrame(ref buffer, out _, out var body)) bodyBytes += body.Length;
        return bodyBytes;
    }

    [Benchmark(OperationsPerInvoke = SampleFrames.Count)]
    public long CutFromBlockingStream()
    {
        // The previous call left the stream at its end; without the rewind this one would find no
        // frames.
        stream.Position = 0;
        long bodyBytes = 0;
        while (FrameCodec.ReadFrame(stream) is { } frame) bodyBytes += frame.Body.Length;
        return bodyBytes;
    }
}

/// <summary>Encoding outbound frames: straight into a pipe writer, into a reused send buffer, and into a fresh array.</summary>
[MemoryDiagnoser]
public class FrameEncodingBenchmarks
{
    private readonly BetInfo message = SampleFrames.NineSeatBetInfo();
    private readonly ArrayBufferWriter<byte> output = new(64 * 1024);
    private byte[] body = null!;
    private byte[] sendBuffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        body = message.ToByteArray();
        // Sized for exactly one frame with this body, so the buffer is reused without growing.
        sendBuffer = new byte[FrameCodec.FrameLength(body.Length)];
    }

    [Benchmark]
    public int EncodeMessageIntoBufferWriter()
    {
        // Rewinds the writer but keeps its buffer; otherwise each call would append and force it
        // to grow.
        output.ResetWrittenCount();
        FrameCodec.Write(output, MsgType.broadcast, (byte)BroadcastCode.betInfo, message);
        return output.WrittenCount;
    }

    /// <summary>
    /// The body is already serialised in Setup, so this measures framing and copying without the
    /// protobuf work.
    /// </summary>
    [Benchmark]
    public int WriteEncodedBodyIntoSendBuffer() =>
        FrameCodec.Write(sendBuffer, MsgType.request, (byte)ContactCode.bet, body);

    [Benchmark]
    public int EncodeMessageToNewArray() =>
        FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, message).Length;
}
