using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>
/// A player who leaves, stands up or drops in the middle of a hand folds at once and has his chips behind back at
/// once, while the others play the hand on; what he put in stays in the pot.
/// </summary>
public sealed class LeaveTests
{
    const long BuyIn = 5_000;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Three players seated at one table with a turn clock long enough that nobody times out here.</summary>
    static async Task<(TestServer Server, Player A, Player B, Player C)> ThreeSeated(string code, TimeSpan turn)
    {
        var server = await TestServer.StartAsync(tweak: o => o with { Pacing = TablePacing.Quick with { TurnNormal = turn } });
        var a = await server.LoginAsync(code + "aw");
        var b = await server.LoginAsync(code + "bw");
        var c = await server.LoginAsync(code + "cw");
        a.Join(seats: "5");
        var desk = (await a.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        foreach (var p in new[] { b, c })
        {
            p.Join(seats: "5", deskId: desk);
            await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        }
        var seat = 1;
        foreach (var p in new[] { a, b, c })
        {
            p.Sit(seat++, BuyIn, postBlind: true);
            Assert.Equal(50_000 - BuyIn, await p.NextCoinsAsync());
        }
        return (server, a, b, c);
    }

    static bool IsState(Frame f) =>
        (f.Kind == MsgType.response && f.Code == (byte)ContactCode.bet) || (f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo);

    static bool IsRanking(Frame f) => f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.ranking;

    /// <summary>The next betting state <paramref name="p"/> gets that satisfies <paramref name="wanted"/>.</summary>
    static async Task<BetInfo> StateAsync(Player p, Func<BetInfo, bool> wanted, bool allowRanking = false)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var f = (await p.Client.NextAsync(deadline - DateTime.UtcNow))!.Value;
            Assert.False(!allowRanking && IsRanking(f), "the hand ended first");
            if (IsState(f) && BetInfo.Parser.ParseFrom(f.Body) is var s && wanted(s)) return s;
        }
    }

    /// <summary>
    /// The first state of a hand with all three dealt in (a hand dealt before the third sat down is folded away), with
    /// the one to act calling until it is (or is not) a's turn.
    /// </summary>
    static async Task<BetInfo> FirstFullHandAsync(Player a, Player b, Player c, bool atHisTurn)
    {
        Player[] all = [a, b, c];
        var state = await StateAsync(b, s =>
        {
            var full = s.BetInfo_.Count(e => e.PlayerStatus == "1") == 3;
            if (!full && all.FirstOrDefault(p => p.Id == s.NextPlayerId) is { } early)
                early.Client.Send(ContactCode.bet, new BetReq { PlayerId = early.Id, BetType = "0" });
            return full && s.NextPlayerId.Length > 0;
        }, allowRanking: true);
        while ((state.NextPlayerId == a.Id) != atHisTurn)
        {
            var actor = all.Single(p => p.Id == state.NextPlayerId);
            actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(state, actor.Id).ToString() });
            var before = state;
            state = await StateAsync(b, s => s.NextPlayerId != before.NextPlayerId);
        }
        return state;
    }

    static BetInfo.Types.PlayerBetInfo Entry(BetInfo s, string id) => s.BetInfo_.Single(e => e.PlayerId == id);

    [Theory]
    [InlineData("2", false)]
    [InlineData("2", true)]
    [InlineData("0", false)]
    [InlineData("0", true)]
    [InlineData("drop", false)]
    public async Task Leaving_mid_hand_folds_at_once_and_gives_the_chips_behind_back_before_the_hand_ends(string how, bool atHisTurn)
    {
        var (server, a, b, c) = await ThreeSeated("0lv" + how[0] + (atHisTurn ? "t" : "o"), TimeSpan.FromSeconds(60));
        await using var _ = server;
        await using var __ = b;
        await using var ___ = c;

        var state = await FirstFullHandAsync(a, b, c, atHisTurn);
        var putIn = long.Parse(Entry(state, a.Id).BetAmount);
        var behind = long.Parse(Entry(state, a.Id).Goldcoin);
        var nextBefore = state.NextPlayerId;
        var coinsAfter = 50_000 - BuyIn + behind; // the coins he had before the table, less what he lost there and put in the pot

        var account = server.Server.Runtime.Accounts.Find(a.Id)!;
        if (how == "drop") await a.DisposeAsync();
        else
        {
            a.Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = a.Id, Status = how });
            Assert.Equal(how, (await a.Client.ExpectAsync(ContactCode.playerAction, DeskActionReq.Parser)).Status);
            Assert.Equal(coinsAfter, await a.NextCoinsAsync());
        }

        // The others see him fold; the turn stays where it was unless it was his.
        var folded = await StateAsync(b, s => Entry(s, a.Id).PlayerStatus == "4");
        Assert.Equal(putIn.ToString(), Entry(folded, a.Id).BetAmount);
        if (!atHisTurn) Assert.Equal(nextBefore, folded.NextPlayerId);
        else Assert.NotEqual(a.Id, folded.NextPlayerId);
        var room = await b.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.DoesNotContain(room.PlayerInfo, p => p.PlayerId == a.Id);
        Assert.Equal(coinsAfter, account.Coins);

        // The two others play the hand to its end; the pot they share holds his chips too.
        var pot = 0L;
        var latest = folded;
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            if (latest.NextPlayerId is var next && (next == b.Id || next == c.Id))
            {
                var actor = next == b.Id ? b : c;
                actor.Client.Send(ContactCode.bet, new BetReq { PlayerId = actor.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(latest, actor.Id).ToString() });
                latest = latest.Clone();
                latest.NextPlayerId = "";
            }
            var f = (await b.Client.NextAsync(deadline - DateTime.UtcNow))!.Value;
            if (IsState(f)) latest = BetInfo.Parser.ParseFrom(f.Body);
            if (IsRanking(f))
            {
                pot = Rankinglist.Parser.ParseFrom(f.Body).RankingList.Sum(r => long.Parse(r.WinAmount));
                break;
            }
        }
        var bets = (await server.Server.Runtime.Tables.Find(room.PlayerDesk.DeskId)!.CountChipsAsync());
        Assert.Equal(3 * BuyIn - behind, bets); // his chips behind left the table, what he put in stayed with the others
        Assert.True(pot >= 3 * putIn, $"pot {pot} without his {putIn}");

        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
        Assert.Equal(coinsAfter, (await server.Server.Runtime.Store.GetStatsAsync(account.Id))!.Coins);
        if (how != "drop") await a.DisposeAsync();
    }

    [Fact]
    public async Task Two_missed_turns_stand_the_player_up_at_once_and_the_hand_goes_on_without_him()
    {
        var (server, a, b, c) = await ThreeSeated("0lvaway", TablePacing.Quick.TurnNormal);
        await using var _ = server;
        await using var __ = a;
        await using var ___ = b;
        await using var ____ = c;

        // b and c call at every turn; a never acts.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        var stoodUp = false;
        while (!stoodUp && DateTime.UtcNow < deadline)
        {
            foreach (var p in new[] { b, c })
            {
                Frame f;
                try { f = (await p.Client.NextAsync(TimeSpan.FromMilliseconds(20)))!.Value; } catch (TimeoutException) { continue; }
                if (IsState(f) && BetInfo.Parser.ParseFrom(f.Body) is { } s && s.NextPlayerId == p.Id)
                    p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "1", BetAmount = HandWatcher.CallAmount(s, p.Id).ToString() });
            }
            while (!stoodUp)
            {
                Frame f;
                try { f = (await a.Client.NextAsync(TimeSpan.FromMilliseconds(5)))!.Value; } catch (TimeoutException) { break; }
                stoodUp = f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerAction && DeskActionReq.Parser.ParseFrom(f.Body).Status == "0";
            }
        }
        Assert.True(stoodUp, "a was never stood up");

        // He hears of it in the middle of the hand: its result comes after, as to any watcher.
        var coins = await a.NextCoinsAsync();
        Assert.Equal(ErrorTexts.StoodUpAway, (await a.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        Assert.Equal(server.Server.Runtime.Accounts.Find(a.Id)!.Coins, coins);
        var later = new List<Frame>();
        while (!later.Any(IsRanking)) later.Add((await a.Client.NextAsync())!.Value);
        Assert.DoesNotContain(later, f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.startGame);
    }

    [Fact]
    public async Task A_player_all_in_who_stands_up_plays_the_hand_out_and_is_stood_up_when_it_ends()
    {
        var (server, a, b, c) = await ThreeSeated("0lvallin", TimeSpan.FromSeconds(60));
        await using var _ = server;
        await using var __ = a;
        await using var ___ = b;
        await using var ____ = c;
        var state = await FirstFullHandAsync(a, b, c, atHisTurn: true);
        a.Client.Send(ContactCode.bet, new BetReq { PlayerId = a.Id, BetType = "1", BetAmount = Entry(state, a.Id).Goldcoin });
        var allIn = await StateAsync(b, s => Entry(s, a.Id).Goldcoin == "0" && s.NextPlayerId.Length > 0);
        a.Stand();

        // The others fold to him: he wins the blinds, and only then is his seat emptied and his stand-up answered.
        var frames = new List<Frame>();
        Player[] others = [b, c];
        var first = others.Single(p => p.Id == allIn.NextPlayerId);
        first.Client.Send(ContactCode.bet, new BetReq { PlayerId = first.Id, BetType = "0" });
        var deadline = DateTime.UtcNow + Patience;
        while (!frames.Any(f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.playerAction))
        {
            foreach (var p in others)
            {
                Frame f;
                try { f = (await p.Client.NextAsync(TimeSpan.FromMilliseconds(10)))!.Value; } catch (TimeoutException) { continue; }
                if (IsState(f) && BetInfo.Parser.ParseFrom(f.Body).NextPlayerId == p.Id)
                    p.Client.Send(ContactCode.bet, new BetReq { PlayerId = p.Id, BetType = "0" });
            }
            try { frames.Add((await a.Client.NextAsync(TimeSpan.FromMilliseconds(10)))!.Value); } catch (TimeoutException) { }
            Assert.True(DateTime.UtcNow < deadline, "a was never stood up");
        }
        var dealt = frames.FindLastIndex(f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.startGame);
        var ranking = frames.FindLastIndex(IsRanking);
        Assert.InRange(ranking, dealt + 1, frames.Count - 2); // the result of his hand came first
        Assert.Equal("0", DeskActionReq.Parser.ParseFrom(frames[^1].Body).Status);
        var won = Rankinglist.Parser.ParseFrom(frames[ranking].Body).RankingList.Single(r => r.PlayerId == a.Id);
        Assert.Equal(50_000 - BuyIn + long.Parse(won.Goldcoin), await a.NextCoinsAsync());
    }
}
