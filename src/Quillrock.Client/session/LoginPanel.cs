using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>The login screen: guest button, social button, user-agreement toggle, version text.</summary>
public partial class LoginPanel : Node
{
    /// <summary>
    /// Process-wide login state: 0 not logged in, 1 redirect received, 2 logged in. Written on the main
    /// thread and by every new connection, read by the heartbeat thread, hence volatile.
    /// </summary>
    public static volatile int loginState;

    /// <summary>The login screen of the running client.</summary>
    public static LoginPanel? instance;

    /// <summary>Notice shown when the guest button is pressed without consent.</summary>
    public const string AgreementNeededText = "请先同意《用户协议》！";
    /// <summary>Music of the login screen.</summary>
    public const string LoginMusic = "登入界面背景";

    /// <summary>Creates the screen from its design and hands its waiting mask to the managers.</summary>
    public LoginPanel()
    {
        instance = this;
        BuildLayout();
    }

    protected override void Awake()
    {
        Subscribe(NetworkManager.instance.del_connectServer, OnServerConnect);
        NetworkManager.instance.objMask = objMask;
        if (FacebookManager.instance is { } facebook) facebook.objMask = objMask;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        txtOriVersion.Content = Application.Version;
        Position = default;
        ShowPanel(true);
        btnFacebookAuth.SetActive(false);

        var data = GameData.instance;
        if (!data.IsHaveLocalData())
        {
            btnFacebookAuth.SetActive(true);
            return;
        }
        if (data.curPlatformIdType == (int)PlatformIdType.facebook)
            FacebookManager.instance?.GetPlayerInfo();
        else
            NetworkManager.instance.LoginToSever(DeviceInfo.UniqueId, PlatformIdType.visitor, "", data.PlayerSex, data.PlayerIconUrl);
    }

    /// <summary>True while the login screen is on screen.</summary>
    public bool IsShown => IsEnabled;

    /// <summary>Shows or hides the screen; showing it also shows the lobby behind it and the login music.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        Milestones.Mark(Milestones.LoginShown);
        objMask.SetActive(false);
        btnFacebookAuth.SetActive(true);
        LobbyManager.instance?.ShowLobby(true);
        SoundManager.instance?.PlayBg(LoginMusic);
    }

    /// <summary>The connected event: logs in with the stored identity, or offers the buttons.</summary>
    public void OnServerConnect() => CheckLocalLogin();

    /// <summary>Logs in with the stored identity, or shows the screen when there is none.</summary>
    public void CheckLocalLogin()
    {
        var data = GameData.instance;
        if (!data.IsHaveLocalData())
        {
            ShowPanel(true);
            AnimTool.instance?.ShowFullMask(false);
            return;
        }
        AnimTool.instance?.ShowFullMask(true);
        // The account of the last login in this run, else the stored one: the former is not kept across runs, and
        // logging in with its placeholder would replace the stored identity.
        var account = data.CurUsePlatFormId.Length > 2 ? data.CurUsePlatFormId : data.PlayerAuthId;
        if (data.curPlatformIdType == (int)PlatformIdType.facebook)
        {
            var facebook = FacebookManager.instance;
            NetworkManager.instance.LoginToSever(account, PlatformIdType.facebook,
                facebook?.playerName ?? "", data.PlayerSex, facebook?.playerIconUrl ?? "");
        }
        else
        {
            NetworkManager.instance.LoginToSever(account, PlatformIdType.visitor, "", data.PlayerSex, data.PlayerIconUrl);
        }
    }

    /// <summary>Moves on to the lobby when logged in and allowed to play; otherwise offers the buttons.</summary>
    public void CheckCanPlay()
    {
        if (MySceneManager.instance?.isNeedDownload == true) return;
        if (GameData.instance.IsHaveLocalData() && NetworkManager.instance.IsConnected())
        {
            LobbyManager.instance?.ShowLobby(true);
            SetActive(false);
            Milestones.Mark(Milestones.LobbyShown);
        }
        else
        {
            btnFacebookAuth.SetActive(true);
        }
    }

    /// <summary>Called after the game server accepted the login.</summary>
    public void OnLogin()
    {
        if (IsShown) CheckCanPlay();
    }

    /// <summary>The guest button: needs the agreement, then logs in as this machine's guest.</summary>
    public void OnBtnLoginVisitor()
    {
        if (!CheckUserAgreement()) return;
        Milestones.Mark(Milestones.GuestPressed);
        objMask.SetActive(true);
        NetworkManager.instance.isLogoOut = false;
        NetworkManager.instance.LoginToSever(DeviceInfo.UniqueId, PlatformIdType.visitor, "visitor", 0, "");
        AnimTool.instance?.CanNotControl(3, "");
    }

    /// <summary>The social button; it does not ask for the agreement.</summary>
    public void OnBtnFacebookAuth()
    {
        // The mask goes up first: a social network that answers at once may already have taken it down again.
        objMask.SetActive(true);
        NetworkManager.instance.isLogoOut = false;
        FacebookManager.instance?.LoginFB();
    }

    /// <summary>True when the player agreed; otherwise says what is missing.</summary>
    public bool CheckUserAgreement()
    {
        if (togAgreement.IsOn) return true;
        TipPanel.instance?.ShowTipPanelWithString(AgreementNeededText);
        return false;
    }

    /// <summary>A social login that failed or was cancelled: forget the identity and offer the button again.</summary>
    public void LoginFail()
    {
        GameData.instance.ClearLocalData();
        btnFacebookAuth.SetActive(true);
        objMask.SetActive(false);
    }

    /// <summary>The agreement toggle changed.</summary>
    public void OnToggleAgree(bool isTrue) => SoundManager.instance?.PlayClip("点击按钮", 0);

    /// <summary>Shows the user agreement in the notice box.</summary>
    public void OnBtnAgreement() => TipPanel.instance?.ShowTipPanelWithString(AgreementText);
}
