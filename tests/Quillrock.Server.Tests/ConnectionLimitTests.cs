/*
 * Drives servers over loopback sockets to their limits: bytes queued for a client that does not
 * read, open connections, logins and new accounts per address, and requests per second. Each test
 * starts its own server and, where needed, sets the limit under test through the options. Clients
 * that never read come from one helper, and the gate's count of open connections tells whether the
 * server has kept or dropped them.
 */
using System.Net;
using Google.Protobuf;
using System.Net.Sockets;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>
/// What one client, or many, can make the server hold: queued bytes, open connections, logins per address.
/// Alone, so the heap it weighs holds no other test's servers.
/// </summary>
[Collection(nameof(ConnectionLimitTests))]
public sealed class ConnectionLimitTests
{
    static readonly byte[] RoomListRequest = FrameCodec.Encode(MsgType.request, (byte)ContactCode.RoomListInfo, new GetRoomList { Type = "1" });

    /// <summary>A logged-in game connection that will never read another byte; its receive window is kept tiny.</summary>
    static async Task<Socket> NonReaderAsync(TestServer server, string code)
    {
        // The game login must carry the AppId and session from the redirect, so that is fetched
        // first.
        var redirect = await server.RedirectAsync(code);
        // The buffer size is set before connecting, so the window is small from the handshake on:
        // the system takes in few answers for the client and the rest pile up on the server's
        // side.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096, NoDelay = true };
        await socket.ConnectAsync(IPAddress.Loopback, server.Server.GamePort);
        await socket.SendAsync(FrameCodec.Encode(MsgType.request, (byte)ContactCode.login,
            new LoginReq { PlayerCode = code, AppId = redirect.AppId, PlayerSession = redirect.PlayerSession }));
        // Handed back without waiting for the login's answer, since nothing may be read here; TCP
        // keeps order, so whatever the caller sends is read after the login.
        return socket;
    }

