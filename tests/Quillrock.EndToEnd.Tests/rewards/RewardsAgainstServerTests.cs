/*
 * Takes a new guest through the timed wheel bonus, a refused second spin, the daily bonus and a
 * server restart, checking the coins after each payment against the server's account. The client
 * keeps its bonus states in static members, so they are reset before it boots, and one is blanked
 * again at the restart to tell a fresh answer from an old one. The server is started twice from
 * the same options, which keeps its data directory and ports.
 */
using System.Net;
using System.Net.Sockets;
using Quillrock.Client.Lobby;
using Quillrock.Client.Rewards;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Server.Hosting;

namespace Quillrock.EndToEnd.Tests.Rewards;

/// <summary>The real client on a headless host against the real server in the same process: the timed bonus and the daily bonus.</summary>
public sealed class RewardsAgainstServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static void Until(HeadlessHost host, Func<bool> condition, string what) => HeadlessGame.Until(host, condition, what, Patience);

    /// <summary>
    /// Binds to port 0 so the system picks a port, notes the number and lets it go. The test needs
    /// numbers fixed in advance because the restarted server must listen where the client already
    /// connects.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public async Task A_guest_spins_the_wheel_is_refused_a_second_spin_collects_the_daily_bonus_and_finds_the_countdown_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-rewards-e2e-" + Guid.NewGuid().ToString("N"));
        HeadlessGame.WriteContentPackages(dir);
        Application.PersistentDataPath = Path.Combine(dir, "client");
        var options = new ServerOptions { DataDir = dir, MasterPort = FreePort(), GamePort = FreePort(), HttpPort = FreePort(), Bots = false, Pacing = TablePacing.Quick };
        // Not declared with await using, since the variable is assigned again at the restart; the
        // finally block stops whichever server it holds.
        var server = await GameServer.StartAsync(options, _ => { }, TestContext.Current.CancellationToken);
        try
        {
            Preferences.Store = new MemoryPreferenceStore();
            // The shared states live as long as the process: another test's client may have left its own.
            UITimeCollect.slotsInfo = UITimeCollect.DefaultSlotsInfo();
            UIDailyBonusPanel.dailyState = null;
            var host = HeadlessGame.BootToLobby(server.MasterPort, server.HttpPort, Patience);
            var data = GameData.instance;
            var lobby = LobbyManager.instance!;
            var widget = lobby.timeCollect;

            // A new account may spin at once.
            Until(host, () => UITimeCollect.slotsInfo.Time == "0" && widget.btnCollect.ActiveInHierarchy, "the server's slot state");
            Assert.Equal("1", UITimeCollect.slotsInfo.Logindays);
            // An active button can still lie under the mask, so the wait asks what a press at its
            // centre would hit.
            Until(host, () => host.Input.HitTest(widget.btnCollect.WorldBounds.Center) == widget.btnCollect, "the wait mask to lift off the lobby");
            var took = host.Click(widget.btnCollect);
            Assert.True(took == widget.btnCollect, "the bonus button is covered by " + took?.Path);
            var form = lobby.bigBonusForm;
            Assert.True(form.ActiveInHierarchy);
            took = host.Click(form.spinButton);
            Assert.True(took == form.spinButton, "the spin button is covered by " + took?.Path);
            Until(host, () => form.wheel.isWinBonusId && form.wheel.bonusRound.IsTweening(), "the server's win to turn the wheel");
            // The rotation is sampled at each check of the condition; a wheel set straight to its
            // end would give only a value or two.
            var turned = new List<float>();
            Until(host, () =>
            {
                turned.Add(form.wheel.bonusRound.Rotation);
                return !form.wheel.bonusRound.IsTweening();
            }, "the wheel to stop");
            Assert.True(turned.Distinct().Count() > 100, "the wheel jumped instead of turning"); // about 3 s of frames
            var segment = form.wheel.winBigBonus!;
            // The resting rotation keeps the extra turns in it: a segment at 90 has to stop at -90
            // - SpinTurns.
            Assert.Equal(-segment.bonusAngel - AllBigBonus.SpinTurns, form.wheel.bonusRound.Rotation);
            var won = form.TotalCollectValue;
            Assert.Contains((long)won, Quillrock.Server.Rewards.BonusWheel.Values);
            var account = server.Runtime.Accounts.Find(data.PlayerId)!;
            // 50,000 is the balance a new account starts with here, as the options set no other.
            Until(host, () => data.TotalCoins == 50_000 + won && account.Coins == data.TotalCoins, "the server's coins with the win");
            Until(host, () => form.txtTotalCoins.Content == data.TotalCoins.ToThousandsString(), "the form's coins to count up");
            Assert.False(widget.btnCollect.ActiveInHierarchy);
            // The countdown runs from four hours, and the prefix accepts 03:59:50 to 03:59:59, so
            // up to ten seconds may have passed.
            Assert.StartsWith("Collect BONUS\nin  03:59:5", widget.txtTimeShow.Content);

            // A second spin at once is refused: the form closes and the countdown goes on.
            form.CloseBigBonusForm();
            // The collect button is hidden during the countdown, so the form is opened by a direct
            // call to get at the spin button.
            form.ShowBigBonus();
            host.Step(30);
            took = host.Click(form.spinButton);
            Assert.True(took == form.spinButton, "the spin button is covered by " + took?.Path);
            Until(host, () => !form.ActiveInHierarchy, "the refusal to close the wheel");
            Assert.Equal("The bonus is not ready yet", TipPanel.instance!.txtNormalTip.Content);
            TipPanel.instance.ShowTipPanelWithString("", null, false);
            Assert.Equal(50_000 + won, data.TotalCoins);

            // The daily bonus: the server's state, one collect, the coins from the server.
            Until(host, () => UIDailyBonusPanel.dailyState is { Time: "0" }, "the daily state");
            host.Click(lobby.btnDailyBonus);
            var daily = lobby.dailyBonusPanel;
            Until(host, () => daily.ActiveInHierarchy && host.Input.HitTest(daily.btnCollect.WorldBounds.Center) == daily.btnCollect, "the daily panel");
            Assert.Equal("5,000", daily.txtDailyBonus.Content);
            host.Click(daily.btnCollect);
            Until(host, () => data.TotalCoins == 55_000 + won && daily.imgHook[0].ActiveInHierarchy && !daily.btnCollect.ActiveInHierarchy, "the daily bonus paid");
            Assert.Equal(55_000 + won, account.Coins);

            // After a restart of the server the client logs in again and the countdown goes on from the server's time.
            await server.StopAsync();
            // Blanked so that the wait for a leading minus below cannot be met by the value from
            // before the restart.
            UITimeCollect.slotsInfo.Time = "";
            server = await GameServer.StartAsync(options, _ => { }, TestContext.Current.CancellationToken);
            Until(host, () => TipPanel.instance!.txtNormalTip.Content == "Disconnected By Server", "the goodbye of the stopped server");
            // The player reconnects (the client's reconnect key does the same).
            Quillrock.Client.Net.NetworkManager.instance.RepeatCheckConnection();
            Until(host, () => LoginPanel.loginState == 2 && UITimeCollect.slotsInfo.Time.StartsWith('-'), "the slot state after the restart");
            // Any second of that minute will do, so everything since the spin has to fit within
            // about a minute.
            Until(host, () => widget.txtTimeShow.Content.StartsWith("Collect BONUS\nin  03:59:", StringComparison.Ordinal), "the countdown after the restart");
            Assert.False(widget.btnCollect.ActiveInHierarchy);
            Assert.Equal(55_000 + won, data.TotalCoins);
        }
        finally
        {
            await server.StopAsync();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
