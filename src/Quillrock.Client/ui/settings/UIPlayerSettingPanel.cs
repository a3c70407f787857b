using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.UI;

/// <summary>The avatar picker: the player chooses one of the built-in avatars.</summary>
public partial class UIPlayerSettingPanel : Node
{
    /// <summary>The chosen avatar button, or none.</summary>
    public ChooseIcon? curChooseIcon;

    /// <summary>Creates the picker from its design.</summary>
    public UIPlayerSettingPanel() => BuildLayout();

    protected override void Start()
    {
        Position = default;
        SetActive(false);
        var icons = GameData.instance.listDefaultIcons;
        for (int n = 0; n < icons.Count; n++)
        {
            var button = n < Icons.ChildCount && Icons.GetChild(n) is ChooseIcon existing ? existing : Icons.Add(objIcon());
            button.imgIcon.Sprite = icons[n];
        }
    }

    /// <summary>Opens or closes the picker; opening clears the choice.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (isTrue) ChooseIcon(null);
    }

    /// <summary>Opens or closes the avatar list; opening clears the choice.</summary>
    public void ShowIconPanel(bool isTrue)
    {
        objIconPanel.SetActive(isTrue);
        if (!isTrue) return;
        objIconPanel.Position = default;
        ChooseIcon(null);
    }

    /// <summary>Chooses an avatar button; choosing the chosen one again chooses none.</summary>
    public void ChooseIcon(ChooseIcon? icon)
    {
        curChooseIcon = icon is not null && icon == curChooseIcon ? null : icon;
        transChooseIconBg.SetActive(curChooseIcon is not null);
        if (curChooseIcon is null) return;
        transChooseIconBg.SetParent(curChooseIcon, keepWorldPosition: false);
        transChooseIconBg.SetAsFirstSibling();
        transChooseIconBg.Position = default;
    }

    /// <summary>Sends the profile with the chosen avatar (or unchanged), asks for fresh statistics and closes.</summary>
    public void OnBtnSetPlayerInfo()
    {
        var data = GameData.instance;
        var record = data.serverPlayerInfo ??= new TexasHoldem.PlayerInfo { PlayerId = data.PlayerId };
        if (curChooseIcon is not null)
            record.PlayerIcon = "#" + curChooseIcon.SiblingIndex.ToString(CultureInfo.InvariantCulture);
        var network = NetworkManager.instance;
        network.SendMsg(record, ContactCode.ModPlayerinfo);
        network.SendMsg(new PlayerStatsReq { PlayerId = data.PlayerId }, ContactCode.playerDetailInfo);
        ShowPanel(false);
    }
}

/// <summary>One avatar button of the picker.</summary>
public class ChooseIcon : Button
{
    /// <summary>The avatar's picture: the button shows it itself.</summary>
    public Image imgIcon => this;

    /// <summary>Creates an avatar button that reports its choice to the lobby's picker.</summary>
    public ChooseIcon()
    {
        Size = new(96, 96);
        OnClick.Add(() => Lobby.LobbyManager.instance?.playerSettingPanel.ChooseIcon(this));
    }
}
