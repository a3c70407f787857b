/*
 * Parses two to seven cards a row and checks the label that BestHand.Describe gives to the best
 * hand among them.
 */
using Quillrock.Client.Table;
using Quillrock.Poker;

namespace Quillrock.Client.Tests.Table;

public class BestHandTests
{
    /// <summary>
    /// With more than five cards the surplus must not count: aces, nines and twos name only the two
    /// higher pairs, and the king of diamonds does not touch an ace-high flush in spades.
    /// </summary>
    [Theory]
    [InlineData("As Kd", "High Card, Ace")]
    [InlineData("9s 9d", "One Pair, Nines")]
    [InlineData("As 9d Ah 9c 2s", "Two Pairs, Aces and Nines")]
    [InlineData("As 9d Ah 9c 2s 2d Kh", "Two Pairs, Aces and Nines")]
    [InlineData("7s 7d 7h Kc 2s", "Three of a kind, Sevens")]
    [InlineData("Ks Kd Kh 4c 4s", "Fullhouse, Kings full of Fours")]
    [InlineData("As 2d 3h 4c 5s 9d", "Straight, Five high")]   // the wheel is five high
    [InlineData("Ts 9d 8h 7c 6s", "Straight, Ten high")]
    [InlineData("As 9s 5s 3s 2s Kd", "Flush, Ace high")]
    [InlineData("Qs Qd Qh Qc 2s", "Four of a Kind, Queens")]
    [InlineData("9h 8h 7h 6h 5h", "Straight Flush, Nine high")]
    [InlineData("Ah Kh Qh Jh Th 2c 3d", "Royal Flush")]
    [InlineData("Ac Kd 7h 4s 2c", "High Card, Ace")]
    public void The_label_names_the_best_hand_so_far(string cards, string name) =>
        Assert.Equal(name, BestHand.Describe(cards.Split(' ').Select(Card.Parse).ToList()));
}
