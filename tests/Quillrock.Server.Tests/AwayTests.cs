/*
 * Plays a two-handed game over real connections in which one client stays silent. After both are
 * seated at the same desk, a single loop polls the two clients in turn, keeps them connected,
 * answers for the active player and records what the silent one is told. It ends at the first
 * error message to the silent player or after 60 seconds, and the assertions then judge what was
 * recorded.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A player who lets his turn run out twice is stood up by the real server, and told so.</summary>
public sealed class AwayTests
{
    [Fact]
    public async Task Two_missed_turns_stand_the_player_up_with_a_notice_and_his_chips_back()
    {
        await using var server = await TestServer.StartAsync();
        await using var away = await server.LoginAsync("0awayaw");
        await using var other = await server.LoginAsync("0awaybw");
        away.Join(seats: "5");
        // The desk id is only known from this reply, so the second player can't join before it
        // arrives.
        var room = await away.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        other.Join(deskId: room.PlayerDesk.DeskId);
        await other.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        away.Sit(1, 5_000);
        other.Sit(2, 5_000);

        // The other player checks or calls at each turn; the away player never acts.
        bool stoodUp = false;
        string? notice = null;
        long coins = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var beat = DateTime.UtcNow;
        while (notice is null && DateTime.UtcNow < deadline)
        {
            if (DateTime.UtcNow > beat)
            {
                // Both clients send a heartbeat at once and then every five seconds, so the away
                // player counts as connected and merely misses his turns.
                foreach (var p in new[] { away, other }) p.Client.Send(ContactCode.test, new AuthReq());
                beat = DateTime.UtcNow.AddSeconds(5);
            }
            foreach (var p in new[] { away, other })
            {
                Frame frame;
                // No frame within 20 ms is normal; the short wait lets the loop turn to the other
                // client, whose turn may be running.
                try { frame = (await p.Client.NextAsync(TimeSpan.FromMilliseconds(20)))!.Value; } catch (TimeoutException) { continue; }
                if (p == away && frame.Kind == MsgType.response)
                {
                    if (frame.Code == (byte)ContactCode.playerAction) stoodUp |= DeskActionReq.Parser.ParseFrom(frame.Body).Status == "0";
                    // The notice ends the loop, so the stand-up and the coin balance have to
                    // arrive before it to be recorded.
                    if (frame.Code == (byte)ContactCode.errorMsg) notice = ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_;
                    if (frame.Code == (byte)ContactCode.playerInfo) coins = long.Parse(PlayerInfo.Parser.ParseFrom(frame.Body).PlayerGoldcoin);
                }
                // The betting state reaches this player either as a broadcast or as the response
                // to his own bet, with the same body. Ignoring either could leave one of his turns
                // unanswered, and he might be stood up himself.
                if (p == other && ((frame.Kind == MsgType.broadcast && frame.Code == (byte)BroadcastCode.betInfo) || (frame.Kind == MsgType.response && frame.Code == (byte)ContactCode.bet)))
                {
                    var state = BetInfo.Parser.ParseFrom(frame.Body);
                    if (state.NextPlayerId == other.Id)
                        other.Client.Send(ContactCode.bet, new BetReq { PlayerId = other.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(state, other.Id).ToString() });
                }
            }
        }

        Assert.True(stoodUp, "the away player was never stood up");
        Assert.Equal(ErrorTexts.StoodUpAway, notice);
        // While his 5,000 are on the table he has 45,000 coins, so a balance of even 45,001 shows
        // that chips came back.
        Assert.InRange(coins, 45_001, 50_000); // his stack, less the blinds he folded, is back in his coins
    }
}
