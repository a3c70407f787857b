/*
 * Builds the hand history panel's controls and the rows of its list. The constructor creates the
 * whole control tree once, and the panel's other methods then only fill or toggle those controls.
 * Refresh empties the grid and calls Row for each kept hand; clicking a row calls Select, which
 * stops any playback and shows that hand from its first step. The step buttons move the same
 * replay, and DrawStep writes its caption and position into the two labels under the table.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.History;

public partial class UIHandHistory
{
    /// <summary>
    /// Shared by the grid cell and the row button, which must agree because the grid is told not to
    /// resize its children. The list's width and the empty-list text use RowWidth too.
    /// </summary>
    const float RowWidth = 330, RowHeight = 58;

    /// <summary>The kept hands, newest first.</summary>
    public ScrollView listHands = null!;
    /// <summary>Rows of the list.</summary>
    public GridLayout content = null!;
    /// <summary>The replay's table.</summary>
    public ReplayTable replayTable = null!;
    /// <summary>What the step shown is.</summary>
    public Text txtCaption = null!, txtStep = null!, txtEmpty = null!;
    /// <summary>Step back, play on, step on, write the text files.</summary>
    public Button btnPrevious = null!, btnPlay = null!, btnNext = null!, btnExport = null!;
    /// <summary>The folder the export writes to.</summary>
    public InputField inputFolder = null!;

    public UIHandHistory()
    {
        Name = nameof(UIHandHistory);
        Size = new Vector2(Design.Width, Design.Height);
        // Must exist before Compose runs, since the scroll view built there takes it as its
        // content.
        content = new GridLayout { Name = nameof(content), Columns = 1, CellSize = new(RowWidth, RowHeight), Spacing = new(0, 6), ResizeChildren = false };
        // Captions start blank because ShowReplay and DrawStep fill them. "PLAY" matches IsPlaying
        // starting false; SetPlayCaption swaps it later.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1220, 680)),
            Kit.Label("txtTitle", "HAND HISTORY", new(0, 300), new(500, 50), 34, Kit.Gold, bold: true),
            (listHands = new ScrollView { Name = nameof(listHands), Position = new(-420, 10), Size = new(RowWidth, 540), Content = content }),
            (txtEmpty = Kit.Label(nameof(txtEmpty), "No hands yet: play a hand and it appears here", new(-420, 10), new(RowWidth, 120), 20, Kit.Muted)),
            (replayTable = new ReplayTable { Position = new(170, 40), UniformScale = 0.72f }),
            (txtCaption = Kit.Label(nameof(txtCaption), "", new(170, -200), new(800, 34), 22, Kit.Ink, bold: true, wrap: false)),
            (txtStep = Kit.Label(nameof(txtStep), "", new(480, -244), new(140, 30), 18, Kit.Muted, wrap: false)),
            (btnPrevious = Kit.Button(nameof(btnPrevious), "◀ PREV", "Grey", new(-10, -244), new(150, 50), 20, onClick: OnBtnPrevious)),
            (btnPlay = Kit.Button(nameof(btnPlay), "PLAY", "Green", new(170, -244), new(150, 50), 20, onClick: OnBtnPlay)),
            (btnNext = Kit.Button(nameof(btnNext), "NEXT ▶", "Grey", new(350, -244), new(150, 50), 20, onClick: OnBtnNext)),
            Kit.Label("txtFolder", "EXPORT TO", new(-500, -300), new(140, 30), 18, Kit.Muted, wrap: false),
            (inputFolder = Kit.Input(nameof(inputFolder), new(-80, -300), new(680, 46), "Folder for the text files", characterLimit: 400)),
            (btnExport = Kit.Button(nameof(btnExport), "EXPORT", "Amber", new(400, -300), new(180, 50), 22, onClick: OnBtnExport)),
            Kit.CloseButton("btnClose", new(588, 318), onClick: () => ShowPanel(false)),
        ]);
    }

    Button Row(HandRecord hand, int index)
    {
        // A hand without an own entry counts as 0, so it shows like a break-even hand: no sign,
        // muted colour.
        var net = hand.Own?.Net ?? 0;
        // The index only makes the node's name, such as "hand0" for the newest. The click captures
        // the hand itself, so it selects the right one whatever its position.
        var row = Kit.Button("hand" + index, "", "Grey", default, new(RowWidth, RowHeight), 18, onClick: () => Select(hand));
        row.Add(Kit.Label("txtWhen", $"#{hand.HandNo}  {hand.StartedUtc.ToLocalTime():MM/dd HH:mm}  {hand.SmallBlind.ToString2()}/{hand.BigBlind.ToString2()}",
            new(-30, 0), new(250, 30), 17, Kit.Ink, align: TextAlign.Left, wrap: false));
        // The plus sign is added only above zero: a net of 500 gets "+" and gold, -500 gets no
        // added sign and red.
        row.Add(Kit.Label("txtNet", (net > 0 ? "+" : "") + net.ToString2(), new(120, 0), new(90, 30), 18,
            net > 0 ? Kit.Gold : net < 0 ? Kit.AllInRed : Kit.Muted, bold: true, align: TextAlign.Right, wrap: false));
        return row;
    }
}
