using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>
/// A player's statistics: wallet, level and experience, hands, biggest pot, win rates for cash games, spins and
/// sit-and-go, and the best hand held. For another player it offers a friend request, for the player himself a
/// change of nickname. The lobby, the leaderboard, the friends panel and the table each hold one.
/// </summary>
public partial class UIDetailInfoPanel : Node
{
    /// <summary>The panel created last.</summary>
    public static UIDetailInfoPanel? instance;

    /// <summary>The friend list and the friends panel's rows, once the friends panel exists.</summary>
    public static IFriendRows? friends;

    /// <summary>The player shown.</summary>
    public string curPlayerId = "";
    /// <summary>The player remembered from the table's friend pop-up.</summary>
    public TexasHoldem.PlayerInfo? addFriend;

    /// <summary>Creates the panel from its design.</summary>
    public UIDetailInfoPanel()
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
        changeObjMask?.SetActive(false);
        if (GameData.instance?.curPlatformIdType == (int)PlatformIdType.facebook && OnChangeIcon is not null && OnChangeName is not null)
        {
            OnChangeIcon.SetActive(false);
            OnChangeName.SetActive(false);
        }
    }

    /// <summary>Opens the panel filled from a statistics answer, or closes it.</summary>
    public void ShowPanel(bool isTrue, PlayerStatsRsp? stats)
    {
        SetActive(isTrue);
        if (!isTrue || stats is null) return;
        if (!CopyFace(stats.PlayerId))
        {
            // The screen that asked no longer shows that player: keep the previous player's figures and id together.
            Log.Info("rPlayer == null");
            return;
        }
        curPlayerId = stats.PlayerId;
        txtDetailId.Content = "ID：" + stats.PlayerId;
        txtCoins.Content = "Wallet\r\n" + Amount(stats.PlayerGoldcoin).ToString("n0", CultureInfo.CurrentCulture);
        txtLevel.Content = stats.Level;
        txtExp.Content = stats.Curexp + "/" + stats.Exp;
        if (imgExp is not null)
        {
            var needed = WinRate.Count(stats.Exp);
            imgExp.FillAmount = needed > 0 ? Math.Clamp(WinRate.Count(stats.Curexp) / needed, 0, 1) : 0;
        }
        txtHandsPlayedCount.Content = "Hands Played\r\n" + stats.TotalTimes;
        txtBiggestWin.Content = "Biggest Pot Won\r\n" + Amount(stats.MaxAmount).ToString2();
        ShowRate(txtWinHoldem, imgWinHoldem, WinRate.Of(WinRate.Count(stats.OrdinaryPlayed), WinRate.Count(stats.OrdinaryWined)));
        ShowRate(txtWinSpinCham, imgWinSpinCham, WinRate.Of(WinRate.Count(stats.SpinPlayed), WinRate.Count(stats.SpinWined)));
        ShowRate(txtWinSitNgo, imgWinSitNgo, WinRate.Of(
            WinRate.Count(stats.Sitgo5Played) + WinRate.Count(stats.Sitgo9Played),
            WinRate.Count(stats.Sitgo5Wined) + WinRate.Count(stats.Sitgo9Wined)));
        ShowBestHand(stats.MaxPoker);
        // Editing the name or the avatar is for the player's own figures, and not for a social account's.
        var self = stats.PlayerId == GameData.instance.PlayerId && GameData.instance.curPlatformIdType != (int)PlatformIdType.facebook;
        OnChangeName?.SetActive(self);
        OnChangeIcon?.SetActive(self);
        if (btnAddFriend is not null)
        {
            var other = stats.PlayerId != GameData.instance.PlayerId;
            var known = friends?.IsFriend(stats.PlayerId) == true && friends.IsShown != true;
            btnAddFriend.SetActive(other && !known);
        }
    }

    /// <summary>Closes the panel.</summary>
    public void ClosePanel() => ShowPanel(false, null);

    /// <summary>Asks the viewed player to be a friend, then closes and says so.</summary>
    public void OnBtnAddFriend()
    {
        var me = GameData.instance.PlayerId;
        if (curPlayerId == me || curPlayerId.Length == 0) return;
        NetworkManager.instance.SendMsg(new AddFriend { PlayerId = me, FriendId = curPlayerId }, ContactCode.AddFriend);
        ClosePanel();
        TipPanel.instance?.ShowTipPanelWithString("Sent");
    }

    /// <summary>Opens or closes the nickname overlay; opening fills it with the nickname, emoji removed.</summary>
    public void ShowMask(bool isTrue)
    {
        if (changeObjMask is null) return;
        changeObjMask.SetActive(isTrue);
        if (isTrue) inputName.Content = Tools.GetNoEmojiStr(GameData.instance.serverPlayerInfo?.PlayerNick ?? GameData.instance.PlayerName);
    }

    /// <summary>Sends the new nickname with the profile's record, closes the overlay and asks for the statistics again.</summary>
    public void OnChangePlayerName()
    {
        var data = GameData.instance;
        var record = data.serverPlayerInfo ??= new TexasHoldem.PlayerInfo { PlayerId = data.PlayerId };
        record.PlayerNick = Tools.GetNoEmojiStr(inputName.Content);
        NetworkManager.instance.SendMsg(record, ContactCode.ModPlayerinfo);
        ShowMask(false);
        NetworkManager.instance.SendMsg(new PlayerStatsReq { PlayerId = data.PlayerId }, ContactCode.playerDetailInfo);
    }

    /// <summary>Avatar and name from the screen that asked; false when that screen has no such player.</summary>
    bool CopyFace(string playerId)
    {
        Image? icon;
        string name;
        if (RoomManager.instance?.roomPanel is { ActiveInHierarchy: true } table)
        {
            if (table.GetRoomPlayerById(playerId) is not { } seat) return false;
            (icon, name) = (seat.imgPlayerIcon, seat.txtPlayerName.Content);
        }
        else if (UIRankList.instance is { ActiveInHierarchy: true } ranks)
        {
            if (ranks.GetPlayerInfo(playerId) is not { } row) return false;
            (icon, name) = (row.Find<Image>("head/iconmask/icon"), row.Find<Text>("name")?.Content ?? "");
        }
        else if (friends is { IsShown: true } list)
        {
            if (list.Row(playerId) is not { } row) return false;
            (icon, name) = (row.Find<Image>("imgIcon"), row.Find<Text>("txtName")?.Content ?? "");
        }
        else
        {
            var badge = LobbyManager.instance?.playerInfo;
            (icon, name) = (badge?.imgPlayerIcon, badge?.txtPlayerName?.Content ?? GameData.instance.PlayerName);
        }
        imgIcon.Sprite = icon?.Sprite ?? GameData.instance.sprPlayerDefaultIcon;
        txtDetailName.Content = name;
        return true;
    }

    static void ShowRate(Text text, Image bar, WinRate rate)
    {
        text.Content = rate.Text;
        bar.FillAmount = rate.Fill;
    }

    void ShowBestHand(IList<string> codes)
    {
        objBestHand.SetActive(codes.Count > 0);
        for (var i = 0; i < listCards.Count; i++)
        {
            var card = listCards[i];
            // Fewer codes than cards, or a code that does not read: that card stays hidden.
            if (i >= codes.Count || !int.TryParse(codes[i], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || code > 51)
            {
                card.SetActive(false);
                continue;
            }
            card.SetActive(true);
            card.GetChild(4).SetActive(false);
            card.UpdateCard(codes[i], CurGameData.GetPokerNum(code), CurGameData.GetPokerType(code));
            card.ShowCard(true);
        }
    }

    static long Amount(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
