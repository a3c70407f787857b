using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Net;

// The login request; the screens around it live in the session folder.
public partial class NetworkManager
{
    /// <summary>Notice shown when a social login brings no usable account id.</summary>
    public const string FacebookRefusedText = "Failed to login with Facebook,Please try again.";

    /// <summary>Builds and sends one login request for the given account; also stores it as the identity.</summary>
    public void LoginToSever(string playerId, PlatformIdType idType, string playerName, int playerSex, string playerIconUrl)
    {
        var data = GameData.instance;
        data.curPlatformIdType = (int)idType;
        data.PlayerAuthId = playerId;

        if (playerIconUrl.Length == 0)
        {
            playerIconUrl = BuiltInAvatars.Icon(BuiltInAvatars.Random(random, playerSex, data.listDefaultIcons.Count));
            data.PlayerIconUrl = playerIconUrl;
        }

        var request = new LoginReq
        {
            PlayerCode = ((int)idType).ToString(CultureInfo.InvariantCulture) + playerId + "w",
            PlayerNick = playerName,
            PlayerSex = playerSex.ToString(CultureInfo.InvariantCulture),
            PlayerIcon = playerIconUrl,
            PlayerCountry = DeviceInfo.RegionName,
            AppId = appId,
            PlayerSession = Preferences.GetString(PlayerSessionKey, ""),
        };

        AnimTool.instance?.ShowFullMask(true);
        if (versionCheck == VersionCheck.needDownload) WaitForClose();

        if (idType != PlatformIdType.facebook || request.PlayerCode.Length > 4)
        {
            SendMsg(request, ContactCode.login);
            return;
        }

        objMask?.SetActive(false);
        LoginPanel.instance?.ShowPanel(true);
        TipPanel.instance?.ShowTipPanelWithString(FacebookRefusedText);
        Disconnect();
        AnimTool.instance?.ShowFullMask(false);
        // The refused account is not stored (its id is too short), so the next connection shows the login buttons.
        RepeatCheckConnection();
    }
}
