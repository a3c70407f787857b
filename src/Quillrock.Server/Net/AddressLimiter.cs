using System.Collections.Concurrent;
using System.Net;

namespace Quillrock.Server.Net;

/// <summary>
/// At most <c>perMinute</c> of one thing (logins, new accounts) per remote address in any clock minute. Loopback
/// counts like any address unless <c>exemptLoopback</c> says otherwise (load runs and tests on one machine).
/// </summary>
public sealed class AddressLimiter(int perMinute, bool exemptLoopback, TimeProvider clock)
{
    readonly ConcurrentDictionary<IPAddress, Window> windows = new();
    long sweptMinute;

    sealed class Window(long minute)
    {
        public long Minute = minute;
        public int Count;
    }

    /// <summary>True when <paramref name="address"/> may do one more now (and counts it); false past the limit.</summary>
    public bool TryTake(IPAddress? address)
    {
        if (address is null) return true;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (exemptLoopback && IPAddress.IsLoopback(address)) return true;
        var minute = clock.GetUtcNow().ToUnixTimeSeconds() / 60;
        Sweep(minute);
        var window = windows.GetOrAdd(address, static (_, m) => new Window(m), minute);
        lock (window)
        {
            if (window.Minute != minute) (window.Minute, window.Count) = (minute, 0);
            if (window.Count >= perMinute) return false;
            window.Count++;
            return true;
        }
    }

    // Addresses not seen this minute are forgotten, so the table stays as small as the set of recent callers.
    void Sweep(long minute)
    {
        var last = Interlocked.Read(ref sweptMinute);
        if (last == minute || Interlocked.CompareExchange(ref sweptMinute, minute, last) != last) return;
        foreach (var (address, window) in windows)
            if (Volatile.Read(ref window.Minute) < minute) windows.TryRemove(new KeyValuePair<IPAddress, Window>(address, window));
    }
}
