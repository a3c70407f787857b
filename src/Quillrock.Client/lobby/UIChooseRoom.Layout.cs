/*
 * Builds the room list's nodes in code and keeps the ones the panel's logic needs in fields. The
 * constructor runs BuildLayout, which wires the tabs, the switch and the close button to
 * SelectTab, OnHideFull and ShowPanel. It makes no rows: MakeRow later calls originObject for each
 * one and adds it to parentTransform, and ShowRooms fills the row by looking up its labels by
 * name.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The room list's design: four stake tabs along the top, the hide-full switch, and the scrolled rows with a
// header naming their columns.
public partial class UIChooseRoom
{
    /// <summary>Makes one row: join button, number, blinds, buy-in range, speed and seats.</summary>
    public Func<Node> originObject = null!;
    /// <summary>The container of the rows.</summary>
    public Node parentTransform = null!;
    /// <summary>Closes the panel.</summary>
    public Button close = null!;
    /// <summary>Hides full tables while on.</summary>
    public Toggle hidefull = null!;
    /// <summary>The scrolled view of the rows.</summary>
    public ScrollView roominfolist = null!;
    /// <summary>The four tab buttons in tab order; each has a child "on" that marks the selected tab.</summary>
    public readonly List<Button> buttons = [];

    /// <summary>
    /// With the grid's spacing of 6 a row takes 70 units, so a height of 380 has room for five rows
    /// and part of a sixth.
    /// </summary>
    const float RowHeight = 64, ListWidth = 900, ListHeight = 380;
    /// <summary>
    /// Same order as the lists in roomlists, because a tab's index picks both its caption and its
    /// list.
    /// </summary>
    static readonly string[] TabNames = ["TINY", "SMALL", "NORMAL", "BIG"];
    /// <summary>
    /// X positions shared by the headers and the row labels, so a caption and its values move
    /// together.
    /// </summary>
    static readonly float[] Columns = [-360, -200, -20, 150, 300];

    void BuildLayout()
    {
        Name = "ChooseRoomPanel";
        Size = new Vector2(Design.Width, Design.Height);
        var grid = new GridLayout { Name = nameof(parentTransform), Columns = 1, CellSize = new(ListWidth, RowHeight), Spacing = new(0, 6), ResizeChildren = false };
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1000, 620)),
            Kit.Label("txtTitle", "ROOM LIST", new(0, 270), new(500, 50), 36, Kit.Gold, bold: true),
            Tab(0), Tab(1), Tab(2), Tab(3),
            (hidefull = new Toggle
            {
                Name = nameof(hidefull), Sprite = KitArt.Get(KitArt.ToggleOff), Position = new(380, 205), Size = new(88, 44),
                Checkmark = { Sprite = KitArt.Get(KitArt.ToggleOn), Size = new(88, 44) },
                Children = { Kit.Label("txtLabel", "HIDE FULL", new(-110, 0), new(130, 30), 18, Kit.Muted) },
                OnValueChanged = { OnHideFull },
            }),
            Header("txtHeadId", "TABLE", 0), Header("txtHeadBlind", "BLINDS", 1), Header("txtHeadMinMax", "BUY-IN", 2),
            Header("txtHeadSpeed", "SPEED", 3), Header("txtHeadPlayers", "SEATS", 4),
            (roominfolist = new ScrollView { Name = nameof(roominfolist), Position = new(0, -75), Size = new(ListWidth, ListHeight), Content = grid }),
            (close = Kit.CloseButton(nameof(close), new(480, 290), onClick: () => ShowPanel(false))),
        ]);
        // The same node is the scroll view's content, so rows added here scroll with the list.
        parentTransform = grid;
        originObject = MakeRowTemplate;
    }

    /// <summary>
    /// Must be called in index order: the button is appended to buttons, and SelectTab matches list
    /// position to tab index. X advances by 180, giving -330, -150, 30 and 210.
    /// </summary>
    Button Tab(int index)
    {
        var tab = Kit.Button("btnTab" + TabNames[index], TabNames[index], "Blue", new(-330 + 180 * index, 205), new(160, 56), 22,
            onClick: () => SelectTab(index));
        // SelectTab finds this child by the name "on"; under another name no tab would be marked,
        // and no error would show it.
        tab.Add(new Image { Name = "on", Sprite = KitArt.Get(KitArt.White), Color = Kit.Gold, Position = new(0, -32), Size = new(140, 5), Active = false, BlocksInput = false });
        buttons.Add(tab);
        return tab;
    }

    static Text Header(string name, string caption, int column) =>
        Kit.Label(name, caption, new(Columns[column], 140), new(160, 30), 18, Kit.Muted, bold: true);

    /// <summary>
    /// Builds a new tree per call, as each pooled row needs its own nodes. ShowRooms throws if one
    /// of the five label names is missing. The button has no handler here because MakeRow adds one
    /// bound to the row's index.
    /// </summary>
    static Node MakeRowTemplate() => new Image
    {
        Name = "room", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Size = new(ListWidth - 20, RowHeight),
        Children =
        {
            Kit.Label("id", "", new(Columns[0], 0), new(150, 40), 22, Kit.Ink, bold: true),
            Kit.Label("blind", "", new(Columns[1], 0), new(170, 40), 22, Kit.Gold, bold: true),
            Kit.Label("minmax", "", new(Columns[2], 0), new(180, 40), 22, Kit.Ink),
            Kit.Label("speed", "", new(Columns[3], 0), new(140, 40), 20, Kit.Muted, bold: true),
            Kit.Label("players", "", new(Columns[4], 0), new(100, 40), 22, Kit.Ink, bold: true),
            Kit.Button("btn", "JOIN", "Green", new(395, 0), new(110, 48), 20),
        },
    };
}
