/*
 * Drives the desktop client through one chain of mouse clicks, each step relying on the screen the
 * previous one left. Progress is read from dumps of the window's widget tree, looked up by path
 * suffix, and the win read from the wheel's form becomes part of both later coin totals. The
 * display and the process are closed when the test method ends, before Dispose deletes their
 * shared work directory.
 */
using System.Globalization;
using Quillrock.Desktop.Tests;
using static Quillrock.EndToEnd.Tests.WindowDriver;

namespace Quillrock.EndToEnd.Tests.Rewards;

/// <summary>
/// The rewards in the real window under Xvfb, through the mouse only: a new guest collects the timed bonus and spins
/// the wheel, the lobby then reads 50,000 plus the win, and the daily bonus adds 5,000 more. Screenshots of the
/// turning wheel and of the daily panel are kept.
/// </summary>
public sealed class RewardsWindowTests : IDisposable
{
    private const string Lobby = "LobbyManager/";
    private const string Form = Lobby + "BigBonusForm/";
    private const string Daily = Lobby + "dailyBonusLayer/UIDailyBonusPanel/";
    private readonly string work = Directory.CreateTempSubdirectory("quillrock-rewards-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads the lobby total as shown, with its group separators: "50,000" gives 50000.
    /// </summary>
    private static long Coins(System.Text.Json.JsonElement dump) =>
        long.Parse(TextOf(dump, Lobby + "PlayerInfo/txtTotalCoins") ?? "-1", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_guest_spins_the_wheel_and_collects_the_daily_bonus_and_the_lobby_shows_the_servers_coins()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);
        var window = new WindowDriver(display, app, work);

        window.Click("LoginPanel/btnLoginVisitor", "the login screen");
        window.Click(Lobby + "rowRewards/UITimeCollect/btnCollect", "the timed bonus, ready for a new account");
        window.Click(Form + "spinButton", "the wheel's spin button");
        window.Expect(d => Shown(d, Form + "wheel/bonusPart") != null, "the wheel turning").Dispose();
        window.Screenshot("rewards-wheel-turning.png");

        long win;
        // A total still missing or at "0" keeps the wait going, so the parse sees a paid amount.
        // The dump must stay open until the text is read.
        using (var paid = window.Expect(d => Shown(d, Form + "Bonus/txtBonus") != null && TextOf(d, Form + "totalWinText") is not (null or "0"), "the win"))
            win = long.Parse(TextOf(paid.RootElement, Form + "totalWinText")!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // Both bounds are inclusive.
        Assert.InRange(win, 10_000, 120_000);
        window.Click(Form + "closeCollectBtn", "the wheel's close button");
        // Needs the form gone and the total right in the same dump: a win of 10,000 must show
        // 60,000.
        window.Expect(d => Shown(d, Form + "spinButton") == null && Coins(d) == 50_000 + win, $"the lobby with 50,000 + {win:N0} coins").Dispose();

        window.Click(Lobby + "rowRewards/btnDailyBonus", "the daily bonus button");
        window.Click(Daily + "btnCollect", "the daily collect button");
        window.Expect(d => Shown(d, Daily + "hookParent/imgHook0") != null && Shown(d, Daily + "btnCollect") == null, "the day taken").Dispose();
        window.Screenshot("rewards-daily-panel.png");
        // The earlier total plus the daily 5,000: a win of 10,000 now shows 65,000.
        window.Expect(d => Coins(d) == 55_000 + win, $"the lobby with 55,000 + {win:N0} coins").Dispose();
    }
}
