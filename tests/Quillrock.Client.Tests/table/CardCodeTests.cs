/*
 * Checks that card codes turn into rank, suit, label and colour, that codes outside the deck
 * throw, and that hand category codes turn into names or null.
 */
using Quillrock.Client.Table;
using Quillrock.Poker;

namespace Quillrock.Client.Tests.Table;

public class CardCodeTests
{
    /// <summary>
    /// A code is 13 times the suit plus the rank, both from zero, with suits in the order hei,
    /// hong, ying, fang. 22 is 13 + 9, the jack of hong; 34 is 26 + 8, the ten of ying.
    /// </summary>
    [Theory]
    [InlineData("0", PokerNum._2, PokerType.hei, "2", false)]
    [InlineData("12", PokerNum._A, PokerType.hei, "A", false)]
    [InlineData("13", PokerNum._2, PokerType.hong, "2", true)]
    [InlineData("22", PokerNum._J, PokerType.hong, "J", true)]
    [InlineData("34", PokerNum._10, PokerType.ying, "10", false)]
    [InlineData("39", PokerNum._2, PokerType.fang, "2", true)]
    [InlineData("51", PokerNum._A, PokerType.fang, "A", true)]
    public void Card_codes_turn_into_rank_suit_label_and_colour(string code, PokerNum num, PokerType type, string label, bool red)
    {
        var c = CardCode.Parse(code);
        Assert.Equal(num, c.Rank);
        Assert.Equal(type, c.Suit);
        Assert.Equal(label, CardCode.Label(num));
        Assert.Equal(red, CardCode.IsRed(type));
    }

    /// <summary>
    /// 52 is the first code past the last card, 51. ThrowsAny also accepts exceptions derived from
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("52")]
    [InlineData("-1")]
    public void Codes_outside_the_deck_fail(string code) => Assert.ThrowsAny<FormatException>(() => CardCode.Parse(code));

    /// <summary>
    /// Names exist for "1" to "10". "07" gives null, so the code has to match as text, and null
    /// input gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1", "High Card")]
    [InlineData("7", "Fullhouse")]
    [InlineData("10", "Royal Flush")]
    [InlineData("0", null)]
    [InlineData("11", null)]
    [InlineData("07", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Hand_category_names(string? code, string? name) => Assert.Equal(name, CardCode.HandName(code));
}
