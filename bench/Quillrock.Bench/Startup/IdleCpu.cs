using System.Globalization;
using System.Text.Json;
using Quillrock.Desktop.Tests;

namespace Quillrock.Bench.Startup;

/// <summary>
/// The client at rest on a 1920×1080 screen: processor time of the whole process (practice server included) over
/// 10 s at the login screen, the lobby (also with another window focused) and a table between hands (watched, no
/// hand running), with the frames the window drew meanwhile; then, seated, the frames drawn per second in the
/// busiest second of the first deal.
/// </summary>
static class IdleCpu
{
    const string Table = "UIRoomPanel/transTable/";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);
    static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    public static void Measure(TextWriter output)
    {
        using var display = XvfbDisplay.Start(1920, 1080);
        Run(display, app =>
        {
            using (var login = Expect(app, d => Interactable(d, "LoginPanel/btnLoginVisitor"), "the login screen"))
                output.WriteLine($"idle CPU over {Window.TotalSeconds:F0} s, window {Size(login.RootElement)} on a 1920x1080 screen (goal under 0.50 s, 5 % of one core):");
            Report(output, "login screen", app);
            ToLobby(display, app);
            Report(output, "lobby", app);
            Click(display, app, "LobbyManager/rowPlay/btnTexasHoldem");
            Expect(app, d => FreeSeat(d) is not null, "a table with a free seat").Dispose();
            // Quick seat's stakes banner slides in and out over its first seconds there: the table rests after it.
            app.WaitForDump(d => Node(d, "tipParentRect/imgBannerBg") is not null, TimeSpan.FromSeconds(5))?.Dispose();
            Expect(app, d => Node(d, "tipParentRect/imgBannerBg") is null, "the table without the quick seat's banner").Dispose();
            Report(output, "table between hands (watching)", app);
            Deal(output, display, app);
        });
        // A client that lost the focus is started apart: clicks into a window that had it taken are not this bench's subject.
        Run(display, app =>
        {
            Expect(app, d => Interactable(d, "LoginPanel/btnLoginVisitor"), "the login screen").Dispose();
            ToLobby(display, app);
            WithAnotherWindowFocused(display, () => Report(output, "lobby, another window focused", app));
        });
    }

    // One client with a data folder of its own, removed afterwards.
    static void Run(XvfbDisplay display, Action<DesktopProcess> steps)
    {
        var work = Directory.CreateTempSubdirectory("quillrock-idle-").FullName;
        try
        {
            using var app = DesktopProcess.AtOwnSize(display, work);
            steps(app);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    static void ToLobby(XvfbDisplay display, DesktopProcess app)
    {
        Click(display, app, "LoginPanel/btnLoginVisitor");
        Expect(app, d => Interactable(d, "LobbyManager/rowPlay/btnTexasHoldem") && Node(d, "LoginPanel/btnLoginVisitor") is null, "the lobby").Dispose();
    }

    static void Report(TextWriter output, string screen, DesktopProcess app)
    {
        Thread.Sleep(Settle);
        var (cpu, drawn, seconds) = (app.CpuTime, Drawn(app), Seconds(app));
        Thread.Sleep(Window);
        var (cpuAfter, drawnAfter, secondsAfter) = (app.CpuTime, Drawn(app), Seconds(app));
        var used = (cpuAfter - cpu).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {screen,-32} {used:F2} s ({used / Window.TotalSeconds * 100:F1} % of one core), {drawnAfter - drawn} frames drawn in {secondsAfter - seconds:F1} s"));
    }

    // A second X client (xev) takes the keyboard focus for a while; without it the line is left out.
    static void WithAnotherWindowFocused(XvfbDisplay display, Action measure)
    {
        var xev = XvfbDisplay.Which("xev");
        if (xev is null) return;
        var psi = new System.Diagnostics.ProcessStartInfo(xev, "-geometry 100x100+0+0") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = display.Display;
        using var other = System.Diagnostics.Process.Start(psi)!;
        other.OutputDataReceived += (_, _) => { };
        other.BeginOutputReadLine();
        try
        {
            string id = "";
            for (int i = 0; i < 50 && id.Length == 0; i++, Thread.Sleep(100))
                id = display.Run("xdotool", "search --name \"Event Tester\"").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            display.Run("xdotool", $"windowfocus --sync {id}");
            measure();
        }
        finally { other.Kill(); }
    }

    // Sits down, buys in and watches the first deal: the busiest second must still draw every frame.
    static void Deal(TextWriter output, XvfbDisplay display, DesktopProcess app)
    {
        using (var table = Expect(app, d => FreeSeat(d) is not null, "a free seat")) ClickAt(display, FreeSeat(table.RootElement)!.Value);
        Click(display, app, "seatSettingPanel/btnBuyIn");
        var samples = new List<(double Seconds, long Drawn, long Frame)>();
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        double dealtAt = -1;
        while (DateTime.UtcNow < end)
        {
            using var dump = Expect(app, _ => true, "the inspection file");
            var root = dump.RootElement;
            double seconds = root.GetProperty("seconds").GetDouble();
            if (dealtAt < 0 && Node(root, "RoomPlayer0/transHandAnchor/pokerCardsParent/transHandCards/handCard0") is not null) dealtAt = seconds;
            if (dealtAt >= 0)
            {
                samples.Add((seconds, root.GetProperty("drawn").GetInt64(), root.GetProperty("frame").GetInt64()));
                if (seconds - dealtAt > 3) break;
            }
            Thread.Sleep(100);
        }
        if (samples.Count < 2)
        {
            output.WriteLine("  no deal seen within 30 s of sitting down");
            return;
        }
        double best = 0, ticks = 0;
        for (int i = 0; i < samples.Count; i++)
            for (int j = i + 1; j < samples.Count; j++)
            {
                double span = samples[j].Seconds - samples[i].Seconds;
                if (span < 0.95) continue;
                double rate = (samples[j].Drawn - samples[i].Drawn) / span;
                if (rate > best) (best, ticks) = (rate, (samples[j].Frame - samples[i].Frame) / span);
                break;
            }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  dealing: {best:F0} frames drawn per second in the busiest second ({ticks:F0} frames run)"));
    }

    static JsonDocument Expect(DesktopProcess app, Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new InvalidOperationException($"{what} never appeared: {app.Output}");

    static JsonElement? Node(JsonElement dump, string suffix) => DesktopProcess.Node(dump, suffix);

    static bool Interactable(JsonElement dump, string suffix) => Node(dump, suffix) is { } n && n.GetProperty("interactable").GetBoolean();

    static JsonElement? FreeSeat(JsonElement dump)
    {
        foreach (var n in dump.GetProperty("nodes").EnumerateArray())
        {
            var path = n.GetProperty("path").GetString()!;
            if (path.Contains(Table, StringComparison.Ordinal) && path.EndsWith("/objIdle/btnSeat", StringComparison.Ordinal) && n.GetProperty("interactable").GetBoolean()) return n;
        }
        return null;
    }

    static string Size(JsonElement dump)
    {
        var w = dump.GetProperty("window");
        return $"{w.GetProperty("w").GetInt32()}x{w.GetProperty("h").GetInt32()}";
    }

    static long Drawn(DesktopProcess app)
    {
        using var dump = Expect(app, _ => true, "the inspection file");
        return dump.RootElement.GetProperty("drawn").GetInt64();
    }

    static double Seconds(DesktopProcess app)
    {
        using var dump = Expect(app, _ => true, "the inspection file");
        return dump.RootElement.GetProperty("seconds").GetDouble();
    }

    static void Click(XvfbDisplay display, DesktopProcess app, string suffix)
    {
        using var dump = Expect(app, d => Interactable(d, suffix), suffix);
        ClickAt(display, Node(dump.RootElement, suffix)!.Value);
    }

    // The window does not fill the larger screen: aim in the window's own pixels, as the inspection file gives them.
    static void ClickAt(XvfbDisplay display, JsonElement node)
    {
        var window = display.GameWindow();
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --window {window} --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }
}
