using System.Text.Json;
using Quillrock.Desktop.Tests;
using static Quillrock.EndToEnd.Tests.WindowDriver;

namespace Quillrock.EndToEnd.Tests.Table;

/// <summary>
/// The table in the real window under Xvfb, driven only through the mouse at the places the inspection file
/// reports: from the lobby, quick seat, a free seat, the buy-in, the player's own buttons at each turn until a
/// hand with a shown opponent's hand has been paid out, then leave. Screenshots of the table mid-hand and at that pay-out are kept.
/// </summary>
public sealed class TableWindowTests : IDisposable
{
    private const string Table = "UIRoomPanel/transTable/";
    private const string Ctrl = Table + "transGames/TexasHoldemCtrl/";
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-table-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    // A hole card of a seat other than the player's own, face up at a showdown.
    private static bool ShownOpponentCard(string path) =>
        path.Contains("/RoomPlayer", StringComparison.Ordinal) && !path.Contains("/RoomPlayer0/", StringComparison.Ordinal)
        && path.EndsWith("/pokerCardsParent/transHandCards/handCard0", StringComparison.Ordinal);

    [Fact]
    public void From_the_lobby_a_guest_sits_down_plays_a_hand_with_the_real_buttons_and_leaves()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);
        var window = new WindowDriver(display, app, work);

        using (var login = window.Expect(d => Shown(d, "LoginPanel/btnLoginVisitor", interactable: true) != null, "the login screen"))
            window.Click(Shown(login.RootElement, "LoginPanel/btnLoginVisitor")!.Value);
        using (var lobby = window.Expect(d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby"))
            window.Click(Shown(lobby.RootElement, "LobbyManager/rowPlay/btnTexasHoldem")!.Value);

        // At the table as a watcher: press a free seat, then buy in.
        using (var table = window.Expect(d => Find(d, p => p.Contains(Table, StringComparison.Ordinal) && p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true) != null, "a free seat"))
            window.Click(Find(table.RootElement, p => p.Contains(Table, StringComparison.Ordinal) && p.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal), interactable: true)!.Value);
        using (var dialog = window.Expect(d => Shown(d, "seatSettingPanel/btnBuyIn", interactable: true) != null, "the buy-in dialog"))
        {
            Assert.Equal("BUY INTO GAME", Shown(dialog.RootElement, "seatSettingPanel/btnBuyIn/txt")!.Value.GetProperty("text").GetString());
            Assert.NotNull(Shown(dialog.RootElement, "seatSettingPanel/togWaitForBigBlind/Checkmark"));
            window.Screenshot("table-buy-in.png");
            window.Click(Shown(dialog.RootElement, "seatSettingPanel/btnBuyIn")!.Value);
        }
        window.Expect(d => Shown(d, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") != null && Shown(d, "seatSettingPanel/btnBuyIn") == null, "my seat").Dispose();

        // Play: at every turn press check/call; keep a picture mid-hand and one when a pot is paid.
        var acted = 0;
        var midHand = false;
        var end = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"no hand was shown down and paid out (acted {acted} times): {Tail(app.Output)}");
            using var dump = window.Expect(_ => true, "the inspection file");
            var root = dump.RootElement;
            // A pay-out where an opponent's hand is turned up: the picture waits for the award to land by the stack.
            if (Shown(root, "objAnimWin") != null && Find(root, ShownOpponentCard) != null)
            {
                Thread.Sleep(1600);
                window.Screenshot("table-showdown.png");
                break;
            }
            if (!midHand && Shown(root, Ctrl + "transPublicPokersParent/publicCard2") != null && Shown(root, "RoomPlayer0/transHandAnchor/pokerCardsParent/transHandCards/handCard1") != null)
            {
                window.Screenshot("table-midhand.png");
                midHand = true;
            }
            if (Shown(root, Ctrl + "objCtrl/btnCall", interactable: true) is { } call)
            {
                window.Click(call);
                acted++;
                Thread.Sleep(600);
            }
            Thread.Sleep(150);
        }

        // Leave through the menu: the lobby comes back.
        window.ClickTableMenu();
        window.Click("menuPanel/btnLeaveRoom", "the leave button");
        window.Expect(d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "UIRoomPanel/btnMenu") == null, "the lobby after leaving").Dispose();
    }
}
