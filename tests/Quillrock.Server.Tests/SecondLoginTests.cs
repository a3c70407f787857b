using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A player who logs in again while seated hears of his chips coming back on the connection he has now.</summary>
public sealed class SecondLoginTests
{
    [Fact]
    public async Task Chips_returned_after_a_second_login_are_reported_to_the_new_connection()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var first = await server.LoginAsync("0twicew");
        first.Join(seats: "5");
        await first.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        first.Sit(1, 2_000);
        await first.Client.ExpectAsync(ContactCode.startGame, BeginGame.Parser);

        await using var second = await server.LoginAsync("0twicew");
        var atLogin = long.Parse(second.Profile.PlayerGoldcoin);
        Assert.Equal(48_000, atLogin);
        // The seat is given up (at the end of the hand when one runs); its chips come back to his coins.
        long told;
        do told = await second.NextCoinsAsync();
        while (told == atLogin);
        var account = server.Server.Runtime.Accounts.Find(second.Id)!;
        Assert.Equal(account.Coins, told);
        Assert.True(told > 0);
    }
}
