using System.Globalization;

namespace Quillrock.Protocol;

/// <summary>Length limits on texts players type, counted in UTF-16 units as both sides count them.</summary>
public static class TextUnits
{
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
