/*
 * Runs the real server as a child process, because a hard kill cannot be tried on a server living
 * inside the test. One client plays against bots until a hand's ranking arrives, and the server is
 * killed at that moment. The test then opens the database left in the data folder and looks for
 * that hand by table and number. Dispose removes the folder afterwards.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A hand's result is on disk before any client sees it: killing the server the moment it arrives loses nothing.</summary>
public sealed partial class DurableResultTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("qr-durable-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would make deleting the folder
        // fail on some systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Group 1 is the port the system picked, since the server is started with port 0.
    /// </summary>
    [GeneratedRegex(@"Master listening on [^:]+:(\d+)")]
    private static partial Regex MasterLine();

    [Fact]
    public async Task A_result_a_client_received_survives_a_kill_9_just_after_it()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quillrock.Server.dll"), "--data-dir", dataDir, "--master-port", "0",
                     "--game-port", "0", "--http-port", "0", "--bots", "on", "--pacing", "quick", "--exempt-loopback", "on" })
            start.ArgumentList.Add(a);
        using var server = Process.Start(start)!;
        try
        {
            var port = new TaskCompletionSource<int>();
            // Data is null when the stream ends. TrySetResult tolerates a second matching line,
            // where SetResult would throw.
            server.OutputDataReceived += (_, e) => { if (e.Data is { } line && MasterLine().Match(line) is { Success: true } m) port.TrySetResult(int.Parse(m.Groups[1].Value)); };
            server.BeginOutputReadLine();
            // Both redirected streams must be drained, or the child would block once a pipe filled
            // up.
            server.BeginErrorReadLine();
            var masterPort = await port.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

            await using var me = await TestServer.LoginAsync(masterPort, "0survivorw");
            me.Join(seats: "5");
            var desk = (await me.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
            me.Sit(1, 2_000);
            var watch = new HandWatcher(me.Id);
            var hand = "";
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline)
            {
                var f = (await me.Client.NextAsync())!.Value;
                if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.startGame) hand = BeginGame.Parser.ParseFrom(f.Body).BeginMessage;
                // A ranking seen before any startGame belongs to a hand whose number is unknown,
                // so it is passed over.
                if (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking && hand.Length > 0)
                {
                    server.Kill();
                    break;
                }
                // Calling or checking on each turn keeps the hand moving towards its ranking.
                if (watch.Take(f) is { } state && state.NextPlayerId == me.Id)
                    me.Client.Send(ContactCode.bet, new BetReq { PlayerId = me.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(state, me.Id).ToString() });
            }
            // Also fails when the deadline passed without a ranking, because then nothing killed
            // the server.
            Assert.True(server.WaitForExit(10_000), "the server was not killed");
            Assert.NotEqual("", hand);

            using var db = new SqliteConnection($"Data Source={Path.Combine(dataDir, "quillrock.db")};Pooling=False");
            db.Open();
            using var q = db.CreateCommand();
            q.CommandText = "SELECT COUNT(*) FROM hand_results WHERE desk_id=$d AND hand_no=$n";
            q.Parameters.AddWithValue("$d", desk);
            q.Parameters.AddWithValue("$n", long.Parse(hand));
            Assert.True((long)q.ExecuteScalar()! > 0, $"hand {hand} at table {desk} was shown but not recorded");
        }
        finally
        {
            // Reached with the server still running when a step above threw; the child would
            // otherwise outlive the test.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }
}
