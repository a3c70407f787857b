using System.Diagnostics;

namespace Quillrock.Fuzz;

/// <summary>What a run did: inputs fed, crashes found, and the first crashing inputs (kept for replay).</summary>
public sealed record RunResult(string Target, long Inputs, int Crashes, TimeSpan Elapsed, IReadOnlyList<(byte[] Input, string Error)> Found);

/// <summary>
/// The in-process fuzzer: mutates the target's seeds (bit flips, random and boundary bytes, cuts, copies,
/// splices, length fields) from a fixed seed, feeds each input, and stops at a time or input bound.
/// </summary>
public static class RandomRun
{
    const int KeptCrashes = 20;
    static readonly byte[] Boundaries = [0x00, 0x01, 0x7f, 0x80, 0xff, 0x04, 0x06, 0x0a, 0x12, 0x1a];

    /// <summary>Runs <paramref name="target"/> until <paramref name="duration"/> has passed or <paramref name="maxInputs"/> were fed.</summary>
    public static RunResult Run(IFuzzTarget target, TimeSpan duration, long maxInputs = long.MaxValue, int seed = 1)
    {
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var found = new List<(byte[], string)>();
        long inputs = 0;
        var crashes = 0;
        var seeds = target.Seeds;
        while (inputs < maxInputs && (inputs & 63) != 0 || clock.Elapsed < duration && inputs < maxInputs)
        {
            var input = inputs < seeds.Count ? seeds[(int)inputs] : Mutate(seeds, random);
            inputs++;
            try
            {
                target.Run(input);
            }
            catch (Exception e)
            {
                crashes++;
                if (found.Count < KeptCrashes) found.Add((input, e.GetType().Name + ": " + e.Message));
            }
        }
        return new RunResult(target.Name, inputs, crashes, clock.Elapsed, found);
    }

    /// <summary>One new input made from the seeds.</summary>
    public static byte[] Mutate(IReadOnlyList<byte[]> seeds, Random random)
    {
        if (random.Next(16) == 0)
        {
            var noise = new byte[random.Next(0, 96)];
            random.NextBytes(noise);
            return noise;
        }
        var bytes = new List<byte>(seeds[random.Next(seeds.Count)]);
        for (var n = random.Next(1, 6); n > 0; n--)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(8))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 2 when bytes.Count > 0: bytes[at] = Boundaries[random.Next(Boundaries.Length)]; break;
                case 3: bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256))); break;
                case 4 when bytes.Count > 0: bytes.RemoveRange(at, random.Next(1, Math.Min(16, bytes.Count - at) + 1)); break;
                case 5 when bytes.Count > 0:
                    var length = random.Next(1, Math.Min(32, bytes.Count - at) + 1);
                    bytes.InsertRange(random.Next(bytes.Count + 1), bytes.GetRange(at, length));
                    break;
                case 6:
                    var other = seeds[random.Next(seeds.Count)];
                    bytes.InsertRange(at, other.Take(random.Next(other.Length + 1)));
                    break;
                case 7 when bytes.Count > 1:
                    // A length field: the first two bytes of a frame.
                    var value = random.Next(3) == 0 ? random.Next(0, 8) : random.Next(0, 65536);
                    (bytes[0], bytes[1]) = ((byte)(value >> 8), (byte)value);
                    break;
            }
        }
        return [.. bytes];
    }
}
