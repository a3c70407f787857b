using Quillrock.Client.Net;
using Quillrock.Client.Table;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>What the friends, chat and mail screens do with each message the routing hands them; one entry per row.</summary>
public static class SocialRouting
{
    /// <summary>Listeners of the total of unread private messages (the lobby's friends button shows it).</summary>
    public static readonly Signal<int> UnreadTotalChanged = new();

    static UIFriendPanel? Friends => UIFriendPanel.instance;

    /// <summary>Friends: appended to the list (the server sends a long list in parts).</summary>
    public static void OnFriendList(FriendList list)
    {
        if (Friends is not { } panel) return;
        panel.playerInfos.AddRange(list.Playerlist);
        panel.RefreshFriends();
    }

    /// <summary>Where friends are: merged into the stored whereabouts.</summary>
    public static void OnPlayerDesk(PlayerDesk desk)
    {
        if (Friends is not { } panel) return;
        panel.friendStates = FriendStates.Merge(panel.friendStates, desk, appendUnknown: true);
        panel.RefreshFriends();
    }

    /// <summary>Pending requests; at the table the newest one is offered in the pop-up.</summary>
    public static void OnBeFriend(BeFriend requests)
    {
        if (Friends is { } panel)
        {
            panel.addPlayerInfos = [.. requests.Playerlist];
            if (panel.ActiveInHierarchy && panel.curPanelType == 1) panel.UpdateUI(panel.addPlayerInfos, false);
        }
        if (RoomManager.instance?.roomPanel is { ActiveInHierarchy: true } table && requests.Playerlist.Count > 0)
        {
            var first = requests.Playerlist[0];
            table.detailInfoPanel.addFriend = first;
            ShowPopUp(table, "FRIEND REQUEST", PlayerType.request, first.PlayerId, first.PlayerNick, first.PlayerIcon, null);
        }
    }

    /// <summary>An invitation to a friend's table, shown in the table's pop-up wherever the player is.</summary>
    public static void OnInvite(invite invitation)
    {
        if (RoomManager.instance?.roomPanel is not { } table) return;
        var name = Friends?.playerInfos.Find(p => p.PlayerId == invitation.Inviter)?.PlayerNick ?? "";
        table.detailInfoPanel.addFriend = new TexasHoldem.PlayerInfo { PlayerId = invitation.Inviter };
        ShowPopUp(table, "FRIEND INVITE", PlayerType.invite, invitation.Inviter, name, "", invitation.Desk);
    }

    static void ShowPopUp(UIRoomPanel table, string caption, PlayerType type, string id, string nick, string icon, DeskInfo? desk)
    {
        table.addFriend.SetActive(true);
        if (table.addFriend.Find("txt") is Text title) title.Content = caption;
        if (table.addFriend.FindInChildren<UIPlayer>(includeInactive: true) is not { } row) return;
        row.tempDesk = desk;
        row.UpdateUI(type, id, nick, icon);
    }

    /// <summary>A friendship ended (by either side): the other player leaves the lists.</summary>
    public static void OnRejectFriend(AddFriend ended) => Friends?.RemoveFriend(ended.PlayerId);

    /// <summary>Recent players; drawn once their whereabouts arrive.</summary>
    public static void OnHistoryPlayer(FriendList list)
    {
        if (Friends is { } panel) panel.hPlayerInfos = [.. list.Playerlist];
    }

    /// <summary>Where recent players are; then the recent tab is drawn.</summary>
    public static void OnHistoryDesk(PlayerDesk desk)
    {
        if (Friends is not { } panel) return;
        // The answer is the whole list: it replaces what was known, so nobody keeps an old table.
        panel.hFriendStates = desk;
        panel.UpdateUI(panel.hPlayerInfos, true);
    }

    /// <summary>Unread counts.</summary>
    public static void OnNewChatCount(NewChatCount count) => Friends?.ReceiveNewChatCount(count);

    /// <summary>A conversation.</summary>
    public static void OnFriendChatList(FriendChatListRsp list) => Friends?.UpdateFriendMessageUI(list);

    /// <summary>The mailbox's list from the server.</summary>
    public static void OnMailList(MailList list) => MailManager.instance?.ReceiveMails(list);

    /// <summary>A claimed mail: its reward is shown.</summary>
    public static void OnMailClaim(Mail mail) => MailManager.instance?.ReceiveClaim(mail);

    /// <summary>A new connection: the friend lists start empty.</summary>
    public static void OnConnect() => Friends?.ClearLists();
}
