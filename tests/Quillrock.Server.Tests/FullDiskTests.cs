using System.Diagnostics;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>
/// The data folder on a tiny filesystem of its own (tmpfs, mounted by the test) that the test fills up: play pauses
/// with a message and an unhealthy /health, and goes on when space comes back, with every coin accounted for.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    readonly string mount = Directory.CreateTempSubdirectory("qr-tinyfs-").FullName;
    bool mounted;

    static bool Run(string tool, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (mounted) Run("umount", mount);
        try { Directory.Delete(mount, recursive: true); } catch (IOException) { }
    }

    /// <summary>Writes a file until the filesystem is full.</summary>
    static void Fill(string path)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        var block = new byte[64 * 1024];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
        try { f.Flush(); } catch (IOException) { }
    }

    static async Task<string> Health(TestServer server)
    {
        using var http = new HttpClient();
        using var answer = await http.GetAsync($"http://127.0.0.1:{server.Server.HttpPort}/health", TestContext.Current.CancellationToken);
        return $"{(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)}";
    }

    [Fact]
    public async Task A_full_disk_pauses_play_with_a_message_and_play_resumes_when_writes_succeed()
    {
        if (!OperatingSystem.IsLinux() || !(mounted = Run("mount", $"-t tmpfs -o size=8m tmpfs {mount}")))
            Assert.Skip("cannot mount a tmpfs here (needs Linux and root)");
        var data = Path.Combine(mount, "data");
        await using var server = await TestServer.StartAsync(bots: true, dataDir: data);
        await using var p = await server.LoginAsync("0fulldiskw");
        p.Join(seats: "5", rebuy: true);
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(1, 5_000);
        await p.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser);
        Assert.Equal("200 ok", await Health(server));

        var filler = Path.Combine(mount, "filler");
        Fill(filler);
        var paused = await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser, TimeSpan.FromSeconds(30));
        Assert.Equal(ErrorTexts.StorageDown, paused.ErrorMessage_);
        Assert.StartsWith("503 unhealthy", await Health(server));
        Assert.False(server.Server.Runtime.Store.Health.CanWrite);

        File.Delete(filler);
        await p.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser, TimeSpan.FromSeconds(30));
        Assert.Equal("200 ok", await Health(server));

        // Every coin the store holds matches its ledger, and the live account matches the store.
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
        p.Leave();
        var left = await p.NextCoinsAsync();
        while (left == 45_000) left = await p.NextCoinsAsync();
        await server.Server.Runtime.Store.FlushAsync();
        var account = server.Server.Runtime.Accounts.Find(p.Id)!;
        Assert.Equal(left, account.Coins);
        Assert.Equal(left, (await server.Server.Runtime.Store.GetStatsAsync(account.Id))!.Coins);

        // The pause itself was logged as an error, as an operator should see it; nothing else was.
        var others = server.Errors.Entries.Where(e => !e.Contains("cannot write", StringComparison.Ordinal)).ToList();
        server.Errors.Entries.Clear();
        Assert.Empty(others);
    }
}
