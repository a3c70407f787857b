using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Net;

/// <summary>
/// Holds the number of open connections (every listener together) at or below a cap kept under the process's
/// descriptor limit: one past it is closed at once, before it costs anything more, and counted in a summary.
/// </summary>
public sealed class ConnectionGate(int cap, ILogger<ConnectionGate> log)
{
    int open;
    int refused;
    long lastReport = Environment.TickCount64;

    /// <summary>Connections open right now.</summary>
    public int Open => Volatile.Read(ref open);

    /// <summary>The most connections held at once.</summary>
    public int Cap => cap;

    /// <summary>The middleware that goes in front of a listener's handler.</summary>
    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        if (Interlocked.Increment(ref open) > cap)
        {
            Interlocked.Decrement(ref open);
            Refused();
            // Returning without the handler closes the socket in good order.
            return;
        }
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    };

    void Refused()
    {
        var count = Interlocked.Increment(ref refused);
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref lastReport);
        if (count != 1 && now - last < 60_000) return;
        if (Interlocked.CompareExchange(ref lastReport, now, last) != last && count != 1) return;
        var n = Interlocked.Exchange(ref refused, 0);
        log.LogWarning("Refused {Count} connections past the cap of {Cap} open connections", n, cap);
    }
}
