/*
 * Checks how a single card draws its code, flips and dims. Hand builds two face-down cards under
 * one parent node; the tests call the cards directly and advance the host when a flip has to run.
 * CurGameData is added first because its static instance holds the card pictures.
 */
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Poker;

namespace Quillrock.Client.Tests.Table;

public class PokerCardTests
{
    private static (HeadlessHost host, Node hand, PokerCard first, PokerCard second) Hand()
    {
        var host = new HeadlessHost();
        host.Root.Add(new CurGameData());
        var hand = host.Root.Add(new Node { Name = "hand" });
        var a = hand.Add(new PokerCard());
        var b = hand.Add(new PokerCard());
        a.ShowCard(false);
        b.ShowCard(false);
        return (host, hand, a, b);
    }

    /// <summary>
    /// A code is suit × 13 + rank, with rank 0 a two: 22 = 13 + 9 is the jack of hong, 39 = 3 × 13
    /// the two of fang, and 12 the ace of hei.
    /// </summary>
    [Theory]
    [InlineData("22", "J", PokerType.hong, true)]
    [InlineData("39", "2", PokerType.fang, true)]
    [InlineData("12", "A", PokerType.hei, false)]
    public void Cards_draw_their_code(string code, string label, PokerType suit, bool red)
    {
        var (_, _, card, _) = Hand();
        card.UpdateCard(code);
        Assert.Equal(label, card.txtNum.Content);
        Assert.Equal(suit, card.pokerType);
        Assert.Equal(red, card.txtNum.Color.R > 0.5f);
        if (label == "J") Assert.Same(CurGameData.instance!.sprJ_hong, card.imgTypeBig.Sprite);
    }

    /// <summary>
    /// Both cards are given 15; the second makes it -15 because of its place under the hand node.
    /// </summary>
    [Fact]
    public void The_second_card_of_a_hand_flips_to_the_opposite_tilt()
    {
        var (host, _, first, second) = Hand();
        first.PlayShowCardAnim(15);
        second.PlayShowCardAnim(15);
        host.Advance(0.2f);
        Assert.False(second.IsFaceUp);
        host.Advance(0.35f);
        Assert.True(second.IsFaceUp);
        Assert.Equal(-15f, second.Rotation, 3);
        Assert.Equal(15f, first.Rotation, 3);
        Assert.Equal(0f, second.RotationY, 3);
    }

    [Fact]
    public void A_face_up_card_does_not_flip_but_a_dimmed_one_does()
    {
        var (host, _, card, _) = Hand();
        card.ShowCard(true);
        card.PlayShowCardAnim(15);
        Assert.Equal(0f, card.Rotation);
        // Dimming makes IsFaceUp false, so the rule that skips face-up cards no longer stops the
        // flip.
        card.SetBlackColor(true);
        Assert.False(card.IsFaceUp);
        Assert.Equal(PokerCard.DimVeil, card.imgPokerBg.Color);
        card.PlayShowCardAnim(0);
        host.Advance(0.6f);
        Assert.True(card.IsFaceUp);
        card.SetBlackColor(false);
        Assert.True(card.IsFaceUp);
        Assert.Equal(Color.White, card.imgPokerBg.Color);
    }
}
