/*
 * Times client launches by driving the real process with xdotool clicks and reading back the
 * timing file it writes. Run gives each launch a fresh data folder and calls Once, which waits for
 * the guest button in the inspection dump, clicks it and has WaitFor poll for the lobby. The
 * bundles left by the first launch are copied aside and put into each later folder, so the order
 * of runs matters. A wait that runs out throws and ends the whole command.
 */
using System.Globalization;
using Quillrock.Desktop.Tests;

namespace Quillrock.Bench.Startup;

/// <summary>
/// `startup [--runs N]`: starts the desktop client N times under Xvfb and reports, from the client's own timing
/// file, process start → login screen and guest button → lobby (median, min, max). The first run starts from an
/// empty data folder and downloads the content packages; the others start with the packages present and no profile,
/// as a player's later launches do (minus the stored login). Then one more run measures the client at rest (<see cref="IdleCpu"/>).
/// </summary>
public static class StartupCommand
{
    public const string Name = "startup";
    /// <summary>
    /// Bounds each wait separately: a run may spend this long reaching the login screen and as long
    /// again reaching the lobby.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(string[] args, TextWriter output)
    {
        // Only exactly two arguments with a positive number count; `--runs 0` or an extra argument
        // falls back to 5.
        var runs = args is ["--runs", var n] && int.TryParse(n, out var count) && count > 0 ? count : 5;
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null)
        {
            output.WriteLine("startup needs Xvfb and xdotool (apt-get install xvfb xdotool)");
            return 2;
        }
        var login = new List<double>();
        var lobby = new List<double>();
        using var display = XvfbDisplay.Start();
        var packages = Directory.CreateTempSubdirectory("quillrock-packages-").FullName;
        double? firstLogin = null;
        for (int i = 0; i < runs; i++)
        {
            var work = Directory.CreateTempSubdirectory("quillrock-startup-").FullName;
            var bundles = Path.Combine(work, "data", "AssetBundles");
            try
            {
                if (i > 0) CopyFolder(packages, bundles);
                var (toLogin, toLobby) = Once(display, work);
                // Once has disposed the client by now and the finally below deletes the work
                // folder, so the bundles must be kept here.
                if (i == 0) CopyFolder(bundles, packages);
                output.WriteLine($"run {i + 1}{(i == 0 ? " (downloads the content)" : "")}: login screen {toLogin:F0} ms after process start, lobby {toLobby:F0} ms after the click");
                // With several runs the downloading launch stays out of the login list: 5 runs
                // give 4 login values but 5 lobby values. A single run does go in, because Summary
                // needs at least one value.
                if (i == 0 && runs > 1) firstLogin = toLogin;
                else login.Add(toLogin);
                lobby.Add(toLobby);
            }
            finally
            {
                try { Directory.Delete(work, recursive: true); } catch (IOException) { }
            }
        }
        try { Directory.Delete(packages, recursive: true); } catch (IOException) { }
        if (firstLogin is { } first) output.WriteLine($"first launch → login screen: {first:F0} ms (content downloaded)");
        output.WriteLine($"process start → login screen: {Summary(login)} (goal 1000 ms)");
        output.WriteLine($"guest click → lobby:          {Summary(lobby)} (goal 500 ms)");
        IdleCpu.Measure(output);
        return 0;
    }

    static (double Login, double Lobby) Once(XvfbDisplay display, string work)
    {
        var timing = Path.Combine(work, "timing.txt");
        using var app = new DesktopProcess(display, work, "--timing-file", timing);
        using var dump = app.WaitForDump(d => DesktopProcess.Node(d, "LoginPanel/btnLoginVisitor") is { } b && b.GetProperty("interactable").GetBoolean(), Patience)
            ?? throw new InvalidOperationException("the login screen never appeared: " + app.Output);
        var rect = DesktopProcess.Node(dump.RootElement, "LoginPanel/btnLoginVisitor")!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The rect holds x, y, width and height, so [100, 200, 80, 40] is clicked at its centre,
        // 140 220, in screen coordinates since no window is named.
        display.Run("xdotool", $"mousemove --sync {(int)(rect[0] + rect[2] / 2)} {(int)(rect[1] + rect[3] / 2)} click 1");
        var moments = WaitFor(timing, "lobby", app);
        Console.WriteLine("  " + string.Join(", ", moments.OrderBy(m => m.Value).Select(m => $"{m.Key} {m.Value:F0}")));
        // Login already counts from process start, while the lobby time is a difference: click at
        // 1200 and lobby at 1650 give 450 ms.
        return (moments["login"], moments["lobby"] - moments["click"]);
    }

    static Dictionary<string, double> WaitFor(string file, string moment, DesktopProcess app)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(file))
            {
                // Each poll rereads the whole file. Lines without exactly two parts are skipped,
                // and a moment may be named only once, since ToDictionary throws on a repeated
                // key.
                var moments = File.ReadAllLines(file)
                    .Select(l => l.Split(' '))
                    .Where(p => p.Length == 2)
                    .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
                if (moments.ContainsKey(moment)) return moments;
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"the client never reached '{moment}': " + app.Output);
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    static string Summary(List<double> values)
    {
        var sorted = values.Order().ToList();
        // For an even count this takes the upper of the two middle values: of 4, the third.
        return $"median {sorted[sorted.Count / 2]:F0} ms, min {sorted[0]:F0} ms, max {sorted[^1]:F0} ms over {sorted.Count} runs";
    }
}
