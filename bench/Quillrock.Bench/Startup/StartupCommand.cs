using System.Globalization;
using Quillrock.Desktop.Tests;

namespace Quillrock.Bench.Startup;

/// <summary>
/// `startup [--runs N]`: starts the desktop client N times under Xvfb on a fresh data folder and reports, from the
/// client's own timing file, process start → login screen and guest button → lobby (median, min, max).
/// </summary>
public static class StartupCommand
{
    public const string Name = "startup";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(string[] args, TextWriter output)
    {
        var runs = args is ["--runs", var n] && int.TryParse(n, out var count) && count > 0 ? count : 5;
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null)
        {
            output.WriteLine("startup needs Xvfb and xdotool (apt-get install xvfb xdotool)");
            return 2;
        }
        var login = new List<double>();
        var lobby = new List<double>();
        using var display = XvfbDisplay.Start();
        for (int i = 0; i < runs; i++)
        {
            var work = Directory.CreateTempSubdirectory("quillrock-startup-").FullName;
            try
            {
                var (toLogin, toLobby) = Once(display, work);
                output.WriteLine($"run {i + 1}: login screen {toLogin:F0} ms after process start, lobby {toLobby:F0} ms after the click");
                login.Add(toLogin);
                lobby.Add(toLobby);
            }
            finally
            {
                try { Directory.Delete(work, recursive: true); } catch (IOException) { }
            }
        }
        output.WriteLine($"process start → login screen: {Summary(login)} (goal 1000 ms)");
        output.WriteLine($"guest click → lobby:          {Summary(lobby)} (goal 500 ms)");
        return 0;
    }

    static (double Login, double Lobby) Once(XvfbDisplay display, string work)
    {
        var timing = Path.Combine(work, "timing.txt");
        using var app = new DesktopProcess(display, work, "--timing-file", timing);
        using var dump = app.WaitForDump(d => DesktopProcess.Node(d, "LoginPanel/btnLoginVisitor") is { } b && b.GetProperty("interactable").GetBoolean(), Patience)
            ?? throw new InvalidOperationException("the login screen never appeared: " + app.Output);
        var rect = DesktopProcess.Node(dump.RootElement, "LoginPanel/btnLoginVisitor")!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(rect[0] + rect[2] / 2)} {(int)(rect[1] + rect[3] / 2)} click 1");
        var moments = WaitFor(timing, "lobby", app);
        return (moments["login"], moments["lobby"] - moments["click"]);
    }

    static Dictionary<string, double> WaitFor(string file, string moment, DesktopProcess app)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(file))
            {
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

    static string Summary(List<double> values)
    {
        var sorted = values.Order().ToList();
        return $"median {sorted[sorted.Count / 2]:F0} ms, min {sorted[0]:F0} ms, max {sorted[^1]:F0} ms over {sorted.Count} runs";
    }
}
