/*
 * Starts the load tool and holds its main run, which plays poker hands against a server on
 * loopback. The top-level statements raise the descriptor limit, parse the options and hand over
 * to one of three runs, whose result becomes the process exit code. LoadRun logs its players in,
 * seats them table by table through SeatGroup, lets them play for the set time, then makes them
 * leave and settles the books. Its figures are differences between snapshots of the server's stats
 * page, so the order of the snapshots and the phases between them must be kept.
 */
using System.Diagnostics;
using System.Net.Http;
using System.Text.Json;
using Quillrock.LoadTest;
using Quillrock.Server.Hosting;

// Every player holds a socket: the soft descriptor limit goes up to the hard one, and the player cap follows it.
var maxPlayers = DescriptorLimit.ConnectionCap(DescriptorLimit.Raise());
// A null result means the arguments were refused and error holds the reason; the cap is passed in
// so that it can limit the player count.
var options = LoadOptions.Parse(args, maxPlayers, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LoadOptions.Usage + $" (at most {maxPlayers} players here)");
    // Exit code 2 is kept for bad arguments; an unreachable server or a failed run gives 1.
    return 2;
}
try
{
    // A silent count above zero wins over any mode. Only "rewards" picks the reward run; every
    // other mode, "social" included, goes to LoadRun.
    return options.Silent > 0 ? await SilentRun.RunAsync(options) : options.Mode == "rewards" ? await RewardRun.RunAsync(options) : await LoadRun.RunAsync(options);
}
catch (Exception e) when (e is HttpRequestException or System.Net.Sockets.SocketException or IOException)
{
    Console.Error.WriteLine($"no server to load on 127.0.0.1 (master port {options.MasterPort}, http port {options.HttpPort}): {e.Message}");
    return 1;
}

namespace Quillrock.LoadTest
{
    /// <summary>
    /// A bounded load run against a server on loopback: log N players in, seat them nine to a table, play for
    /// S seconds, leave, and report hands per second, action→BetInfo latency, drops, faults and coins conserved.
    /// </summary>
    static class LoadRun
    {
        // Stakes a new account (50,000 coins) can buy into, normal and fast.
        static readonly (long SmallBlind, bool Fast)[] Kinds =
            [(25, false), (25, true), (100, false), (100, true), (200, false), (200, true), (500, false), (500, true),
             (1_000, false), (1_000, true), (2_000, false), (2_000, true)];

        /// <summary>
        /// Returns 0 only when no connection dropped, no fault was seen and the coins add up. Error
        /// messages are printed but don't change the result.
        /// </summary>
        public static async Task<int> RunAsync(LoadOptions o)
        {
            // Latency is timed inside this process, so a blocking collection here would be counted
            // as server delay; this mode makes the collector avoid them where it can.
            System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{o.HttpPort}/"), Timeout = TimeSpan.FromSeconds(10) };
            var before = await ServerStats(http);
            // Eight hex digits of a new Guid go into each player code, so every run gets new
            // accounts. The coin check at the end relies on that, as it expects 50,000 for each
            // player.
            var run = Guid.NewGuid().ToString("N")[..8];
            var latency = new Latency();
            var social = o.Mode == "social";
            var chatLatency = new Latency();
            // Seeding with the player's index gives player i the same random sequence in every
            // run. ChatLatency stays null outside the social mode.
            var players = Enumerable.Range(0, o.Players)
                .Select(i => new LoadPlayer($"0load{run}-{i}w", o, latency, new Random(i)) { ChatLatency = social ? chatLatency : null }).ToList();

            var clock = Stopwatch.StartNew();
            await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (p, _) => await p.LoginAsync());
            Console.WriteLine($"logged in {players.Count} players in {clock.Elapsed.TotalSeconds:0.0} s");

            var groups = players.Chunk(9).ToList();
            clock.Restart();
            // Each lane seats its tables one after another while the lanes run side by side, so at
            // most o.Lanes tables are being filled at once. With 4 lanes, lane 1 takes groups 1,
            // 5, 9 and so on.
            await Task.WhenAll(Enumerable.Range(0, o.Lanes).Select(async lane =>
            {
                // A lane keeps one kind of table throughout; from the thirteenth lane on the kinds
                // repeat, lane 12 using the same as lane 0.
                var (sb, fast) = Kinds[lane % Kinds.Length];
                for (var g = lane; g < groups.Count; g += o.Lanes) await SeatGroup(groups[g], sb, fast);
            }));
            var seated = players.Count(p => p.Seated);
            // Baseline for the figures of the playing phase; taken after seating so that the cost
            // of logging in and sitting down stays out of them.
            var atStart = await ServerStats(http);
            Console.WriteLine($"seated {seated} players at {groups.Count} tables in {clock.Elapsed.TotalSeconds:0.0} s");

