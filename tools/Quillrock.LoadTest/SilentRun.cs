/*
 * Checks that the server sheds clients which keep asking but never read. It logs the silent
 * players in, sends each the same prepared burst of requests, then polls the server's stats page
 * for memory and the number online while the sends are still under way. After the watch it closes
 * the sockets, waits, and takes a last reading. The result depends on the last online count seen
 * during the watch, not on memory.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text.Json;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.LoadTest;

/// <summary>
/// Players that log in, ask the same questions a thousand times over and never read an answer: the run reports the
/// server's memory before, at its peak and after, and how many of them the server let go.
/// </summary>
static class SilentRun
{
    const int Requests = 1_100;
    static readonly TimeSpan Watch = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Returns 0 when the last poll of the watch showed nobody online. That count covers the whole
    /// server, so any other player connected makes the run fail.
    /// </summary>
    public static async Task<int> RunAsync(LoadOptions o)
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{o.HttpPort}/"), Timeout = TimeSpan.FromSeconds(10) };
        async Task<JsonElement> Stats() => JsonDocument.Parse(await http.GetStringAsync("stats")).RootElement.Clone();
        var before = await Stats();
        var run = Guid.NewGuid().ToString("N")[..8];
        // Room lists and statistics by turns, so no answer equals the one before it and none is merged.
        var roomList = FrameCodec.Encode(MsgType.request, (byte)ContactCode.RoomListInfo, new GetRoomList { Type = "1" });
        var stats = FrameCodec.Encode(MsgType.request, (byte)ContactCode.playerDetailInfo, new PlayerStatsReq());
        // One array of 1,100 frames, 550 of each kind in turn, built once and shared by all
        // sockets; nothing may change it while the sends run.
        var burst = Enumerable.Range(0, Requests).SelectMany(i => i % 2 == 0 ? roomList : stats).ToArray();
        var sockets = new System.Collections.Concurrent.ConcurrentBag<Socket>();
        await Parallel.ForEachAsync(Enumerable.Range(0, o.Silent), new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            var code = $"0silent{run}-{i}w";
            var redirect = await LoadPlayer.RedirectAsync(code, o.MasterPort);
            // The small receive buffer fills soon when nobody reads, so the unread answers back up
            // towards the server.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096, NoDelay = true };
            await socket.ConnectAsync(IPAddress.Loopback, int.Parse(redirect.AppServerPort));
            // The login answer is left unread as well; whether the logins worked shows only in the
            // online count printed below.
            await socket.SendAsync(FrameCodec.Encode(MsgType.request, (byte)ContactCode.login,
                new LoginReq { PlayerCode = code, AppId = redirect.AppId, PlayerSession = redirect.PlayerSession }));
            sockets.Add(socket);
        });
        var loggedIn = await Stats();
        Console.WriteLine($"{o.Silent} silent players logged in; {loggedIn.GetProperty("online").GetInt32()} online");

        var clock = Stopwatch.StartNew();
        // Not awaited: a send can stall once the server stops taking data, and the polling below
        // must go on meanwhile.
        _ = Task.WhenAll(sockets.Select(async s =>
        {
            // A connection closed by the server is the outcome looked for, so the send error is
            // swallowed.
            try { await s.SendAsync(burst); } catch (SocketException) { }
        }));
        long peak = 0;
        var online = o.Silent;
        while (clock.Elapsed < Watch)
        {
            var now = await Stats();
            peak = Math.Max(peak, now.GetProperty("workingSetBytes").GetInt64());
            online = now.GetProperty("online").GetInt32();
            await Task.Delay(200);
        }
        foreach (var s in sockets) s.Dispose();
        // Gives the server three seconds to notice the closed sockets before the last memory
        // reading.
        await Task.Delay(3_000);
        var after = await Stats();
        static double MiB(long bytes) => bytes / 1048576.0;
        Console.WriteLine($"each asked {Requests} times and read nothing");
        Console.WriteLine($"server working set: {MiB(before.GetProperty("workingSetBytes").GetInt64()):0} MiB before, " +
                          $"{MiB(loggedIn.GetProperty("workingSetBytes").GetInt64()):0} MiB logged in, peak {MiB(peak):0} MiB, " +
                          $"{MiB(after.GetProperty("workingSetBytes").GetInt64()):0} MiB after they left");
        Console.WriteLine($"still connected after {Watch.TotalSeconds:0} s: {online} of {o.Silent}");
        return online == 0 ? 0 : 1;
    }
}
