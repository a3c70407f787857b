namespace Quillrock.Engine;

/// <summary>Measures text with the real fonts (the window supplies one built on its font system); layout uses it headless too.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a run of text on one line, in design units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two baselines for a font size, in design units.</summary>
    float LineHeight(float fontSize, bool bold);
}

/// <summary>
/// Deterministic stand-in metrics for tests: every character is half the font size wide (CJK and other wide
/// characters the full size), lines are 1.2 × the size.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += IsWide(c) ? fontSize : fontSize * 0.5f;
        return w;
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.2f;

    internal static bool IsWide(char c) => c >= '\u2E80' && !char.IsSurrogate(c) && c < '\uFF61';
}

/// <summary>The metrics every text measures with; the window replaces the default with its real fonts at start-up.</summary>
public static class FontMetrics
{
    private static IFontMetrics _current = new FixedFontMetrics();

    /// <summary>The metrics in use; setting them re-lays out every text on its next use.</summary>
    public static IFontMetrics Current
    {
        get => _current;
        set { _current = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    /// <summary>Bumped when the metrics change so cached layouts know they are stale.</summary>
    public static int Version { get; private set; }
}
