/*
 * Takes one player through login, three table joins and a disconnect on a test server, and checks
 * what the player directory reports. The handler is attached to Changed before the login, so the
 * queue holds the player's whole history, and the last assertion demands exactly that order. Each
 * join or leave waits for its reply before the next request goes out, which keeps the expected
 * order fixed.
 */
using System.Collections.Concurrent;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class PresenceTests
{
    [Fact]
    public async Task The_directory_finds_a_player_sends_to_him_and_tells_of_login_tables_and_logout()
    {
        await using var server = await TestServer.StartAsync();
        var players = server.Server.Runtime.Players;
        var heard = new ConcurrentQueue<Presence>();
        players.Changed += heard.Enqueue;

        var p = await server.LoginAsync("0presencew");
        Assert.Equal(p.Id, players.Find(p.Id)!.PlayerId);
        Assert.True(players.Send(p.Id, ContactCode.playerInfo, new PlayerInfo { PlayerId = p.Id, PlayerNick = "told" }));
        // The profile of the login comes first, then the one sent through the directory.
        while ((await p.Client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser)).PlayerNick != "told") { }
        Assert.False(players.Send("999999", ContactCode.playerInfo, new PlayerInfo()));

        p.Join();
        var first = (await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        // Asking for other blinds while still at the first table must report leaving that table
        // before joining the second.
        p.Join(littleBlinds: "100");
        var second = (await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        p.Leave();
        await p.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser);
        p.Join(deskId: first);
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        await p.DisposeAsync();
        // The logout is handled some time after the connection closes, so poll for at most 200 ×
        // 25 ms = 5 s before reading the events.
        for (var i = 0; i < 200 && players.Find(p.Id) is not null; i++) await Task.Delay(25, TestContext.Current.CancellationToken);

        Assert.Null(players.Find(p.Id));
        Assert.Equal(
        [
            new(PresenceKind.LoggedIn, p.Id, ""),
            new(PresenceKind.JoinedTable, p.Id, first),
            new(PresenceKind.LeftTable, p.Id, first),
            new(PresenceKind.JoinedTable, p.Id, second),
            new(PresenceKind.LeftTable, p.Id, second),
            new(PresenceKind.JoinedTable, p.Id, first),
            new(PresenceKind.LeftTable, p.Id, first),
            new(PresenceKind.LoggedOut, p.Id, ""),
        ], heard.ToArray());
    }
}
