using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop.Tests;

/// <summary>How fast the window's loop runs: full speed while focused or moving, slow once an unfocused window rests.</summary>
public sealed class FramePacerTests
{
    [Theory]
    [InlineData(true, 30.0, 60, 1.0 / 60)]    // focused and still: full rate, input answers within a frame
    [InlineData(false, 0.2, 60, 1.0 / 60)]    // unfocused but something moved just now: animations keep 60 fps
    [InlineData(false, 5.0, 60, 1.0 / FramePacer.RestingRate)]
    [InlineData(false, 5.0, 5, 1.0 / FramePacer.RestingRate)]  // a nonsense rate is clamped
    [InlineData(true, 0.0, 30, 1.0 / 30)]
    public void The_interval_between_frames(bool focused, double sinceChange, int targetRate, double expected) =>
        Assert.Equal(expected, FramePacer.Interval(focused, sinceChange, targetRate), 6);

    [Fact]
    public void A_late_frame_catches_up_in_steps_and_a_long_stall_is_dropped()
    {
        double now = 10;
        var pacer = new FramePacer(() => now);
        const double frame = 1.0 / 60;
        Assert.Equal(1, pacer.StepsDue(true, 60, out var step));
        Assert.Equal((float)frame, step);

        now += frame;
        Assert.Equal(1, pacer.StepsDue(true, 60, out _));
        now += frame * 0.3; // woken early: nothing to step yet
        Assert.Equal(0, pacer.StepsDue(true, 60, out _));
        now += frame * 2.7; // a slow frame: three steps were due
        Assert.Equal(3, pacer.StepsDue(true, 60, out _));
        now += 2.0; // a stall: a few steps, the rest dropped
        Assert.Equal(FramePacer.MaxSteps, pacer.StepsDue(true, 60, out _));
        now += frame;
        Assert.Equal(1, pacer.StepsDue(true, 60, out _));
    }

    [Fact]
    public void An_unfocused_window_that_rests_steps_a_tenth_of_a_second_at_a_time_until_something_moves()
    {
        double now = 0;
        var pacer = new FramePacer(() => now);
        now = 5;
        Assert.Equal(1, pacer.StepsDue(false, 60, out var step));
        Assert.Equal(0.1f, step, 4);
        now += 0.1;
        Assert.Equal(1, pacer.StepsDue(false, 60, out _));

        pacer.Changed();
        now += 1.0 / 60;
        Assert.Equal(1, pacer.StepsDue(false, 60, out step));
        Assert.Equal(1f / 60, step, 4);
    }
}
