using Quillrock.Engine;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop.Tests;

/// <summary>The size the window opens at and the size it remembers.</summary>
public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(2560, 1440, 2048, 1152)]
    [InlineData(1600, 900, 1280, 720)]
    [InlineData(1366, 768, 1091, 613)]
    [InlineData(1280, 1024, 1024, 576)]   // 5:4: the width decides
    [InlineData(3440, 1440, 2048, 1152)]  // ultra-wide: the height decides
    [InlineData(0, 0, 1280, 720)]         // screen unknown
    public void A_new_window_takes_the_largest_16_by_9_size_within_80_percent_of_the_screen(int screenW, int screenH, int w, int h) =>
        Assert.Equal((w, h), WindowSizing.Fit(screenW, screenH));

    public static TheoryData<(int, int)?, (int, int)?, (int, int)> Choices() => new()
    {
        { (1600, 900), (1000, 600), (1600, 900) },  // asked for on the command line: wins
        { null, (1000, 600), (1000, 600) },         // the player's last size
        { null, (2400, 1300), (1536, 864) },        // remembered on a larger screen: no longer fits
        { null, (200, 100), (1536, 864) },          // too small to be a real choice
        { null, null, (1536, 864) },                // first start
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_asked_size_then_the_remembered_one_then_the_fit(( int, int)? asked, (int, int)? remembered, (int, int) expected) =>
        Assert.Equal(expected, WindowSizing.Initial(asked, remembered, 1920, 1080));

    [Fact]
    public void A_chosen_size_is_kept_in_the_preferences_and_a_tiny_one_is_not()
    {
        Preferences.Store = new MemoryPreferenceStore();
        Assert.Null(WindowSizing.Remembered());
        WindowSizing.Remember(1100, 650);
        Assert.Equal((1100, 650), WindowSizing.Remembered());
        WindowSizing.Remember(100, 60);
        Assert.Equal((1100, 650), WindowSizing.Remembered());
    }
}
