using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using TexasHoldem;

namespace Quillrock.EndToEnd.Tests.Table;

/// <summary>The real client on a headless host against the real server in the same process, over loopback TCP.</summary>
public sealed class TableAgainstServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Steps frames (at most real time apart) until the condition holds; fails with what was awaited.</summary>
    private static readonly List<string> LogLines = [];

    private static void Until(HeadlessHost host, Func<bool> condition, string what) =>
        HeadlessGame.Until(host, condition, what, Patience, () => { lock (LogLines) return "last log lines:\n" + string.Join("\n", LogLines.TakeLast(40)); });

    /// <summary>A practice server and the client booted to its lobby, every request the table sends recorded; both gone after.</summary>
    private static async Task AgainstServer(string name, Action<GameServer, HeadlessHost, List<IMessage>> test)
    {
        var dir = Path.Combine(Path.GetTempPath(), name + Guid.NewGuid().ToString("N"));
        await using var server = await HeadlessGame.StartPracticeServer(dir);
        Log.Written += (level, line) => { lock (LogLines) LogLines.Add($"{level}: {line}"); };
        var sent = new List<IMessage>();
        var send = TableNet.Send;
        TableNet.Send = (m, c) => { sent.Add(m); send(m, c); };
        try
        {
            test(server, HeadlessGame.BootToLobby(server.MasterPort, server.HttpPort, Patience), sent);
        }
        finally
        {
            TableNet.Send = send;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Quick seat, then a free seat pressed and the buy-in dialog confirmed; gives the buy-in.</summary>
    private static long SitAtQuickSeat(HeadlessHost host)
    {
        var data = GameData.instance;
        var startCoins = data.TotalCoins;

        // Quick seat: the server picks a table and the player watches it.
        LobbyManager.instance!.OnBtnTexasHoldem();
        var panel = UIRoomPanel.instance!;
        Until(host, () => panel.ActiveInHierarchy && RoomManager.instance!.roomNumber != "-1", "the table screen");
        Assert.Null(RoomManager.instance!.myPlayer);

        // Press a free seat and buy in with the dialog.
        var free = panel.listRoomPlayers.First(s => s.ActiveInHierarchy && s.objIdle.ActiveInHierarchy);
        Until(host, () => host.Input.HitTest(free.btnSeat.WorldBounds.Center) == free.btnSeat, "the wait mask to lift off the table");
        host.Click(free.btnSeat);
        Assert.True(panel.seatSettingPanel.ActiveInHierarchy);
        var buyIn = panel.BuyInCoins;
        Assert.InRange(buyIn, CurGameData.instance!.GetBuyInMin(), CurGameData.instance.GetBuyInMax());
        host.Click(panel.btnBuyIn);
        Until(host, () => RoomManager.instance!.myPlayer != null, "my seat");
        Assert.Same(panel.listRoomPlayers[0], RoomManager.instance!.myPlayer);
        Until(host, () => data.TotalCoins == startCoins - buyIn, "the buy-in taken from my coins");
        return buyIn;
    }

    [Fact]
    public Task Quick_seat_sit_with_a_buy_in_play_hands_to_a_showdown_stand_up_and_leave() =>
        AgainstServer("qr-table-e2e-", (server, host, sent) =>
        {
            var data = GameData.instance;
            var startCoins = data.TotalCoins;
            var buyIn = SitAtQuickSeat(host);
            var panel = UIRoomPanel.instance!;
            var me = RoomManager.instance!.myPlayer!;

            // Play with the real buttons at my turns until a hand ended with a showdown of two hands or more.
            var ctrl = TexasHoldemCtrl.instance!;
            var showdowns = 0;
            var hands = 0;
            Rankinglist? seen = null;
            // Other players' cards may only arrive in a hand that ends in a showdown, just before its result.
            var othersCardsThisHand = false;
            BetInfo? lastState = null;
            Until(host, () =>
            {
                if (ctrl.objCtrl.ActiveInHierarchy && ctrl.btnCall.ActiveInHierarchy) host.Click(ctrl.btnCall);
                if (ctrl.betInfo is { } state)
                {
                    if (!ReferenceEquals(state, lastState))
                        othersCardsThisHand |= state.BetInfo_.Any(e => e.PlayerId != data.PlayerId && e.PlayerPoker.Count > 0);
                    lastState = state;
                }
                else Assert.False(othersCardsThisHand, "another player's cards came in a hand without a showdown");
                if (ctrl.rankInfo != null && !ReferenceEquals(ctrl.rankInfo, seen))
                {
                    seen = ctrl.rankInfo;
                    hands++;
                    if (seen.RankingList.Count > 1) showdowns++;
                    else Assert.False(othersCardsThisHand, "another player's cards came in a hand won without a showdown");
                    othersCardsThisHand = false;
                }
                return showdowns >= 1 && hands >= 2;
            }, "a showdown with bots");
            Assert.Contains(sent, m => m is BetReq);
            Assert.All(panel.listRoomPlayers.Where(s => s.IsSitDown()), s => Assert.True(s.TotalScore >= 0));

            // Stand up, then leave: the lobby comes back and the coins are the server's.
            panel.OnBtnStandUp();
            Until(host, () => RoomManager.instance!.myPlayer == null && panel.GetRoomPlayerById(data.PlayerId) == null, "standing up");
            panel.OnBtnLeaveRoom();
            Until(host, () => LobbyManager.instance!.ActiveInHierarchy && !panel.ActiveInHierarchy, "the lobby after leaving");
            var account = server.Runtime.Accounts.Find(data.PlayerId)!;
            Until(host, () => data.TotalCoins == account.Coins, "the server's coin total");
            Assert.True(data.TotalCoins > startCoins - buyIn || me.TotalScore == 0, "the chips left at the table came back");
        });

    [Fact]
    public Task Two_missed_turns_stand_the_player_up_in_the_middle_of_the_hand_with_his_controls_gone() =>
        AgainstServer("qr-table-away-", (server, host, sent) =>
        {
            var data = GameData.instance;
            SitAtQuickSeat(host);
            var panel = UIRoomPanel.instance!;

            // The player never acts: his clock runs out twice and the server stands him up as soon as it does.
            var ctrl = TexasHoldemCtrl.instance!;
            Until(host, () => RoomManager.instance!.myPlayer == null, "being stood up");
            Assert.NotNull(ctrl.betInfo); // in the middle of a hand
            Assert.False(ctrl.objCtrl.ActiveInHierarchy || ctrl.objPreCtrl.ActiveInHierarchy || ctrl.raisePanel.ActiveInHierarchy);
            Assert.Equal(TexasHoldemCtrlInfo.none, ctrl.curCtrlInfo);
            Assert.DoesNotContain(sent, m => m is BetReq);
            Until(host, () => TipPanel.instance!.txtNormalTip.ActiveInHierarchy
                && TipPanel.instance.txtNormalTip.Content == Quillrock.Server.Game.ErrorTexts.StoodUpAway, "the notice");

            // The hand he was taken out of ends after that, and he watches it end.
            var seen = ctrl.rankInfo;
            Until(host, () =>
            {
                Assert.NotNull(ctrl.betInfo); // no new hand before the result
                return !ReferenceEquals(ctrl.rankInfo, seen);
            }, "the result of the hand he was taken out of");
            Assert.False(panel.btnStandUp.Interactable);
            var account = server.Runtime.Accounts.Find(data.PlayerId)!;
            Until(host, () => data.TotalCoins == account.Coins, "the server's coin total");
        });
}
