using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The window's first size: the size asked for, else the size the player last gave it (when it still fits the
/// screen), else the largest 16:9 size within about 80 % of the screen. Sizes the player drags to are remembered.
/// </summary>
public static class WindowSizing
{
    /// <summary>Share of the screen's width and height a new window may take.</summary>
    public const float ScreenShare = 0.8f;

    /// <summary>The size used when the screen's size is unknown.</summary>
    public static readonly (int Width, int Height) Fallback = (1280, 720);

    /// <summary>The smallest window the player can be given back (smaller remembered sizes are dropped).</summary>
    public static readonly (int Width, int Height) Smallest = (320, 180);

    /// <summary>Preference keys of the remembered size.</summary>
    public const string WidthKey = "windowWidth", HeightKey = "windowHeight";

    /// <summary>The largest 16:9 size within <see cref="ScreenShare"/> of a screen.</summary>
    public static (int Width, int Height) Fit(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return Fallback;
        int maxWidth = (int)(screenWidth * ScreenShare), maxHeight = (int)(screenHeight * ScreenShare);
        int width = Math.Min(maxWidth, maxHeight * 16 / 9);
        return (width, width * 9 / 16);
    }

    /// <summary>The size to open at, by the rule above.</summary>
    public static (int Width, int Height) Initial((int Width, int Height)? asked, (int Width, int Height)? remembered, int screenWidth, int screenHeight)
    {
        if (asked is { } a) return a;
        if (remembered is { } r && r.Width >= Smallest.Width && r.Height >= Smallest.Height
            && (screenWidth <= 0 || (r.Width <= screenWidth && r.Height <= screenHeight)))
            return r;
        return Fit(screenWidth, screenHeight);
    }

    /// <summary>The size the player last gave the window, if any.</summary>
    public static (int Width, int Height)? Remembered() =>
        Preferences.HasKey(WidthKey) && Preferences.HasKey(HeightKey) ? (Preferences.GetInt(WidthKey), Preferences.GetInt(HeightKey)) : null;

    /// <summary>Keeps a size the player chose for the next start.</summary>
    public static void Remember(int width, int height)
    {
        if (width < Smallest.Width || height < Smallest.Height || Remembered() == (width, height)) return;
        Preferences.SetInt(WidthKey, width);
        Preferences.SetInt(HeightKey, height);
    }
}
