using System.Buffers;
using System.Buffers.Binary;
using Google.Protobuf;

namespace Quillrock.Protocol;

/// <summary>The six header bytes of a frame, decoded.</summary>
public readonly record struct FrameHeader(MsgType Kind, byte Code, int BodyLength);

/// <summary>One whole frame read from a blocking stream; the body array belongs to the caller.</summary>
public readonly record struct Frame(MsgType Kind, byte Code, byte[] Body);

/// <summary>A byte stream that breaks the frame format; the connection cannot be trusted any further.</summary>
public sealed class FrameFormatException(string message) : IOException(message);

/// <summary>
/// Frame layout: 2-byte big-endian length (body + 4), kind, code, two reserved bytes (written 0, read and
/// ignored), body. Pure functions over spans, sequences and streams so the client's receive thread and the
/// server's pipe reader cut frames the same way.
/// </summary>
public static class FrameCodec
{
    /// <summary>Bytes before the body: length (2), kind, code, reserved (2).</summary>
    public const int HeaderLength = 6;

    /// <summary>Largest body whose length still fits the 16-bit length field.</summary>
    public const int MaxBodyLength = ushort.MaxValue - LengthFieldOverhead;

    /// <summary>The length field counts the four header bytes after it as well as the body.</summary>
    public const int LengthFieldOverhead = 4;

    /// <summary>Total bytes of a frame carrying <paramref name="bodyLength"/> body bytes; refuses bodies that do not fit.</summary>
    public static int FrameLength(int bodyLength)
    {
        if ((uint)bodyLength > MaxBodyLength)
            throw new ArgumentOutOfRangeException(nameof(bodyLength), bodyLength,
                $"A frame body holds at most {MaxBodyLength} bytes.");
        return HeaderLength + bodyLength;
    }

    /// <summary>Writes the header of a frame whose body follows; returns the header length.</summary>
    public static int WriteHeader(Span<byte> destination, MsgType kind, byte code, int bodyLength)
    {
        FrameLength(bodyLength);
        BinaryPrimitives.WriteUInt16BigEndian(destination, (ushort)(bodyLength + LengthFieldOverhead));
        destination[2] = (byte)kind;
        destination[3] = code;
        destination[4] = 0;
        destination[5] = 0;
        return HeaderLength;
    }

    /// <summary>Writes a whole frame into <paramref name="destination"/>; returns the bytes written.</summary>
    public static int Write(Span<byte> destination, MsgType kind, byte code, ReadOnlySpan<byte> body)
    {
        int frameLength = FrameLength(body.Length);
        if (destination.Length < frameLength)
            throw new ArgumentException($"The frame needs {frameLength} bytes.", nameof(destination));
        WriteHeader(destination, kind, code, body.Length);
        body.CopyTo(destination[HeaderLength..]);
        return frameLength;
    }

    /// <summary>Encodes <paramref name="message"/> straight into <paramref name="output"/> as one frame, with no copy of the body.</summary>
    public static void Write(IBufferWriter<byte> output, MsgType kind, byte code, IMessage message)
    {
        int bodyLength = message.CalculateSize();
        int frameLength = FrameLength(bodyLength);
        var span = output.GetSpan(frameLength)[..frameLength];
        WriteHeader(span, kind, code, bodyLength);
        message.WriteTo(span[HeaderLength..]);
        output.Advance(frameLength);
    }

    /// <summary>A frame carrying <paramref name="message"/> as a new array; for callers that keep the bytes.</summary>
    public static byte[] Encode(MsgType kind, byte code, IMessage message)
    {
        int bodyLength = message.CalculateSize();
        var frame = new byte[FrameLength(bodyLength)];
        WriteHeader(frame, kind, code, bodyLength);
        message.WriteTo(frame.AsSpan(HeaderLength));
        return frame;
    }

    /// <summary>Decodes six header bytes; a length field below 4 cannot describe a frame and is refused.</summary>
    public static FrameHeader ReadHeader(ReadOnlySpan<byte> header)
    {
        int lengthField = ReadLengthField(header);
        return new FrameHeader((MsgType)header[2], header[3], lengthField - LengthFieldOverhead);
    }

    /// <summary>
    /// Cuts the next whole frame off the front of <paramref name="buffer"/>, whatever its segment boundaries.
    /// Returns false, leaving <paramref name="buffer"/> as it was, while the frame is still incomplete.
    /// <paramref name="body"/> is a slice of the input: use it before the reader advances past it.
    /// </summary>
    public static bool TryReadFrame(ref ReadOnlySequence<byte> buffer, out FrameHeader header, out ReadOnlySequence<byte> body)
    {
        header = default;
        body = default;
        if (buffer.Length < HeaderLength)
        {
            // Refuse a bad length as soon as it is visible, rather than waiting for bytes that may never come.
            if (buffer.Length >= 2) ReadLengthField(Front(buffer, stackalloc byte[2]));
            return false;
        }

        header = ReadHeader(Front(buffer, stackalloc byte[HeaderLength]));
        if (buffer.Length - HeaderLength < header.BodyLength)
        {
            header = default;
            return false;
        }
        body = buffer.Slice(HeaderLength, header.BodyLength);
        buffer = buffer.Slice(body.End);
        return true;
    }

    /// <summary>
    /// Reads one whole frame from a blocking stream. Returns null when the stream ends cleanly between
    /// frames; a stream that ends inside a frame throws <see cref="EndOfStreamException"/>.
    /// </summary>
    public static Frame? ReadFrame(Stream stream)
    {
        Span<byte> headerBytes = stackalloc byte[HeaderLength];
        int got = stream.ReadAtLeast(headerBytes, HeaderLength, throwOnEndOfStream: false);
        if (got == 0) return null;
        if (got < HeaderLength)
        {
            if (got >= 2) ReadLengthField(headerBytes);
            throw new EndOfStreamException("The stream ended inside a frame header.");
        }

        var header = ReadHeader(headerBytes);
        var body = header.BodyLength == 0 ? [] : new byte[header.BodyLength];
        stream.ReadExactly(body);
        return new Frame(header.Kind, header.Code, body);
    }

    private static int ReadLengthField(ReadOnlySpan<byte> header)
    {
        int lengthField = BinaryPrimitives.ReadUInt16BigEndian(header);
        if (lengthField < LengthFieldOverhead)
            throw new FrameFormatException($"Frame length field {lengthField} is below {LengthFieldOverhead}.");
        return lengthField;
    }

    private static ReadOnlySpan<byte> Front(in ReadOnlySequence<byte> buffer, Span<byte> scratch)
    {
        var first = buffer.FirstSpan;
        if (first.Length >= scratch.Length) return first[..scratch.Length];
        buffer.Slice(0, scratch.Length).CopyTo(scratch);
        return scratch;
    }
}
