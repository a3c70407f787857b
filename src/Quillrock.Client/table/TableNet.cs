using Google.Protobuf;
using Quillrock.Client.Net;
using Quillrock.Protocol;

namespace Quillrock.Client.Table;

/// <summary>The one road by which the table's requests leave: the network manager, or a recorder in tests.</summary>
public static class TableNet
{
    /// <summary>Sends one request (dropped by the network manager while disconnected).</summary>
    public static Action<IMessage, ContactCode> Send = (message, code) =>
    {
        if (NetworkManager.instance is { } network) network.SendMsg(message, code);
    };
}
