namespace Quillrock.Protocol;

/// <summary>
/// The portraits every client draws for an avatar text of "#" and a number, and which of them are women, so a
/// server that picks one for a bot gives it the sex its face shows.
/// </summary>
public static class BuiltInAvatars
{
    // By number; the client's portrait art draws a woman's face exactly where this says so.
    static readonly bool[] female = [false, true, false, true, false, true, false, false, true, false, true, true, false, true, false, true];

    /// <summary>How many built-in portraits there are ("#0" up to this, exclusive).</summary>
    public static int Count => female.Length;

    /// <summary>Whether built-in portrait <paramref name="index"/> (taken modulo the count) shows a woman.</summary>
    public static bool IsFemale(int index) => female[((index % Count) + Count) % Count];

    /// <summary>The wire sex value ("0" male, "1" female) that the portrait <paramref name="index"/> shows.</summary>
    public static string SexOf(int index) => IsFemale(index) ? "1" : "0";

    /// <summary>
    /// A random portrait among the first <paramref name="count"/> that shows the sex value <paramref name="sex"/>
    /// (0 male, 1 female), so a face picked for a player does not contradict his sex mark; any of them for a sex
    /// not given, or when none of that sex is among them.
    /// </summary>
    public static int Random(Random random, int sex, int count)
    {
        count = Math.Clamp(count, 1, Count);
        if (sex is 0 or 1)
        {
            var matching = Enumerable.Range(0, count).Where(i => IsFemale(i) == (sex == 1)).ToArray();
            if (matching.Length > 0) return matching[random.Next(matching.Length)];
        }
        return random.Next(count);
    }

    /// <summary>The avatar text of built-in portrait <paramref name="index"/>.</summary>
    public static string Icon(int index) => "#" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
