using System.Buffers;
using Quillrock.Protocol;

namespace Quillrock.Server.Net;

/// <summary>One frame as it arrived: its kind, its code byte and its body (valid only until the next read).</summary>
public readonly record struct InboundFrame(MsgType Kind, byte Code, ReadOnlySequence<byte> Body);
