using System.Globalization;

namespace Quillrock.Server.Net;

/// <summary>Texts typed by players, made safe to store and show to others.</summary>
public static class ClientText
{
    /// <summary>
    /// <paramref name="text"/> without control characters (line breaks, tabs, escapes) and format characters (bidi
    /// overrides and isolates, zero-width spaces and joiners), which let one player garble or disguise what others read.
    /// </summary>
    public static string WithoutControls(string text)
    {
        foreach (var c in text)
            if (Hidden(c)) return string.Concat(text.Where(ch => !Hidden(ch)));
        return text;
    }

    static bool Hidden(char c) => char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;

    /// <summary>Longest avatar address kept.</summary>
    public const int MaxAvatarUrl = 256;

    /// <summary>True for an avatar a client may be shown: a built-in picture "#n", or an http(s) address of at most 256 characters.</summary>
    public static bool IsAvatar(string icon)
    {
        if (icon.Length >= 2 && icon[0] == '#') return icon.Length <= 6 && icon.AsSpan(1).IndexOfAnyExceptInRange('0', '9') < 0;
        return icon.Length <= MaxAvatarUrl
            && Uri.TryCreate(icon, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && icon.AsSpan().IndexOfAnyInRange('\0', ' ') < 0;
    }
}
