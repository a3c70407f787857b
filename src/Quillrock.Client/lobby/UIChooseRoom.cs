using System.Globalization;
using System.Numerics;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>
/// The room list: the cash tables the server has open, sorted into four stake tabs on the client, one row per
/// table; a row's button joins its table. It asks for the list each time it opens.
/// </summary>
public partial class UIChooseRoom : Node
{
    /// <summary>The room list of the running client.</summary>
    public static UIChooseRoom? instance;

    /// <summary>The last answer received.</summary>
    public RoomList? roomlist;
    /// <summary>Rows made so far, in creation order; hidden and shown, never destroyed.</summary>
    public readonly List<Node> rooms = [];
    /// <summary>Index of the selected tab.</summary>
    public int roomtype;
    /// <summary>The four tab lists in tab order.</summary>
    public List<List<RoomList.Types.RoomlistInfo>> roomlists = [];
    /// <summary>The tab lists: little blinds up to 2,000; to 200,000; to 10,000,000; above.</summary>
    public List<RoomList.Types.RoomlistInfo> tiny = [], small = [], normal = [], big = [];
    /// <summary>Rows of the selected tab whose table is full.</summary>
    public readonly List<int> fullrooms = [];
    /// <summary>The little blind read last while sorting.</summary>
    public long smallblinds;

    /// <summary>Creates the panel from its design.</summary>
    public UIChooseRoom()
    {
        instance = this;
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Position = default;
        SetActive(false);
    }

    /// <summary>Shows the panel (asking the server for the list, tab 0 selected) or hides it.</summary>
    public void ShowPanel(bool isShow)
    {
        SetActive(isShow);
        if (!isShow) return;
        NetworkManager.instance.SendMsg(new GetRoomList { Type = "1" }, ContactCode.RoomListInfo);
        SelectTab(0);
    }

    /// <summary>Sorts a new answer into the tabs and redraws the selected one.</summary>
    public void setRoomlist(RoomList roomList)
    {
        roomlist = roomList;
        foreach (var tab in new[] { tiny, small, normal, big }) tab.Clear();
        foreach (var entry in roomList.Roomlistinfo)
        {
            if (entry.Deskinfo is not { } desk || desk.FastMode == "2") continue;
            // A blind that does not read keeps the table out rather than dropping the whole answer.
            if (!long.TryParse(desk.LittleBlinds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out smallblinds))
            {
                Log.Info("room list: table " + desk.DeskId + " has an unreadable little blind");
                continue;
            }
            (RoomTabs.TabOf(smallblinds) switch { 0 => tiny, 1 => small, 2 => normal, _ => big }).Add(entry);
        }
        roomlists = [tiny, small, normal, big];
        ShowRooms();
    }

    /// <summary>Selects tab <paramref name="index"/>: back to the top, its mark on, its rows drawn from the last answer.</summary>
    public void SelectTab(int index)
    {
        roomtype = index;
        roominfolist.KillTweens();
        roominfolist.TweenValue(() => roominfolist.Offset.Y, y => roominfolist.Offset = new Vector2(0, y), 0, 0.3f);
        for (var i = 0; i < buttons.Count; i++) buttons[i].Find("on")?.SetActive(i == index);
        ShowRooms();
    }

    /// <summary>Redraws the rows of the selected tab, pooling row objects.</summary>
    void ShowRooms()
    {
        fullrooms.Clear();
        foreach (var row in rooms) row.SetActive(false);
        if (roomlists.Count < 2) return;
        var list = roomlists[roomtype];
        for (var k = 0; k < list.Count; k++)
        {
            if (k == rooms.Count) rooms.Add(MakeRow(k));
            var row = rooms[k];
            var entry = list[k];
            var desk = entry.Deskinfo;
            long.TryParse(desk.LittleBlinds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var little);
            Label(row, "id").Content = desk.DeskId;
            Label(row, "blind").Content = RoomTabs.Blinds(little);
            Label(row, "minmax").Content = RoomTabs.BuyInRange(little);
            Label(row, "speed").Content = RoomTabs.Speed(desk.FastMode);
            Label(row, "players").Content = entry.Seatingcount + "/" + desk.MaxPlayer;
            var full = RoomTabs.IsFull(entry);
            if (full) fullrooms.Add(k);
            row.SetActive(!full || !hidefull.IsOn);
        }
    }

    Node MakeRow(int k)
    {
        var row = parentTransform.Add(originObject());
        row.Scale = Vector2.One;
        row.SetActive(true);
        row.Find<Button>("btn")!.OnClick.Add(() => JoinRoom(k));
        return row;
    }

    /// <summary>The hide-full toggle: full rows hide while it is on.</summary>
    void OnHideFull(bool on)
    {
        foreach (var k in fullrooms) rooms[k].SetActive(!on);
    }

    /// <summary>Joins whatever table is row <paramref name="k"/> of the selected tab at the time of the tap.</summary>
    void JoinRoom(int k)
    {
        if (roomlists.Count < 2 || k >= roomlists[roomtype].Count) return;
        NetworkManager.instance.SendMsg(
            new JoinReq { PlayerId = GameData.instance.PlayerId, PlayerDesk = roomlists[roomtype][k].Deskinfo },
            ContactCode.joinRoom);
        if (LobbyManager.instance is { } lobby) lobby.isShowDetailInfo = false;
    }

    static Text Label(Node row, string name) => row.Find<Text>(name) ?? throw new InvalidOperationException($"room row lacks '{name}'");
}
