using System.Globalization;

namespace Quillrock.Server.Net;

/// <summary>Texts typed by players, made safe to store and show to others.</summary>
public static class ClientText
{
    /// <summary><paramref name="text"/> without control characters (line breaks, tabs, escapes).</summary>
    public static string WithoutControls(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c)) return string.Concat(text.Where(ch => !char.IsControl(ch)));
        return text;
    }

    /// <summary>
    /// The longest start of <paramref name="text"/> of at most <paramref name="maxUnits"/> UTF-16 units that ends on a whole
    /// character as a reader sees it: never half a surrogate pair, an emoji sequence or a letter with its accents.
    /// </summary>
    public static string CutWhole(string text, int maxUnits)
    {
        if (text.Length <= maxUnits) return text;
        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > maxUnits) break;
            end = next;
        }
        return text[..end];
    }
}
