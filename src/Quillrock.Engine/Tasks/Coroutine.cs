using System.Collections;

namespace Quillrock.Engine;

/// <summary>A running timed sequence (an IEnumerator stepped by the frame loop); yield it to wait for it to end.</summary>
public sealed class Coroutine : IWaitable
{
    internal enum WaitKind { Frame, Seconds, EndOfFrame, Fixed, Custom }

    internal readonly List<IEnumerator> Stack = new(2);
    internal Node? Owner;
    internal int OwnerGeneration;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal IWaitable? WaitingOn;

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    bool IWaitable.KeepWaiting => IsRunning;

    /// <summary>Stops the sequence; it never resumes.</summary>
    public void Stop() => IsRunning = false;
}
