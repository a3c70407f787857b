namespace Quillrock.LoadTest;

/// <summary>Collects latencies (in ticks of the stopwatch) from many players and reports percentiles.</summary>
public sealed class Latency
{
    readonly object gate = new();
    readonly List<long> samples = new(1 << 16);

    public void Add(long ticks)
    {
        lock (gate) samples.Add(ticks);
    }

    public int Count
    {
        get { lock (gate) return samples.Count; }
    }

    /// <summary>p50, p99 and max in milliseconds.</summary>
    public (double P50, double P99, double Max) Summary()
    {
        long[] sorted;
        lock (gate) sorted = [.. samples];
        if (sorted.Length == 0) return (0, 0, 0);
        Array.Sort(sorted);
        double Ms(long t) => t * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        return (Ms(sorted[sorted.Length / 2]), Ms(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]), Ms(sorted[^1]));
    }
}
