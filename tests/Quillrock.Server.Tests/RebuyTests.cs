using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>The automatic re-buy on the real server: the player's own last buy-in, never more, and a notice once booked.</summary>
public sealed class RebuyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the max buy-in flag does not enlarge a re-buy
    public async Task A_busted_player_buys_in_again_for_his_last_buy_in_and_is_told(bool buyInMax)
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync($"0rebuy{(buyInMax ? "m" : "p")}aw");
        await using var b = await server.LoginAsync($"0rebuy{(buyInMax ? "m" : "p")}bw");
        a.Join(seats: "5", rebuy: true, buyInMax: buyInMax);
        var room = await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        b.Join(deskId: room.PlayerDesk.DeskId, rebuy: true); // should B lose, he stays and the table deals on
        await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        a.Sit(1, 1_000);
        b.Sit(2, 10_000);

        // A pushes every chip at each turn and B calls, until A loses his stack.
        var coins = new List<long>();
        string? notice = null;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var beat = DateTime.UtcNow;
        while (notice is null && DateTime.UtcNow < deadline)
        {
            if (DateTime.UtcNow > beat)
            {
                foreach (var p in new[] { a, b }) p.Client.Send(ContactCode.test, new AuthReq());
                beat = DateTime.UtcNow.AddSeconds(5);
            }
            foreach (var (p, pushes) in new[] { (a, true), (b, false) })
            {
                Frame frame;
                try { frame = (await p.Client.NextAsync(TimeSpan.FromMilliseconds(20)))!.Value; } catch (TimeoutException) { continue; }
                if (p == a && frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.playerInfo)
                    coins.Add(long.Parse(PlayerInfo.Parser.ParseFrom(frame.Body).PlayerGoldcoin));
                if (p == a && frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.errorMsg)
                    notice = ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_;
                if ((frame.Kind == MsgType.broadcast && frame.Code == (byte)BroadcastCode.betInfo) || (frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.bet))
                {
                    var state = BetInfo.Parser.ParseFrom(frame.Body);
                    if (state.NextPlayerId != p.Id) continue;
                    var mine = state.BetInfo_.First(e => e.PlayerId == p.Id);
                    var amount = pushes ? long.Parse(mine.Goldcoin) : HandWatcher.CallAmount(state, p.Id);
                    p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = amount.ToString() });
                }
            }
        }

        Assert.Equal(ErrorTexts.ReBought(1_000), notice);
        Assert.Equal("Re-bought $1,000", notice);
        // 50,000 less the first 1,000, less the re-buy of 1,000: not the table's maximum, not every coin.
        Assert.Equal(48_000, coins[^1]);
    }
}
