using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Rewards;

/// <summary>The prize panel: the player's level and the button that asks the server for the level prizes; shows every prize answer.</summary>
public partial class UIPrizePanel : Node
{
    /// <summary>The panel of the running lobby.</summary>
    public static UIPrizePanel? instance;

    /// <summary>Creates the panel from its design.</summary>
    public UIPrizePanel()
    {
        instance = this;
        BuildLayout();
        // Hidden from the start: a panel waiting for its first frame would cover the lobby for that frame.
        Active = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel with the level and a clickable button, or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        var level = GameData.instance.serverPlayerInfo?.Level is { Length: > 0 } l ? l : GameData.instance.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        txtLevel.Content = "LEVEL " + level;
        txtReward.Content = "";
        btnGetPrize.Interactable = true;
    }

    /// <summary>Asks the server for the level prizes not paid yet.</summary>
    public void OnBtnGetPrize()
    {
        NetworkManager.instance.SendMsg(new PrizeReq { PlayerId = GameData.instance.PlayerId }, ContactCode.Prize);
        btnGetPrize.Interactable = false;
    }

    /// <summary>A prize answer: its amount shows and coins fly to the lobby's total (the total is the server's next profile update).</summary>
    public void OnReceivePrize(PrizeRsp prizer)
    {
        if (!long.TryParse(prizer.Amount, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
        {
            Log.Warning($"Prize answer with amount \"{prizer.Amount}\" dropped");
            return;
        }
        txtReward.Content = "×" + amount.ToString2();
        AnimTool.instance?.CoinCollect(btnGetPrize.WorldPosition, System.Numerics.Vector3.Zero, RewardManager.FlyingCoins, null, 60f);
    }

    /// <summary>What the level prize is, for the tip button.</summary>
    public void OnBtnPrizeTip() => TipPanel.instance?.ShowTipPanelWithString(PrizeTip);

    /// <summary>The tip text.</summary>
    public const string PrizeTip = "Every new level brings a prize: 10,000 coins times the level. Collect them here.";
}
