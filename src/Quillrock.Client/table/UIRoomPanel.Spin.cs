using System.Globalization;
using Quillrock.Client.Lobby;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Table;

// The tournament extras of the table screen: the spin wheel turning to the prize, the prize object, the end panel's text.
public partial class UIRoomPanel
{
    /// <summary>Wait between the wheel opening and its turn, and after the turn before it closes.</summary>
    public const float WheelTurnDelay = 0.5f, WheelCloseDelay = 1f;

    /// <summary>The spin's prize: six sectors of 2 to 7 buy-ins, the wheel opens and turns to the prize.</summary>
    public void UpdateSlotsValue(SlotsBonus sb)
    {
        var amount = long.Parse(sb.Amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var buyIn = UIChampingshipPanel.instance?.curBarBet ?? ChampionshipLadder.Spin[0];
        var values = ChampionshipLadder.WheelValues(buyIn).ToList();
        var index = SpinWheelMath.IndexOf(values, amount);
        if (index < 0)
        {
            // A prize on no sector takes the first one, so the wheel and the prize text show what the server pays.
            values[0] = amount;
            index = 0;
        }
        InitAllValue.listValues = values;
        spinWheel.CurValueId = index;
        ShowUISpinChamPanel(true);
        Invoke(nameof(UpdateSlotsValue), () => spinWheel.RotateValue(UpdateSlotsBonus), WheelTurnDelay);
    }

    /// <summary>The wheel has stopped: a moment later it closes and the prize object shows the prize.</summary>
    public void UpdateSlotsBonus() => Invoke(nameof(UpdateSlotsBonus), () =>
    {
        ShowUISpinChamPanel(false);
        objSlotsBonus.SetActive(true);
        objSlotsBonus.FindInChildren<Text>(includeInactive: true)!.Content = "SlotsBonus\n" + (spinWheel.curValue?.value ?? 0).ToString3();
    }, WheelCloseDelay);

    /// <summary>Opens the wheel panel (badge refreshed, sectors labelled) or closes it.</summary>
    public void ShowUISpinChamPanel(bool isTrue)
    {
        if (!isTrue)
        {
            if (AnimTool.instance is { } closing) closing.ScaleClose(uiSpinChamPanel, 0);
            else uiSpinChamPanel.SetActive(false);
            return;
        }
        uiSpinCham.playerInfo.UpdatePlayerInfo();
        spinWheel.Init();
        foreach (var sector in spinWheel.allValuesList) sector.ShowValue();
        if (AnimTool.instance is { } anim) anim.ScaleOpen(uiSpinChamPanel, 0, true);
        else uiSpinChamPanel.SetActive(true);
    }

    /// <summary>The player's tournament result on the end panel, which then covers the table.</summary>
    public void GetBonus(Bonus b)
    {
        var amount = long.Parse(b.Amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (RoomManager.instance?.HoldemCtrl is not { } ctrl) return;
        ctrl.txtChampionOverTip.Content = amount > 0
            ? "Congratulations! Rank:" + b.Rank + "\nYou Win:" + amount.ToString2()
            : "Rank:" + b.Rank;
        ctrl.ShowChampionOverPanel(true);
    }

    /// <summary>A new table: no wheel left turning or open from the last one.</summary>
    void StopWheel()
    {
        CancelInvoke(nameof(UpdateSlotsValue));
        CancelInvoke(nameof(UpdateSlotsBonus));
        spinWheel.roud.KillTweens();
        uiSpinChamPanel.SetActive(false);
    }
}
