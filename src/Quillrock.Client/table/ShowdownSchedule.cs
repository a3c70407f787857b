namespace Quillrock.Client.Table;

/// <summary>
/// When each step of a hand's end plays, in seconds after the result arrived: the board cards one every half
/// second, the opponents' hands once the last face-down card is up, one pot award every two seconds, and a
/// final redraw of the betting state.
/// </summary>
public readonly record struct ShowdownSchedule(int FaceDownCards, int Groups)
{
    /// <summary>Community card <paramref name="index"/> turns up at this time (a card already face up stays).</summary>
    public static float CardTime(int index) => index * 0.5f;

    /// <summary>The moment the last face-down board card is up.</summary>
    public float RevealTime => FaceDownCards * 0.5f + 0.5f;

    /// <summary>The award of winner group <paramref name="k"/> (0-based: place "1" first).</summary>
    public float AwardTime(int k) => RevealTime + 2f + 2f * k;

    /// <summary>After every award: the latest betting state is drawn again.</summary>
    public float RedrawTime => RevealTime + 2f + 2f * Groups;
}

/// <summary>Builds the winner groups of a hand result: entries with a positive win keyed by their place, in message order.</summary>
public static class WinnerGroups
{
    /// <summary>
    /// Groups entries by their place text. An entry whose win does not parse is kept so that its award step
    /// fails and is logged on its own, as a malformed number should.
    /// </summary>
    public static Dictionary<string, List<T>> Divide<T>(IEnumerable<T> entries, Func<T, string> place, Func<T, string> winAmount)
    {
        var groups = new Dictionary<string, List<T>>();
        foreach (var e in entries)
        {
            if (long.TryParse(winAmount(e), System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out var w) && w <= 0) continue;
            var key = place(e);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(e);
        }
        return groups;
    }

    /// <summary>The key of the k-th award step: places are shown "1", "2", … in that order.</summary>
    public static string StepKey(int k) => (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
