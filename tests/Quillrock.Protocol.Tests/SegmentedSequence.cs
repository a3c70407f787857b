/*
 * Links slices of one array through Next, each with the number of bytes before it as RunningIndex,
 * so that tests can place a segment boundary inside a header or a body.
 */
using System.Buffers;

namespace Quillrock.Protocol.Tests;

/// <summary>Builds a byte sequence cut into segments at chosen offsets, the way a pipe hands data over.</summary>
internal sealed class SegmentedSequence : ReadOnlySequenceSegment<byte>
{
    private SegmentedSequence(ReadOnlyMemory<byte> memory, long runningIndex)
    {
        Memory = memory;
        RunningIndex = runningIndex;
    }

    public static ReadOnlySequence<byte> Cut(byte[] bytes, params int[] cuts)
    {
        // Cuts may come unsorted, doubled or out of range: 7, 3, 10 and 30 on 21 bytes give the
        // bounds 3, 7, 10, 21. The array length is always last, so bounds[0] exists even without
        // cuts.
        var bounds = cuts.Where(c => c > 0 && c < bytes.Length).Distinct().Order().Append(bytes.Length).ToArray();
        var first = new SegmentedSequence(bytes.AsMemory(0, bounds[0]), 0);
        var last = first;
        for (int i = 1; i < bounds.Length; i++)
        {
            var next = new SegmentedSequence(bytes.AsMemory(bounds[i - 1], bounds[i] - bounds[i - 1]), bounds[i - 1]);
            last.Next = next;
            last = next;
        }
        return new ReadOnlySequence<byte>(first, 0, last, last.Memory.Length);
    }
}
