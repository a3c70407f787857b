using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// One player row of the friends panel (friend, request, recent player) and of the table's friend pop-up
/// (request, invitation): fills itself by kind and carries out its buttons.
/// </summary>
public partial class UIPlayer : Node
{
    /// <summary>The row last made.</summary>
    public static UIPlayer? instance;

    /// <summary>The row's player id.</summary>
    public string playerId = "";
    public Image imgIcon = null!;
    public Text txtName = null!;
    /// <summary>Whereabouts mark: lit while the player is online.</summary>
    public Image imgState = null!;
    /// <summary>Whereabouts text.</summary>
    public Text txtState = null!;
    public Button btnFun1 = null!, btnFun2 = null!;
    /// <summary>What the row is for.</summary>
    public PlayerType playerType;
    /// <summary>Unread mark with its count as a text child.</summary>
    public Image? objMsgTip;
    /// <summary>The table an invitation names.</summary>
    public DeskInfo? tempDesk;
    /// <summary>The player the row shows, when it came with a profile.</summary>
    public TexasHoldem.PlayerInfo? addFriend;
    /// <summary>Opens the player's statistics.</summary>
    public Button showFriendInfo = null!;
    /// <summary>The row itself once its conversation was opened.</summary>
    public UIPlayer? tempPlayer;
    /// <summary>The conversation request this row sent, sent again to refresh it.</summary>
    public FriendChatListReq? _chatListReq;
    /// <summary>The friend of the open conversation.</summary>
    public string friendId = "";
    /// <summary>Where the conversation title goes.</summary>
    public Text txtMsgPlayerName = null!;
    /// <summary>Ends a friendship after a confirmation (friend rows only).</summary>
    public Button btnRemove = null!;

    /// <summary>Creates a row.</summary>
    public UIPlayer()
    {
        instance = this;
        BuildLayout();
    }

    /// <summary>Fills the row for <paramref name="type"/> with a player's id, name and avatar.</summary>
    public void UpdateUI(PlayerType type, string id, string name, string iconUrl)
    {
        playerType = type;
        playerId = id;
        txtName.Content = name;
        Tools.LoadSpriteByUrl(iconUrl, null, imgIcon);
        foreach (var button in new[] { btnFun1, btnFun2 })
        {
            button.SetActive(false);
            button.Interactable = true;
            button.OnClick.Clear();
        }
        objMsgTip?.SetActive(false);
        btnRemove.SetActive(type == PlayerType.buddies);
        imgState.SetActive(false);
        txtState.Content = "";
        switch (type)
        {
            case PlayerType.buddies:
                Bind(btnFun1, "JOIN", OnBtnJoin);
                Bind(btnFun2, "MSG", OnBtnMsg);
                break;
            case PlayerType.request:
                Bind(btnFun1, "AGREE", OnBtnAgree);
                Bind(btnFun2, "DENY", OnBtnDeny);
                break;
            case PlayerType.recent:
                Bind(btnFun2, "ADD", OnBtnAdd);
                btnFun2.SetActive(UIFriendPanel.instance?.IsFriend(id) != true);
                break;
            case PlayerType.invite:
                Bind(btnFun1, "Close", OnBtnClose);
                Bind(btnFun2, "JOIN", OnBtnJoinInvite);
                break;
        }
    }

    /// <summary>Shows the unread count on the mark when it is positive, hides it otherwise.</summary>
    public void SetReadCount(string count)
    {
        if (objMsgTip is null) return;
        var positive = int.TryParse(count, out var n) && n > 0;
        objMsgTip.SetActive(positive);
        if (positive && objMsgTip.FindInChildren<Text>(includeInactive: true) is { } text) text.Content = count;
    }

    /// <summary>Points a button at a new action under a new caption.</summary>
    internal static void Bind(Button button, string caption, Action action)
    {
        button.OnClick.Clear();
        button.OnClick.Add(action);
        if (button.FindInChildren<Text>(includeInactive: true) is { } text) text.Content = caption;
        button.SetActive(true);
    }

