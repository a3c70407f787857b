using System.Text.Json;
using Quillrock.Desktop;
using Quillrock.Desktop.Tests;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tournaments;
using SkiaSharp;

namespace Quillrock.EndToEnd.Tests.Lobby;

/// <summary>
/// The competitions in the real window under Xvfb, through the mouse at the places the inspection file reports,
/// against a server in this process (bots on, rich new accounts, short tournaments): a spin from the panel to the
/// end panel with the details panel opened from a seat on the way, a sit-and-go left while it waits, and the
/// leaderboard. Screenshots of the wheel, the blind countdown, the end panel and the leaderboard are kept.
/// </summary>
public sealed class CompetitionsWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-competitions-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static IEnumerable<JsonElement> Nodes(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray();

    private static string PathOf(JsonElement node) => node.GetProperty("path").GetString()!;

    private static JsonElement? Shown(JsonElement dump, string part, bool interactable = false)
    {
        foreach (var n in Nodes(dump))
            if (PathOf(n).EndsWith(part, StringComparison.Ordinal) && (!interactable || n.GetProperty("interactable").GetBoolean())) return n;
        return null;
    }

    private static string? Text(JsonElement dump, string part) => Shown(dump, part) is { } n && n.TryGetProperty("text", out var t) ? t.GetString() : null;

    private static void Click(XvfbDisplay display, JsonElement node)
    {
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }

    private static JsonDocument Expect(DesktopProcess app, Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new Xunit.Sdk.XunitException($"{what} never appeared: {Tail(app.Output)}");

    /// <summary>Waits for <paramref name="part"/> to be shown and pressable, then presses it.</summary>
    private static void Press(XvfbDisplay display, DesktopProcess app, string part)
    {
        using var dump = Expect(app, d => Shown(d, part, interactable: true) != null, part);
        Click(display, Shown(dump.RootElement, part, interactable: true)!.Value);
    }

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;

    [Fact]
    public async Task A_spin_to_its_end_panel_a_sit_and_go_left_while_waiting_and_the_leaderboard()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        var serverDir = Path.Combine(work, "server");
        var options = new ServerOptions { DataDir = serverDir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = true, StartingCoins = 5_000_000 };
        EmbeddedServer.PublishContent(options.ContentDir);
        // Short stacks so the spin ends in a few hands; everything else as players have it.
        var spin = TournamentCatalogue.Default.Spin with { StartingStack = 100, Blinds = BlindSchedule.Even(TimeSpan.FromSeconds(40), 10, 20, 40, 80) };
        await using var server = await GameServer.StartAsync(options with { Tournaments = TournamentCatalogue.Default with { Spin = spin } }, _ => { },
            TestContext.Current.CancellationToken);
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DesktopSettings.FileName), JsonSerializer.Serialize(new DesktopSettings { ContentServer = $"http://127.0.0.1:{server.HttpPort}/" }));
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--server", $"127.0.0.1:{server.MasterPort}");

        Press(display, app, "LoginPanel/btnLoginVisitor");
        Expect(app, d => Shown(d, "LobbyManager/rowTables/btnChampionship", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby").Dispose();
        Press(display, app, "LobbyManager/rowTables/btnChampionship");
        Press(display, app, "UIChampingshipPanel/sitWinOff");
        Press(display, app, "UIChampingshipPanel/objBarPokerPanel/btnBarOK");

        // The wheel turns once the bots have filled the table.
        Expect(app, d => Shown(d, "uiSpinChamPanel/InitAllValue/roud/value0") != null, "the spin wheel").Dispose();
        Thread.Sleep(1500);
        Screenshot(display, app, "spin-wheel.png");
        using (var prize = Expect(app, d => Text(d, "objSlotsBonus/txtSlotsBonus")?.StartsWith("SlotsBonus", StringComparison.Ordinal) == true, "the prize"))
            Assert.Contains(Text(prize.RootElement, "objSlotsBonus/txtSlotsBonus")!, new[] { "500K", "750K", "1000K", "1250K", "1500K", "1750K" }.Select(v => "SlotsBonus\n" + v));
        Expect(app, d => Text(d, "objChampionShipNextBlind/txtNextBlind")?.StartsWith("NEXT BLIND", StringComparison.Ordinal) == true
            && Shown(d, "uiSpinChamPanel/InitAllValue/roud/value0") == null, "the blind countdown with the wheel closed").Dispose();
        Screenshot(display, app, "blind-countdown.png");

        // The details panel from a seat's avatar, then back to play.
        Press(display, app, "/transIconBlock/imgPlayerKuang/imgPlayerIcon");
        Expect(app, d => Text(d, "UIRoomPanel/detailInfoPanel/txtCoins")?.StartsWith("Wallet", StringComparison.Ordinal) == true, "the details panel").Dispose();
        Press(display, app, "UIRoomPanel/detailInfoPanel/btnClose");

        var end = DateTime.UtcNow + TimeSpan.FromMinutes(5);
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, "the spin never ended: " + Tail(app.Output));
            using var dump = Expect(app, _ => true, "the inspection file");
            if (Shown(dump.RootElement, "objChampionOverPanel/btnGoLobby", interactable: true) != null) break;
            if (Shown(dump.RootElement, "objCtrl/btnCall", interactable: true) is { } call)
            {
                Click(display, call);
                Thread.Sleep(600);
            }
            Thread.Sleep(150);
        }
        Assert.StartsWith("Rank:", Text(Expect(app, _ => true, "the end panel").RootElement, "objChampionOverPanel/txtChampionOverTip")!.Replace("Congratulations! ", ""));
        Screenshot(display, app, "tournament-end.png");
        Press(display, app, "objChampionOverPanel/btnGoLobby");
        Press(display, app, "funTipPanel/btnFunOK");

        // A sit-and-go left while it waits for players.
        Press(display, app, "UIChampingshipPanel/sitNGoOff");
        Press(display, app, "UIChampingshipPanel/objSinglePokerPanel/btnSingleOK");
        Expect(app, d => Text(d, "objChampionShipTip/txtChampionShipTip")?.StartsWith("WAITING", StringComparison.Ordinal) == true, "the waiting count").Dispose();
        Press(display, app, "UIRoomPanel/btnMenu");
        Press(display, app, "menuPanel/btnLeaveRoom");
        Press(display, app, "funTipPanel/btnFunOK");
        Expect(app, d => Shown(d, "UIChampingshipPanel/btnClose", interactable: true) != null && Shown(d, "UIRoomPanel/btnMenu") == null, "the lobby after leaving").Dispose();
        Press(display, app, "UIChampingshipPanel/btnClose");

        // The leaderboard shows this week's results with the player's own.
        Press(display, app, "LobbyManager/rowSocial/btnRankList");
        Expect(app, d => Text(d, "UIRankList/selfrank") is { Length: > 0 } && Shown(d, "/rankRow/name") != null, "the leaderboard").Dispose();
        Screenshot(display, app, "leaderboard.png");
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
            Assert.True(colours.Count > 100, $"the screenshot {name} looks blank: {colours.Count} colours");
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
