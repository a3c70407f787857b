using Quillrock.Client.Net;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>Obtains the social account's id, name and picture and logs in with it.</summary>
public class FacebookManager : Node
{
    /// <summary>The manager of the running client.</summary>
    public static FacebookManager? instance;

    /// <summary>The profile request the login sends.</summary>
    public const string ProfileQuery = "/me/?fields=id,name,picture.type(large)";
    /// <summary>Preference key set to 1 after a successful social login.</summary>
    public const string FacebookLoginKey = "facebookLogin";
    const float ProfileWait = 5f;
    const string CheckAgentTask = nameof(CheckAgent);

    readonly ISocialProvider provider;

    /// <summary>Social account id.</summary>
    public string playerId;
    /// <summary>Social account name.</summary>
    public string playerName;
    /// <summary>"2" (not given) after a profile answer: the request asks for no gender.</summary>
    public string playerSex = "";
    /// <summary>Picture address of the account.</summary>
    public string playerIconUrl;
    /// <summary>The last profile answer.</summary>
    public IReadOnlyDictionary<string, object>? dicPlayer;
    /// <summary>Set when a profile answer arrived.</summary>
    public bool isGetUsrInfo;
    /// <summary>The login screen's waiting mask.</summary>
    public Node? objMask;

    /// <summary>Creates the manager over the platform's social network.</summary>
    public FacebookManager(ISocialProvider provider)
    {
        this.provider = provider;
        instance = this;
                playerId = Preferences.GetString("playerId", "-1");
        playerName = Preferences.GetString("playerName", "");
        playerIconUrl = Preferences.GetString("playerUrl", "");
    }

    /// <summary>True while an account is logged in through the social network.</summary>
    public bool IsLoggedIn => provider.IsLoggedIn;

    /// <summary>Starts the social login; the answer goes to <see cref="AuthCallback"/>.</summary>
    public void LoginFB() => provider.LogIn(["public_profile"], AuthCallback);

    /// <summary>Answer of the social login.</summary>
    public void AuthCallback(SocialLoginResult result)
    {
        if (result.IsLoggedIn)
        {
            GetPlayerInfo();
            Preferences.SetInt(FacebookLoginKey, 1);
        }
        else
        {
            NetworkManager.instance?.Print("social login failed: " + result.Error);
            LoginPanel.instance?.LoginFail();
        }
    }

    /// <summary>Asks for the profile; without an answer in 5 s the stored identity logs in instead.</summary>
    public void GetPlayerInfo()
    {
        isGetUsrInfo = false;
        Invoke(CheckAgentTask, CheckAgent, ProfileWait);
        provider.GraphGet(ProfileQuery, SelectPlayerInfoResult);
    }

    /// <summary>Falls back to the stored identity when the profile answer is late.</summary>
    public void CheckAgent()
    {
        if (!isGetUsrInfo) LoginPanel.instance?.CheckLocalLogin();
    }

    /// <summary>The profile answer: fills the account and logs in with it.</summary>
    public void SelectPlayerInfoResult(IReadOnlyDictionary<string, object>? result)
    {
        if (result is null || !result.ContainsKey("id"))
        {
            LoginPanel.instance?.LoginFail();
            return;
        }
        dicPlayer = result;
        playerId = result["id"] as string ?? "";
        playerName = result.TryGetValue("name", out var name) ? name as string ?? "" : "";
        playerSex = "2";
        playerIconUrl = GetIconUrl(result);

        var data = GameData.instance;
        data.PlayerId = playerId;
        data.PlayerName = playerName;
        data.PlayerIconUrl = playerIconUrl;
        data.SavePlayerData();
        NetworkManager.instance.LoginToSever(playerId, PlatformIdType.facebook, playerName, 2, playerIconUrl);
        isGetUsrInfo = true;
        CancelInvoke(CheckAgentTask);
    }

    /// <summary>The picture address inside a profile answer, or empty.</summary>
    public static string GetIconUrl(IReadOnlyDictionary<string, object> dicPerson) =>
        dicPerson.TryGetValue("picture", out var picture) && picture is IReadOnlyDictionary<string, object> pic
        && pic.TryGetValue("data", out var data) && data is IReadOnlyDictionary<string, object> d
        && d.TryGetValue("url", out var url) && url is string text
            ? text
            : "";

    /// <summary>Logs out of the social network (change of account).</summary>
    public void LogOut() => provider.LogOut();

    /// <summary>The store page the link share points at; a setting.</summary>
    public static string storePage = "https://quillrock.example/store";

    /// <summary>Opens the invite dialog with an invitation message.</summary>
    public void FBInvite(string message, string title) => provider.AppRequest(message, title);

    /// <summary>Shares the store page with the own invitation code of the current login; the outcome is only logged.</summary>
    public void ShareLink()
    {
        var data = GameData.instance;
        var code = data.curPlatformIdType == (int)PlatformIdType.facebook ? data.FaceBookInviteCode : data.VisitorInviteCode;
        provider.ShareLink(storePage, "come on",
            "Invite You To Play This Games!Download The Game And Enter My Invitation code <" + code + ">To Get A Special Reward",
            result => Log.Info("share link: " + result));
    }
}
