using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quillrock.Server.Hosting;

namespace Quillrock.Server.Tests;

/// <summary>The server as an operator starts it: one per data folder, and a taken port said in one line.</summary>
public sealed class StartupTests
{
    /// <summary>Runs the server command with <paramref name="args"/> until it exits (or kills it after 30 s).</summary>
    static (int ExitCode, string Error) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the server kept running");
        }
        return (process.ExitCode, error.Result.Trim());
    }

    static string[] FreePorts(string dataDir, int master = 0) =>
        ["--data-dir", dataDir, "--master-port", master.ToString(), "--game-port", "0", "--http-port", "0", "--bots", "off"];

    [Fact]
    public async Task A_second_server_on_the_same_data_folder_exits_non_zero_and_names_the_holder()
    {
        await using var first = await TestServer.StartAsync();
        var (exit, error) = RunServer(FreePorts(first.Options.DataDir));
        Assert.Equal(1, exit);
        Assert.Contains($"process {Environment.ProcessId}", error);
        Assert.Single(error.Split('\n'));

        await Assert.ThrowsAsync<DataFolderInUseException>(() => GameServer.StartAsync(first.Options, cancel: TestContext.Current.CancellationToken));
        // The refused one took nothing from the first: it still serves.
        await using var p = await first.LoginAsync("0stillherew");
    }

    [Fact]
    public async Task The_data_folder_is_free_again_once_its_server_stopped()
    {
        await using var server = await TestServer.StartAsync();
        await server.RestartAsync();
        await using var p = await server.LoginAsync("0againw");
    }

    [Fact]
    public void A_port_in_use_gives_one_line_and_exit_code_1()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var dir = Path.Combine(Path.GetTempPath(), "qr-port-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, error) = RunServer(FreePorts(dir, port));
            Assert.Equal(1, exit);
            Assert.Single(error.Split('\n'));
            Assert.Contains(port.ToString(), error);
            Assert.Contains("in use", error);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_soft_descriptor_limit_is_raised_to_the_hard_one_and_the_cap_stays_below_it()
    {
        var limit = DescriptorLimit.Raise();
        if (!OperatingSystem.IsLinux()) { Assert.Null(limit); return; }
        Assert.NotNull(limit);
        var hard = File.ReadAllLines("/proc/self/limits").Single(l => l.StartsWith("Max open files", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[4];
        Assert.Equal(hard == "unlimited" ? limit : long.Parse(hard), limit);
        var cap = DescriptorLimit.ConnectionCap(limit);
        Assert.InRange(cap, 16, limit!.Value - 64);
    }
}
