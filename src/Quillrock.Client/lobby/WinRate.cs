using System.Globalization;

namespace Quillrock.Client.Lobby;

/// <summary>A win rate the statistics panel shows: whole percent truncated, and the fill of its bar.</summary>
public readonly record struct WinRate(string Text, float Fill)
{
    /// <summary>The rate of <paramref name="won"/> out of <paramref name="played"/>; none played reads "0%" with an empty bar.</summary>
    public static WinRate Of(float played, float won)
    {
        if (played == 0) return new WinRate("0%", 0);
        var share = won / played;
        return new WinRate(((int)(share * 100)).ToString(CultureInfo.InvariantCulture) + "%", share);
    }

    /// <summary>A count as the server sends it; absent or not a number reads 0.</summary>
    public static float Count(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0;
}
