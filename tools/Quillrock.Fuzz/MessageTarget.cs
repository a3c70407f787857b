using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quillrock.Protocol;

namespace Quillrock.Fuzz;

/// <summary>
/// Message decoding on both sides: the first byte picks a code and a direction from the catalogue, the rest is
/// the body. A body either decodes, and then writes back to bytes that decode to the same message, or is refused
/// with <see cref="InvalidProtocolBufferException"/>; nothing else is thrown.
/// </summary>
public sealed class MessageTarget : IFuzzTarget
{
    static readonly MessageDescriptor[] Bodies =
        [.. MessageCatalogue.Contacts.SelectMany(r => new[] { r.Request, r.Response }).Concat(MessageCatalogue.Broadcasts.Select(b => b.Body))
            .OfType<MessageDescriptor>().Distinct()];

    public string Name => "messages";

    public IReadOnlyList<byte[]> Seeds { get; } =
        [.. SeedFrames.Requests.Select(r => (byte[])[(byte)Array.FindIndex(Bodies, d => d == r.Body.Descriptor), .. r.Body.ToByteArray()])];

    public void Run(ReadOnlySpan<byte> input)
    {
        if (input.Length == 0) return;
        var descriptor = Bodies[input[0] % Bodies.Length];
        IMessage message;
        try
        {
            message = descriptor.Parser.ParseFrom(input[1..].ToArray());
        }
        catch (InvalidProtocolBufferException)
        {
            return;
        }
        var again = descriptor.Parser.ParseFrom(message.ToByteArray());
        if (!again.Equals(message)) throw new BrokenPromiseException($"{descriptor.Name} does not survive writing and reading back");
        // Every frame the server might build from it fits the frame format, or is refused before any byte is written.
        try { FrameCodec.Encode(MsgType.response, 0, message); }
        catch (ArgumentOutOfRangeException) when (message.CalculateSize() > FrameCodec.MaxBodyLength) { }
    }
}
