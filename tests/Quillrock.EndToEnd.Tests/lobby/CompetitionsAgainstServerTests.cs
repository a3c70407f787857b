/*
 * Plays one guest through a spin tournament, a replayed entry he leaves, the statistics and the
 * leaderboard, following his coins all the way. Client and server run in one process, so the test
 * presses the client's buttons and reads the server's account directly for comparison. Each stage
 * waits through Until for the state the next one needs, and the result of the spin sets the
 * figures expected after it, so the stages cannot be reordered.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Server.Hosting;

namespace Quillrock.EndToEnd.Tests.Lobby;

/// <summary>The real client on a headless host against the real server in the same process: a spin with bots, replay, a refunded leave, statistics and the leaderboard.</summary>
public sealed class CompetitionsAgainstServerTests
{
    /// <summary>
    /// The log handler and the failure report both lock this list, so lines can arrive while a
    /// report is being put together.
    /// </summary>
    private static readonly List<string> LogLines = [];

    private static void Until(HeadlessHost host, Func<bool> condition, string what, double seconds = 60) =>
        HeadlessGame.Until(host, condition, what, TimeSpan.FromSeconds(seconds), () =>
        {
            lock (LogLines) return "last log lines:\n" + string.Join("\n", LogLines.TakeLast(40));
        });

    [Fact]
    public async Task A_spin_with_bots_to_the_end_panel_then_replay_and_leave_before_the_start_with_statistics_and_leaderboard_agreeing()
    {
        // The buy-in is never handed to the client: it has to equal the stake the spin panel
        // selects by itself, as the later sums rest on it.
        const long coins = 2_000_000, buyIn = 250_000;
        var dir = Path.Combine(Path.GetTempPath(), "qr-spin-e2e-" + Guid.NewGuid().ToString("N"));
        HeadlessGame.WriteContentPackages(dir);
        Application.PersistentDataPath = Path.Combine(dir, "client");
        // Port 0 lets the system choose free ports; the client gets the real ones from the server
        // object.
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = true, Pacing = TablePacing.Quick, StartingCoins = coins,
        }, _ => { }, TestContext.Current.CancellationToken);
        Preferences.Store = new MemoryPreferenceStore();
        Log.Written += (level, line) => { lock (LogLines) LogLines.Add($"{level}: {line}"); };
        try
        {
            var host = HeadlessGame.BootToLobby(server.MasterPort, server.HttpPort, TimeSpan.FromSeconds(60));
            var data = GameData.instance;
            var lobby = LobbyManager.instance!;
            Until(host, () => data.TotalCoins == coins, "the starting coins");

            // Tournaments, spin, the lowest buy-in, PLAY.
            lobby.btnChampionship.Click();
            var champion = lobby.championshipPanel;
            champion.sitWinOff.Click();
            Assert.Equal("PLAY", champion.btnBarOK.FindInChildren<Text>()!.Content);
            champion.btnBarOK.Click();
            var panel = UIRoomPanel.instance!;
            Until(host, () => panel.ActiveInHierarchy && RoomManager.instance!.IsBarChampion(), "the spin table");
            Until(host, () => panel.uiSpinChamPanel.ActiveInHierarchy, "the wheel");
            Until(host, () => panel.objSlotsBonus.ActiveInHierarchy, "the prize under the wheel's pointer");
            var wheel = panel.spinWheel;
            var prize = wheel.curValue!.value;
            // Range(2, 6) yields 2 to 7, so the prize must be 500,000 to 1,750,000 in steps of
            // 250,000.
            Assert.Contains(prize, Enumerable.Range(2, 6).Select(k => k * buyIn));

            // Call whenever it is my turn, until the tournament is over for me.
            var ctrl = TexasHoldemCtrl.instance!;
            // The condition also plays: each time it is evaluated it presses call if the button
            // shows, and it is met only by the end panel.
            Until(host, () =>
            {
                if (ctrl.objCtrl.ActiveInHierarchy && ctrl.btnCall.ActiveInHierarchy) host.Click(ctrl.btnCall);
                return ctrl.objChampionOverPanel.ActiveInHierarchy;
            }, "the end panel", seconds: 240);
            var won = ctrl.txtChampionOverTip.Content.StartsWith("Congratulations!", StringComparison.Ordinal);
            var account = server.Runtime.Accounts.Find(data.PlayerId)!;
            Until(host, () => data.TotalCoins == account.Coins, "the server's coin total");
            // With a prize of 500,000 a win leaves 2,250,000; a loss leaves 1,750,000.
            Assert.Equal(coins - buyIn + (won ? prize : 0), data.TotalCoins);

            // Replay opens a waiting spin table; leaving it before the start gives the buy-in back.
            ctrl.btnReplayChampoin.Click();
            Until(host, () => panel.ActiveInHierarchy && RoomManager.instance!.roomSettingTable.DeskStatus == "0" && panel.objChampionShipTip.ActiveInHierarchy,
                "a waiting table after replay");
            var afterFirst = coins - buyIn + (won ? prize : 0);
            // The charge has to be seen first: until it arrives the balance still equals
            // afterFirst, and the refund check below would pass without a refund.
            Until(host, () => data.TotalCoins == afterFirst - buyIn, "the second buy-in");
            panel.OnBtnLeaveRoom();
            TipPanel.instance!.btnFunOK.Click();
            Until(host, () => lobby.ActiveInHierarchy && !panel.ActiveInHierarchy, "the lobby after leaving");
            Until(host, () => data.TotalCoins == afterFirst && account.Coins == afterFirst, "the refund");

            // The statistics and the leaderboard say the same as the server's books.
            lobby.OnBtnDetailInfo();
            Until(host, () => lobby.detailInfoPanel.ActiveInHierarchy, "the statistics");
            // Only the finished spin counts: after a win, counting the refunded entry too would
            // give 50%.
            Assert.Equal(won ? "100%" : "0%", lobby.detailInfoPanel.txtWinSpinCham.Content);
            lobby.detailInfoPanel.ClosePanel();
            lobby.btnRankList.Click();
            var board = lobby.rankListPanel;
            // The refunded entry adds nothing, so a 500,000 prize gives a net of 250,000 and a
            // loss gives -250,000.
            var net = won ? prize - buyIn : -buyIn;
            Until(host, () => board.selfrank.Content == RankTexts.Own(net), "my result on the leaderboard");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
