/*
 * Floods a server with protocol faults from 40 connections in turn and reads back what it logged.
 * Each connection sends ten bad login bodies and one broken frame, then waits to be closed. The
 * captured lines are split into those naming a connection, whose number is bounded, and summaries,
 * whose counts must add up to the faults sent. A 500 ms summary period keeps the run short.
 */
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>Clients' protocol faults reach the log sparingly: a line per connection at most, and a count per period.</summary>
public sealed class FaultLogTests
{
    [Fact]
    public async Task Faults_of_many_connections_take_a_few_lines_and_one_summary()
    {
        var lines = new ErrorLog(LogLevel.Information);
        var options = new ServerOptions
        {
            DataDir = Directory.CreateTempSubdirectory("qr-faults-").FullName, MasterPort = 0, GamePort = 0, HttpPort = 0,
            Bots = false, ExemptLoopback = true, FaultSummaryPeriod = TimeSpan.FromMilliseconds(500),
        };
        await using (var server = await GameServer.StartAsync(options, l => l.AddProvider(lines), TestContext.Current.CancellationToken))
        {
            const int connections = 40;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < connections; i++)
            {
                await using var c = await TestClient.ConnectAsync(server.GamePort);
                // Ten undecodable login bodies, then a frame that cannot be one.
                for (var j = 0; j < 10; j++) c.SendRaw([0x00, 0x07, (byte)MsgType.request, (byte)ContactCode.login, 0, 0, 0x0a, 0x7f, 0x01]);
                c.SendRaw([0x00, 0x01]);
                Assert.True(await c.WaitClosedAsync(TimeSpan.FromSeconds(10)));
            }
            // Rounds up and adds one because the run may begin partway through a period: 1.2 s
            // gives 2.4, then 3, then 4 periods.
            var periods = (int)Math.Ceiling(clock.Elapsed / options.FaultSummaryPeriod) + 1;
            // Longer than two summary periods, so the last faults have been summed up before the
            // lines are read.
            await Task.Delay(1_200, TestContext.Current.CancellationToken);
            // ErrorLog starts each entry with the logger's category, which here is the type's full
            // name.
            var faults = lines.Entries.Where(l => l.StartsWith(typeof(ProtocolErrorLog).FullName!, StringComparison.Ordinal)).ToList();
            var named = faults.Count(l => l.Contains("Connection ", StringComparison.Ordinal));
            // Eleven faults each, yet no connection named twice and no period naming more than its share.
            Assert.InRange(named, ProtocolErrorLog.NamedPerPeriod, Math.Min(connections, ProtocolErrorLog.NamedPerPeriod * periods));
            var summaries = faults.Where(l => l.Contains("protocol faults", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(summaries);
            // Splitting at the first ": " drops the category, and the next word is the count.
            // Faults may be spread over several summaries, so the sum is what must equal 40 × 11 =
            // 440.
            Assert.Equal(connections * 11, summaries.Sum(l => int.Parse(l.Split(": ", 2)[1].Split(' ')[0])));
        }
        // Comes after the block above so that the server is disposed before its folder is deleted.
        Directory.Delete(options.DataDir, recursive: true);
    }
}
