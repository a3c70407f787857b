using System.Diagnostics;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Paces the window's loop like a fixed time step that sleeps (never spins) until the next step is due: the full
/// frame rate while the window has the focus or its picture changes, a slow rate once an unfocused window has rested
/// for a moment. A slow frame is made up by extra steps in the next one, so the game clock and the message queue
/// keep real time even when drawing cannot.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames per second of an unfocused window where nothing moves (messages still arrive within a tenth of a second).</summary>
    public const int RestingRate = 10;

    /// <summary>Seconds without a change before an unfocused window slows down.</summary>
    public const double RestAfterSeconds = 1.0;

    /// <summary>Most steps one frame runs to catch up; the rest of a longer stall is dropped.</summary>
    public const int MaxSteps = 5;

    readonly Func<double> now;
    double stepped = double.NaN, lastChange;

    /// <summary>A pacer on the real clock, or on <paramref name="secondsClock"/> (tests).</summary>
    public FramePacer(Func<double>? secondsClock = null)
    {
        var watch = Stopwatch.StartNew();
        now = secondsClock ?? (() => watch.Elapsed.TotalSeconds);
    }

    double Now => now();

    /// <summary>Seconds between steps for a window in this state.</summary>
    public static double Interval(bool focused, double secondsSinceChange, int targetRate)
    {
        double full = 1.0 / Math.Clamp(targetRate, 10, 240);
        return focused || secondsSinceChange < RestAfterSeconds ? full : Math.Max(full, 1.0 / RestingRate);
    }

    /// <summary>Steps of <paramref name="step"/> seconds this frame runs: one per interval the real clock is ahead (none when early).</summary>
    public int StepsDue(bool focused, int targetRate, out float step)
    {
        double at = Now, interval = Interval(focused, at - lastChange, targetRate);
        if (double.IsNaN(stepped)) stepped = at - interval;
        int steps = Math.Max(0, (int)Math.Floor((at - stepped) / interval + 0.5));
        if (steps > MaxSteps)
        {
            steps = MaxSteps;
            stepped = at - MaxSteps * interval;
        }
        stepped += steps * interval;
        step = (float)interval;
        return steps;
    }

    /// <summary>This frame shows something new.</summary>
    public void Changed() => lastChange = Now;

    /// <summary>Sleeps until the next step is due.</summary>
    public void WaitForNextFrame(bool focused, int targetRate)
    {
        double at = Now, wait = stepped + Interval(focused, at - lastChange, targetRate) - at;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