    /// <summary>JOIN on a friend's row: follows him to the table he was last seen at.</summary>
    public void OnBtnJoin()
    {
        if (UIFriendPanel.instance?.DeskOf(playerId) is not { } desk)
        {
            Log.Info("tempDesk = null");
            return;
        }
        if (TryJoin(desk)) UIFriendPanel.instance.ShowPanel(false);
    }

    /// <summary>JOIN on an invitation: the inviter's table.</summary>
    public void OnBtnJoinInvite()
    {
        if (tempDesk is null)
        {
            Log.Info("tempDesk = null");
            return;
        }
        if (TryJoin(tempDesk)) RoomManager.instance?.roomPanel?.addFriend.SetActive(false);
    }

    static bool TryJoin(DeskInfo desk)
    {
        var room = RoomManager.instance;
        if (room?.roomPanel is { ActiveInHierarchy: true } && room.roomSettingTable.DeskId == desk.DeskId)
        {
            TipPanel.instance?.ShowTipPanelWithString("You Are In This Room");
            return false;
        }
        var wanted = desk.Clone();
        wanted.IsBuyInMax = "1";
        wanted.IsRecharge = "1";
        TableNet.Send(new JoinReq { PlayerId = GameData.instance.PlayerId, PlayerDesk = wanted }, ContactCode.joinRoom);
        return true;
    }

    /// <summary>MSG: opens the private conversation with this friend.</summary>
    public void OnBtnMsg() => UIFriendPanel.instance?.OpenConversation(this);

    /// <summary>INVITE: asks this friend to the player's cash table.</summary>
    public void OnBtnInvite()
    {
        var room = RoomManager.instance;
        if (room is null || room.IsChampion()) return;
        TableNet.Send(new invite { Inviter = GameData.instance.PlayerId, Invitee = playerId, Desk = room.roomSettingTable }, ContactCode.invite);
        UIFriendPanel.instance?.ShowPanel(false);
        TipPanel.instance?.ShowTipPanelWithString("Sent");
    }

    /// <summary>ADD: one friend request to a recent player.</summary>
    public void OnBtnAdd()
    {
        TableNet.Send(new AddFriend { PlayerId = GameData.instance.PlayerId, FriendId = playerId }, ContactCode.AddFriend);
        TipPanel.instance?.ShowTipPanelWithString("Sent");
        btnFun2.Interactable = false;
    }

    /// <summary>AGREE: accepts the request of this row's player.</summary>
    public void OnBtnAgree() => Answer(ContactCode.AcctFriend);

    /// <summary>DENY: refuses the request of this row's player.</summary>
    public void OnBtnDeny() => Answer(ContactCode.RejectFriend);

    // The row's own player is answered: the table's remembered requester may be an inviter instead.
    void Answer(ContactCode code)
    {
        TableNet.Send(new AddFriend { PlayerId = playerId, FriendId = GameData.instance.PlayerId }, code);
        if (RoomManager.instance?.roomPanel is { } table && IsDescendantOf(table.addFriend)) table.addFriend.SetActive(false);
        UIFriendPanel.instance?.RemoveRequest(playerId);
    }

    /// <summary>Close on an invitation: hides the table's pop-up.</summary>
    public void OnBtnClose() => RoomManager.instance?.roomPanel?.addFriend.SetActive(false);

    /// <summary>The remove button: after a confirmation the friendship ends for both.</summary>
    public void OnBtnRemove() => TipPanel.instance?.ShowFunTipPanelWithString("Remove " + txtName.Content + " from your friends?", () =>
        TableNet.Send(new AddFriend { PlayerId = playerId, FriendId = GameData.instance.PlayerId }, ContactCode.RejectFriend));

    /// <summary>The statistics button: the player's statistics open a moment later.</summary>
    public void OnBtnShowInfo() => UIFriendPanel.instance?.ChooseId(playerId);

    protected override void Update()
    {
        if (tempPlayer != this || UIFriendPanel.instance is not { isReceiveNewChat: true, isOpenFriendMessagePanel: true } panel) return;
        if (panel.talkPlayer != this || _chatListReq is null) return;
        TableNet.Send(_chatListReq, ContactCode.FriendChatList);
        panel.isReceiveNewChat = false;
        panel.txtMsgPlayerName.Content = txtName.Content;
        SetReadCount("0");
    }
}
