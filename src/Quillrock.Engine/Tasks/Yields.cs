namespace Quillrock.Engine;

/// <summary>Something a coroutine can wait on that decides by itself when it is done (a download, a scene load).</summary>
public interface IWaitable
{
    /// <summary>True while the coroutine must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of game time; cache one to reuse it without allocating.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after all Updates, coroutines, tweens and LateUpdates of the frame.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>Resumes after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate
{
    internal WaitForFixedUpdate() { }
}

/// <summary>Resumes on the first later frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes on the first later frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}

/// <summary>The things a coroutine yields, by name: <c>yield return Wait.Seconds(0.5f)</c>.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public const object? NextFrame = null;

    /// <summary>Resume at the end of this frame.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Resume after the next fixed step.</summary>
    public static readonly WaitForFixedUpdate FixedUpdate = new();

    /// <summary>Resume after some seconds of game time.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume once the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resume once the condition stops holding.</summary>
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
