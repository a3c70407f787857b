using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The settings panel: music, sound, the turn alert and the change of account.</summary>
public partial class UISettingPanel : Node
{
    /// <summary>The settings panel of the running client.</summary>
    public static UISettingPanel? instance;

    /// <summary>Stored setting keys; 1 on, −1 off.</summary>
    public const string MusicKey = "isMusicOn", SoundKey = "isSoundOn", NotifiKey = "isNotifiOn", TurnAlertKey = "isTurnAlertOn";

    /// <summary>Current state of the settings.</summary>
    public bool isMusicOn = true, isSoundOn = true, isNotifiOn = true;

    /// <summary>Whether the window flashes in the taskbar when the player's turn starts while he is in another window.</summary>
    public bool isTurnAlertOn = true;
    /// <summary>Pictures of a toggle that is on or off.</summary>
    public Sprite? sprToggleOn, sprToggleOff;
    /// <summary>The same toggles on the table screen; the table's design sets them.</summary>
    public Image? btnMusicGame, btnSoundGame;

    /// <summary>Creates the panel from its design.</summary>
    public UISettingPanel()
    {
        instance = this;
        BuildLayout();
    }

    protected override void Start() => InitSetting();

    /// <summary>Reads the stored settings, applies them and hides the panel.</summary>
    public void InitSetting()
    {
        isNotifiOn = Preferences.GetInt(NotifiKey, 1) == 1;
        SetMusic(Preferences.GetInt(MusicKey, 1) == 1);
        SetSound(Preferences.GetInt(SoundKey, 1) == 1);
        SetTurnAlert(Preferences.GetInt(TurnAlertKey, 1) == 1);
        Position = default;
        SetActive(false);
    }

    /// <summary>Switches the music channel and stores the choice.</summary>
    public void SetMusic(bool isTrue)
    {
        isMusicOn = isTrue;
        ShowToggle(btnMusic, isTrue);
        ShowToggle(btnMusicGame, isTrue);
        if (SoundManager.instance is { } music) music.bgSource.Mute = !isTrue;
        Preferences.SetInt(MusicKey, isTrue ? 1 : -1);
    }

    /// <summary>Switches the effects channel and stores the choice.</summary>
    public void SetSound(bool isTrue)
    {
        isSoundOn = isTrue;
        ShowToggle(btnSound, isTrue);
        ShowToggle(btnSoundGame, isTrue);
        if (SoundManager.instance is { } sound) sound.clipSource.Mute = !isTrue;
        Preferences.SetInt(SoundKey, isTrue ? 1 : -1);
    }

    /// <summary>Switches the turn alert and stores the choice.</summary>
    public void SetTurnAlert(bool isTrue)
    {
        isTurnAlertOn = isTrue;
        ShowToggle(btnTurnAlert, isTrue);
        Preferences.SetInt(TurnAlertKey, isTrue ? 1 : -1);
    }

    void ShowToggle(Image? toggle, bool on)
    {
        if (toggle is not null) toggle.Sprite = on ? sprToggleOn : sprToggleOff;
    }

    /// <summary>The music toggle: flips the music.</summary>
    public void OnBtnMusic() => SetMusic(!isMusicOn);

    /// <summary>The sound toggle: flips the sound effects.</summary>
    public void OnBtnSound() => SetSound(!isSoundOn);

    /// <summary>The turn-alert toggle: flips the taskbar flash at the player's turn.</summary>
    public void OnBtnTurnAlert() => SetTurnAlert(!isTurnAlertOn);

    /// <summary>Opens or closes the panel over a mask whose tap closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        var anim = AnimTool.instance;
        if (isTrue)
        {
            if (anim is null) SetActive(true);
            else
            {
                anim.ScaleOpen(this, 0, true);
                anim.ShowMask(true, Parent, ClosePanel);
            }
        }
        else
        {
            if (anim is null) SetActive(false);
            else
            {
                anim.ScaleClose(this, 0);
                anim.ShowMask(false, null, null);
            }
        }
    }

    /// <summary>Closes the panel.</summary>
    public void ClosePanel() => ShowPanel(false);

    /// <summary>Logs out, forgets the stored identity and reconnects, which leads back to the login screen.</summary>
    public void OnBtnChangeUser()
    {
        if (FacebookManager.instance is { IsLoggedIn: true } facebook) facebook.LogOut();
        var data = GameData.instance;
        data.ClearLocalData();
        LoginPanel.loginState = 0;
        data.PlayerAuthId = "";
        if (Active) ClosePanel();
        if (LobbyManager.instance is { } lobby)
        {
            lobby.isShowDetailInfo = false;
            lobby.HideDetailInfo();
        }
        AnimTool.instance?.ShowFullMask(true);
        var network = NetworkManager.instance;
        network.Disconnect();
        network.isLogoOut = true;
        network.RepeatCheckConnection();
    }
}
