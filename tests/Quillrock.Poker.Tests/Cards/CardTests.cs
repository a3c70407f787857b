/*
 * Pins down the numbering of cards from 0 to 51 and checks that code, rank with suit, and
 * two-letter name all lead to the same card. Codes outside that range are refused, by exception in
 * the constructor and by a false result in TryParseCode.
 */
namespace Quillrock.Poker.Tests.Cards;

public class CardTests
{
    /// <summary>
    /// A code is 13 times the suit's place plus the rank's place, both from zero: 34 = 2 * 13 + 8,
    /// the ten of the third suit.
    /// </summary>
    [Theory]
    [InlineData(0, PokerNum._2, PokerType.hei, "2s")]
    [InlineData(12, PokerNum._A, PokerType.hei, "As")]
    [InlineData(13, PokerNum._2, PokerType.hong, "2h")]
    [InlineData(34, PokerNum._10, PokerType.ying, "Tc")]
    [InlineData(51, PokerNum._A, PokerType.fang, "Ad")]
    public void Code_gives_rank_and_suit(int code, PokerNum rank, PokerType suit, string name)
    {
        var card = new Card(code);
        Assert.Equal(rank, card.Rank);
        Assert.Equal(suit, card.Suit);
        Assert.Equal(name, card.ToString());
        Assert.Equal(card, Card.Parse(name));
        Assert.Equal(card, new Card(rank, suit));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(52)]
    public void Code_outside_the_deck_is_refused(int code) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Card(code));

    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("51", true, 51)]
    [InlineData("52", false, 0)]
    [InlineData("-1", false, 0)]
    [InlineData(" 7", false, 0)]
    [InlineData("x", false, 0)]
    [InlineData(null, false, 0)]
    public void Wire_text_parses_only_valid_codes(string? text, bool ok, int code)
    {
        Assert.Equal(ok, Card.TryParseCode(text, out var card));
        if (ok) Assert.Equal(code, card.Code);
    }
}
