namespace Quillrock.Engine.MonoGame;

/// <summary>How the window starts: its size and the optional screenshot for tests and reviews.</summary>
public sealed record WindowOptions
{
    /// <summary>Initial client width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial client height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Folder holding the font files.</summary>
    public required string FontFolder { get; init; }

    /// <summary>When set, a PNG of the window is written here once the first frames have settled.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot is taken.</summary>
    public int ScreenshotAfterFrames { get; init; } = 45;

    /// <summary>Close the window after writing the screenshot (tools and tests).</summary>
    public bool ExitAfterScreenshot { get; init; }
}
