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
}
