/*
 * Starts the server both in this process, through TestServer, and as a separate dotnet process
 * with a real command line. RunServer serves the cases where the process must give up by itself,
 * and returns its exit code and error text. The descriptor test keeps its process running instead:
 * it reads the ports from the output, opens too many connections and then plays on. Ports are
 * given as 0 wherever the number does not matter, so tests do not collide.
 */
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
        // Both output streams are redirected, so both must also be read below.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. A full pipe would block the server's next
        // write, and it would then never exit.
        var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        // A server that starts up properly does not exit by itself, so running into this limit
        // means that the expected refusal did not happen.
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the server kept running");
        }
        // Result waits for the end of the error stream. Trim removes the final line break, which
        // Split('\n') in the tests would otherwise count as a second line.
        return (process.ExitCode, error.Result.Trim());
    }

    /// <summary>
    /// Port 0 lets the system choose a free one. The master port can be set, for the test that
    /// needs it to be taken.
    /// </summary>
    static string[] FreePorts(string dataDir, int master = 0) =>
        ["--data-dir", dataDir, "--master-port", master.ToString(), "--game-port", "0", "--http-port", "0", "--bots", "off"];

    [Fact]
    public async Task A_second_server_on_the_same_data_folder_exits_non_zero_and_names_the_holder()
    {
        await using var first = await TestServer.StartAsync();
        var (exit, error) = RunServer(FreePorts(first.Options.DataDir));
        Assert.Equal(1, exit);
        // TestServer runs inside the test process, so the holder named in the message is this
        // process's own id.
        Assert.Contains($"process {Environment.ProcessId}", error);
        Assert.Single(error.Split('\n'));

        // The folder must also be closed to a second server within the same process, where the
        // refusal is an exception and not an exit code.
        await Assert.ThrowsAsync<DataFolderInUseException>(() => GameServer.StartAsync(first.Options, cancel: TestContext.Current.CancellationToken));
        // The refused one took nothing from the first: it still serves.
        await using var p = await first.LoginAsync("0stillherew");
    }

    /// <summary>
    /// RestartAsync stops the server and starts it on the same folder. A hold left behind by the
    /// stop would make that start fail; the login shows that the new server answers.
    /// </summary>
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
        // The listener stays open until the test ends, so the port is surely taken while the
        // server tries it.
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
            // If the server gave up before creating the folder, Delete throws
            // DirectoryNotFoundException, which is an IOException and so is ignored here.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_soft_descriptor_limit_is_raised_to_the_hard_one_and_the_cap_stays_below_it()
    {
        var limit = DescriptorLimit.Raise();
        // Outside Linux, Raise changes nothing it could report and must return null.
        if (!OperatingSystem.IsLinux()) { Assert.Null(limit); return; }
        Assert.NotNull(limit);
        // Split at spaces, a line such as "Max open files 1024 4096 files" has the soft limit at
        // index 3 and the hard one, 4096, at index 4.
        var hard = File.ReadAllLines("/proc/self/limits").Single(l => l.StartsWith("Max open files", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[4];
        // "unlimited" cannot be parsed as a number, so in that case the limit is compared with
        // itself.
        Assert.Equal(hard == "unlimited" ? limit : long.Parse(hard), limit);
        var cap = DescriptorLimit.ConnectionCap(limit);
        // The cap must leave at least 64 descriptors free: with a limit of 600 it may be 536 at
        // most. It must not fall below 16 either.
        Assert.InRange(cap, 16, limit!.Value - 64);
    }

    [Fact]
    public async Task Under_a_small_descriptor_limit_the_server_refuses_what_it_cannot_hold_and_still_serves()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the descriptor limit is set with ulimit");
        var dir = Path.Combine(Path.GetTempPath(), "qr-fds-" + Guid.NewGuid().ToString("N"));
        // ulimit is built into the shell, hence bash. The exec replaces the shell with the server,
        // so HasExited and Kill below concern the server itself.
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        // A soft limit of 200 under a hard one of 600: the server raises the first to the second and keeps its cap below.
        start.ArgumentList.Add($"ulimit -Sn 200 && ulimit -Hn 600 && exec dotnet '{Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll")}' " +
                               $"--data-dir '{dir}' --master-port 0 --game-port 0 --http-port 0 --bots on --pacing quick --exempt-loopback on");
        using var server = Process.Start(start)!;
        var clients = new List<TcpClient>();
        try
        {
            var ports = new TaskCompletionSource<(int Master, int Game)>();
            int? master = null;
            // The master port is whatever follows the last colon of its line. The game line may
            // have more text after the port, so it is cut at the first space: ":7001 and more"
            // gives 7001. The game line counts only once the master port is known, because the
            // result needs both.
            server.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line) return;
                if (line.Contains("Master listening on", StringComparison.Ordinal)) master = int.Parse(line[(line.LastIndexOf(':') + 1)..]);
                if (line.Contains("Game node listening on", StringComparison.Ordinal) && master is { } m)
                    ports.TrySetResult((m, int.Parse(line.Split(':')[^1].Split(' ')[0])));
            };
            // Reading starts after the handler is attached, so no line is missed. Errors are read
            // too, to keep that pipe from filling up.
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var (masterPort, gamePort) = await ports.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

            // Far more connections than it may hold: the ones past its cap are closed, none takes it down.
            for (var i = 0; i < 400; i++)
            {
                var c = new TcpClient();
                await c.ConnectAsync(IPAddress.Loopback, gamePort, TestContext.Current.CancellationToken);
                // Kept in the list so that the connections stay open together. Connecting can
                // succeed before the server decides whether to hold a connection, so a refusal
                // shows only when reading.
                clients.Add(c);
            }
            await Task.Delay(1_000, TestContext.Current.CancellationToken);
            var closed = 0;
            foreach (var c in clients)
            {
                // A read of 0 bytes or a reset means the server closed the connection. A held one
                // that sends nothing runs into the 20 ms timeout instead, so 400 clients take
                // about 8 seconds at worst.
                c.Client.ReceiveTimeout = 20;
                try { if (c.Client.Receive(new byte[1]) == 0) closed++; }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset) { closed++; }
                catch (SocketException) { /* still open: it is held */ }
            }
            // Some are held (the cap lies below the limit), the rest closed, and the server lives on.
            Assert.InRange(closed, 1, 399);
            Assert.False(server.HasExited, "the server died");

            foreach (var c in clients) c.Dispose();
            // The list is emptied so that the finally block does not go through the same clients
            // again. The pause after it gives the server time to notice the closed connections and
            // free their descriptors.
            clients.Clear();
            await Task.Delay(500, TestContext.Current.CancellationToken);
            await using var p = await TestServer.LoginAsync(masterPort, "0afterfloodw");
            p.Join(seats: "5");
            await p.Client.ExpectAsync(Quillrock.Protocol.ContactCode.roomInfo, TexasHoldem.RoomInfo.Parser);
            p.Sit(1, 2_000);
            // A ranking broadcast after sitting down shows more than an accepted login: the table
            // still plays with the bots after the flood.
            await p.Client.ExpectAsync(Quillrock.Protocol.MsgType.broadcast, (byte)Quillrock.Protocol.BroadcastCode.ranking, TexasHoldem.Rankinglist.Parser, TimeSpan.FromSeconds(30));
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            // The process must be gone before its data folder can be removed.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit(10_000);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
