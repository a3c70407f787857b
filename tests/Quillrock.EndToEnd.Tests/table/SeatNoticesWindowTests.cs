using System.Diagnostics;
using System.Text.Json;
using Quillrock.Desktop.Tests;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tests;
using TexasHoldem;
using static Quillrock.EndToEnd.Tests.WindowDriver;

namespace Quillrock.EndToEnd.Tests.Table;

/// <summary>
/// What a seated player is told at the table, in the real window on a 1920×1080 screen against a standalone server,
/// with a scripted opponent who calls everything: quick seat names the stakes it chose, the felt names them while he
/// sits, the opponent's statistics name him, an all-in lost is re-bought with a notice, two turns let pass stand the
/// player up with a notice. Screenshots of each are kept.
/// </summary>
public sealed class SeatNoticesWindowTests : IDisposable
{
    private const string Ctrl = "transGames/TexasHoldemCtrl/";
    readonly string work = Directory.CreateTempSubdirectory("quillrock-seat-notices-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    static JsonElement? TableDetails(JsonElement dump) =>
        Find(dump, p => p.Contains("UIRoomPanel/", StringComparison.Ordinal) && p.Contains("detailInfoPanel/", StringComparison.Ordinal) && p.EndsWith("/txtDetailName", StringComparison.Ordinal));

    // The player's own name on a seat's plate (his badge at the top of the table names him too).
    static bool Seated(JsonElement dump) =>
        TextOf(dump, "UIRoomPanel/playerInfo/txtPlayerName") is { } me && dump.GetProperty("nodes").EnumerateArray().Any(n =>
            n.GetProperty("path").GetString() is { } p && p.Contains("transPlayers/", StringComparison.Ordinal)
            && p.EndsWith("/txtPlayerName", StringComparison.Ordinal) && n.GetProperty("text").GetString() == me);

    // A stack in the plate's short form ("$10K", "$19.5K", "$1.2M") in chips.
    static long StackOf(string text)
    {
        var t = text.TrimStart('$');
        var unit = t.EndsWith('K') ? 1_000 : t.EndsWith('M') ? 1_000_000 : 1;
        return (long)(double.Parse(unit == 1 ? t : t[..^1], System.Globalization.CultureInfo.InvariantCulture) * unit);
    }

    static string? Notice(JsonElement dump) => Shown(dump, "tipPanel/btnCommonButton", interactable: true) != null ? TextOf(dump, "tipPanel/txtNormalTip") : null;

    [Fact]
    public async Task A_player_reads_the_stakes_quick_seat_chose_a_re_buy_and_being_stood_up_for_missed_turns()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        var ct = TestContext.Current.CancellationToken;
        var serverDir = Path.Combine(work, "server");
        HeadlessGame.WriteContentPackages(serverDir);
        await using var server = await GameServer.StartAsync(
            // The real pace, with a turn clock short enough that two missed turns do not take the test's minutes.
            new ServerOptions { DataDir = serverDir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = false, ExemptLoopback = true,
                Pacing = TablePacing.Normal with { TurnNormal = TimeSpan.FromSeconds(6) } },
            _ => { }, ct);
        var data = Directory.CreateDirectory(Path.Combine(work, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
        {
            ContentServer = $"http://127.0.0.1:{server.HttpPort}/",
            SandboxAds = new { FailedLoads = int.MaxValue },
        }));
        using var display = XvfbDisplay.Start(1920, 1080);
        using var app = DesktopProcess.AtOwnSize(display, work, "--server", $"127.0.0.1:{server.MasterPort}");
        var ui = new WindowDriver(display, app, work, ownSize: true);

        ui.Click("LoginPanel/btnLoginVisitor", "the login screen");
        ui.Expect(d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "50,000", "the lobby with 50,000").Dispose();
        ui.Click("LobbyManager/rowPlay/btnTexasHoldem", "quick seat");
        using (var arrival = ui.Expect(d => TextOf(d, "tipParentRect/imgBannerBg/txtTip") is { } t && t.StartsWith("Quick seat: Blinds $", StringComparison.Ordinal), "the quick seat's stakes banner"))
        {
            var banner = TextOf(arrival.RootElement, "tipParentRect/imgBannerBg/txtTip")!;
            var me = Assert.Single(server.Runtime.Players.All);
            var little = long.Parse(me.Table!.Describe().LittleBlinds);
            Assert.Equal("Quick seat: " + Client.Table.TableTexts.Stakes(little, fast: false), banner);
        }
        Thread.Sleep(600); // the banner has slid in
        var size = ui.Screenshot("seat-quick-seat-stakes.png");
        Assert.Equal((1536, 864), size); // the largest 16:9 window within 80 % of the screen

        // Seated with the buy-in offered; the felt names the stakes where the seats read them.
        using (var table = ui.Expect(d => Find(d, p => p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true) != null, "a free seat"))
            ui.Click(Find(table.RootElement, p => p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true)!.Value);
        ui.Click("seatSettingPanel/btnBuyIn", "the buy-in dialog");
        long buyIn;
        using (var mine = ui.Expect(d => Shown(d, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") != null && Shown(d, "seatSettingPanel/btnBuyIn") == null, "my seat"))
            buyIn = StackOf(TextOf(mine.RootElement, "RoomPlayer0/objPlayer/transPlate/txtTotalScore")!);
        var guest = Assert.Single(server.Runtime.Players.All);
        var desk = guest.Table!.DeskId;

        // Bob sits and calls every bet; his statistics opened from his seat name him.
        await using var bob = await TestServer.LoginAsync(server.MasterPort, "0seatnoticesbobw", "Bob");
        // Rich enough to buy in again as often as the test needs: a guest who keeps winning stands up and sits again.
        await server.Runtime.Wallet.CreditAsync(long.Parse(bob.Id), 10_000_000, "test", "test:bob-stake");
        bob.Join(deskId: desk, rebuy: true);
        var room = await bob.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        var seat = Enumerable.Range(1, 9).First(n => room.PlayerInfo.All(p => p.SeatNumber != n.ToString()));
        bob.Sit(seat, long.Parse(room.PlayerDesk.LittleBlinds) * 40);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(ct);
        var calling = Task.Run(() => CallEverything(bob, stop.Token), ct);

        using (var seated = ui.Expect(d => Find(d, p => p.EndsWith("/imgPlayerKuang/imgPlayerIcon", StringComparison.Ordinal) && !p.Contains("RoomPlayer0/", StringComparison.Ordinal), interactable: true) != null, "Bob's seat"))
        {
            Assert.StartsWith("Blinds $", TextOf(seated.RootElement, "/txtStakes"));
            ui.Screenshot("seat-table-stakes.png");
            ui.Click(Find(seated.RootElement, p => p.EndsWith("/imgPlayerKuang/imgPlayerIcon", StringComparison.Ordinal) && !p.Contains("RoomPlayer0/", StringComparison.Ordinal), interactable: true)!.Value);
        }
        ui.Expect(d => TableDetails(d) is { } name && name.GetProperty("text").GetString() == "Bob", "Bob's statistics named after him").Dispose();
        Thread.Sleep(500);
        ui.Screenshot("seat-details-of-bob.png");
        // The player's own turn closes the panel so it never hides his controls.
        ui.Expect(d => Shown(d, Ctrl + "objCtrl/btnCall", interactable: true) != null, "my turn").Dispose();
        using (var turn = ui.Expect(_ => true, "the inspection file"))
            Assert.Null(TableDetails(turn.RootElement));

        // All in at every turn (RAISE, ALL IN, OK) until a lost stack is bought again.
        string? rebought = null;
        var done = new List<string>(); // what the test did, for a failure's message
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(5);
        while (rebought == null)
        {
            if (DateTime.UtcNow > until)
            {
                ui.Screenshot("seat-rebuy-never-came.png");
                Assert.Fail("no re-buy came after " + string.Join(", ", done) + ": " + Tail(app.Output));
            }
            using var now = ui.Expect(_ => true, "the inspection file");
            var root = now.RootElement;
            if (Notice(root) is { } text)
            {
                if (text.StartsWith("Re-bought $", StringComparison.Ordinal)) { rebought = text; break; }
                done.Add("closed \"" + text + "\"");
                ui.Click(Shown(root, "tipPanel/btnCommonButton", interactable: true)!.Value);
            }
            else if (Shown(root, "seatSettingPanel/btnBuyIn", interactable: true) is { } buyInButton)
            {
                done.Add("bought in again"); // stood up after a win, or a slow window missed his turns: he sits again
                ui.Click(buyInButton);
            }
            else if (Seated(root) && TextOf(root, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") is { } stack && StackOf(stack) > buyIn
                && Shown(root, "UIRoomPanel/btnMenu", interactable: true) != null)
            {
                // He won: only a lost stack is bought again, so he leaves his winnings and sits down with a fresh buy-in.
                done.Add("stood up with " + stack);
                ui.ClickTableMenu();
                ui.Click("menuPanel/btnStandUp", "STAND UP");
                Thread.Sleep(800);
            }
            else if (!Seated(root) && Find(root, p => p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true) is { } free)
            {
                done.Add("sat again");
                ui.Click(free);
                Thread.Sleep(500);
            }
            else if (Shown(root, Ctrl + "objCtrl/btnRaise", interactable: true) != null)
            {
                done.Add("all in");
                ui.Click(Ctrl + "objCtrl/btnRaise", "RAISE");
                ui.Click("/btnRaiseAllIn", "ALL IN");
                ui.Click("/btnRaiseOK", "the raise's OK");
                Thread.Sleep(800);
            }
            else if (Shown(root, Ctrl + "objCtrl/btnCall", interactable: true) is { } call)
            {
                done.Add("call");
                ui.Click(call); // all in already: only check/call is offered
                Thread.Sleep(800);
            }
            Thread.Sleep(150);
        }
        Thread.Sleep(500);
        ui.Screenshot("seat-rebuy-notice.png");
        ui.Click("tipPanel/btnCommonButton", "the re-buy notice's OK");

        // Two turns let pass: stood up, told so and how to sit again.
        using (var away = ui.Expect(d => Notice(d) is { } t && t.StartsWith("You were stood up after two missed turns", StringComparison.Ordinal), "the missed turns notice"))
            Assert.Equal("You were stood up after two missed turns. Press a free seat to sit again.", Notice(away.RootElement));
        Thread.Sleep(500);
        ui.Screenshot("seat-stood-up-notice.png");
        await stop.CancelAsync();
        try { await calling; } catch (OperationCanceledException) { }
    }

    // The opponent: calls or checks at each of his turns and beats the idle clock, until the test is done.
    static async Task CallEverything(Player bob, CancellationToken stop)
    {
        var watch = new HandWatcher(bob.Id);
        var beat = Stopwatch.GetTimestamp();
        while (!stop.IsCancellationRequested)
        {
            if (Stopwatch.GetElapsedTime(beat) > TimeSpan.FromSeconds(8))
            {
                bob.Client.Send(ContactCode.test, new AuthReq());
                beat = Stopwatch.GetTimestamp();
            }
            Frame f;
            try { if (await bob.Client.NextAsync(TimeSpan.FromSeconds(5)) is not { } next) return; f = next; }
            catch (TimeoutException) { continue; }
            if (watch.Take(f) is { } s && s.NextPlayerId == bob.Id)
                bob.Client.Send(ContactCode.bet, new BetReq { PlayerId = bob.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(s, bob.Id).ToString() });
        }
    }
}
