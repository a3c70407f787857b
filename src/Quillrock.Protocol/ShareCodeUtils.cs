namespace Quillrock.Protocol;

/// <summary>
/// Invitation codes: a player id written in base 32 over a shared alphabet, closed by "A" and padded with random
/// alphabet characters to six. The client makes them, the server reads them back; both must use the same alphabet.
/// </summary>
public static class ShareCodeUtils
{
    /// <summary>The alphabet when none is configured: digits and capitals without "A" and without O, I and L, which
    /// read like 0 and 1.</summary>
    public const string DefaultBase = "0123456789BCDEFGHJKMNPQRSTUVWXYZ";

    /// <summary>Ends the id digits of a code shorter than <see cref="CODE_LEN"/>.</summary>
    public const char SUFFIX_CHAR = 'A';

    /// <summary>Number of digit characters.</summary>
    public const int BIN_LEN = 32;

    /// <summary>Length of a code for ids below 32⁶.</summary>
    public const int CODE_LEN = 6;

    /// <summary>The alphabet this process uses when a call names none; set once at start-up from the settings.</summary>
    public static string BASE { get; private set; } = DefaultBase;

    /// <summary>Makes <paramref name="alphabet"/> the process-wide <see cref="BASE"/> after checking it.</summary>
    public static void UseAlphabet(string alphabet) => BASE = CheckedAlphabet(alphabet);

    /// <summary>
    /// The alphabet as codes use it (upper case), or an <see cref="ArgumentException"/> saying what is wrong: it must hold
    /// 32 letters or digits, distinct without regard to case, and no "A".
    /// </summary>
    public static string CheckedAlphabet(string alphabet)
    {
        var upper = alphabet.ToUpperInvariant();
        if (upper.Length != BIN_LEN)
            throw new ArgumentException($"The invitation alphabet needs {BIN_LEN} characters, not {upper.Length}.", nameof(alphabet));
        if (upper.Contains(SUFFIX_CHAR))
            throw new ArgumentException($"The invitation alphabet must not hold \"{SUFFIX_CHAR}\": it ends a code.", nameof(alphabet));
        foreach (var c in upper)
            if (!char.IsAsciiLetterOrDigit(c))
                throw new ArgumentException($"The invitation alphabet holds \"{c}\"; only letters and digits can be typed back.", nameof(alphabet));
        if (upper.Distinct().Count() != BIN_LEN)
            throw new ArgumentException("The invitation alphabet holds a character twice.", nameof(alphabet));
        return upper;
    }

    /// <summary>
    /// The code of <paramref name="playerId"/> (0 or more): base-32 digits, most significant first; when fewer than six,
    /// "A" and random alphabet characters up to six. The same id can give different codes; each reads back to it.
    /// </summary>
    public static string PlayerIdToCode(long playerId, string? alphabet = null, Random? random = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(playerId);
        alphabet ??= BASE;
        Span<char> digits = stackalloc char[16];
        var n = 0;
        do
        {
            digits[n++] = alphabet[(int)(playerId % BIN_LEN)];
            playerId /= BIN_LEN;
        } while (playerId > 0);
        digits[..n].Reverse();
        if (n >= CODE_LEN) return new string(digits[..n]);

        random ??= Random.Shared;
        Span<char> code = stackalloc char[CODE_LEN];
        digits[..n].CopyTo(code);
        code[n] = SUFFIX_CHAR;
        for (int i = n + 1; i < CODE_LEN; i++) code[i] = alphabet[random.Next(BIN_LEN)];
        return new string(code);
    }

    /// <summary>
    /// The player id a code stands for, read without regard to case, or null when it is no code: empty, starting with
    /// "A", holding a character outside the alphabet before the "A", or beyond a 64-bit id. What follows "A" is padding.
    /// </summary>
    public static long? CodeToPlayerId(string code, string? alphabet = null)
    {
        alphabet ??= BASE;
        long id = 0;
        var digits = 0;
        foreach (var c in code)
        {
            var upper = char.ToUpperInvariant(c);
            if (upper == SUFFIX_CHAR) break;
            var value = alphabet.IndexOf(upper);
            if (value < 0 || id > (long.MaxValue - value) / BIN_LEN) return null;
            id = id * BIN_LEN + value;
            digits++;
        }
        return digits == 0 ? null : id;
    }
}
