namespace Quillrock.Protocol;

/// <summary>The kind byte of a frame: who sent it and how its code byte is read.</summary>
public enum MsgType : byte
{
    /// <summary>Client to server; the code is a <see cref="ContactCode"/>.</summary>
    request = 0,
    /// <summary>Server to client, an answer or notice; the code is a <see cref="ContactCode"/>.</summary>
    response = 1,
    /// <summary>Server to client, a table event; the code is a <see cref="BroadcastCode"/>.</summary>
    broadcast = 2,
    /// <summary>Never on the wire: marks the local connected event in the inbound queue.</summary>
    connect = 3,
}
