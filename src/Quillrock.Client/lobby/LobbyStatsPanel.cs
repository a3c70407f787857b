/*
 * Builds the lobby's statistics pop-up and fills it from a server answer. The constructor lays out
 * a mask, a backdrop, a title and four text rows once, and each opening with an answer rewrites
 * those rows. Counts and amounts pass through Grouped on the way, while the level is shown as
 * received.
 */
using System.Globalization;
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>The player's statistics as the lobby shows them: hands, wins, biggest pot, level.</summary>
public class LobbyStatsPanel : Node
{
    readonly Text txtHands, txtWins, txtBiggest, txtLevel;

    /// <summary>Creates the panel, closed.</summary>
    public LobbyStatsPanel()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Add(Kit.FullMask("imgMask", Kit.Mask));
        Add(Kit.Panel("imgBg", default, new(620, 400)));
        Add(Kit.Label("txtTitle", "STATISTICS", new(0, 150), new(500, 50), 34, Kit.Gold, bold: true));
        txtHands = Add(Row("txtHands", 70));
        txtWins = Add(Row("txtWins", 20));
        txtBiggest = Add(Row("txtBiggest", -30));
        txtLevel = Add(Row("txtLevel", -80));
        var close = Add(Kit.CloseButton("btnClose", new(280, 170)));
        close.OnClick.Add(() => ShowPanel(false, null));
    }

    /// <summary>
    /// Rows are 40 high and the constructor spaces them 50 apart, which leaves a gap of 10.
    /// </summary>
    static Text Row(string name, float y) => Kit.Label(name, "", new(0, y), new(540, 40), 26, Kit.Ink);

    /// <summary>Opens the panel with a statistics answer, or closes it.</summary>
    public void ShowPanel(bool isTrue, PlayerStatsRsp? stats)
    {
        SetActive(isTrue);
        // Opening without statistics keeps the rows as they last stood, blank if no answer has
        // been shown yet.
        if (!isTrue || stats is null) return;
        txtHands.Content = "Hands played: " + Grouped(stats.TotalTimes);
        txtWins.Content = "Cash games won: " + Grouped(stats.OrdinaryWined) + " of " + Grouped(stats.OrdinaryPlayed);
        txtBiggest.Content = "Biggest pot: $" + Grouped(stats.MaxAmount);
        txtLevel.Content = "Level " + stats.Level;
    }

    /// <summary>
    /// The figures arrive as text: "1234567" becomes "1,234,567" under US settings, while empty
    /// text, text with separators or a number beyond the range of long shows as "0".
    /// </summary>
    static string Grouped(string number) =>
        long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value.ToString("n0", CultureInfo.CurrentCulture)
            : "0";
}
