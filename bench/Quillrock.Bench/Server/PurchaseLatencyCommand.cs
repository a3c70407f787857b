using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Master;
using Quillrock.Server.Tests;
using TexasHoldem;

namespace Quillrock.Bench.Server;

/// <summary>
/// Purchases one after another against a real server on loopback: the time from sending a report to the
/// profile with the new coins (which goes out after the commit), over <c>--count</c> purchases.
/// </summary>
public static class PurchaseLatencyCommand
{
    /// <summary>The command's name on the bench's command line.</summary>
    public const string Name = "purchases";

    /// <summary>Runs it; <c>--count N</c> purchases (1,000 by default).</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var count = args is ["--count", var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 1_000;
        var dir = Directory.CreateTempSubdirectory("qr-purchase-bench-").FullName;
        var keySetting = SandboxReceipt.NewKeySetting();
        var key = SandboxReceipt.KeyFromSetting(keySetting);
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = false, SandboxStoreKey = keySetting, ExemptLoopback = true,
            // One player sends back to back here; a real client sends a purchase now and then.
            RequestsPerSecond = 10_000,
        }, logging => logging.SetMinimumLevel(LogLevel.Warning));
        try
        {
            await using var client = await LogInAsync(server.MasterPort, "0purchasebenchw");
            var player = (await client.ExpectAsync(ContactCode.login, LoginRsp.Parser)).PlayerId;
            await client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser);
            var times = new double[count];
            for (var i = 0; i < count; i++)
            {
                var txn = "sbx-bench-" + i.ToString(CultureInfo.InvariantCulture);
                var report = new PurchaseReq
                {
                    PlayerId = player, PlatformId = "2", GoodsId = "qrok_coin_0p99", Receipt = txn,
                    Token = new SandboxReceipt(txn, "qrok_coin_0p99", player, 1).Sign(key),
                };
                var started = Stopwatch.GetTimestamp();
                client.Send(ContactCode.Purchase, report);
                await client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser);
                times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                await client.ExpectAsync(ContactCode.Purchase, PurchaseRsp.Parser);
            }
            Array.Sort(times);
            output.WriteLine(FormattableString.Invariant(
                $"purchases {count}: report -> playerInfo p50 {times[count / 2]:F2} ms, p99 {times[(int)(count * 0.99)]:F2} ms, max {times[^1]:F2} ms"));
            var wrong = await server.Runtime.Store.AuditLedgerAsync();
            output.WriteLine(wrong.Count == 0 ? "ledger audit: every account's coins equal its ledger" : $"ledger audit: {wrong.Count} accounts differ");
            return wrong.Count == 0 ? 0 : 1;
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Logs a new player in through the master and the game node; the login answer is the next frame.</summary>
    internal static async Task<TestClient> LogInAsync(int masterPort, string code)
    {
        await using var master = await TestClient.ConnectAsync(masterPort);
        master.Send(ContactCode.versionCheck, new AuthReq { AppName = "Quillrock", AppVersion = "1.0.1", AppCheck = VersionCheck.Digest("Quillrock", "1.0.1") });
        await master.ExpectAsync(ContactCode.versionCheck, AuthRsp.Parser);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = code, PlayerNick = "bench", PlayerSex = "0" });
        var redirect = await master.ExpectAsync(ContactCode.login, LoginRsp.Parser);
        var game = await TestClient.ConnectAsync(int.Parse(redirect.AppServerPort, CultureInfo.InvariantCulture));
        game.Send(ContactCode.login, new LoginReq { PlayerCode = code, PlayerNick = "bench", PlayerSex = "0", AppId = redirect.AppId, PlayerSession = redirect.PlayerSession });
        return game;
    }
}
