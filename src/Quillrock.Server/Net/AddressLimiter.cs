using System.Collections.Concurrent;
using System.Net;

namespace Quillrock.Server.Net;

/// <summary>
/// At most <c>perMinute</c> of one thing (logins, new accounts) per remote address in any sixty seconds. Loopback
/// counts like any address unless <c>exemptLoopback</c> says otherwise (load runs and tests on one machine).
/// </summary>
public sealed class AddressLimiter(int perMinute, bool exemptLoopback, TimeProvider clock)
{
    static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    readonly ConcurrentDictionary<IPAddress, Queue<DateTimeOffset>> recent = new();
    long lastSweep;

    /// <summary>True when <paramref name="address"/> may do one more now (and counts it); false past the limit.</summary>
    public bool TryTake(IPAddress? address)
    {
        if (address is null) return true;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (exemptLoopback && IPAddress.IsLoopback(address)) return true;
        var now = clock.GetUtcNow();
        Sweep(now);
        var times = recent.GetOrAdd(address, static _ => new Queue<DateTimeOffset>());
        lock (times)
        {
            while (times.Count > 0 && now - times.Peek() >= Window) times.Dequeue();
            if (times.Count >= perMinute) return false;
            times.Enqueue(now);
            return true;
        }
    }

    // Once a minute, addresses with nothing in the window are forgotten, so the table holds only recent callers.
    void Sweep(DateTimeOffset now)
    {
        var last = Interlocked.Read(ref lastSweep);
        if (now.ToUnixTimeSeconds() - last < 60 || Interlocked.CompareExchange(ref lastSweep, now.ToUnixTimeSeconds(), last) != last) return;
        foreach (var (address, times) in recent)
        {
            bool idle;
            lock (times) idle = times.Count == 0 || now - times.Last() >= Window;
            if (idle) recent.TryRemove(new KeyValuePair<IPAddress, Queue<DateTimeOffset>>(address, times));
        }
    }
}
