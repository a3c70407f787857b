namespace Quillrock.Server.Net;

/// <summary>What one connection may make the server hold and do: queued bytes, requests a second, where its faults are logged, its clock.</summary>
public sealed record ConnectionPolicy(int OutboundByteLimit, int RequestsPerSecond, ProtocolErrorLog Errors, TimeProvider Clock)
{
    /// <summary>Requests a connection may send at once before the rate applies.</summary>
    public int RequestBurst => RequestsPerSecond * 2;
}
