using System.Buffers;
using System.Buffers.Binary;
using Google.Protobuf;
using Quillrock.Protocol;

namespace Quillrock.Server.Net;

/// <summary>One frame as it arrived: its kind, its code byte and its body (valid only until the next read).</summary>
public readonly record struct InboundFrame(MsgType Kind, byte Code, ReadOnlySequence<byte> Body);

/// <summary>Cuts frames out of the received bytes and builds the frames the server sends.</summary>
public static class Frames
{
    /// <summary>Bytes before the body: length (2), kind, code, two reserved bytes.</summary>
    public const int HeaderSize = 6;

    /// <summary>Largest body a frame can carry.</summary>
    public const int MaxBody = ushort.MaxValue - 4;

    /// <summary>Result of trying to cut one frame.</summary>
    public enum Cut { Frame, NeedMore, Malformed }

    /// <summary>Cuts the next frame off the front of <paramref name="buffer"/>.</summary>
    public static Cut TryCut(ref ReadOnlySequence<byte> buffer, out InboundFrame frame)
    {
        frame = default;
        if (buffer.Length < 2) return Cut.NeedMore;
        Span<byte> head = stackalloc byte[4];
        buffer.Slice(0, Math.Min(4, buffer.Length)).CopyTo(head);
        var length = BinaryPrimitives.ReadUInt16BigEndian(head);
        if (length < 4) return Cut.Malformed;
        if (buffer.Length < 2 + length) return Cut.NeedMore;
        frame = new InboundFrame((MsgType)head[2], head[3], buffer.Slice(HeaderSize, length - 4));
        buffer = buffer.Slice(2 + length);
        return Cut.Frame;
    }

    /// <summary>The whole frame for <paramref name="body"/> (an empty body when null).</summary>
    public static byte[] Build(MsgType kind, byte code, IMessage? body)
    {
        var size = body?.CalculateSize() ?? 0;
        if (size > MaxBody) throw new ArgumentException($"body of {size} bytes does not fit a frame", nameof(body));
        var frame = new byte[HeaderSize + size];
        BinaryPrimitives.WriteUInt16BigEndian(frame, (ushort)(size + 4));
        frame[2] = (byte)kind;
        frame[3] = code;
        body?.WriteTo(frame.AsSpan(HeaderSize));
        return frame;
    }
}
