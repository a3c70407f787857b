using System.Security.Cryptography;
using Microsoft.Extensions.Time.Testing;
using Quillrock.Poker;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>The sealed deck as the players see it: a commitment before the first card, and after the hand a seed that makes the deck dealt.</summary>
public sealed class DeckSealTests
{
    const int Hands = 1000;

    [Fact]
    public async Task A_thousand_hands_reveal_the_decks_their_seals_promised_and_deal_from_the_positions_said()
    {
        var clock = new FakeTimeProvider();
        // A turn clock far beyond the test: however slow the machine, the player never times out and is sat out.
        await using var server = await TestServer.StartAsync(bots: true, tweak: o => o with
        {
            Clock = clock, StartingCoins = 100_000_000, Pacing = o.Pacing with { TurnNormal = TimeSpan.FromHours(1) },
        });
        await using var me = await server.LoginAsync("0sealmew");
        await using var watcher = await server.LoginAsync("0sealwaw");
        me.Join(seats: "5", rebuy: true);
        var room = await me.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        watcher.Join(deskId: room.PlayerDesk.DeskId);
        await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        me.Sit(1, 10_000);

        DeckSeal? seal = null;
        var sealed_ = new HashSet<string>();
        BetInfo? last = null;
        List<string>? dealtIn = null;
        string? dealer = null;
        var mine = new List<string>();
        var revealed = 0;
        var idle = 0;
        while (revealed < Hands)
        {
            Frame f;
            try { f = (await me.Client.NextAsync(TimeSpan.FromMilliseconds(3)))!.Value; }
            catch (TimeoutException)
            {
                // Nothing to hear: the table's next timer is due. Quick pacing waits tens of milliseconds at most.
                Assert.True(++idle < 2_000, $"the table stopped after {revealed} hands");
                clock.Advance(TimeSpan.FromMilliseconds(20));
                continue;
            }
            idle = 0;
            if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.DeckSeal)
            {
                seal = DeckSeal.Parser.ParseFrom(f.Body);
                Assert.Equal(room.PlayerDesk.DeskId, seal.DeskId);
                Assert.Matches("^[0-9a-f]{64}$", seal.Commitment);
                Assert.True(sealed_.Add(seal.HandNo), $"hand {seal.HandNo} sealed twice");
                (last, dealtIn, dealer) = (null, null, null);
                mine.Clear();
            }
            else if ((f.Kind == MsgType.broadcast && f.Code == (byte)BroadcastCode.betInfo) || (f.Kind == MsgType.response && f.Code == (byte)ContactCode.bet))
            {
                var state = BetInfo.Parser.ParseFrom(f.Body);
                var own = state.BetInfo_.FirstOrDefault(e => e.PlayerId == me.Id);
                if (own is { PlayerPoker.Count: 2 })
                {
                    Assert.NotNull(seal); // the commitment came before any hole card
                    if (mine.Count == 0) mine.AddRange(own.PlayerPoker);
                }
                if (dealtIn is null)
                {
                    dealtIn = state.BetInfo_.Where(e => e.PlayerStatus != "0").Select(e => e.PlayerId).ToList();
                    dealer = state.DealerId;
                }
                last = state;
                if (state.NextPlayerId == me.Id)
                {
                    var call = HandWatcher.CallAmount(state, me.Id);
                    me.Client.Send(ContactCode.bet, call == 0
                        ? new BetReq { PlayerId = me.Id, BetType = "1", BetAmount = "0" }
                        : new BetReq { PlayerId = me.Id, BetType = "0" });
                }
            }
            else if (f.Kind == MsgType.response && f.Code == (byte)ContactCode.DeckReveal)
            {
                var reveal = DeckReveal.Parser.ParseFrom(f.Body);
                Assert.NotNull(seal);
                Assert.Equal((seal.DeskId, seal.HandNo), (reveal.DeskId, reveal.HandNo));
                Assert.Equal(seal.Commitment, Convert.ToHexStringLower(SHA256.HashData(Convert.FromHexString(reveal.Seed))));
                Assert.True(DeckSeed.TryParseHex(reveal.Seed, out var seed));
                Assert.Equal(seed.Order().Select(c => c.Code.ToString(System.Globalization.CultureInfo.InvariantCulture)), reveal.Deck);
                CheckPositions(reveal.Deck, dealtIn!, dealer!, mine, last!, me.Id);
                revealed++;
                seal = null;
                // Heartbeats, as the table clock runs far past the idle limit over a thousand hands.
                if (revealed % 50 == 0) foreach (var p in new[] { me, watcher }) p.Client.Send(ContactCode.test, new AuthReq());
            }
        }

        // A watcher hears the same seals and reveals.
        var (seals, reveals) = (0, 0);
        while (await watcher.Client.NextAsync(TimeSpan.FromMilliseconds(100)).ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : null) is { } w)
        {
            if (w.Kind != MsgType.response) continue;
            if (w.Code == (byte)ContactCode.DeckSeal) seals++;
            if (w.Code == (byte)ContactCode.DeckReveal) reveals++;
        }
        Assert.True(reveals >= Hands && seals >= Hands, $"the watcher heard {seals} seals and {reveals} reveals");
    }

    /// <summary>Hole cards one at a time from the player after the button, twice round, then the board with nothing burned.</summary>
    static void CheckPositions(IReadOnlyList<string> deck, List<string> dealtIn, string dealer, List<string> mine, BetInfo last, string me)
    {
        var n = dealtIn.Count;
        for (var i = 0; i < last.PublicPoker.Count; i++) Assert.Equal(deck[DealPositions.Board(i, n)], last.PublicPoker[i]);
        if (mine.Count == 0) return;
        var at = dealtIn.IndexOf(me);
        // Without a player on the button (a dead button) the first card's seat is not on the wire; the pair of positions still is.
        var k = dealer.Length > 0 ? (at - dealtIn.IndexOf(dealer) - 1 + n) % n : Enumerable.Range(0, n).Single(j => deck[j] == mine[0]);
        Assert.Equal(deck[DealPositions.HoleCard(k, 0, n)], mine[0]);
        Assert.Equal(deck[DealPositions.HoleCard(k, 1, n)], mine[1]);
    }
}
