using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The hold'em setting panel: it edits the room manager's table settings record in place.
public partial class LobbyManager
{
    /// <summary>Opens or closes the hold'em setting panel; opening loads the stored table settings into it.</summary>
    public void ShowTexasHoldemSettingPanel(bool isTrue)
    {
        texasHoldemSettingPanel.SetActive(isTrue);
        if (!isTrue) return;

        var rooms = RoomManager.instance!;
        rooms.LoadRoomSettings(rooms.CurGameType);
        var record = rooms.roomSettingTable;
        if (IsChampionshipShown()) record.FastMode = "2";
        else if (record.FastMode == "2") record.FastMode = "1";

        var index = long.TryParse(record.LittleBlinds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var little)
            ? listBlind.IndexOf(little)
            : -1;
        settingSlider.del_OnValueChanged.Invoke(Math.Max(0, index));

        togAutoBuy.SetIsOnWithoutNotify(record.IsRecharge == "1");
        togBuyInMax.SetIsOnWithoutNotify(record.IsBuyInMax == "1");
        togSpeedMode.SetIsOnWithoutNotify(record.FastMode == "1");
        togMaxPlayers.SetIsOnWithoutNotify(record.MaxPlayer == "9");
        RefreshToggleCaptions();
    }

    /// <summary>A table option switched: written into the room manager's table record, captions redrawn.</summary>
    void OnTableOptionChanged(string option, bool on)
    {
        var record = RoomManager.instance!.roomSettingTable;
        switch (option)
        {
            case nameof(togAutoBuy): record.IsRecharge = on ? "1" : "0"; break;
            case nameof(togBuyInMax): record.IsBuyInMax = on ? "1" : "0"; break;
            case nameof(togSpeedMode): record.FastMode = on ? "1" : "0"; break;
            case nameof(togMaxPlayers): record.MaxPlayer = on ? "9" : "5"; break;
        }
        RefreshToggleCaptions();
    }

    void RefreshToggleCaptions()
    {
        CaptionOf(togSpeedMode).Content = togSpeedMode.IsOn ? "FAST" : "SLOW";
        CaptionOf(togMaxPlayers).Content = togMaxPlayers.IsOn ? "9" : "5";
    }

    /// <summary>The third child of a toggle is the text of its caption.</summary>
    static Text CaptionOf(Toggle toggle) =>
        toggle.ChildCount > 2 && toggle.GetChild(2) is Text caption
            ? caption
            : throw new InvalidOperationException($"toggle '{toggle.Name}' has no caption text");

    /// <summary>True while the championship panel is on screen; supplied by the tournament code.</summary>
    bool IsChampionshipShown()
    {
        var shown = false;
        ChampionshipShown(ref shown);
        return shown;
    }

    partial void ChampionshipShown(ref bool shown);

    /// <summary>A new stake on the ladder: writes it into the table record and decides PLAY or BUY CHIPS.</summary>
    public void OnSettingSliderChanged(int index)
    {
        var little = listBlind[index];
        var record = RoomManager.instance!.roomSettingTable;
        record.LittleBlinds = little.ToString(CultureInfo.InvariantCulture);
        txtBlinds.Content = BlindsText(little);
        txtRangeBuyIn.Content = BuyInRangeText(little);

        var caption = btnChooseSettingOver.FindInChildren<Text>()!;
        _settingOpensShop = GameData.instance.TotalCoins < MinBuyIn(little);
        caption.Content = _settingOpensShop ? "BUY CHIPS" : "PLAY";
        btnChooseSettingOver.Interactable = !_settingOpensShop || OpenShop is not null;
    }

    /// <summary>The setting panel's confirm: PLAY joins a table with the chosen settings, BUY CHIPS opens the shop.</summary>
    public void OnBtnChooseSettingOver()
    {
        if (_settingOpensShop)
        {
            OpenShop?.Invoke();
            return;
        }
        var rooms = RoomManager.instance!;
        rooms.SaveRoomSettings(rooms.CurGameType);
        rooms.JoinRoomToServer("", false);
        isShowDetailInfo = false;
    }

    // What the confirm does, decided with its caption.
    bool _settingOpensShop;

    /// <summary>Opens the coin shop; set by the shop when it is part of the build, until then BUY CHIPS is disabled.</summary>
    public static Action? OpenShop;

}
