using System.Text;
using Quillrock.Server.Net;

namespace Quillrock.Server.Accounts;

/// <summary>
/// What a nickname a player chooses may be: 1 to 16 characters once trimmed, none of them a control character.
/// Invisible format characters only disguise a name; they are dropped as from every text a client sends.
/// </summary>
public static class Nicknames
{
    /// <summary>Longest nickname, in characters (a character beyond 16 bits counts once).</summary>
    public const int MaxLength = 16;

    /// <summary>The nickname to keep when <paramref name="wanted"/> is acceptable, else null.</summary>
    public static string? Clean(string wanted)
    {
        foreach (var c in wanted)
            if (char.IsControl(c)) return null;
        var nick = ClientText.WithoutControls(wanted).Trim();
        if (nick.Length == 0) return null;
        var count = 0;
        Rune rune = default;
        for (var at = 0; at < nick.Length; at += rune.Utf16SequenceLength)
        {
            // A lone half of a surrogate pair is no character at all.
            if (Rune.DecodeFromUtf16(nick.AsSpan(at), out rune, out _) != System.Buffers.OperationStatus.Done) return null;
            if (++count > MaxLength) return null;
        }
        return nick;
    }
}
