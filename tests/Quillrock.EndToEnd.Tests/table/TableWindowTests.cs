using System.Text.Json;
using Quillrock.Desktop.Tests;
using SkiaSharp;

namespace Quillrock.EndToEnd.Tests.Table;

/// <summary>
/// The table in the real window under Xvfb, driven only through the mouse at the places the inspection file
/// reports: from the lobby, quick seat, a free seat, the buy-in, the player's own buttons at each turn until a
/// hand has been paid out, then leave. Screenshots of the table mid-hand and at the pay-out are kept.
/// </summary>
public sealed class TableWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const string Table = "UIRoomPanel/transTable/";
    private const string Ctrl = Table + "transGames/TexasHoldemCtrl/";
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-table-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static IEnumerable<JsonElement> Nodes(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray();

    private static string PathOf(JsonElement node) => node.GetProperty("path").GetString()!;

    private static JsonElement? Find(JsonElement dump, Func<string, bool> path, bool interactable = false)
    {
        foreach (var n in Nodes(dump))
            if (path(PathOf(n)) && (!interactable || n.GetProperty("interactable").GetBoolean())) return n;
        return null;
    }

    private static JsonElement? Shown(JsonElement dump, string suffix, bool interactable = false) =>
        Find(dump, p => p.EndsWith(suffix, StringComparison.Ordinal), interactable);

    private static void Click(XvfbDisplay display, JsonElement node)
    {
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }

    private static JsonDocument Expect(DesktopProcess app, Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new Xunit.Sdk.XunitException($"{what} never appeared: {Tail(app.Output)}");

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;

    [Fact]
    public void From_the_lobby_a_guest_sits_down_plays_a_hand_with_the_real_buttons_and_leaves()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);

        using (var login = Expect(app, d => Shown(d, "LoginPanel/btnLoginVisitor", interactable: true) != null, "the login screen"))
            Click(display, Shown(login.RootElement, "LoginPanel/btnLoginVisitor")!.Value);
        using (var lobby = Expect(app, d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby"))
            Click(display, Shown(lobby.RootElement, "LobbyManager/rowPlay/btnTexasHoldem")!.Value);

        // At the table as a watcher: press a free seat, then buy in.
        using (var table = Expect(app, d => Find(d, p => p.Contains(Table, StringComparison.Ordinal) && p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true) != null, "a free seat"))
            Click(display, Find(table.RootElement, p => p.Contains(Table, StringComparison.Ordinal) && p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true)!.Value);
        using (var dialog = Expect(app, d => Shown(d, "seatSettingPanel/btnBuyIn", interactable: true) != null, "the buy-in dialog"))
        {
            Assert.Equal("BUY INTO GAME", Shown(dialog.RootElement, "seatSettingPanel/btnBuyIn/txt")!.Value.GetProperty("text").GetString());
            Click(display, Shown(dialog.RootElement, "seatSettingPanel/btnBuyIn")!.Value);
        }
        Expect(app, d => Shown(d, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") != null && Shown(d, "seatSettingPanel/btnBuyIn") == null, "my seat").Dispose();

        // Play: at every turn press check/call; keep a picture mid-hand and one when a pot is paid.
        var acted = 0;
        var midHand = false;
        var end = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"no hand was paid out (acted {acted} times): {Tail(app.Output)}");
            using var dump = Expect(app, _ => true, "the inspection file");
            var root = dump.RootElement;
            if (Shown(root, "objAnimWin") != null)
            {
                Screenshot(display, app, "table-showdown.png");
                break;
            }
            if (!midHand && Shown(root, Ctrl + "transPublicPokersParent/publicCard2") != null && Shown(root, "RoomPlayer0/transHandAnchor/pokerCardsParent/transHandCards/handCard1") != null)
            {
                Screenshot(display, app, "table-midhand.png");
                midHand = true;
            }
            if (Shown(root, Ctrl + "objCtrl/btnCall", interactable: true) is { } call)
            {
                Click(display, call);
                acted++;
                Thread.Sleep(600);
            }
            Thread.Sleep(150);
        }

        // Leave through the menu: the lobby comes back.
        using (var menu = Expect(app, d => Shown(d, "UIRoomPanel/btnMenu", interactable: true) != null, "the table menu button"))
            Click(display, Shown(menu.RootElement, "UIRoomPanel/btnMenu")!.Value);
        using (var leave = Expect(app, d => Shown(d, "menuPanel/btnLeaveRoom", interactable: true) != null, "the leave button"))
            Click(display, Shown(leave.RootElement, "menuPanel/btnLeaveRoom")!.Value);
        Expect(app, d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "UIRoomPanel/btnMenu") == null, "the lobby after leaving").Dispose();
    }

    /// <summary>Presses the window's screenshot key and keeps the newest picture under artifacts/e2e.</summary>
    private void Screenshot(XvfbDisplay display, DesktopProcess app, string name)
    {
        var folder = Path.Combine(work, "data", "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        display.Run("xdotool", "key F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? taken = null;
        while (DateTime.UtcNow < deadline)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
            if (files.Length > before) { taken = files.OrderBy(File.GetLastWriteTimeUtc).Last(); break; }
            Thread.Sleep(100);
        }
        Assert.True(taken != null, "no screenshot was written: " + Tail(app.Output));
        using (var bitmap = SKBitmap.Decode(taken))
        {
            Assert.NotNull(bitmap);
            var colours = new HashSet<uint>();
            for (var y = 0; y < bitmap.Height; y += 7)
                for (var x = 0; x < bitmap.Width; x += 7)
                    colours.Add((uint)bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 200, $"the table screenshot looks blank: {colours.Count} colours");
        }
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts", "e2e");
        Directory.CreateDirectory(artifacts);
        File.Copy(taken!, Path.Combine(artifacts, name), overwrite: true);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillrock.slnx"))) return dir.FullName;
        return AppContext.BaseDirectory;
    }
}
