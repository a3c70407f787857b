using Quillrock.Protocol;

namespace Quillrock.Client.Net;

/// <summary>One inbound frame, or the local connected event, waiting for the main thread.</summary>
public readonly record struct MsgRecord(MsgType msgType, byte msgCode, byte[]? content);
