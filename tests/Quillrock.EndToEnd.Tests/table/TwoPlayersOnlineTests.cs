/*
 * Runs a server process and two desktop clients, each on its own virtual display, and plays poker
 * between them through mouse clicks. What a client shows is learned only from its JSON inspection
 * dump: helpers wait for a dump that meets a condition, find a node by the end of its path, and
 * click the centre of its rectangle. The test starts the server first, seats the clients one after
 * the other, then polls both dumps in turn until both players have acted, seen each other act and
 * seen a pot paid. Server data and client folders share one temporary directory, deleted after the
 * test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Quillrock.Desktop;
using Quillrock.Desktop.Tests;
using Quillrock.Server.Game;

namespace Quillrock.EndToEnd.Tests.Table;

/// <summary>
/// Real online play: one standalone server process and two desktop clients, each in its own window and data
/// folder, connected with --server. Both sit at the same table and play with their own buttons; each sees the
/// other seated and acting, and never the other's cards while the hand is being bet.
/// </summary>
public sealed class TwoPlayersOnlineTests : IDisposable
{
    /// <summary>
    /// Limits one wait for a dump, not the whole test; each call to Expect starts a fresh 120
    /// seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const string Ctrl = "UIRoomPanel/transTable/transGames/TexasHoldemCtrl/";
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-online-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so a failed delete
        // is ignored.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The listener is closed on return so
    /// that the server process can bind that number itself.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private static IEnumerable<JsonElement> Nodes(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray();

    private static string PathOf(JsonElement n) => n.GetProperty("path").GetString()!;

    /// <summary>
    /// Gives the first node in dump order whose path ends with the suffix, so a short suffix such
    /// as "/objIdle/btnSeat" matches whichever seat comes first. The element reads from its
    /// JsonDocument, so use it before that document is disposed.
    /// </summary>
    private static JsonElement? Shown(JsonElement dump, string suffix, bool interactable = false)
    {
        foreach (var n in Nodes(dump))
            if (PathOf(n).EndsWith(suffix, StringComparison.Ordinal) && (!interactable || n.GetProperty("interactable").GetBoolean())) return n;
        return null;
    }

    private static void Click(XvfbDisplay display, JsonElement node)
    {
        // The rectangle is read as left, top, width, height: 100, 40, 60, 20 gives a click at 130,
        // 50. With --sync, xdotool waits for the pointer to move before it clicks.
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. A null from the wait becomes a
    /// failure that carries the end of the client's output.
    /// </summary>
    private static JsonDocument Expect(DesktopProcess app, Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new Xunit.Sdk.XunitException($"{what} never appeared: {Tail(app.Output)}");

    private static string Tail(string output) => output.Length > 3000 ? output[^3000..] : output;

    /// <summary>The seat widget (its path up to "RoomPlayerN/") showing a player's name, or null.</summary>
    private static string? SeatOf(JsonElement dump, string name)
    {
        foreach (var n in Nodes(dump))
        {
            var p = PathOf(n);
            // Cuts the path just after the seat's own name:
            // ".../transPlayers/RoomPlayer3/objPlayer/.../txtPlayerName" gives
            // ".../transPlayers/RoomPlayer3/". The + 1 keeps the slash, so callers can append a
            // child name directly.
            if (p.EndsWith("/txtPlayerName", StringComparison.Ordinal) && p.Contains("/transPlayers/", StringComparison.Ordinal)
                && n.TryGetProperty("text", out var t) && t.GetString() == name)
                return p[..(p.IndexOf("/objPlayer/", StringComparison.Ordinal) + 1)];
        }
        return null;
    }

    /// <summary>
    /// Null means either that no node matches or that the node has no text property.
    /// </summary>
    private static string? Text(JsonElement dump, string suffix) =>
        Shown(dump, suffix) is { } n && n.TryGetProperty("text", out var t) ? t.GetString() : null;

    /// <summary>The own name on the table's badge, once the bottom seat shows it (the player sits there).</summary>
    private static string? SeatedName(JsonElement dump) =>
        Text(dump, "UIRoomPanel/playerInfo/txtPlayerName") is { Length: > 0 } own && Text(dump, "RoomPlayer0/objPlayer/transPlate/imgScoreBg/txtPlayerName") == own ? own : null;

    /// <summary>A guest in the lobby, at the server's quick-seat table, seated through a free seat and the buy-in.</summary>
    private static string SitDown(XvfbDisplay display, DesktopProcess app)
    {
        using (var login = Expect(app, d => Shown(d, "LoginPanel/btnLoginVisitor", interactable: true) != null, "the login screen"))
            Click(display, Shown(login.RootElement, "LoginPanel/btnLoginVisitor")!.Value);
        using (var lobby = Expect(app, d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby"))
            Click(display, Shown(lobby.RootElement, "LobbyManager/rowPlay/btnTexasHoldem")!.Value);
        // The loop has no condition of its own: it ends by returning the seated name or by a
        // failed assertion.
        for (var attempt = 1; ; attempt++)
        {
            using (var table = Expect(app, d => Shown(d, "/objIdle/btnSeat", interactable: true) != null, "a free seat"))
                Click(display, Shown(table.RootElement, "/objIdle/btnSeat", interactable: true)!.Value);
            using (var dialog = Expect(app, d => Shown(d, "seatSettingPanel/btnBuyIn", interactable: true) != null, "the buy-in dialog"))
                Click(display, Shown(dialog.RootElement, "seatSettingPanel/btnBuyIn")!.Value);
            // Waits for either outcome, since a refused seat would otherwise only show up as a
            // timeout.
            using var answer = Expect(app, d => SeatedName(d) != null || Notice(d) != null, "my seat");
            if (SeatedName(answer.RootElement) is { } name) return name;
            // The server's bots fill free seats between hands, so one may take the seat while the buy-in dialog is
            // open: the player reads why, closes the notice and picks another free seat.
            Assert.Equal(ErrorTexts.SeatTaken, Notice(answer.RootElement));
            // Four refusals lead to another try; the fifth fails the test.
            Assert.True(attempt < 5, "every seat picked was taken before the buy-in arrived");
            new WindowDriver(display, app, Path.GetDirectoryName(app.DumpFile)!).Click("tipPanel/btnCommonButton", "the notice's OK");
            // The notice must be gone before the next round, or its old text would at once satisfy
            // the wait for a seat.
            Expect(app, d => Notice(d) == null, "the notice closing").Dispose();
        }
    }

    /// <summary>The text of the notice box while it is shown, or null.</summary>
    private static string? Notice(JsonElement dump) => Text(dump, "TipPanel/tipPanel/txtNormalTip");

    [Fact]
    public void Two_desktop_clients_play_each_other_through_a_standalone_server()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        var serverDir = Path.Combine(work, "server");
        EmbeddedServer.PublishContent(Path.Combine(serverDir, "content"));
        int master = FreePort(), game = FreePort(), http = FreePort();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll"), "--data-dir", serverDir, "--master-port", master.ToString(),
                     "--game-port", game.ToString(), "--http-port", http.ToString() })
            psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        // The output is discarded but must be read: both streams are redirected, and a full pipe
        // would block the server.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            using var displayA = XvfbDisplay.Start();
            using var displayB = XvfbDisplay.Start();
            var address = $"127.0.0.1:{master}";
            foreach (var player in new[] { "a", "b" })
            {
                var data = Path.Combine(work, player, "data");
                Directory.CreateDirectory(data);
                // Written before the client starts, so that it finds this server's HTTP port in
                // its settings.
                File.WriteAllText(Path.Combine(data, DesktopSettings.FileName), JsonSerializer.Serialize(new DesktopSettings { ContentServer = $"http://127.0.0.1:{http}/" }));
            }
            // Declared inside the try, so clients and displays are disposed before the finally
            // block stops the server.
            using var a = new DesktopProcess(displayA, Path.Combine(work, "a"), "--server", address);
            var nameA = SitDown(displayA, a);
            using var b = new DesktopProcess(displayB, Path.Combine(work, "b"), "--server", address);
            var nameB = SitDown(displayB, b);
            Assert.NotEqual(nameA, nameB);

            // Each sees the other at the table.
            Expect(a, d => SeatOf(d, nameB) != null, "B's seat on A's screen").Dispose();
            Expect(b, d => SeatOf(d, nameA) != null, "A's seat on B's screen").Dispose();

            // Both play with their own buttons until each has acted and a pot has been paid on both screens.
            var players = new[] { (display: displayA, app: a, other: nameB), (display: displayB, app: b, other: nameA) };
            var acted = new int[2];
            var paid = new bool[2];
            var sawOtherAct = new bool[2];
            // One deadline for the whole loop, checked at the start of each round.
            var end = DateTime.UtcNow + TimeSpan.FromMinutes(5);
            while (!(acted.All(n => n > 0) && paid.All(p => p) && sawOtherAct.All(s => s)))
            {
                Assert.True(DateTime.UtcNow < end, $"acted {acted[0]}/{acted[1]}, paid {paid[0]}/{paid[1]}, saw the other act {sawOtherAct[0]}/{sawOtherAct[1]}");
                for (var i = 0; i < 2; i++)
                {
                    var (display, app, other) = players[i];
                    using var dump = Expect(app, _ => true, "the inspection file");
                    var root = dump.RootElement;
                    var otherSeat = SeatOf(root, other);
                    // The player's own controls on screen mean the hand is still being bet. The
                    // card check is limited to that time because a showdown may turn the other's
                    // cards up.
                    var betting = Shown(root, Ctrl + "objPreCtrl") != null || Shown(root, Ctrl + "objCtrl") != null;
                    if (betting && otherSeat != null)
                        Assert.True(Shown(root, otherSeat + "transHandAnchor/pokerCardsParent") == null, $"{other}'s cards showed on a screen while the hand was bet");
                    // These flags stay set once true, because a bet or a pay-out is visible only
                    // in some of the polled dumps.
                    if (otherSeat != null && (Shown(root, otherSeat + "objBet") != null || Shown(root, otherSeat + "imgPlayerState") != null)) sawOtherAct[i] = true;
                    if (Shown(root, "objAnimWin") != null) paid[i] = true;
                    if (Shown(root, Ctrl + "objCtrl/btnCall", interactable: true) is { } call)
                    {
                        Click(display, call);
                        acted[i]++;
                    }
                }
                Thread.Sleep(200);
            }
            // Checked before the finally block, which kills the server and would hide an early
            // exit.
            Assert.False(server.HasExited, "the server stopped");
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            // Gives the killed process up to five seconds to end and release its files before
            // Dispose deletes the folder.
            server.WaitForExit(5000);
        }
    }
}
