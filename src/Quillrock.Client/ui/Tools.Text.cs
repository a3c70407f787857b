using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillrock.Client.UI;

// The text members: pure functions, static so that any screen or test can call them before the service exists.
public sealed partial class Tools
{
    private static readonly TimeSpan PatternTimeout = TimeSpan.FromSeconds(1);
    private static readonly Regex LiteralEscape = new(@"\\u[0-9A-Za-z]{4}", RegexOptions.CultureInvariant, PatternTimeout);

    /// <summary>Shortens a player name for a badge: over <paramref name="tarLength"/> UTF-8 bytes it keeps the first <paramref name="tarLength"/> units and adds "...".</summary>
    [return: NotNullIfNotNull(nameof(tarStr))]
    public static string? GetShortStr(string? tarStr, int tarLength)
    {
        if (tarStr is null || GetStrTrueLength(tarStr) <= tarLength)
            return tarStr;
        if (tarLength < 0 || tarLength > tarStr.Length)
            return tarStr; // more bytes than the limit but too few units to cut: shown whole
        var cut = tarLength;
        // Never leave half of a surrogate pair behind: it would draw as a broken glyph.
        if (cut > 0 && char.IsHighSurrogate(tarStr[cut - 1]) && cut < tarStr.Length && char.IsLowSurrogate(tarStr[cut]))
            cut--;
        return string.Concat(tarStr.AsSpan(0, cut), "...");
    }

    /// <summary>The number of bytes the text takes in UTF-8, the measure name limits use.</summary>
    public static int GetStrTrueLength(string tarStr) => Encoding.UTF8.GetByteCount(tarStr);

    /// <summary>A date as year/month/day without leading zeros (2019/3/5).</summary>
    public static string GetFormatDateTimeString(string timeString)
    {
        var time = ParseDateTime(timeString);
        return string.Create(CultureInfo.InvariantCulture, $"{time.Year}/{time.Month}/{time.Day}");
    }

    /// <summary>A date as month/day and a 24-hour time with two-digit hour and minute (3/5 09:07).</summary>
    public static string GetFormatDateTimeString2(string timeString)
    {
        var time = ParseDateTime(timeString);
        return string.Create(CultureInfo.InvariantCulture, $"{time.Month}/{time.Day} {time.Hour:00}:{time.Minute:00}");
    }

    // Chat times are written in the sender's culture, which may not be ours: try ours, then the invariant form.
    // A text that is a date in neither throws FormatException, as the callers expect.
    private static DateTime ParseDateTime(string timeString) =>
        DateTime.TryParse(timeString, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time)
            ? time
            : DateTime.Parse(timeString, CultureInfo.InvariantCulture);

    /// <summary>Removes characters outside the basic plane (emoji) and literal \uXXXX escape texts, before a code is sent.</summary>
    public static string GetNoEmojiStr(string oriStr)
    {
        var builder = new StringBuilder(oriStr.Length);
        foreach (var unit in oriStr)
        {
            if (!char.IsSurrogate(unit))
                builder.Append(unit);
        }
        return LiteralEscape.Replace(builder.ToString(), string.Empty);
    }

    /// <summary>Splits at every case-insensitive match of the pattern, keeping empty pieces; no array for an empty text.</summary>
    public static string[]? Split(string? oriStr, string splitStr)
    {
        if (string.IsNullOrEmpty(oriStr))
            return null;
        return Regex.Split(oriStr, splitStr, RegexOptions.IgnoreCase, PatternTimeout);
    }

    /// <summary>The platform name used as the folder of downloaded content.</summary>
    public static string GetPlatformStr()
    {
        if (OperatingSystem.IsAndroid())
            return "Android";
        if (OperatingSystem.IsIOS())
            return "Ios";
        if (OperatingSystem.IsWindows())
            return "Windows";
        return "GetPlatformStr:Unknown Platform";
    }
}
