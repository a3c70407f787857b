using Quillrock.Client.UI;

namespace Quillrock.Client.Lobby;

/// <summary>How the leaderboard writes a net result.</summary>
public static class RankTexts
{
    /// <summary>A row's score: "+" or "-" and the short form of the amount.</summary>
    public static string Score(long net) => net >= 0 ? "+" + net.ToString2() : "-" + Magnitude(net).ToString2();

    /// <summary>The player's own result: the short form, with "-" in front of a loss.</summary>
    public static string Own(long net) => net < 0 ? "-" + Magnitude(net).ToString2() : net.ToString2();

    // The most negative amount has no positive twin; one coin less is shown for it.
    static long Magnitude(long net) => net == long.MinValue ? long.MaxValue : -net;
}
