using Quillrock.Client.History;
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Client.Store;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>What the table does with each message the routing hands it; one entry per routing row.</summary>
public static class TableRouting
{
    /// <summary>Draws whether the leave answer shows an advertisement (five chances in nine show the lobby).</summary>
    public static Func<int> LeaveDraw = () => Random.Shared.Next(0, 9);

    // Every row reaches the table through the room manager, which holds the one table screen and controller.
    private static RoomManager? Room => RoomManager.instance;

    /// <summary>The answer to a join request.</summary>
    public static void OnJoinRoom() => Room?.OnJoinRoom();

    /// <summary>A table description.</summary>
    public static void OnRoomInfo(RoomInfo info)
    {
        HandRecorder.instance?.OnRoomInfo(info);
        Room?.OnRoomInfo(info);
    }

    /// <summary>A turn timer (already delayed by its delaytime).</summary>
    public static void OnPlayerTimeout(PlayerTimeout timeout) => Room?.OnPlayerTimeout(timeout);

    /// <summary>A table chat message: shown on the sender's seat.</summary>
    public static void OnChat(Chat chat) => Room?.roomPanel?.GetRoomPlayerById(chat.SendPlayer)?.OnChat(chat, null);

    /// <summary>Time to the next blind level at a tournament table.</summary>
    public static void OnBlindsTimeout(BlindsTimeout bt) => Room?.roomPanel?.UpdateBlindTimer(bt);

    /// <summary>The spin's prize: the wheel turns to it.</summary>
    public static void OnSlotsBonus(SlotsBonus sb) => Room?.roomPanel?.UpdateSlotsValue(sb);

    /// <summary>The player's tournament result.</summary>
    public static void OnBonus(Bonus b) => Room?.roomPanel?.GetBonus(b);

    /// <summary>A betting state.</summary>
    public static void OnBetInfo(BetInfo info)
    {
        HandRecorder.instance?.OnBetInfo(info);
        Room?.HoldemCtrl?.ReceiveBetInfo(info);
    }

    /// <summary>A hand starts (already delayed by its delaytime).</summary>
    public static void OnStartGame(BeginGame begin)
    {
        HandRecorder.instance?.OnStartGame(begin);
        Room?.HoldemCtrl?.MachineReset();
        Room?.StartGame();
    }

    /// <summary>A hand result.</summary>
    public static void OnRanking(Rankinglist result)
    {
        HandRecorder.instance?.OnRanking(result);
        if (Room?.HoldemCtrl is { } ctrl) ctrl.rankInfo = result;
        Room?.curMachine?.GameOver();
    }

    /// <summary>A betting round ended.</summary>
    public static void OnPollingEnds(PollingEnds ends)
    {
        HandRecorder.instance?.OnPollingEnds();
        var ctrl = Room?.HoldemCtrl;
        if (ctrl == null) return;
        ctrl.curMaxBet = 0;
        ctrl.RoundOver();
    }

    /// <summary>The answer to stand up, sit down or leave.</summary>
    public static void OnDeskAction(DeskActionReq action)
    {
        var room = Room;
        var data = GameData.instance;
        switch (action.Status)
        {
            case "0":
                if (room?.myPlayer is { } me && me.TotalScore < 1 && data != null && CurGameData.instance is { } table)
                {
                    if (data.TotalCoins < table.GetBigBlind())
                    {
                        if (TablePanels.OpenShop != null) TablePanels.OpenShop();
                        else TablePanels.Missing("coin shop");
                    }
                    if (data.TotalCoins >= table.GetBuyInMin() && !room.IsChampion()) room.roomPanel?.ShowSeatSettingPanel(true);
                }
                if (room != null) room.myPlayer = null;
                room?.HoldemCtrl?.OnSeatLost();
                TableSound.Play("standUp", 0f);
                break;
            case "1":
                TableSound.Play("standUp", 0f);
                break;
            case "2":
                Tools.StopCorou();
                var r = LeaveDraw();
                LobbyManager.instance?.ShowLobby(true);
                if (data?.RemoveAdsFlag == "0" && r >= 5 && NetworkManager.instance?.isLogoOut != true)
                    CreateInterstitial.instance?.ShowInterstitialAd();
                room?.HoldemCtrl?.StopAnim();
                break;
        }
    }
}
