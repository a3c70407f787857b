using System.Text.Json;
using Quillrock.Desktop.Platform;
using Quillrock.Desktop.Tests;
using SkiaSharp;

namespace Quillrock.EndToEnd.Tests;

/// <summary>
/// The whole game as a player starts it: the desktop client under Xvfb with its embedded server, a real mouse
/// click on the guest button at the place the inspection file reports, and the lobby with the server's coins.
/// </summary>
public sealed class GuestLoginWindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    readonly string work = Directory.CreateTempSubdirectory("quillrock-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    static bool Shown(JsonElement dump, string pathSuffix, bool interactable = false) =>
        DesktopProcess.Node(dump, pathSuffix) is { } node && (!interactable || node.GetProperty("interactable").GetBoolean());

    static bool LobbyWithCoins(JsonElement dump, string coins) =>
        !Shown(dump, "LoginPanel/btnLoginVisitor")
        && DesktopProcess.Node(dump, "LobbyManager/PlayerInfo/txtTotalCoins") is { } text
        && text.GetProperty("text").GetString() == coins;

    [Fact]
    public void A_guest_clicks_through_the_real_window_into_the_lobby_with_50000_coins()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);

        var window = new WindowDriver(display, app, work);
        SandboxNameIsTypedAndItsLimitSaid(window);

        using var login = app.WaitForDump(d => Shown(d, "LoginPanel/btnLoginVisitor", interactable: true) && !Shown(d, "SandboxLoginDialog/btnCancel"), Patience);
        Assert.True(login != null, "the login screen never appeared: " + app.Output);
        var rect = DesktopProcess.Node(login.RootElement, "LoginPanel/btnLoginVisitor")!.Value.GetProperty("rect")
            .EnumerateArray().Select(v => v.GetDouble()).ToArray();
        int x = (int)(rect[0] + rect[2] / 2), y = (int)(rect[1] + rect[3] / 2);
        display.Run("xdotool", $"mousemove --sync {x} {y} click 1");

        using var lobby = app.WaitForDump(d => LobbyWithCoins(d, "50,000"), Patience);
        Assert.True(lobby != null, "the lobby with 50,000 coins never appeared: " + app.Output);
        // The login screen's mask may still be going away in the frame the coins first show.
        using var offered = app.WaitForDump(d => Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true), Patience);
        Assert.True(offered != null, "quick seat is not offered");

        var shot = TakeScreenshot(display, app);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var colours = new HashSet<uint>();
        for (int py = 0; py < bitmap.Height; py += 7)
            for (int px = 0; px < bitmap.Width; px += 7)
                colours.Add((uint)bitmap.GetPixel(px, py));
        Assert.True(colours.Count > 200, $"the lobby screenshot looks blank: {colours.Count} colours");

        // A dialog over the lobby: its panel hides the lobby's titles behind it.
        window.Click("LobbyManager/rowPlay/btnTexasHoldemSetting", "the choose-stakes button");
        window.WaitUntilStill("texasHoldemSettingPanel/btnChooseSettingOver", "the stakes dialog").Dispose();
        window.Screenshot("lobby-dialog.png");
    }

    // The social button opens the sandbox's name dialog; a name one character too long is typed with the keyboard:
    // the field keeps sixteen, light on its dark box, and says why the last one went. The player then cancels.
    static void SandboxNameIsTypedAndItsLimitSaid(WindowDriver window)
    {
        window.Click("LoginPanel/btnFacebookAuth", "the social login button");
        window.Expect(d => Shown(d, "SandboxLoginDialog/iFieldName"), "the sandbox name dialog").Dispose();
        window.Type("Quillrock Player!");
        window.Expect(d => WindowDriver.TextOf(d, "SandboxLoginDialog/iFieldName/Text") == "Quillrock Player"
            && WindowDriver.TextOf(d, "SandboxLoginDialog/txtError") == SandboxLoginDialog.TooLong, "the typed name and the limit said").Dispose();
        window.Screenshot("sandbox-login.png");
        window.Click("SandboxLoginDialog/btnCancel", "the cancel button");
    }

    /// <summary>Presses the window's screenshot key and keeps the picture under artifacts/ for CI and people.</summary>
    string TakeScreenshot(XvfbDisplay display, DesktopProcess app)
    {
        var folder = Path.Combine(work, "data", "screenshots");
        display.Run("xdotool", "key F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? taken = null;
        while (DateTime.UtcNow < deadline && (taken = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").FirstOrDefault() : null) == null)
            Thread.Sleep(100);
        Assert.True(taken != null, "no screenshot was written: " + app.Output);
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts", "e2e");
        Directory.CreateDirectory(artifacts);
        var kept = Path.Combine(artifacts, "lobby.png");
        File.Copy(taken!, kept, overwrite: true);
        return kept;
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillrock.slnx"))) return dir.FullName;
        return AppContext.BaseDirectory;
    }
}
