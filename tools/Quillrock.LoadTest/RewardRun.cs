using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.LoadTest;

/// <summary>
/// The rewards mode: N new players each spin the wheel, collect the daily bonus and a video prize, then keep asking
/// for spins (each refused until the interval) for S seconds. Reports requests per second, answer latency and, at
/// the end, an audit: a fresh login of every player must show 50,000 plus exactly what he was told he won.
/// </summary>
static class RewardRun
{
    public static async Task<int> RunAsync(LoadOptions o)
    {
        var run = Guid.NewGuid().ToString("N")[..8];
        var latency = new Latency();
        var players = Enumerable.Range(0, o.Players).Select(i => new RewardPlayer($"0reward{run}-{i}w", o.MasterPort, latency)).ToList();
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (p, _) => await p.LoginAsync());
        Console.WriteLine($"logged in {players.Count} players in {clock.Elapsed.TotalSeconds:0.0} s");

        clock.Restart();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(o.Seconds);
        await Task.WhenAll(players.Select(p => Task.Run(() => p.PlayAsync(until))));
        var played = clock.Elapsed.TotalSeconds;
        foreach (var p in players) p.Close();

        // The audit: what a fresh login shows against what each player was told.
        var wrong = 0;
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (p, _) =>
        {
            if (await p.StoredCoinsAsync() != 50_000 + p.Paid) Interlocked.Increment(ref wrong);
        });

        var requests = players.Sum(p => p.Requests);
        var (p50, p99, max) = latency.Summary();
        Console.WriteLine($"players {players.Count}, {played:0.0} s: {requests} requests, {requests / played:0} requests/s");
        Console.WriteLine($"answer latency: p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms");
        Console.WriteLine($"paid: {players.Sum(p => p.Spins)} spins, {players.Sum(p => p.Dailies)} daily bonuses, {players.Sum(p => p.Videos)} videos; " +
                          $"refused: {players.Sum(p => p.Refused)}; dropped connections {players.Count(p => p.Dropped)}");
        Console.WriteLine($"audit: {players.Count - wrong} of {players.Count} players hold 50,000 plus exactly their wins ({(wrong == 0 ? "books right" : "BOOKS WRONG")})");
        return wrong == 0 && players.All(p => !p.Dropped) ? 0 : 1;
    }
}

/// <summary>One player of the rewards mode: one request at a time, each timed to the frame that ends its answer.</summary>
sealed class RewardPlayer(string code, int masterPort, Latency latency)
{
    Stream? stream;
    string id = "";
    long dailyAmount;
    public long Paid, Requests;
    public int Spins, Dailies, Videos, Refused;
    public bool Dropped;

    public async Task LoginAsync()
    {
        var answer = await ConnectAsync();
        id = answer.PlayerId;
        var daily = slotsinfo.Parser.ParseFrom((await UntilAsync(ContactCode.dailyBonus)).Body);
        dailyAmount = long.Parse(daily.Present[int.Parse(daily.Logindays) - 1]);
    }

    /// <summary>A fresh login's coins: what the server holds for the player.</summary>
    public async Task<long> StoredCoinsAsync()
    {
        var answer = await ConnectAsync();
        Close();
        return long.Parse(answer.PlayerGoldcoin);
    }

    async Task<LoginRsp> ConnectAsync()
    {
        var redirect = await LoadPlayer.RedirectAsync(code, masterPort);
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, int.Parse(redirect.AppServerPort));
        stream = tcp.GetStream();
        Send(ContactCode.login, new LoginReq
        {
            PlayerCode = code, PlayerNick = "visitor", PlayerSex = "0", PlayerIcon = "#1", AppId = redirect.AppId, PlayerSession = redirect.PlayerSession,
        });
        return LoginRsp.Parser.ParseFrom((await UntilAsync(ContactCode.login)).Body);
    }

    public async Task PlayAsync(DateTime until)
    {
        try
        {
            await Ask(ContactCode.Slots, new slotsReq { PlayerId = id }, ContactCode.SlotsInfo);
            await Ask(ContactCode.dailyBonus, new slotsReq { PlayerId = id }, ContactCode.dailyBonus);
            await Ask(ContactCode.Prize, new PrizeReq { PlayerId = id, Type = "1" }, ContactCode.Prize, ContactCode.errorMsg);
            // The server takes 40 requests a second from one connection; the tool stays under it.
            while (DateTime.UtcNow < until)
            {
                await Ask(ContactCode.Slots, new slotsReq { PlayerId = id }, ContactCode.SlotsInfo);
                await Task.Delay(50);
            }
        }
        catch (IOException)
        {
            Dropped = true;
        }
    }

    /// <summary>Sends a request and reads until one of <paramref name="ends"/> arrives, counting what was paid or refused.</summary>
    async Task Ask(ContactCode code, IMessage request, params ContactCode[] ends)
    {
        var started = Stopwatch.GetTimestamp();
        Send(code, request);
        Requests++;
        while (true)
        {
            var frame = await Task.Run(() => FrameCodec.ReadFrame(stream!)) ?? throw new IOException("the server closed the connection");
            if (frame.Kind != MsgType.response) continue;
            var got = (ContactCode)frame.Code;
            if (got == ContactCode.Slots) { Paid += long.Parse(slotsRsp.Parser.ParseFrom(frame.Body).AddGoldcoin); Spins++; }
            else if (got == ContactCode.Prize) { Paid += long.Parse(PrizeRsp.Parser.ParseFrom(frame.Body).Amount); Videos++; }
            else if (got == ContactCode.errorMsg) Refused++;
            else if (got == ContactCode.dailyBonus && code == ContactCode.dailyBonus && slotsinfo.Parser.ParseFrom(frame.Body).Time != "0")
            {
                Paid += dailyAmount;
                Dailies++;
            }
            if (Array.IndexOf(ends, got) < 0) continue;
            latency.Add(Stopwatch.GetTimestamp() - started);
            return;
        }
    }

    async Task<Frame> UntilAsync(ContactCode code)
    {
        while (true)
        {
            var frame = await Task.Run(() => FrameCodec.ReadFrame(stream!)) ?? throw new IOException("the server closed the connection");
            if (frame.Kind == MsgType.response && frame.Code == (byte)code) return frame;
            if (frame.Code == (byte)ContactCode.errorMsg) throw new IOException("refused: " + ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_);
        }
    }

    void Send(ContactCode code, IMessage message)
    {
        var bytes = FrameCodec.Encode(MsgType.request, (byte)code, message);
        stream!.Write(bytes);
    }

    public void Close() => stream?.Dispose();
}
