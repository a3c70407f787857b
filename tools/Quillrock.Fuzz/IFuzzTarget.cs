namespace Quillrock.Fuzz;

/// <summary>One thing fed untrusted bytes. A run that throws, or breaks what the target promises, is a crash.</summary>
public interface IFuzzTarget
{
    /// <summary>Name on the command line.</summary>
    string Name { get; }

    /// <summary>Inputs to start mutating from: real frames and messages.</summary>
    IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Feeds one input; returns normally when it was handled the way bad input must be.</summary>
    void Run(ReadOnlySpan<byte> input);
}

/// <summary>An input broke a promise of the target (not merely an exception).</summary>
public sealed class BrokenPromiseException(string message) : Exception(message);
