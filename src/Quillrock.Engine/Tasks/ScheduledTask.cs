namespace Quillrock.Engine;

/// <summary>A delayed or repeating call; cancel it to stop it.</summary>
public sealed class ScheduledTask
{
    internal Node? Owner;
    internal Action Action = null!;
    internal double Due;
    internal float Interval;
    internal long Sequence;

    /// <summary>The name it was started under (null for an unnamed delayed call).</summary>
    public string? Name { get; internal set; }

    /// <summary>True until it has run (one-off) or is cancelled.</summary>
    public bool IsPending { get; internal set; } = true;

    /// <summary>Stops the call; a pending one never runs.</summary>
    public void Cancel() => IsPending = false;
}
