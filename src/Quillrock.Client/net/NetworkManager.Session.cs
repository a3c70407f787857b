using System.Globalization;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Net;

// The routing branches of the start-up, the login and the profile.
public partial class NetworkManager
{
    /// <summary>Preference key of the session text a redirect hands out.</summary>
    public const string PlayerSessionKey = "playerSession";

    void OnVersionCheck(AuthRsp rsp)
    {
        versionCheck = (VersionCheck)(int)rsp.AppStatus;
        AssetBundleManager.serverVersion = rsp.FreshVersion;
        switch (rsp.AppStatus)
        {
            case AuthRsp.Types.AppStatus.Normal:
                MySceneManager.instance?.VersionCheckNormal();
                break;
            case AuthRsp.Types.AppStatus.Stopwork:
                MySceneManager.instance?.VersionCheckServerClose();
                break;
            case AuthRsp.Types.AppStatus.Needupdate:
                objMask?.SetActive(false);
                MySceneManager.instance?.VersionCheckNeedUpdate();
                break;
            case AuthRsp.Types.AppStatus.Needdown:
                if (MySceneManager.instance is { } scenes) scenes.isNeedDownload = true;
                WaitForShow();
                break;
            default:
                Print("no authInfo.AppStatus");
                break;
        }
    }

    void OnLoginRsp(LoginRsp rsp)
    {
        if (rsp.AppServerIp.Length > 0)
        {
            LoginPanel.loginState = 1;
            Disconnect();
            appId = rsp.AppId;
            Preferences.SetString(PlayerSessionKey, rsp.PlayerSession);
            Connect(rsp.AppServerIp, rsp.AppServerPort);
            // Should the game node not answer, the check retries it instead of leaving the client stranded.
            RepeatCheckConnection();
            return;
        }

        appId = "";
        LoginPanel.loginState = 2;
        var data = GameData.instance;
        data.serverPlayerInfo = new TexasHoldem.PlayerInfo
        {
            PlayerId = rsp.PlayerId,
            PlayerGoldcoin = rsp.PlayerGoldcoin,
            PlayerNick = rsp.PlayerNick,
            PlayerIcon = rsp.PlayerIcon,
            PlayerSex = rsp.PlayerSex,
        };
        data.PlayerId = rsp.PlayerId;
        data.TotalCoins = long.Parse(rsp.PlayerGoldcoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        data.PlayerName = rsp.PlayerNick;
        data.PlayerIconUrl = rsp.PlayerIcon;
        data.PlayerSex = int.Parse(rsp.PlayerSex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        data.SavePlayerData();
        LobbyManager.instance?.playerInfo?.UpdatePlayerInfo();
        LoginPanel.instance?.OnLogin();
        del_LoggedIn.Invoke();
        if (Social.PushMsg.token.Length > 0)
            Invoke(() => SendMsg(new Token { PlayerId = GameData.instance.PlayerId, Token_ = Social.PushMsg.token }, ContactCode.Token), TokenDelay);
    }

    /// <summary>Seconds after the login before the push token is reported.</summary>
    const float TokenDelay = 5f;

    void OnErrorMsg(ErrorMessage error)
    {
        TipPanel.instance?.ShowTipPanelWithString(error.ErrorMessage_);
        AnimTool.instance?.ShowFullMask(false);
        Rewards.UIDailyBonusPanel.instance?.OnRefused();
    }

    void OnPlayerInfo(TexasHoldem.PlayerInfo info)
    {
        var data = GameData.instance;
        data.serverPlayerInfo = info;
        data.PlayerName = info.PlayerNick;
        data.PlayerIconUrl = info.PlayerIcon;
        data.PlayerSex = int.Parse(info.PlayerSex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        data.TotalCoins = long.Parse(info.PlayerGoldcoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var level = int.Parse(info.Level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (data.PlayerLevel < level) OnLevelRaisedAtTable();
        data.PlayerLevel = level;
        RefreshBadges();
    }

    void OnModPlayerinfo(TexasHoldem.PlayerInfo info)
    {
        var data = GameData.instance;
        data.serverPlayerInfo ??= new TexasHoldem.PlayerInfo();
        data.serverPlayerInfo.PlayerNick = info.PlayerNick;
        data.serverPlayerInfo.PlayerIcon = info.PlayerIcon;
        data.PlayerName = info.PlayerNick;
        data.PlayerIconUrl = info.PlayerIcon;
        RefreshBadges();
    }

    void OnPlayerDetailInfo(PlayerStatsRsp stats)
    {
        var lobby = LobbyManager.instance;
        if (lobby is null || !lobby.isShowDetailInfo) return;
        var handled = false;
        ShowStatisticsElsewhere(stats, ref handled);
        if (!handled) ShowStatisticsInFriends(stats, ref handled);
        if (handled) return;
        if (UIRankList.instance is { ActiveInHierarchy: true } ranks)
        {
            ranks.detailInfoPanel.ShowPanel(true, stats);
            return;
        }
        lobby.playerInfo?.ShowPanel(true, stats);
        // Closing the wheel asks for the figures only to refresh the badge.
        if (Rewards.BigBonusForm.instance is { isOnClose: true } wheel)
        {
            wheel.isOnClose = false;
            return;
        }
        lobby.ShowDetailInfo(stats);
    }

    void OnDisconnectByServer()
    {
        Disconnect();
        TipPanel.instance?.ShowTipPanelWithString("Disconnected By Server");
    }

    void RefreshBadges()
    {
        LobbyManager.instance?.playerInfo?.UpdatePlayerInfo();
        RefreshTableBadge();
    }

    /// <summary>The level-up animation the table screen plays when it is shown; supplied by the table code.</summary>
    partial void OnLevelRaisedAtTable();

    /// <summary>Refreshes the table screen's badge; supplied by the table code.</summary>
    partial void RefreshTableBadge();

    /// <summary>Shows a statistics answer on the table, leaderboard or friends panel when one of them is shown.</summary>
    partial void ShowStatisticsElsewhere(PlayerStatsRsp stats, ref bool handled);

    /// <summary>The friends panel's statistics when it is shown; supplied by the social code.</summary>
    partial void ShowStatisticsInFriends(PlayerStatsRsp stats, ref bool handled);
}
