using System.Diagnostics;

namespace Quillrock.Server.Hosting;

/// <summary>
/// How long the server itself takes from a bet arriving to its answer being queued, over the last samples;
/// the part of the client's wait that is the server's own doing (shown on /stats).
/// </summary>
public sealed class LatencyProbe
{
    readonly long[] samples = new long[1 << 16];
    long count;

    /// <summary>Records the time since <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Record(long startTimestamp)
    {
        if (startTimestamp == 0) return;
        var i = Interlocked.Increment(ref count) - 1;
        samples[i & (samples.Length - 1)] = Stopwatch.GetTimestamp() - startTimestamp;
    }

    /// <summary>Number of samples, p50, p99 and max in milliseconds over the kept window.</summary>
    public (long Count, double P50, double P99, double Max) Summary()
    {
        var n = (int)Math.Min(Interlocked.Read(ref count), samples.Length);
        if (n == 0) return (0, 0, 0, 0);
        var copy = samples.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        return (Interlocked.Read(ref count), Ms(copy[n / 2]), Ms(copy[Math.Min(n - 1, (int)(n * 0.99))]), Ms(copy[^1]));
    }
}
