using System.Text.Json;
using Quillrock.Desktop;
using Quillrock.Desktop.Tests;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tournaments;

namespace Quillrock.EndToEnd.Tests.Lobby;

/// <summary>
/// The competitions in the real window under Xvfb, through the mouse at the places the inspection file reports,
/// against a server in this process (bots on, rich new accounts, short tournaments): a spin from the panel to the
/// end panel with the details panel opened from a seat on the way, a sit-and-go left while it waits, and the
/// leaderboard. Screenshots of the wheel, the blind countdown, the end panel and the leaderboard are kept.
/// </summary>
public sealed class CompetitionsWindowTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-competitions-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static JsonElement? Shown(JsonElement dump, string part, bool interactable = false) => WindowDriver.Shown(dump, part, interactable);

    private static string? Text(JsonElement dump, string part) => Shown(dump, part) is { } n && n.TryGetProperty("text", out var t) ? t.GetString() : null;

    /// <summary>Back from a table: the tournaments panel again, after the advertisement leaving a table may show.</summary>
    private static void BackInLobby(WindowDriver window)
    {
        using var back = window.Expect(d => Shown(d, "SandboxAdCard/txtAd") != null || Shown(d, "UIChampingshipPanel/btnClose", interactable: true) != null, "the lobby or an advertisement");
        if (Shown(back.RootElement, "SandboxAdCard/txtAd") != null) window.Click("SandboxAdCard/btnClose", "the advertisement's close button");
    }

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
        var window = new WindowDriver(display, app, work);

        window.Click("LoginPanel/btnLoginVisitor", "LoginPanel/btnLoginVisitor");
        window.Expect(d => Shown(d, "LobbyManager/rowTables/btnChampionship", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby").Dispose();
        window.Click("LobbyManager/rowTables/btnChampionship", "LobbyManager/rowTables/btnChampionship");
        window.Click("UIChampingshipPanel/sitWinOff", "UIChampingshipPanel/sitWinOff");
        window.Click("UIChampingshipPanel/objBarPokerPanel/btnBarOK", "UIChampingshipPanel/objBarPokerPanel/btnBarOK");

        // The wheel turns once the bots have filled the table.
        window.Expect(d => Shown(d, "uiSpinChamPanel/InitAllValue/roud/value0") != null, "the spin wheel").Dispose();
        Thread.Sleep(1500);
        window.Screenshot("spin-wheel.png");
        using (var prize = window.Expect(d => Text(d, "objSlotsBonus/txtSlotsBonus")?.StartsWith("SlotsBonus", StringComparison.Ordinal) == true, "the prize"))
            Assert.Contains(Text(prize.RootElement, "objSlotsBonus/txtSlotsBonus")!, new[] { "500K", "750K", "1000K", "1250K", "1500K", "1750K" }.Select(v => "SlotsBonus\n" + v));
        window.Expect(d => Text(d, "objChampionShipNextBlind/txtNextBlind")?.StartsWith("NEXT BLIND", StringComparison.Ordinal) == true
            && Shown(d, "uiSpinChamPanel/InitAllValue/roud/value0") == null, "the blind countdown with the wheel closed").Dispose();
        window.Screenshot("blind-countdown.png");

        // The details panel from a seat's avatar, then back to play.
        window.Click("/transIconBlock/imgPlayerKuang/imgPlayerIcon", "/transIconBlock/imgPlayerKuang/imgPlayerIcon");
        window.Expect(d => Text(d, "UIRoomPanel/detailInfoPanel/txtCoins")?.StartsWith("Wallet", StringComparison.Ordinal) == true, "the details panel").Dispose();
        window.Click("UIRoomPanel/detailInfoPanel/btnClose", "UIRoomPanel/detailInfoPanel/btnClose");

        var end = DateTime.UtcNow + TimeSpan.FromMinutes(5);
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, "the spin never ended: " + WindowDriver.Tail(app.Output));
            using var dump = window.Expect(_ => true, "the inspection file");
            if (Shown(dump.RootElement, "objChampionOverPanel/btnGoLobby", interactable: true) != null) break;
            if (Shown(dump.RootElement, "objCtrl/btnCall", interactable: true) is { } call)
            {
                window.Click(call);
                Thread.Sleep(600);
            }
            Thread.Sleep(150);
        }
        Assert.StartsWith("Rank:", Text(window.Expect(_ => true, "the end panel").RootElement, "objChampionOverPanel/txtChampionOverTip")!.Replace("Congratulations! ", ""));
        window.Screenshot("tournament-end.png");
        window.Click("objChampionOverPanel/btnGoLobby", "objChampionOverPanel/btnGoLobby");
        window.Click("funTipPanel/btnFunOK", "funTipPanel/btnFunOK");
        BackInLobby(window);

        // A sit-and-go left while it waits for players.
        window.Click("UIChampingshipPanel/sitNGoOff", "UIChampingshipPanel/sitNGoOff");
        window.Click("UIChampingshipPanel/objSinglePokerPanel/btnSingleOK", "UIChampingshipPanel/objSinglePokerPanel/btnSingleOK");
        window.Expect(d => Text(d, "objChampionShipTip/txtChampionShipTip")?.StartsWith("WAITING", StringComparison.Ordinal) == true, "the waiting count").Dispose();
        window.Click("UIRoomPanel/btnMenu", "UIRoomPanel/btnMenu");
        window.Click("menuPanel/btnLeaveRoom", "menuPanel/btnLeaveRoom");
        window.Click("funTipPanel/btnFunOK", "funTipPanel/btnFunOK");
        BackInLobby(window);
        window.Expect(d => Shown(d, "UIChampingshipPanel/btnClose", interactable: true) != null && Shown(d, "UIRoomPanel/btnMenu") == null, "the lobby after leaving").Dispose();
        window.Click("UIChampingshipPanel/btnClose", "UIChampingshipPanel/btnClose");

        // The leaderboard shows this week's results with the player's own.
        window.Click("LobbyManager/rowSocial/btnRankList", "LobbyManager/rowSocial/btnRankList");
        window.Expect(d => Text(d, "UIRankList/selfrank") is { Length: > 0 } && Shown(d, "/rankRow/name") != null, "the leaderboard").Dispose();
        window.Screenshot("leaderboard.png");
    }
}
