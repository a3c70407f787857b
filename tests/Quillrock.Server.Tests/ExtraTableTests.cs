/*
 * Follows one extra table from opening to closing, with the idle limit cut to 300 ms. Five players
 * fill the standing five-seat table, so a sixth asking for the same kind is given a new one. When
 * he leaves, the table must vanish from the runtime's table list and refuse a join by its id. The
 * five then leave too, and the standing table must remain.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>Tables opened beyond the standing set close once they stood empty; the standing ones stay.</summary>
public sealed class ExtraTableTests
{
    [Fact]
    public async Task An_extra_table_closes_after_standing_empty_and_the_standing_set_stays()
    {
        await using var server = await TestServer.StartAsync(tweak: o => o with { Pacing = TablePacing.Quick with { ExtraTableIdle = TimeSpan.FromMilliseconds(300) } });
        var tables = server.Server.Runtime.Tables;
        // Counted before anyone joins, as the baseline for both later comparisons.
        var standing = tables.All.Count;
        var players = new List<Player>();
        string? standingId = null;
        for (var i = 0; i < 5; i++)
        {
            var p = await server.LoginAsync($"0filler{i}w");
            players.Add(p);
            p.Join(seats: "5", deskId: standingId ?? "");
            // Only the first player reads his room info here: once the id is set, ??= skips its
            // right side. The others join by that id.
            standingId ??= (await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
            p.Sit(i + 1, 2_000);
            // Waiting for the answer to the sit request keeps the seats filling one after another.
            await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        }
        // The standing five-seat table is full: the next player of that kind gets a table of his own.
        await using var extra = await server.LoginAsync("0extraw");
        extra.Join(seats: "5");
        var extraId = (await extra.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        Assert.NotEqual(standingId, extraId);
        Assert.Equal(standing + 1, tables.All.Count);

        extra.Leave();
        await extra.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        // Polls because the closing happens in the server's own time; the loop ends early once the
        // table is gone.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (tables.Find(extraId) is not null && DateTime.UtcNow < deadline) await Task.Delay(50, TestContext.Current.CancellationToken);
        Assert.Null(tables.Find(extraId));
        Assert.Equal(standing, tables.All.Count);
        extra.Join(deskId: extraId);
        Assert.Equal(ErrorTexts.NoSuchTable, (await extra.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);

        // Standing tables never close, not even empty ones.
        foreach (var p in players) p.Leave();
        // More than three times the 300 ms idle limit, so a standing table subject to it would be
        // gone by now.
        await Task.Delay(1_000, TestContext.Current.CancellationToken);
        Assert.NotNull(tables.Find(standingId!));
        Assert.Equal(standing, tables.All.Count);
        foreach (var p in players) await p.DisposeAsync();
    }
}
