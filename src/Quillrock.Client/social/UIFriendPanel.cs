using System.Globalization;
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// The friends panel: friends with their whereabouts, pending requests, recent players; the private conversation
/// with a friend and the unread counts. The lists are filled by the server whether or not the panel is open.
/// </summary>
public partial class UIFriendPanel : Node, IFriendRows
{
    /// <summary>The panel of the running client.</summary>
    public static UIFriendPanel? instance;

    /// <summary>Grid of the rows, three to a line.</summary>
    public GridLayout transPlayersParent = null!;
    /// <summary>Every row, hidden ones included; the first is the template.</summary>
    public readonly List<UIPlayer> uiPlayers = [];
    /// <summary>The tab bar.</summary>
    public RadioBox radioBox = null!;
    /// <summary>Tab shown: 0 friends, 1 requests, 2 recent.</summary>
    public int curPanelType;
    /// <summary>The total unread badge.</summary>
    public Image objTotalMsgTip = null!;
    /// <summary>Friends.</summary>
    public List<TexasHoldem.PlayerInfo> playerInfos = [];
    /// <summary>Where friends are.</summary>
    public PlayerDesk friendStates = new();
    /// <summary>Pending requests.</summary>
    public List<TexasHoldem.PlayerInfo> addPlayerInfos = [];
    /// <summary>Recent players.</summary>
    public List<TexasHoldem.PlayerInfo> hPlayerInfos = [];
    /// <summary>Where recent players are.</summary>
    public PlayerDesk hFriendStates = new();
    /// <summary>Pictures of the empty notice per tab.</summary>
    public Sprite? sprNoFriendTip, sprNoAddFriendTip, SprNoRecenetTip;
    /// <summary>The empty notice: a picture with a text child.</summary>
    public Image objNoPlayerTip = null!;
    /// <summary>True until the panel is shown the first time.</summary>
    public bool isFirstShow = true;
    /// <summary>The private conversation.</summary>
    public Node friendMessagePanel = null!;
    /// <summary>Bubbles of the conversation, hidden ones included; the first is the template.</summary>
    public readonly List<ShortMessage> shortMsgs = [];
    public InputField inputFriendMsg = null!;
    /// <summary>Title of the conversation.</summary>
    public Text txtMsgPlayerName = null!;
    public Button btnSendMsg = null!;
    /// <summary>The friend row whose conversation is open.</summary>
    public UIPlayer? talkPlayer;
    public bool isOpenFriendMessagePanel;
    /// <summary>The last unread counts received.</summary>
    public NewChatCount newChatCount = new();
    /// <summary>A count arrived and the open conversation has not been refreshed since.</summary>
    public bool isReceiveNewChat;
    /// <summary>Whose statistics were asked for last.</summary>
    public string curChooseId = "";
    /// <summary>The statistics panel used from here.</summary>
    public UIDetailInfoPanel detailInfoPanel = null!;

    Node transMessages = null!;

    static readonly (string Text, Func<UIFriendPanel, Sprite?> Picture)[] EmptyNotices =
    [
        ("You don't have active friends", p => p.sprNoFriendTip),
        ("You currently have no application", p => p.sprNoAddFriendTip),
        ("Play the game to receive praise", p => p.SprNoRecenetTip),
    ];

    /// <summary>Creates the panel with its five lists empty, so pushes before the first opening are kept.</summary>
    public UIFriendPanel()
    {
        instance = this;
        BuildLayout();
        sprNoFriendTip = KitArt.Get(KitArt.DefaultAvatar);
        sprNoAddFriendTip = sprNoFriendTip;
        SprNoRecenetTip = sprNoFriendTip;
        UIDetailInfoPanel.friends = this;
    }

    /// <inheritdoc />
    public bool IsShown => ActiveInHierarchy;

    /// <inheritdoc />
    public Node? Row(string playerId) => GetUIPlayerById(playerId);

    protected override void Start()
    {
        Subscribe(radioBox.del_onChooseItem, ChooseTab);
        uiPlayers.AddRange(transPlayersParent.FindAllInChildren<UIPlayer>(includeInactive: true));
        uiPlayers[0].SetActive(false);
        shortMsgs.AddRange(transMessages.FindAllInChildren<ShortMessage>(includeInactive: true));
        Position = default;
        SetActive(false);
        ShowFriendMessagePanel(false);
        objTotalMsgTip.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (UIDetailInfoPanel.friends == this) UIDetailInfoPanel.friends = null;
    }

