using System.Diagnostics;
using System.Globalization;
using Quillrock.Poker;

namespace Quillrock.Bench.Poker;

/// <summary>
/// `enumerate7`: evaluates all C(52,7) hands once in order on one thread and prints the count per category code,
/// the total and the rate; then the rate over a large array of random hands. The thread runs at high priority
/// and stays on one core: on a busy machine the scheduler otherwise moves it between cores, each move leaving
/// the evaluator's tables behind in the old core's cache.
/// </summary>
internal static class Enumerate7Command
{
    public const string Name = "enumerate7";

    private const int RandomHands = 20_000_000;

    public static int Run(TextWriter output)
    {
        RaisePriority();
        // Builds the tables before the timed loops are compiled, so the compiler sees them ready.
        _ = HandEvaluator.EvaluateUnchecked(0, 1, 2, 3, 4, 5, 6);
        var counts = new long[16];
        StayOnQuickestCore(counts);
        // Warms the caches and the processor on the hands from card 16 up, a small part of the whole.
        HandEnumerator.CountAll(counts, lowestCard: 16);

        var clock = Stopwatch.StartNew();
        var total = HandEnumerator.CountAll(counts);
        var seconds = clock.Elapsed.TotalSeconds;
        for (var code = (int)HandCategory.HighCard; code <= (int)HandCategory.RoyalFlush; code++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{code} {counts[code]}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hands {total}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"evals_per_second {(long)(total / seconds)}"));

        var hands = RandomHandArray(RandomHands, seed: 2026);
        HandEnumerator.CountBatch(hands.AsSpan(0, 7 * 100_000), counts); // warm the caches and the code
        clock.Restart();
        var evaluated = HandEnumerator.CountBatch(hands, counts);
        seconds = clock.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"random_evals_per_second {(long)(evaluated / seconds)}"));
        return 0;
    }

    /// <summary>
    /// Times a small enumeration (the hands from card 26 up) on each core and keeps the thread on the quickest,
    /// so it neither moves during the run nor sits on a core another busy process holds.
    /// </summary>
    private static void StayOnQuickestCore(long[] counts)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return;
        var process = Process.GetCurrentProcess();
        var cores = Math.Min(Environment.ProcessorCount, 64);
        var best = -1;
        var bestTime = TimeSpan.MaxValue;
        try
        {
            for (var core = 0; core < cores; core++)
            {
                process.ProcessorAffinity = (nint)(1L << core);
                Thread.Yield();
                var clock = Stopwatch.StartNew();
                HandEnumerator.CountAll(counts, lowestCard: 26);
                if (clock.Elapsed < bestTime) (best, bestTime) = (core, clock.Elapsed);
            }
            process.ProcessorAffinity = (nint)(1L << best);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            // Without control over placement the run goes wherever the scheduler puts it.
        }
    }

    /// <summary>Asks for a high process priority, as BenchmarkDotNet does, so other work disturbs the timing less.</summary>
    private static void RaisePriority()
    {
        try
        {
            Process.GetCurrentProcess().PriorityClass = ProcessPriorityClass.High;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            // Without the right to raise it, the run simply goes at normal priority.
        }
    }

    /// <summary>Hands of seven distinct random cards, seven codes per hand.</summary>
    public static byte[] RandomHandArray(int count, int seed)
    {
        var random = new Random(seed);
        var deck = new byte[52];
        for (var i = 0; i < 52; i++) deck[i] = (byte)i;
        var hands = new byte[count * 7];
        for (var h = 0; h < count; h++)
            for (var i = 0; i < 7; i++)
            {
                var j = random.Next(i, 52);
                (deck[i], deck[j]) = (deck[j], deck[i]);
                hands[h * 7 + i] = deck[i];
            }
        return hands;
    }
}
