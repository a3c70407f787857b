using System.Diagnostics;

namespace Quillrock.Desktop.Tests;

/// <summary>A private X display (Xvfb) for one test, so the real window runs without a screen.</summary>
sealed class XvfbDisplay : IDisposable
{
    readonly Process server;

    XvfbDisplay(Process server, string display, int width, int height)
    {
        this.server = server;
        Display = display;
        Width = width;
        Height = height;
    }

    /// <summary>The DISPLAY value, e.g. ":99".</summary>
    public string Display { get; }

    /// <summary>The screen's width in pixels.</summary>
    public int Width { get; }

    /// <summary>The screen's height in pixels.</summary>
    public int Height { get; }

    /// <summary>True when Xvfb is installed (the CI script installs it).</summary>
    public static bool Available => Which("Xvfb") != null;

    /// <summary>Starts Xvfb on a free display number it picks itself.</summary>
    public static XvfbDisplay Start(int width = 1280, int height = 720)
    {
        var psi = new ProcessStartInfo(Which("Xvfb")!, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line) || !int.TryParse(line.Trim(), out var number))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        return new XvfbDisplay(process, ":" + number, width, height);
    }

    /// <summary>Runs a tool (xdotool…) against this display and returns its output.</summary>
    public string Run(string tool, string arguments)
    {
        var psi = new ProcessStartInfo(Which(tool) ?? throw new InvalidOperationException($"{tool} is not installed"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    /// <summary>The X id of the game's window, to aim the mouse in its own pixels when it does not fill the screen.</summary>
    public string GameWindow() =>
        Run("xdotool", "search --name \"Quillrock Hold'em\"").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

    public static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
