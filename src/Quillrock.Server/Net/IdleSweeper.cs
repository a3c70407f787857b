using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Net;

/// <summary>Closes connections that have been silent (not even a heartbeat) for longer than the idle timeout.</summary>
public sealed class IdleSweeper : IAsyncDisposable
{
    readonly ConcurrentDictionary<ClientConnection, byte> connections = new();
    readonly TimeSpan timeout;
    readonly ILogger log;
    readonly TimeProvider clock;
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    /// <summary>Starts sweeping once a second.</summary>
    public IdleSweeper(TimeSpan timeout, ILogger<IdleSweeper> log, TimeProvider clock)
    {
        this.timeout = timeout;
        this.log = log;
        this.clock = clock;
        loop = Sweep();
    }

    /// <summary>Watches a connection until <see cref="Forget"/>.</summary>
    public void Watch(ClientConnection connection) => connections.TryAdd(connection, 0);

    /// <summary>Stops watching a connection that ended.</summary>
    public void Forget(ClientConnection connection) => connections.TryRemove(connection, out _);

    /// <summary>Closes every watched connection once what is queued for it is sent (the server is stopping).</summary>
    public void CloseAll()
    {
        foreach (var c in connections.Keys) c.CloseAfterSending();
    }

    async Task Sweep()
    {
        var period = TimeSpan.FromMilliseconds(Math.Clamp(timeout.TotalMilliseconds / 4, 50, 1000));
        using var timer = new PeriodicTimer(period, clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false))
            {
                var now = clock.GetTimestamp();
                foreach (var c in connections.Keys)
                {
                    if (clock.GetElapsedTime(c.LastHeard, now) <= timeout) continue;
                    log.LogInformation("Connection {Id} from {Remote} silent for {Seconds} s; closing", c.Id, c.Remote, timeout.TotalSeconds);
                    connections.TryRemove(c, out _);
                    c.Abort();
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        await loop.ConfigureAwait(false);
        stop.Dispose();
    }
}
