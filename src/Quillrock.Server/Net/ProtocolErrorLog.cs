using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Net;

/// <summary>
/// Logs what clients get wrong without letting a hostile one fill the disk: each connection is named at most once,
/// at most a few are named per period, and every period with faults ends with one line that counts them by kind.
/// </summary>
public sealed class ProtocolErrorLog : IAsyncDisposable
{
    /// <summary>Connections named one by one in a period; the rest are only counted.</summary>
    public const int NamedPerPeriod = 10;

    readonly ILogger log;
    readonly TimeSpan period;
    readonly ConcurrentDictionary<string, int> counts = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;
    int named;

    /// <summary>Starts the summary that is written every <paramref name="period"/>.</summary>
    public ProtocolErrorLog(TimeSpan period, ILogger<ProtocolErrorLog> log)
    {
        this.period = period;
        this.log = log;
        loop = Summarise();
    }

    /// <summary>Counts one fault of <paramref name="connection"/>; logs it when the connection and the period still have their line.</summary>
    public void Report(ClientConnection connection, string fault)
    {
        counts.AddOrUpdate(fault, 1, static (_, n) => n + 1);
        if (!connection.TakeFaultLine()) return;
        if (Interlocked.Increment(ref named) > NamedPerPeriod) return;
        log.LogInformation("Connection {Id} from {Remote}: {Fault}", connection.Id, connection.Remote, fault);
    }

    async Task Summarise()
    {
        using var timer = new PeriodicTimer(period);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false)) Flush();
        }
        catch (OperationCanceledException) { }
        Flush();
    }

    void Flush()
    {
        Interlocked.Exchange(ref named, 0);
        if (counts.IsEmpty) return;
        var parts = new List<string>();
        long total = 0;
        foreach (var fault in counts.Keys)
        {
            if (!counts.TryRemove(fault, out var n)) continue;
            total += n;
            parts.Add($"{n} × {fault}");
        }
        if (total > 0) log.LogInformation("{Total} protocol faults in the last {Seconds} s: {Faults}", total, period.TotalSeconds, string.Join("; ", parts));
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        await loop.ConfigureAwait(false);
        stop.Dispose();
    }
}
