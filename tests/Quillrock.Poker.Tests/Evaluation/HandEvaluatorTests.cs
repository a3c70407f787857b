namespace Quillrock.Poker.Tests.Evaluation;

public class HandEvaluatorTests
{
    private static HandValue Value(string cards) => HandEvaluator.Evaluate(Card.ParseMany(cards));

    [Theory]
    // wheel is the lowest straight
    [InlineData("Ah 2c 3d 4s 5h 9c Jd", "2h 3c 4d 5s 6h 9c Jd")]
    // broadway beats king-high straight
    [InlineData("Kh Qc Jd Ts 9h 2c 3d", "Ah Kc Qd Js Th 2c 3d")]
    // flush beats straight
    [InlineData("9h 8c 7d 6s 5h 2c 3d", "2h 4h 7h 9h Jh 3c 5d")]
    // full house beats flush
    [InlineData("Ah Kh 9h 7h 2h 3c 5d", "2c 2d 2s 3h 3d 8c 9d")]
    // quads beat full house
    [InlineData("Ac Ad As Kh Kd 8c 9d", "2c 2d 2s 2h 3d 8c 9d")]
    // straight flush beats quads; royal flush beats king-high straight flush
    [InlineData("Ac Ad As Ah Kd 8c 9d", "5h 6h 7h 8h 9h 2c 2d")]
    [InlineData("9s Ts Js Qs Ks 2c 2d", "Ts Js Qs Ks As 2c 2d")]
    // steel wheel is the lowest straight flush but beats quads
    [InlineData("Kc Kd Ks Kh Qd 8c 9d", "Ad 2d 3d 4d 5d Kh Qh")]
    // trips over two pair, two pair over one pair, one pair over high card
    [InlineData("Ac Ad Ks Kh Qd 8c 9d", "2c 2d 2s 7h Qd 8c 9d")]
    [InlineData("Ac Ad Ks Jh Qd 8c 9d", "2c 2d 3s 3h 5d 8c 9d")]
    [InlineData("Ac Kd Js 9h 7d 4c 2d", "2c 2d 3s 4h 6d 8c 9d")]
    // kicker decides equal pairs; fifth kicker decides high cards
    [InlineData("Ac Ad Ks 9h 7d 4c 2d", "Ac Ad Ks Th 7d 4c 2d")]
    [InlineData("Ac Kd Qs 9h 6d 4c 2d", "Ac Kd Qs 9h 7d 4c 2d")]
    // counterfeited two pair: pocket sevens under the board's two pairs lose to an ace kicker
    [InlineData("7c 7d 8s 8c Qh Qd 3c", "Ah 2c 8s 8c Qh Qd 3c")]
    // third pair on board: best two pairs plus the best kicker among the rest
    [InlineData("Ac Ad Ks Kh 2d 2c 3d", "Ac Ad Ks Kh 4d 2c 3d")]
    // higher flush card wins
    [InlineData("Ah Kh 9h 7h 2h 3c 5d", "Ah Kh 9h 7h 3h 2c 5d")]
    // full house: higher trips beats higher pair
    [InlineData("Kc Kd Ks Ah Ad 8c 9d", "Ac Ad As 2h 2d 8c 9d")]
    public void Second_hand_beats_first(string weaker, string stronger) =>
        Assert.True(Value(stronger) > Value(weaker), $"{stronger} should beat {weaker}");

    [Theory]
    // the board plays for both: same straight on board
    [InlineData("2c 3d 9s Th Jd Qc Kd", "2h 4h 9s Th Jd Qc Kd")]
    // kickers beyond the fifth card do not count
    [InlineData("Ac Ad Ks Qh Jd 3c 2d", "Ac Ad Ks Qh Jd 5c 4d")]
    // suits never break ties
    [InlineData("Ac Kc Qs 9h 7d", "Ad Kd Qh 9c 7s")]
    // the same pair and three kickers tie whatever the unused cards
    [InlineData("7c 7d As Kh Qd 3c 2d", "7h 7s As Kh Qd 4c 2s")]
    public void Hands_tie(string first, string second) =>
        Assert.Equal(Value(first).Strength, Value(second).Strength);

    [Theory]
    [InlineData("2c 4d 6s 8h Td Qc Ad", HandCategory.HighCard, "1")]
    [InlineData("2c 2d 6s 8h Td Qc Ad", HandCategory.OnePair, "2")]
    [InlineData("2c 2d 6s 6h Td Qc Ad", HandCategory.TwoPairs, "3")]
    [InlineData("2c 2d 2s 6h Td Qc Ad", HandCategory.ThreeOfAKind, "4")]
    [InlineData("Ac 2d 3s 4h 5d Qc Kd", HandCategory.Straight, "5")]
    [InlineData("2c 4c 6c 8c Tc Qd Ad", HandCategory.Flush, "6")]
    [InlineData("2c 2d 2s 6h 6d Qc Ad", HandCategory.FullHouse, "7")]
    [InlineData("2c 2d 2s 2h 6d Qc Ad", HandCategory.FourOfAKind, "8")]
    [InlineData("9d Td Jd Qd Kd 2c 3c", HandCategory.StraightFlush, "9")]
    [InlineData("Td Jd Qd Kd Ad 2c 3c", HandCategory.RoyalFlush, "10")]
    [InlineData("Td Jd Qd Kd Ad", HandCategory.RoyalFlush, "10")]
    [InlineData("2c 2d 2s 6h 6d 6c", HandCategory.FullHouse, "7")]
    public void Category_and_its_code(string cards, HandCategory category, string code)
    {
        var value = Value(cards);
        Assert.Equal(category, value.Category);
        Assert.Equal(code, value.Category.Code());
    }

    [Theory]
    [InlineData("Ah 2c 3d 4s 5h 9c Jd", "5h 4s 3d 2c Ah")]
    [InlineData("2c 2d 2s 6h 6d 6c Ad", "6h 6d 6c 2c 2d")]
    [InlineData("Kc Kd 7s 7h 3d 3c Ad", "Kc Kd 7s 7h Ad")]
    [InlineData("2h 4h 7h 9h Jh Kh 3c", "Kh Jh 9h 7h 4h")]
    [InlineData("9d Td Jd Qd Kd Ad 8d", "Ad Kd Qd Jd Td")]
    [InlineData("Qs Qc 9d 8h 5c 3s 2h", "Qs Qc 9d 8h 5c")]
    public void Best_five_are_the_cards_that_make_the_hand(string cards, string bestFive)
    {
        Span<Card> best = stackalloc Card[5];
        HandEvaluator.Evaluate(Card.ParseMany(cards), best);
        Assert.Equal(Card.ParseMany(bestFive), best.ToArray());
    }

    [Theory]
    [InlineData("As Kd 7c 2h")]
    [InlineData("As Kd 7c 2h 3h 4h 5h 6h")]
    [InlineData("As As 7c 2h 3h")]
    public void Wrong_number_or_repeated_cards_are_refused(string cards) =>
        Assert.Throws<ArgumentException>(() => Value(cards));
}
