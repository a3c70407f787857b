/*
 * Sends one room description and two bet messages in each possible order and compares the seats
 * with a small model kept beside them. The model applies the same messages by simple rules: a room
 * description replaces the stack and the status, while a bet message replaces all that is tracked.
 * After the last message AssertSeatShows derives each visible property from the model alone. A
 * seat that kept something from an earlier message, or depended on the usual order, would differ
 * from it.
 */
using System.Numerics;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

/// <summary>Whatever order the messages that change a seat come in, the seat shows what the last of them said.</summary>
public class SeatStateOrderTests
{
    // What one seat should show; the model follows the messages, the seat must agree with it.
    private sealed record Expected(long Stack, long Bet, BetChip Chip, string Status, bool Next);

    private static readonly string[] Players = ["a", "me", "b"];

    // A table description: a has rebought to 1200, everybody in play.
    private static RoomInfo Describe() => TableFixture.Info(5, "25", "0", ("a", 1, 1200), ("me", 2, 950), ("b", 3, 3000));

    // The blinds are in: a small blind, me big blind, b to act.
    private static BetInfo Blinds()
    {
        // Player "b" is next and has bet nothing, so this message covers a seat with no bet marker
        // as well as both blind chips.
        var bet = TableFixture.Bet("b", "75", ("a", 25, 975, "1"), ("me", 50, 950, "1"), ("b", 0, 3000, "1"));
        bet.LittleBlindsPlayer = "a";
        bet.BigBlindsPlayer.Add("me");
        return bet;
    }

    // On the flop a is all in, b has folded, me to act.
    private static BetInfo AllIn()
    {
        // The stack of 0 with status "1" should bring up the all-in mark for "a", while the "4"
        // for "b" should dim that seat's avatar.
        var bet = TableFixture.Bet("me", "2000", ("a", 975, 0, "1"), ("me", 0, 950, "1"), ("b", 0, 3000, "4"));
        bet.PublicPoker.Add(["1", "2", "3"]);
        bet.LittleBlindsPlayer = "a";
        bet.BigBlindsPlayer.Add("me");
        return bet;
    }

    public static TheoryData<int[]> Orders()
    {
        var data = new TheoryData<int[]>();
        // Three messages give 3! = 6 orders, among them those where the blinds arrive after the
        // flop.
        foreach (var order in Permutations([0, 1, 2])) data.Add(order);
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Plate_status_and_chips_follow_the_last_message_in_any_order(int[] order)
    {
        using var t = new TableFixture();
        // Three separate sprite objects are needed because the chips are compared by reference; a
        // shared one would let a wrong chip pass.
        var data = CurGameData.instance!;
        (data.sprNormalBet, data.sprSmallBilnds, data.sprBigBlinds) = (Sprite.Solid("n", 1, 1, Color.White), Sprite.Solid("s", 1, 1, Color.White), Sprite.Solid("b", 1, 1, Color.White));
        t.Join(5, "25", ("a", 1, 1000), ("me", 2, 1000), ("b", 3, 3000));
        // The model starts from the stacks as drawn after joining, with no bet and nobody to act.
        var model = Players.ToDictionary(p => p, p => new Expected(t.Seat(p).TotalScore, 0, BetChip.Normal, "play", false));

        foreach (var step in order)
        {
            switch (step)
            {
                case 0:
                    var info = Describe();
                    TableRouting.OnRoomInfo(info);
                    // Bet, chip and turn are left alone, since a room description doesn't speak of
                    // them. In the order 1, 2, 0 player "a" ends with a stack of 1200 and the bet
                    // of 975 still shown, and without the all-in mark.
                    foreach (var p in info.PlayerInfo)
                        model[p.PlayerId] = model[p.PlayerId] with { Stack = long.Parse(p.PlayerBuyamount), Status = "play" };
                    break;
                default:
                    var bet = step == 1 ? Blinds() : AllIn();
                    TableRouting.OnBetInfo(bet);
                    foreach (var e in bet.BetInfo_)
                    {
                        var amount = long.Parse(e.BetAmount);
                        // The chip comes from BetChips.For, with blinds of 25 and 50, so the test
                        // covers whether the seat carries that chip and not the choice itself.
                        var chip = BetChips.For(amount, true, bet.PublicPoker.Count > 0, bet.LittleBlindsPlayer == e.PlayerId, bet.BigBlindsPlayer.Contains(e.PlayerId), 25, 50);
                        // A new record replaces the whole entry, so a turn or a bet from an
                        // earlier message is cleared too.
                        model[e.PlayerId] = new Expected(long.Parse(e.Goldcoin), amount, chip, e.PlayerStatus, e.PlayerId == bet.NextPlayerId);
                    }
                    break;
            }
            t.Host.Step();
        }

        foreach (var id in Players) AssertSeatShows(t, t.Seat(id), model[id]);
    }

    private static void AssertSeatShows(TableFixture t, RoomPlayer seat, Expected e)
    {
        var data = CurGameData.instance!;
        var mine = seat == t.Room.myPlayer;
        var who = $"seat {seat.playerId}";
        Assert.True("$" + e.Stack.ToString2() == seat.txtTotalScore.Content, who + " stack " + seat.txtTotalScore.Content);
        Assert.Equal(mine ? new Vector2(170, 58) : new Vector2(142, 54), seat.imgScoreBg.Size);
        // The local seat keeps its own scale even when it is to act; another seat grows from 1.2
        // to 1.4 on its turn, and its stack text moves down by 10.5.
        Assert.Equal(mine ? UIRoomPanel.playerIconScale : e.Next ? 1.4f : 1.2f, seat.transIconBlock.UniformScale);
        Assert.Equal(mine ? new Vector2(0, -31.5f) : new Vector2(0, e.Next ? -10.5f : 0f), seat.txtTotalScore.Position);
        // Both conditions count: a stack of 0 in a seat that has folded must not show the mark.
        Assert.True((e.Status == "1" && e.Stack <= 0) == seat.objAllIn.Active, who + " all-in mark");
        Assert.True((e.Bet != 0) == seat.objBet.Active, who + " bet marker");
        if (e.Bet != 0)
        {
            Assert.Equal("$" + e.Bet.ToString2(), seat.txtBetCoins.Content);
            Assert.Same(e.Chip switch { BetChip.SmallBlind => data.sprSmallBilnds, BetChip.BigBlind => data.sprBigBlinds, _ => data.sprNormalBet }, seat.imgBetChip.Sprite);
        }
        // Bet messages say "1" and the model says "play" after a room description; both mean in
        // play, so the avatar stays bright.
        var inPlay = e.Status is "1" or "play";
        Assert.True((inPlay ? 1f : 0.3f) == seat.imgPlayerIcon.Color.R, who + " tint");
        Assert.False(seat.imgPlayerState.Active);
    }

    /// <summary>
    /// Puts each item first in turn and follows it with the permutations of the rest. For [0, 1, 2]
    /// with i = 1 the rest is [0, 2], which gives [1, 0, 2] and [1, 2, 0].
    /// </summary>
    private static IEnumerable<int[]> Permutations(int[] items)
    {
        if (items.Length <= 1) { yield return items; yield break; }
        for (var i = 0; i < items.Length; i++)
            foreach (var rest in Permutations([.. items[..i], .. items[(i + 1)..]]))
                yield return [items[i], .. rest];
    }
}
