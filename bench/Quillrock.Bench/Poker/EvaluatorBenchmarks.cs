/*
 * Times several ways into the hand evaluator on the same random hands, made once in Setup from a
 * fixed seed so that runs compare. The batch and unchecked paths read raw codes, the others read
 * Card values built from the front of that array. Each method sums or counts its results and
 * returns them, so the work can't be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Quillrock.Poker;

namespace Quillrock.Bench.Poker;

/// <summary>Speed of the hand evaluator on random hands: the batch loop, the public call, and the slower paths.</summary>
[MemoryDiagnoser]
public class EvaluatorBenchmarks
{
    /// <summary>
    /// OperationsPerInvoke divides the measured time, so these constants must match the number of
    /// hands each loop evaluates.
    /// </summary>
    private const int Hands = 1 << 20;
    private const int SmallHands = 1 << 12;
    private readonly long[] counts = new long[16];
    private readonly Card[] bestFive = new Card[5];
    private byte[] codes = [];
    private Card[] cards = [];

    [GlobalSetup]
    public void Setup()
    {
        codes = Enumerate7Command.RandomHandArray(Hands, seed: 1);
        // Takes the first 4,096 hands, 28,672 cards.
        cards = codes.Take(SmallHands * 7).Select(c => new Card(c)).ToArray();
    }

    [Benchmark(OperationsPerInvoke = Hands, Description = "7 cards, batch loop")]
    public long SevenCardBatch() => HandEnumerator.CountBatch(codes, counts);

    [Benchmark(OperationsPerInvoke = Hands, Description = "7 cards, public unchecked call")]
    public long SevenCardUnchecked()
    {
        var sum = 0L;
        var c = codes;
        for (var i = 0; i + 7 <= c.Length; i += 7)
            sum += HandEvaluator.EvaluateUnchecked(c[i], c[i + 1], c[i + 2], c[i + 3], c[i + 4], c[i + 5], c[i + 6]).Strength;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = SmallHands, Description = "7 cards, checked span call")]
    public long SevenCardChecked()
    {
        var sum = 0L;
        for (var i = 0; i < SmallHands; i++) sum += HandEvaluator.Evaluate(cards.AsSpan(i * 7, 7)).Strength;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = SmallHands, Description = "7 cards with best five")]
    public long SevenCardBestFive()
    {
        var sum = 0L;
        for (var i = 0; i < SmallHands; i++) sum += HandEvaluator.Evaluate(cards.AsSpan(i * 7, 7), bestFive).Strength;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = SmallHands, Description = "5 cards")]
    public long FiveCard()
    {
        var sum = 0L;
        // Steps by seven but reads five, so each hand is the first five of seven distinct cards.
        for (var i = 0; i < SmallHands; i++) sum += HandEvaluator.Evaluate(cards.AsSpan(i * 7, 5)).Strength;
        return sum;
    }
}
