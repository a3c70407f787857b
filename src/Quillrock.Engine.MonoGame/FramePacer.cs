using System.Diagnostics;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Paces the window's loop by sleeping (never spinning) until the next frame is due: the full frame rate while the
/// window has the focus or its picture changes, a slow rate once an unfocused window has rested for a moment.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames per second of an unfocused window where nothing moves (messages still arrive within a tenth of a second).</summary>
    public const int RestingRate = 10;

    /// <summary>Seconds without a change before an unfocused window slows down.</summary>
    public const double RestAfterSeconds = 1.0;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double frameStart, due, lastChange;

    /// <summary>Seconds between frames for a window in this state.</summary>
    public static double Interval(bool focused, double secondsSinceChange, int targetRate)
    {
        double full = 1.0 / Math.Clamp(targetRate, 10, 240);
        return focused || secondsSinceChange < RestAfterSeconds ? full : Math.Max(full, 1.0 / RestingRate);
    }

    /// <summary>Starts a frame; returns the seconds since the previous one started.</summary>
    public float BeginFrame()
    {
        double now = clock.Elapsed.TotalSeconds, last = frameStart;
        frameStart = now;
        return (float)(now - last);
    }

    /// <summary>This frame shows something new.</summary>
    public void Changed() => lastChange = clock.Elapsed.TotalSeconds;

    /// <summary>Sleeps until the next frame is due; a late frame starts the next one at once, without a burst to catch up.</summary>
    public void WaitForNextFrame(bool focused, int targetRate)
    {
        double now = clock.Elapsed.TotalSeconds;
        due += Interval(focused, now - lastChange, targetRate);
        if (due < now) due = now;
        var wait = due - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
