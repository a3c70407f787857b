using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Net;

/// <summary>
/// Holds the number of open connections (every listener together) at or below a cap kept under the process's
/// descriptor limit. The cap is kept at the accept itself: one past it is closed before the next is accepted, so a
/// burst of connections can never take the descriptors the process needs for anything else. Refusals are counted in
/// a summary rather than logged one by one.
/// </summary>
public sealed class ConnectionGate(int cap, ILogger<ConnectionGate> log)
{
    int open;
    int refused;
    long lastReport;

    /// <summary>Connections open right now.</summary>
    public int Open => Volatile.Read(ref open);

    /// <summary>The most connections held at once.</summary>
    public int Cap => cap;

    /// <summary>The transport with the cap on its accepts.</summary>
    public IConnectionListenerFactory Guard(IConnectionListenerFactory transport) => new Factory(transport, this);

    /// <summary>The middleware in front of each listener's handler: a connection's place is free once it has ended.</summary>
    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    };

    bool TryTake()
    {
        if (Interlocked.Increment(ref open) <= cap) return true;
        Interlocked.Decrement(ref open);
        Refused();
        return false;
    }

    // The first refusal is logged at once, later ones at most once a minute with their count.
    void Refused()
    {
        Interlocked.Increment(ref refused);
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref lastReport);
        if (last != 0 && now - last < 60_000) return;
        if (Interlocked.CompareExchange(ref lastReport, now, last) != last) return;
        log.LogWarning("Refused {Count} connections past the cap of {Cap} open connections", Interlocked.Exchange(ref refused, 0), cap);
    }

    sealed class Factory(IConnectionListenerFactory transport, ConnectionGate gate) : IConnectionListenerFactory
    {
        public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
            new Listener(await transport.BindAsync(endpoint, cancellationToken).ConfigureAwait(false), gate);
    }

    sealed class Listener(IConnectionListener inner, ConnectionGate gate) : IConnectionListener
    {
        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                var connection = await inner.AcceptAsync(cancellationToken).ConfigureAwait(false);
                if (connection is null || gate.TryTake()) return connection;
                // Closed here in good order, before the next accept: past the cap there is never more than one extra descriptor.
                await connection.Transport.Output.CompleteAsync().ConfigureAwait(false);
                await connection.Transport.Input.CompleteAsync().ConfigureAwait(false);
                await connection.DisposeAsync().ConfigureAwait(false);
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
