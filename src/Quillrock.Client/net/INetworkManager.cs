using Google.Protobuf;
using Quillrock.Protocol;

namespace Quillrock.Client.Net;

/// <summary>
/// What the connection needs of the network manager. The manager sets <see cref="instance"/> when it is
/// created, so every <see cref="Client"/> made afterwards reaches it without holding game code itself.
/// </summary>
public interface INetworkManager
{
    /// <summary>The running manager; set once by the manager when it is created.</summary>
    static INetworkManager? instance;

    /// <summary>Queues one inbound frame, or the connected event (kind <see cref="MsgType.connect"/>, no body), for the main thread. Called on worker threads.</summary>
    void ReceiveMsg(MsgType msgType, byte msgCode, byte[]? content);

    /// <summary>Stops both connection loops and closes the socket; the connection's failure paths call it.</summary>
    void Disconnect();

    /// <summary>Sends one message; the heartbeat thread uses it so a heartbeat takes the same road as any request.</summary>
    void SendMsg(IMessage protoMsg, ContactCode contactCode);

    /// <summary>Writes one line to the debug log.</summary>
    void Print(string s);
}
