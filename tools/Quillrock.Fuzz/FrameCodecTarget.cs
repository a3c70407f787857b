using System.Buffers;
using Quillrock.Protocol;

namespace Quillrock.Fuzz;

/// <summary>
/// The frame codec: however the bytes are cut into segments, and whether read from a pipe's buffer or a stream,
/// the same frames come out, or the same refusal; nothing but <see cref="FrameFormatException"/> is thrown.
/// </summary>
public sealed class FrameCodecTarget : IFuzzTarget
{
    public string Name => "frames";

    public IReadOnlyList<byte[]> Seeds { get; } = [.. SeedFrames.Frames, SeedFrames.Session(1, 2, 3, 4, 7, 10, 0)];

    public void Run(ReadOnlySpan<byte> input)
    {
        var bytes = input.ToArray();
        var whole = FromSequence(new ReadOnlySequence<byte>(bytes));
        // Cut where the input's own first byte says, so the same input always splits the same way.
        var cut = bytes.Length == 0 ? 0 : bytes[0] % (bytes.Length + 1);
        var split = FromSequence(Segments.Of(bytes, cut));
        if (!whole.SequenceEqual(split)) throw new BrokenPromiseException($"frames differ when cut at {cut}");
        var streamed = FromStream(bytes);
        if (!whole.SequenceEqual(streamed)) throw new BrokenPromiseException("the stream reader and the pipe reader disagree");
        foreach (var f in whole)
        {
            if (f.Refused is not null) continue;
            var body = f.Body;
            var again = new byte[FrameCodec.FrameLength(body.Length)];
            FrameCodec.Write(again, (MsgType)f.Kind, f.Code, body);
            var back = FromSequence(new ReadOnlySequence<byte>(again));
            if (back.Count != 1 || back[0] != f) throw new BrokenPromiseException("a frame written again does not read back the same");
        }
    }

    /// <summary>One frame or the end of reading, in a form that compares by value.</summary>
    sealed record Cut(byte Kind, byte Code, string BodyHex, string? Refused)
    {
        public byte[] Body => Convert.FromHexString(BodyHex);
    }

    static List<Cut> FromSequence(ReadOnlySequence<byte> buffer)
    {
        var frames = new List<Cut>();
        try
        {
            while (FrameCodec.TryReadFrame(ref buffer, out var header, out var body))
                frames.Add(new Cut((byte)header.Kind, header.Code, Convert.ToHexString(body.ToArray()), null));
            // What is left is the start of a frame still to come.
            if (buffer.Length > 0) frames.Add(new Cut(0, 0, "", "incomplete"));
        }
        catch (FrameFormatException)
        {
            frames.Add(new Cut(0, 0, "", "malformed"));
        }
        return frames;
    }

    static List<Cut> FromStream(byte[] bytes)
    {
        var frames = new List<Cut>();
        using var stream = new MemoryStream(bytes);
        try
        {
            while (FrameCodec.ReadFrame(stream) is { } f) frames.Add(new Cut((byte)f.Kind, f.Code, Convert.ToHexString(f.Body), null));
        }
        catch (FrameFormatException) { frames.Add(new Cut(0, 0, "", "malformed")); }
        catch (EndOfStreamException) { frames.Add(new Cut(0, 0, "", "incomplete")); }
        return frames;
    }
}

/// <summary>A sequence of two segments cut at a given place.</summary>
sealed class Segments : ReadOnlySequenceSegment<byte>
{
    Segments(ReadOnlyMemory<byte> memory, long runningIndex)
    {
        Memory = memory;
        RunningIndex = runningIndex;
    }

    public static ReadOnlySequence<byte> Of(byte[] bytes, int cut)
    {
        var first = new Segments(bytes.AsMemory(0, cut), 0);
        var second = new Segments(bytes.AsMemory(cut), cut);
        first.Next = second;
        return new ReadOnlySequence<byte>(first, 0, second, second.Memory.Length);
    }
}
