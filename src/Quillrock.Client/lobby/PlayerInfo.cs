using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>The player's badge: name, id, coins, avatar, sex mark, level and experience, with an optional pop-up.</summary>
public partial class PlayerInfo : Node
{
    /// <summary>The badge created last.</summary>
    public static PlayerInfo? instance;

    /// <summary>Coin totals above this show in the short form at a smaller size.</summary>
    public const long ShortCoinsAbove = 1_000_000_000_000;
    const float ExpTweenSeconds = 0.5f;

    /// <summary>Avatar, sex mark and texts of the badge; the design leaves out what a badge does not show.</summary>
    public Image? imgPlayerIcon, imgPlayerSex, imgExp;
    /// <summary>Texts of the badge.</summary>
    public Text? txtPlayerName, txtPlayerId, txtTotalCoins, txtLevel;
    /// <summary>The larger pop-up copy and its parts.</summary>
    public Node? playerInfoPanel;
    /// <summary>Parts of the pop-up.</summary>
    public Image? imgDetailIcon, imgDetailSex;
    /// <summary>Texts of the pop-up.</summary>
    public Text? txtDetailName, txtDetailId;

    /// <summary>Creates an empty badge; its design fills the parts it shows.</summary>
    public PlayerInfo() => instance = this;

    protected override void Start()
    {
        if (playerInfoPanel is null) return;
        playerInfoPanel.Position = default;
        playerInfoPanel.SetActive(false);
    }

    /// <summary>Refreshes the badge from the profile.</summary>
    public void UpdatePlayerInfo()
    {
        if (txtPlayerName is null) return;
        var data = GameData.instance;
        var record = data.serverPlayerInfo;
        txtPlayerName.Content = record?.PlayerNick ?? data.PlayerName;
        if (txtPlayerId is not null) txtPlayerId.Content = "ID：" + data.PlayerId;
        if (txtTotalCoins is not null) txtTotalCoins.Content = data.TotalCoins.ToString("n0", CultureInfo.CurrentCulture);

        if (imgPlayerIcon is not null)
        {
            var icon = record?.PlayerIcon ?? "";
            if (icon.Length == 0) imgPlayerIcon.Sprite = data.sprPlayerDefaultIcon;
            else Tools.LoadSpriteByUrl(icon, null, imgPlayerIcon);
        }

        if (imgPlayerSex is not null) imgPlayerSex.Sprite = data.SexMark(data.PlayerSex) ?? imgPlayerSex.Sprite;

        if (txtLevel is not null && record is not null) txtLevel.Content = record.Level;
        if (imgExp is not null && record is not null) TweenExp(record);
    }

    void TweenExp(TexasHoldem.PlayerInfo record)
    {
        // The login answer carries no experience (the profile that follows it does): nothing to show yet, nothing wrong.
        if (record.Curexp.Length == 0 && record.Exp.Length == 0) return;
        if (!float.TryParse(record.Curexp, NumberStyles.Float, CultureInfo.InvariantCulture, out var current)
            || !float.TryParse(record.Exp, NumberStyles.Float, CultureInfo.InvariantCulture, out var needed))
        {
            Log.Info("System.FormatException: Input string was not in a correct format.");
            return;
        }
        var target = needed > 0 ? current / needed : 0f;
        imgExp!.FillTo(target, ExpTweenSeconds);
    }

    /// <summary>Shows or hides the badge; showing it with statistics sets the coin text from them.</summary>
    public void ShowPanel(bool isTrue, PlayerStatsRsp? stats)
    {
        SetActive(isTrue);
        if (isTrue && stats is not null) UpdateUI(stats);
    }

    /// <summary>Sets the coin text from a statistics answer.</summary>
    public void UpdateUI(PlayerStatsRsp stats)
    {
        if (txtTotalCoins is null) return;
        var coins = long.Parse(stats.PlayerGoldcoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (coins > ShortCoinsAbove)
        {
            txtTotalCoins.Content = coins.ToString2();
            txtTotalCoins.FontSize = 36;
        }
        else
        {
            txtTotalCoins.Content = coins.ToString("n0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Opens or closes the badge's pop-up.</summary>
    public void ShowPlayerInfoPanel(bool isTrue)
    {
        if (playerInfoPanel is null) return;
        var anim = AnimTool.instance;
        if (isTrue)
        {
            anim?.ScaleOpen(playerInfoPanel, 0, true);
            anim?.ShowMask(true, playerInfoPanel.Parent, () => ShowPlayerInfoPanel(false));
            if (imgDetailIcon is not null) imgDetailIcon.Sprite = imgPlayerIcon?.Sprite;
            if (imgDetailSex is not null) imgDetailSex.Sprite = imgPlayerSex?.Sprite;
            if (txtDetailName is not null) txtDetailName.Content = txtPlayerName?.Content ?? "";
            if (txtDetailId is not null) txtDetailId.Content = "ID:" + GameData.instance.PlayerId;
            if (anim is null) playerInfoPanel.SetActive(true);
        }
        else
        {
            anim?.ScaleClose(playerInfoPanel, 0);
            anim?.ShowMask(false, null, null);
            if (anim is null) playerInfoPanel.SetActive(false);
        }
    }
}