            var loadPauseBefore = GC.GetTotalPauseDuration();
            var loadCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var handsBefore = players.Sum(p => p.Hands);
            var latencyBefore = latency.Count;
            // The social mode: neighbours become friends, then everyone chats while the tables play.
            var chatting = Task.CompletedTask;
            if (social)
            {
                for (var i = 0; i + 1 < players.Count; i += 2) await players[i].BefriendAsync(players[i + 1].Id, accept: false);
                // The requests need time to reach the other side before the accepting calls below
                // answer them.
                await Task.Delay(500);
                for (var i = 0; i + 1 < players.Count; i += 2) await players[i + 1].BefriendAsync(players[i].Id, accept: true);
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(o.Seconds);
                // i ^ 1 pairs 0 with 1, 2 with 3 and so on, the same pairs that became friends.
                // With an odd count the last player has no neighbour and addresses himself: of 5
                // players, index 4 would give 5.
                chatting = Task.WhenAll(players.Select((p, i) => p.ChatAsync(players[(i ^ 1) < players.Count ? i ^ 1 : i].Id, until)));
            }
            clock.Restart();
            await Task.Delay(TimeSpan.FromSeconds(o.Seconds));
            // Outside the social mode this is already complete. Chatting may run past the delay,
            // so the rates divide by the measured time and not by o.Seconds.
            await chatting;
            var played = clock.Elapsed.TotalSeconds;
            var loadPause = GC.GetTotalPauseDuration() - loadPauseBefore;
            var loadCpu = Process.GetCurrentProcess().TotalProcessorTime - loadCpuBefore;
            var atEnd = await ServerStats(http);
            var gcStart = atStart.GetProperty("gcCounts").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var gcEnd = atEnd.GetProperty("gcCounts").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var pause = atEnd.GetProperty("gcPauseMs").GetInt64() - atStart.GetProperty("gcPauseMs").GetInt64();
            // Every seat sees every hand of its table; a table's hand counts once.
            var hands = (players.Sum(p => p.Hands) - handsBefore) / 9.0;

