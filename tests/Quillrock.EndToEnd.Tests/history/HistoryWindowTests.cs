using System.Text.Json;
using Quillrock.Desktop.Tests;
using static Quillrock.EndToEnd.Tests.WindowDriver;

namespace Quillrock.EndToEnd.Tests.History;

/// <summary>
/// The hand history and the last hand's deck check in the real window under Xvfb: a guest plays a hand against
/// bots with the real buttons, opens the hand history from the table menu (the list, a replay stepped to the
/// middle of the hand), then the last hand's check, which the client itself marks "Verified".
/// </summary>
public sealed class HistoryWindowTests : IDisposable
{
    private const string Table = "UIRoomPanel/transTable/";
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-history-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    private static bool FreeSeat(string path) => path.Contains(Table, StringComparison.Ordinal) && path.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal);

    [Fact]
    public void A_played_hand_is_listed_replayed_and_its_deck_verified()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);
        var window = new WindowDriver(display, app, work);

        window.Click("LoginPanel/btnLoginVisitor", "the login screen");
        using (window.Expect(d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null && Shown(d, "LoginPanel/btnLoginVisitor") == null, "the lobby")) { }
        Assert.Equal("HAND\nHISTORY", TextOfNow(window, "LobbyManager/rowRewards/btnHandHistory/txt"));
        window.Screenshot("lobby-hand-history.png");
        window.Click("LobbyManager/rowPlay/btnTexasHoldem", "quick seat");
        using (var table = window.Expect(d => Find(d, FreeSeat, interactable: true) != null, "a free seat"))
            window.Click(Find(table.RootElement, FreeSeat, interactable: true)!.Value);
        window.Click("seatSettingPanel/btnBuyIn", "the buy-in dialog");

        // Play each turn; once a hand the player acted in has been paid, its reveal follows at once.
        var acted = 0;
        var end = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"no hand of mine was paid out (acted {acted} times): {Tail(app.Output)}");
            using var dump = window.Expect(_ => true, "the inspection file");
            var root = dump.RootElement;
            if (acted > 0 && Shown(root, "objAnimWin") != null) break;
            if (Shown(root, "objCtrl/btnCall", interactable: true) is { } call)
            {
                // Check, or call up to a big blind, else fold: the stack lasts, so no buy-in dialog covers the menu.
                var cheap = TextOf(root, "objCtrl/btnCall/txt") is { } caption
                    && (caption == "check" || (long.TryParse(caption.Replace("call\n", ""), out var due) && due <= 1000));
                window.Click(cheap ? call : Shown(root, "objCtrl/btnFold", interactable: true) ?? call);
                acted++;
                Thread.Sleep(600);
            }
            Thread.Sleep(150);
        }
        // Stand up first: a player reading his history at the seat would miss his turns and be stood up over the panel.
        OpenFromMenu(window, app, "menuPanel/btnStandUp",
            d => Shown(d, "UIRoomPanel/btnMenu") != null && Shown(d, "RoomPlayer0/objPlayer/transPlate/txtTotalScore") == null);
        Thread.Sleep(1500);

        OpenFromMenu(window, app, "menuPanel/btnHandHistory", d => Shown(d, "UIHandHistory/btnClose") != null);
        using (window.Expect(d => Shown(d, "UIHandHistory/listHands/content/hand0") != null && Shown(d, "UIHandHistory/ReplayTable/board0") == null, "the hand history with my hand")) { }
        Thread.Sleep(600); // the panel's opening animation
        window.Screenshot("history-panel.png");
        // Step on to the middle of the hand (its length depends on how the bots played it), reading the counter after
        // each press so a press lost under load is pressed again.
        var middle = StepShown(window).Steps / 2 + 1;
        Assert.True(middle > 1, "the replay has no steps: " + Tail(app.Output));
        for (var presses = 0; StepShown(window).Step < middle; presses++)
        {
            Assert.True(presses < 30, "the replay did not step on: " + Tail(app.Output));
            window.Click("UIHandHistory/btnNext", "the next step");
            Thread.Sleep(300);
        }
        using (window.Expect(d => TextOf(d, "UIHandHistory/txtCaption") is { Length: > 0 }, "the step's caption")) { }
        window.Screenshot("history-replay.png");
        window.Click("UIHandHistory/btnClose", "the history's close button");

        OpenFromMenu(window, app, "menuPanel/btnLastHand", d => Shown(d, "UILastHand/txtMark") != null);
        using (var last = window.Expect(d => TextOf(d, "UILastHand/txtMark") is "Verified" or "MISMATCH", "the last hand's verdict"))
        {
            Assert.Equal("Verified", TextOf(last.RootElement, "UILastHand/txtMark"));
            Assert.Matches("^[0-9a-f]{64}$", TextOf(last.RootElement, "UILastHand/txtCommitment"));
            Assert.Matches("^[0-9a-f]{64}$", TextOf(last.RootElement, "UILastHand/txtSeed"));
        }
        Thread.Sleep(600);
        window.Screenshot("last-hand-verified.png");
    }

    // The replay's counter "k / n": the step shown and the steps of the hand.
    private static (int Step, int Steps) StepShown(WindowDriver window)
    {
        var parts = (TextOfNow(window, "UIHandHistory/txtStep") ?? "").Split(" / ");
        return parts.Length == 2 && int.TryParse(parts[0], out var k) && int.TryParse(parts[1], out var n) ? (k, n) : (0, 0);
    }

    private static string? TextOfNow(WindowDriver window, string suffix)
    {
        using var dump = window.Expect(d => Shown(d, suffix) != null, suffix);
        return TextOf(dump.RootElement, suffix);
    }

    // A new hand closes the table menu, maybe between two clicks: open it again until what the button opens shows.
    private static void OpenFromMenu(WindowDriver window, DesktopProcess app, string button, Func<JsonElement, bool> opened)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            window.ClickTableMenu();
            using (var menu = app.WaitForDump(d => Shown(d, button, interactable: true) != null, TimeSpan.FromSeconds(4)))
                if (menu == null) continue;
            // Pressed once the opening menu has grown it into place: pressed where it was on the way, the press lands on
            // the button that ends up there (LEAVE TABLE under STAND UP).
            window.Click(button, button);
            using var result = app.WaitForDump(opened, TimeSpan.FromSeconds(6));
            if (result != null) return;
        }
        Assert.Fail($"{button} did not open what it opens: {Tail(app.Output)}");
    }
}