    /// <summary>Opens (friends tab) or closes the panel; opening hides the table's friend pop-up.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        Position = default;
        if (isFirstShow)
        {
            isFirstShow = false;
            radioBox.OnChooseItem(0);
        }
        RoomManager.instance?.roomPanel?.addFriend.SetActive(false);
    }

    /// <summary>The lobby's FRIENDS button.</summary>
    public void OnBtnShowFriend()
    {
        curPanelType = 0;
        ShowPanel(true);
    }

    void ChooseTab(int tab)
    {
        curPanelType = tab;
        switch (tab)
        {
            case 0: UpdateUI(playerInfos, false); break;
            case 1: UpdateUI(addPlayerInfos, false); break;
            case 2:
                TableNet.Send(new HistoryPlayerReq { PlayerId = GameData.instance.PlayerId }, ContactCode.HistoryPlayer);
                AnimTool.instance?.ShowFullMask(true);
                break;
        }
    }

    /// <summary>Draws the rows of a list with the whereabouts of friends, or of recent players when <paramref name="isHistory"/>.</summary>
    public void UpdateUI(IReadOnlyList<TexasHoldem.PlayerInfo> infos, bool isHistory)
    {
        var n = infos.Count;
        CheckObjsCount(n);
        transPlayersParent.Size = new(900, 110 * Math.Max(4, n / 3 + 1));
        for (int k = 0; k < uiPlayers.Count - 1; k++)
        {
            var row = uiPlayers[k + 1];
            row.SetActive(k < n);
            if (k < n) row.UpdateUI((PlayerType)curPanelType, infos[k].PlayerId, infos[k].PlayerNick, infos[k].PlayerIcon);
        }
        ApplyWhereabouts(isHistory ? hFriendStates : friendStates, n);
        if (curPanelType == 0) UpdateNewChatCount();
        objNoPlayerTip.SetActive(n == 0);
        if (n == 0 && curPanelType is >= 0 and < 3)
        {
            var (text, picture) = EmptyNotices[curPanelType];
            objNoPlayerTip.Sprite = picture(this);
            objNoPlayerTip.SetNativeSize();
            if (objNoPlayerTip.FindInChildren<Text>(includeInactive: true) is { } label) label.Content = text;
        }
    }

    void ApplyWhereabouts(PlayerDesk states, int shown)
    {
        var atTable = RoomManager.instance?.roomPanel is { ActiveInHierarchy: true } && RoomManager.instance.IsChampion() == false;
        for (int j = 0; j < states.PlayerId.Count; j++)
        {
            if (GetUIPlayerById(states.PlayerId[j]) is not { Active: true } row) continue;
            var flag = j < states.Flag.Count ? states.Flag[j] : "";
            row.btnFun1.Interactable = false;
            row.btnFun2.Interactable = false;
            row.imgState.SetActive(true);
            switch (flag)
            {
                case "0":
                    row.imgState.SetActive(false);
                    row.btnFun2.Interactable = true;
                    row.txtState.Content = "OFFLINE";
                    break;
                case "1":
                    row.txtState.Content = "LOBBY";
                    if (curPanelType == 0)
                    {
                        if (atTable) UIPlayer.Bind(row.btnFun2, "INVITE", row.OnBtnInvite);
                        else UIPlayer.Bind(row.btnFun2, "MSG", row.OnBtnMsg);
                        row.btnFun2.Interactable = true;
                    }
                    break;
                case "2":
                    row.btnFun1.Interactable = true;
                    row.btnFun2.Interactable = true;
                    var blind = j < states.Desk.Count && long.TryParse(states.Desk[j].LittleBlinds, NumberStyles.None, CultureInfo.InvariantCulture, out var b) ? b : 0;
                    row.txtState.Content = blind.ToString2() + "/" + (2 * blind).ToString2();
                    break;
                default:
                    row.txtState.Content = flag;
                    break;
            }
            if (curPanelType == 2) UIPlayer.Bind(row.btnFun2, "ADD", row.OnBtnAdd);
        }
        for (int k = 1; k <= shown && k < uiPlayers.Count; k++)
        {
            var row = uiPlayers[k];
            if (curPanelType == 1) row.btnFun1.Interactable = true;
            if (curPanelType == 2)
            {
                row.btnFun2.Interactable = !IsFriend(row.playerId);
                row.btnFun2.SetActive(!IsFriend(row.playerId));
            }
        }
    }

    /// <summary>The first shown or hidden row of a player, or none.</summary>
    public UIPlayer? GetUIPlayerById(string id)
    {
        for (int k = 1; k < uiPlayers.Count; k++)
            if (uiPlayers[k].playerId == id) return uiPlayers[k];
        return null;
    }

    /// <summary>Grows the pool of rows to at least <paramref name="count"/> besides the template.</summary>
    public void CheckObjsCount(int count)
    {
        while (uiPlayers.Count - 1 < count)
        {
            var row = transPlayersParent.Add(new UIPlayer { Name = "UIPlayer" + uiPlayers.Count });
            uiPlayers.Add(row);
        }
    }

    /// <summary>True when the player is in the friend list.</summary>
    public bool IsFriend(string id) => playerInfos.Exists(p => p.PlayerId == id);

    /// <summary>The table a friend was last seen at, or none.</summary>
    public DeskInfo? DeskOf(string id)
    {
        DeskInfo? desk = null;
        for (int i = 0; i < friendStates.PlayerId.Count; i++)
            if (friendStates.PlayerId[i] == id && i < friendStates.Desk.Count && friendStates.Desk[i].DeskId.Length > 0) desk = friendStates.Desk[i];
        return desk;
    }

    /// <summary>A row's statistics: asked a second later.</summary>
    public void ChooseId(string id)
    {
        curChooseId = id;
        Invoke(() =>
        {
            TableNet.Send(new PlayerStatsReq { PlayerId = curChooseId }, ContactCode.playerDetailInfo);
            if (LobbyManager.instance is { } lobby) lobby.isShowDetailInfo = true;
        }, 1f);
    }

    /// <summary>Opens or closes this panel's statistics.</summary>
    public void OnBtnShowDetailInfoPanel(bool isTrue) => detailInfoPanel.ShowPanel(isTrue, null);

    /// <summary>Takes the first request of a player out of the list and draws the requests again.</summary>
    public void RemoveRequest(string id)
    {
        var index = addPlayerInfos.FindIndex(p => p.PlayerId == id);
        if (index < 0) return;
        addPlayerInfos.RemoveAt(index);
        if (ActiveInHierarchy && curPanelType == 1) UpdateUI(addPlayerInfos, false);
    }

    /// <summary>A friend is gone (the friendship ended on either side): his row and whereabouts go too.</summary>
    public void RemoveFriend(string id)
    {
        playerInfos.RemoveAll(p => p.PlayerId == id);
        for (int i = friendStates.PlayerId.Count - 1; i >= 0; i--)
        {
            if (friendStates.PlayerId[i] != id) continue;
            friendStates.PlayerId.RemoveAt(i);
            if (i < friendStates.Flag.Count) friendStates.Flag.RemoveAt(i);
            if (i < friendStates.Desk.Count) friendStates.Desk.RemoveAt(i);
        }
        if (talkPlayer?.playerId == id) ShowFriendMessagePanel(false);
        RefreshFriends();
    }

    /// <summary>Empties every list (a new connection gets them anew).</summary>
    public void ClearLists()
    {
        playerInfos.Clear();
        friendStates = new PlayerDesk();
        addPlayerInfos.Clear();
        hPlayerInfos.Clear();
        hFriendStates = new PlayerDesk();
        newChatCount = new NewChatCount();
        UpdateNewChatCount();
    }

    /// <summary>After a friend list or whereabouts push: draws the friends again when their tab is shown.</summary>
    public void RefreshFriends()
    {
        if (ActiveInHierarchy && curPanelType == 0) UpdateUI(playerInfos, false);
    }

    // --- private conversation ---

    /// <summary>Opens the conversation with a friend's row.</summary>
    public void OpenConversation(UIPlayer row)
    {
        if (talkPlayer is { } previous) previous.tempPlayer = null;
        foreach (var bubble in shortMsgs) bubble.SetActive(false);
        talkPlayer = row;
        row._chatListReq = new FriendChatListReq { FriendId = row.playerId, PlayerId = GameData.instance.PlayerId };
        row.friendId = row.playerId;
        TableNet.Send(row._chatListReq, ContactCode.FriendChatList);
        txtMsgPlayerName.Content = row.txtName.Content;
        ShowFriendMessagePanel(true);
        row.tempPlayer = row;
        row.SetReadCount("0");
    }

    /// <summary>Opens or closes the conversation panel.</summary>
    public void ShowFriendMessagePanel(bool isTrue)
    {
        friendMessagePanel.SetActive(isTrue);
        friendMessagePanel.Position = default;
        isOpenFriendMessagePanel = isTrue;
    }

    /// <summary>Draws a conversation: the answer's last entry first, own bubbles on the right.</summary>
    public void UpdateFriendMessageUI(FriendChatListRsp chatListRsp)
    {
        var n = chatListRsp.ChatList.Count;
        if (shortMsgs.Count < n)
        {
            while (shortMsgs.Count < n) shortMsgs.Add(transMessages.Add(new ShortMessage { Name = "ShortMessage" + shortMsgs.Count }));
            transMessages.Size = new(800, n * shortMsgs[0].imgBg.Height);
        }
        var own = GameData.instance.PlayerId;
        var height = shortMsgs[0].imgBg.Height;
        for (int k = 0; k < shortMsgs.Count; k++)
        {
            var bubble = shortMsgs[k];
            bubble.SetActive(k < n);
            if (k >= n) continue;
            var chat = chatListRsp.ChatList[n - 1 - k];
            var mine = chat.SendId == own;
            bubble.Position = new(0, transMessages.Height / 2 - height / 2 - k * height);
            bubble.imgBg.Position = new(mine ? 30 : -30, 0);
            bubble.objIconGroup.Position = new(mine ? 330 : -330, 0);
            bubble.txtMessage.Content = chat.Content;
            var icon = mine ? LobbyManager.instance?.playerInfo?.imgPlayerIcon?.Sprite : GetUIPlayerById(chat.SendId)?.imgIcon.Sprite;
            bubble.imgIcon.Sprite = icon;
        }
    }

    /// <summary>SEND: a private message of at most 200 units, emoji removed; the conversation is asked for again.</summary>
    public void OnBtnSendMsg()
    {
        if (talkPlayer is null) return;
        var text = inputFriendMsg.Content;
        if (text.Length > 200)
        {
            TipPanel.instance?.ShowTipPanelWithString("Length need less than 200");
            return;
        }
        TableNet.Send(new FriendChat
        {
            SendId = GameData.instance.PlayerId,
            RecvId = talkPlayer.playerId,
            Content = Tools.GetNoEmojiStr(text),
            Chattime = DateTime.Now.ToString(CultureInfo.CurrentCulture),
        }, ContactCode.FriendChat);
        inputFriendMsg.Content = "";
        TableNet.Send(new FriendChatListReq { FriendId = talkPlayer.playerId, PlayerId = GameData.instance.PlayerId }, ContactCode.FriendChatList);
    }

    /// <summary>Unread counts pushed by the server.</summary>
    public void ReceiveNewChatCount(NewChatCount chatCount)
    {
        newChatCount = chatCount;
        if (chatCount.FriendId.Count > 0) isReceiveNewChat = true;
        UpdateNewChatCount();
    }

    /// <summary>The total badge shows the sum of the counts; each friend row its own.</summary>
    public void UpdateNewChatCount()
    {
        var total = 0;
        foreach (var c in newChatCount.ChatCount)
            if (int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) total += n;
        objTotalMsgTip.SetActive(total > 0);
        if (total > 0 && objTotalMsgTip.FindInChildren<Text>(includeInactive: true) is { } text) text.Content = total.ToString(CultureInfo.InvariantCulture);
        SocialRouting.UnreadTotalChanged.Invoke(total);
        if (curPanelType != 0) return;
        for (int i = 0; i < newChatCount.FriendId.Count; i++)
            GetUIPlayerById(newChatCount.FriendId[i])?.SetReadCount(i < newChatCount.ChatCount.Count ? newChatCount.ChatCount[i] : "0");
    }
}
