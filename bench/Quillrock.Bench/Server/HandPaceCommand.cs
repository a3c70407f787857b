using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Tests;
using TexasHoldem;

namespace Quillrock.Bench.Server;

/// <summary>
/// How long a hand lasts with the server's bots at its real pace: a slow nine-seat and a fast five-seat table side by
/// side, each with one player who folds at once at every turn, timed from each hand's start to its result and to the
/// next hand's start, over <c>--hands</c> hands (8 by default).
/// </summary>
public static class HandPaceCommand
{
    /// <summary>The command's name on the bench's command line.</summary>
    public const string Name = "hand-pace";

    /// <summary>Runs it; prints one line per table kind.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var hands = args is ["--hands", var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 8;
        var dir = Directory.CreateTempSubdirectory("qr-pace-bench-").FullName;
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = true, ExemptLoopback = true },
            logging => logging.SetMinimumLevel(LogLevel.Warning));
        try
        {
            // Logged in one after the other, then timed side by side.
            await using var slowPlayer = await PurchaseLatencyCommand.LogInAsync(server.MasterPort, "0paceslowtablew");
            await using var fastPlayer = await PurchaseLatencyCommand.LogInAsync(server.MasterPort, "0pacefasttablew");
            var slow = TimeHandsAsync(slowPlayer, "9", "0", hands);
            var fast = TimeHandsAsync(fastPlayer, "5", "1", hands);
            output.WriteLine("slow nine-seat table: " + await slow);
            output.WriteLine("fast five-seat table: " + await fast);
            return 0;
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(dir, recursive: true);
        }
    }

    static async Task<string> TimeHandsAsync(TestClient client, string seats, string fast, int hands)
    {
        var me = (await client.ExpectAsync(ContactCode.login, LoginRsp.Parser)).PlayerId;
        client.Send(ContactCode.joinRoom, new JoinReq { PlayerId = me, PlayerDesk = new DeskInfo { LittleBlinds = "25", MaxPlayer = seats, FastMode = fast, IsRecharge = "1" } });
        await client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = me, Status = "1", SeatNumber = "1", Goldcoin = "5000" });

        var lengths = new List<double>();
        var cycles = new List<double>();
        long? started = null;
        var players = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(8);
        var heartbeat = Stopwatch.GetTimestamp();
        while (cycles.Count < hands && DateTime.UtcNow < deadline)
        {
            // The server closes a connection that sends nothing for a while; a client beats every 10 s.
            if (Stopwatch.GetElapsedTime(heartbeat) > TimeSpan.FromSeconds(8))
            {
                client.Send(ContactCode.test, new AuthReq());
                heartbeat = Stopwatch.GetTimestamp();
            }
            if (await client.NextAsync() is not { } f) throw new IOException("the server closed the connection");
            var now = Stopwatch.GetTimestamp();
            if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.startGame)
            {
                if (started is { } s && lengths.Count > cycles.Count) cycles.Add(Stopwatch.GetElapsedTime(s, now).TotalSeconds);
                started = now;
            }
            else if (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking && started is { } s && lengths.Count == cycles.Count)
                lengths.Add(Stopwatch.GetElapsedTime(s, now).TotalSeconds);
            else if ((f.Kind == MsgType.response && f.Code == (byte)ContactCode.bet) || (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo))
            {
                var info = BetInfo.Parser.ParseFrom(f.Body);
                players = Math.Max(players, info.BetInfo_.Count(e => e.PlayerStatus != "0"));
                if (info.NextPlayerId == me) client.Send(ContactCode.bet, new BetReq { PlayerId = me, BetType = "0" });
            }
        }
        return FormattableString.Invariant(
            $"{players} players, {cycles.Count} hands: start to result {Describe(lengths)}; start to next start {Describe(cycles)}");
    }

    static string Describe(List<double> seconds)
    {
        if (seconds.Count == 0) return "none";
        var sorted = seconds.Order().ToList();
        return FormattableString.Invariant($"median {sorted[sorted.Count / 2]:F1} s (min {sorted[0]:F1}, max {sorted[^1]:F1})");
    }
}
