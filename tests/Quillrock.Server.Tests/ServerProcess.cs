using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillrock.Server.Tests;

/// <summary>The server as its own process, so it can be killed without warning.</summary>
sealed partial class ServerProcess : IDisposable
{
    readonly Process process;
    public int MasterPort { get; private set; }

    ServerProcess(Process process) => this.process = process;

    /// <summary>Starts the server over <paramref name="dir"/> with bots and quick pacing; <paramref name="extra"/> adds to its command line.</summary>
    public static async Task<ServerProcess> StartAsync(string dir, params string[] extra)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, "--data-dir", dir, "--master-port", "0", "--game-port", "0", "--http-port", "0", "--bots", "on", "--pacing", "quick" },
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var arg in extra) info.ArgumentList.Add(arg);
        var server = new ServerProcess(Process.Start(info)!);
        var ready = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < ready)
        {
            var line = await server.process.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken);
            if (line is null) break;
            if (MasterLine().Match(line) is { Success: true } m) server.MasterPort = int.Parse(m.Groups[1].Value);
            if (line.Contains("HTTP listening", StringComparison.Ordinal)) break;
        }
        Assert.NotEqual(0, server.MasterPort);
        // Keep draining the output so the child never blocks on a full pipe.
        _ = server.process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = server.process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        return server;
    }

    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"Master listening on [^:]+:(\d+)")]
    private static partial Regex MasterLine();
}