            // Only 64 players leave at a time, so all are flagged first, including those still
            // seated while others go.
            foreach (var p in players) p.Stopping = true;
            await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (p, _) =>
            {
                try { await p.LeaveAsync(); } catch (IOException) { }
            });
            // Waits until the server reports nobody seated, for 60 seconds at most. The figure
            // covers the whole server, so other seated players would hold this up too.
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed < TimeSpan.FromSeconds(60) && (await ServerStats(http)).GetProperty("seated").GetInt32() > 0) await Task.Delay(250);
            await Task.Delay(1000);

            var (p50, p99, max) = latency.Summary();
            // Counted before the fresh logins below, so the report and the exit code reflect the
            // connections lost during the run.
            var dropped = players.Count(p => p.Dropped);
            var observers = players.Count(p => p.Observer);
            // A dropped player never got his last coin update: ask the server again with a fresh login.
            foreach (var p in players.Where(p => p.Dropped))
            {
                p.Close();
                try { await p.LoginAsync(); } catch (IOException) { }
            }
            var faults = players.Sum(p => p.Faults);
            // Each gift took its 100 coins out of play for good.
            long coins = players.Sum(p => p.Coins), expected = 50_000L * players.Count - 100L * players.Sum(p => p.Gifts);
            // Adds up equal messages across all players, so two players with 3 and 4 of the same
            // error give one entry of 7.
            var errors = players.SelectMany(p => p.Errors).GroupBy(e => e.Key).Select(g => $"{g.Sum(e => e.Value)}× \"{g.Key}\"").ToList();
            foreach (var p in players) p.Close();

            // Growth from before the first login to after seating, so the figure per player
            // includes his share of the tables.
            var memory = atStart.GetProperty("workingSetBytes").GetInt64() - before.GetProperty("workingSetBytes").GetInt64();
            var heap = atStart.GetProperty("gcHeapBytes").GetInt64() - before.GetProperty("gcHeapBytes").GetInt64();
            Console.WriteLine($"players {players.Count}, seated {seated}, played {played:0.0} s");
            Console.WriteLine($"hands per second {hands / played:0.0} ({hands:0} hands)");
            Console.WriteLine($"action -> BetInfo latency over {latency.Count - latencyBefore} actions: p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms");
            Console.WriteLine($"dropped connections {dropped}, faults seen by {observers} table observers {faults}, errors {(errors.Count == 0 ? "none" : string.Join(", ", errors))}");
            Console.WriteLine($"coins after leaving {coins} of {expected} ({(coins == expected ? "conserved" : "NOT conserved")})");
            if (social)
            {
                var (c50, c99, cmax) = chatLatency.Summary();
                Console.WriteLine($"social: {chatLatency.Count} phrases relayed, phrase -> relay p50 {c50:0.00} ms, p99 {c99:0.00} ms, max {cmax:0.00} ms; {players.Sum(p => p.Gifts)} gifts paid");
            }
            Console.WriteLine($"server memory per connected player: working set {memory / (double)players.Count / 1024:0.0} KiB, GC heap {heap / (double)players.Count / 1024:0.0} KiB " +
                              $"(server working set {atEnd.GetProperty("workingSetBytes").GetInt64() / 1048576.0:0} MiB with {atEnd.GetProperty("online").GetInt32()} online)");
            Console.WriteLine($"load tool while playing: cpu {loadCpu.TotalSeconds / played:0.00} cores, GC paused {loadPause.TotalMilliseconds:0} ms in all");
            Console.WriteLine($"server allocation while playing: {(atEnd.GetProperty("allocatedBytes").GetInt64() - atStart.GetProperty("allocatedBytes").GetInt64()) / played / 1048576:0.0} MiB/s");
            // Processor milliseconds over elapsed seconds: 30,000 ms in 20 s gives 1.50 cores.
            Console.WriteLine($"server cpu while playing: {(atEnd.GetProperty("cpuMs").GetInt64() - atStart.GetProperty("cpuMs").GetInt64()) / 1000.0 / played:0.00} cores");
            var inside = atEnd.GetProperty("betToAnswerMs");
            Console.WriteLine($"inside the server, bet arrived -> answer queued (last {Math.Min(65536, atEnd.GetProperty("bets").GetInt64())} bets): " +
                              $"p50 {inside.GetProperty("p50").GetDouble():0.000} ms, p99 {inside.GetProperty("p99").GetDouble():0.000} ms, max {inside.GetProperty("max").GetDouble():0.000} ms");
            Console.WriteLine($"server garbage collections while playing: gen0 {gcEnd[0] - gcStart[0]}, gen1 {gcEnd[1] - gcStart[1]}, gen2 {gcEnd[2] - gcStart[2]}, paused {pause} ms in all");
            return dropped == 0 && faults == 0 && coins == expected ? 0 : 1;
        }

        /// <summary>
        /// Seats up to nine players at one table. The first one joins alone because the others need
        /// the desk he is given.
        /// </summary>
        static async Task SeatGroup(LoadPlayer[] group, long sb, bool fast)
        {
            // 400 small blinds capped at 25,000, but never under 20 small blinds: 25 gives 10,000,
            // 100 gives 25,000 and 2,000 gives 40,000. All stay within a new account's 50,000.
            var buyIn = Math.Max(20 * sb, Math.Min(400 * sb, 25_000));
            group[0].Observer = true;
            var desk = await group[0].JoinAsync(sb, fast);
            await group[0].SitAsync(1, buyIn);
            await Task.WhenAll(group.Skip(1).Select(async (p, i) =>
            {
                await p.JoinAsync(sb, fast, desk);
                // The index restarts at 0 after Skip, so these players take seats 2 to 9 beside
                // the first one in seat 1.
                await p.SitAsync(i + 2, buyIn);
            }));
        }

        /// <summary>
        /// Clone detaches the element from its JsonDocument, so snapshots can be kept and compared
        /// later.
        /// </summary>
        static async Task<JsonElement> ServerStats(HttpClient http) =>
            JsonDocument.Parse(await http.GetStringAsync("stats")).RootElement.Clone();
    }
}
