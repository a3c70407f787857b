namespace Quillrock.Engine.MonoGame;

/// <summary>How the window starts: its size and the optional screenshot for tests and reviews.</summary>
public sealed record WindowOptions
{
    /// <summary>Client size in pixels asked for; null opens at the remembered size or the screen's 16:9 fit (<see cref="WindowSizing"/>).</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Open at the size the player last gave the window, and remember the sizes he drags it to (ignored when <see cref="Size"/> is set).</summary>
    public bool RememberSize { get; init; } = true;

    /// <summary>Folder holding the font files.</summary>
    public required string FontFolder { get; init; }

    /// <summary>When set, a PNG of the window is written here once the first frames have settled.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames run before the screenshot is taken.</summary>
    public int ScreenshotAfterFrames { get; init; } = 45;

    /// <summary>Close the window after writing the screenshot (tools and tests).</summary>
    public bool ExitAfterScreenshot { get; init; }
}