    [Fact]
    public async Task Clients_that_ask_without_reading_are_disconnected_at_the_byte_bound_and_memory_stays_bounded()
    {
        const int clients = 200, requests = 1_100;
        // The rate is set far above 1,100 requests a client and the idle limit far beyond the
        // 60-second wait, so neither slows the burst or accounts for a disconnect.
        await using var server = await TestServer.StartAsync(tweak: o => o with { RequestsPerSecond = 100_000, IdleTimeout = TimeSpan.FromMinutes(10) });
        var sockets = new List<Socket>();
        for (var i = 0; i < clients; i++) sockets.Add(await NonReaderAsync(server, $"0silent{i}w"));
        var gate = server.Server.Gate;
        GC.Collect();
        // Measured once the clients have connected, so the growth checked below is chiefly that of
        // queued answers and not of 200 connections being set up.
        var before = GC.GetTotalMemory(true);

        // Answers that differ from the one before are never merged, so each stays queued until the bound.
        var stats = FrameCodec.Encode(MsgType.request, (byte)ContactCode.playerDetailInfo, new PlayerStatsReq());
        var burst = Enumerable.Range(0, requests).SelectMany(i => i % 2 == 0 ? RoomListRequest : stats).ToArray();
        await Task.WhenAll(sockets.Select(async s =>
        {
            try { await s.SendAsync(burst); }
            catch (SocketException) { /* disconnected while still sending: what the test wants */ }
        }));

        long peak = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Samples the heap every 50 ms until the server has dropped all clients or 60 real seconds
        // are over; on a timeout the assertion after the loop reports how many were left.
        while (gate.Open > 0 && DateTime.UtcNow < deadline)
        {
            // What the server holds, not the answers it has already let go of and the collector has not yet swept.
            GC.Collect();
            peak = Math.Max(peak, GC.GetTotalMemory(false));
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        Assert.True(gate.Open == 0, $"{gate.Open} still open; room list {server.Server.Runtime.Tables.RoomList().CalculateSize()} bytes");
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{clients} non-reading clients × {requests} requests: GC heap {before / 1048576.0:0.0} MiB before, peak {peak / 1048576.0:0.0} MiB");
        // Far below what the answers would take unbounded (each client asked for megabytes).
        Assert.True(peak - before < clients * 2L * server.Options.OutboundByteLimit, $"heap grew by {(peak - before) / 1048576.0:0.0} MiB");
        foreach (var s in sockets) s.Dispose();
    }

    [Fact]
    public async Task The_same_answer_asked_for_again_by_a_client_that_does_not_read_is_queued_once()
    {
        await using var server = await TestServer.StartAsync();
        using var socket = await NonReaderAsync(server, "0askerw");
        // One request repeated, unlike the alternating burst above: each answer equals the one
        // before it and can be merged with it.
        var repeats = Enumerable.Repeat(RoomListRequest, 5_000).SelectMany(f => f).ToArray();
        await socket.SendAsync(repeats);
        // With a client that does not read there is no frame to wait for, so a fixed second gives
        // the server time to work on the requests.
        await Task.Delay(1_000, TestContext.Current.CancellationToken);
        // Still connected: thousands of equal answers did not fill its queue.
        Assert.Equal(1, server.Server.Gate.Open);
    }

    [Fact]
    public async Task Past_the_connection_cap_a_connection_is_closed_and_then_a_fresh_login_still_plays_a_hand()
    {
        await using var server = await TestServer.StartAsync(bots: true, tweak: o => o with { MaxConnections = 5 });
        var held = new List<TcpClient>();
        for (var i = 0; i < 5; i++)
        {
            var c = new TcpClient();
            await c.ConnectAsync(IPAddress.Loopback, server.Server.GamePort, TestContext.Current.CancellationToken);
            held.Add(c);
        }
        // A connect can complete before the server has counted it. Without this wait the sixth
        // connection might arrive while the gate still has room, and be let in.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (server.Server.Gate.Open < 5 && DateTime.UtcNow < deadline) await Task.Delay(20, TestContext.Current.CancellationToken);

        // The five held connections are on the game port and this one goes to the master port, so
        // the cap has to count both together.
        await using (var refused = await TestClient.ConnectAsync(server.Server.MasterPort))
            Assert.True(await refused.WaitClosedAsync(TimeSpan.FromSeconds(10)), "the connection past the cap was not closed");

        foreach (var c in held) c.Dispose();
        // The server notices the closed sockets only after a while, so the login waits until their
        // places are free.
        deadline = DateTime.UtcNow.AddSeconds(10);
        while (server.Server.Gate.Open > 0 && DateTime.UtcNow < deadline) await Task.Delay(20, TestContext.Current.CancellationToken);
        await using var p = await server.LoginAsync("0aftercapw");
        p.Join(seats: "5");
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(1, 2_000);
        // One person alone sits down, so the bots supply the opponents; the hand runs in real
        // time, hence the long wait.
        await p.Client.ExpectAsync(MsgType.broadcast, (byte)BroadcastCode.ranking, Rankinglist.Parser, TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task Logins_past_the_limit_per_address_are_refused_unless_loopback_is_exempt()
    {
        await using var server = await TestServer.StartAsync(tweak: o => o with { ExemptLoopback = false, LoginsPerAddressPerMinute = 3 });
        // Each login is closed at once, so what counts is logins made, not connections open: three
        // pass, and the fourth, 0often3w, is refused.
        for (var i = 0; i < 3; i++) await using (await server.LoginAsync($"0often{i}w")) { }
        await using var master = await TestClient.ConnectAsync(server.Server.MasterPort);
        await TestServer.PassVersionCheckAsync(master);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = "0often3w" });
        Assert.Equal(ErrorTexts.TooManyLogins, (await master.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);

        await using var exempt = await TestServer.StartAsync(tweak: o => o with { ExemptLoopback = true, LoginsPerAddressPerMinute = 3 });
        // Five logins under the same limit of three: without the exemption the fourth would fail.
        for (var i = 0; i < 5; i++) await using (await exempt.LoginAsync($"0free{i}w")) { }
    }

    [Fact]
    public async Task New_accounts_past_the_limit_per_address_are_refused_and_known_ones_still_log_in()
    {
        await using var server = await TestServer.StartAsync(tweak: o => o with { ExemptLoopback = false, NewAccountsPerAddressPerMinute = 2 });
        for (var i = 0; i < 2; i++) await using (await server.LoginAsync($"0fresh{i}w")) { }
        // The third new code still gets its redirect; the account limit shows only at the game
        // port's login, where the refusal is read.
        var redirect = await server.RedirectAsync("0fresh2w");
        await using var game = await TestClient.ConnectAsync(server.Server.GamePort);
        game.Send(ContactCode.login, new LoginReq { PlayerCode = "0fresh2w", AppId = redirect.AppId, PlayerSession = redirect.PlayerSession });
        Assert.Equal(ErrorTexts.TooManyAccounts, (await game.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        // An account made before logs in as ever.
        await using var known = await server.LoginAsync("0fresh0w");
        Assert.Equal("50000", known.Profile.PlayerGoldcoin);
    }

    [Fact]
    public async Task Requests_past_the_rate_are_read_later_and_every_one_is_answered()
    {
        await using var server = await TestServer.StartAsync(tweak: o => o with { RequestsPerSecond = 20 });
        await using var p = await server.LoginAsync("0hastyw");
        var stats = FrameCodec.Encode(MsgType.request, (byte)ContactCode.playerDetailInfo, new PlayerStatsReq());
        // Taken before the send, so the whole wait is measured: 30 requests at 20 a second need
        // 1.5 s, and the 1.2 s floor below leaves some slack.
        var started = DateTime.UtcNow;
        // Alternating, so that no answer equals the one before it.
        p.Client.SendRaw(Enumerable.Range(0, 70).SelectMany(i => i % 2 == 0 ? RoomListRequest : stats).ToArray());
        // Each round takes one answer of both kinds, 35 × 2 = 70, so a dropped request would leave
        // an expectation unmet.
        for (var i = 0; i < 35; i++)
        {
            await p.Client.ExpectAsync(ContactCode.RoomListInfo, RoomList.Parser);
            await p.Client.ExpectAsync(ContactCode.playerDetailInfo, PlayerStatsRsp.Parser);
        }
        // A burst of 40 goes at once, the other 30 at 20 a second.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(1.2), $"70 requests answered in {(DateTime.UtcNow - started).TotalSeconds:0.00} s");
    }
}

/// <summary>
/// xUnit joins this definition to the test class by name, so both must use the same nameof; without
/// it the collection could run beside others and their allocations would enter the measured heap.
/// </summary>
[CollectionDefinition(nameof(ConnectionLimitTests), DisableParallelization = true)]
public sealed class ConnectionLimitCollection;
