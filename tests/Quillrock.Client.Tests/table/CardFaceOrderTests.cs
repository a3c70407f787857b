using Quillrock.Client.Table;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Table;

/// <summary>Every order of putting a card down, up, dimming it, lifting the veil and flipping it, flips cut short included.</summary>
public class CardFaceOrderTests
{
    public enum Step { Down, Up, Dim, Undim, Flip, Wait }

    public static TheoryData<Step, Step, Step, Step> Orders()
    {
        var data = new TheoryData<Step, Step, Step, Step>();
        var all = Enum.GetValues<Step>();
        foreach (var a in all) foreach (var b in all) foreach (var c in all) foreach (var d in all) data.Add(a, b, c, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_card_never_shows_a_face_it_should_not(Step a, Step b, Step c, Step d)
    {
        var host = new HeadlessHost();
        host.Root.Add(new CurGameData());
        var card = host.Root.Add(new Node { Name = "hand" }).Add(new PokerCard());
        card.ShowCard(false);
        // The model: how the card should lie, what lifting the veil goes back to, and whether a flip is under way.
        var (face, beforeDim, flipping) = (CardFace.down, CardFace.down, false);

        foreach (var step in new[] { a, b, c, d, Step.Wait })
        {
            switch (step)
            {
                case Step.Down: card.ShowCard(false); (face, flipping) = (CardFace.down, false); break;
                case Step.Up: card.ShowCard(true); (face, flipping) = (CardFace.up, false); break;
                case Step.Dim:
                    card.SetBlackColor(true);
                    if (face != CardFace.dimmed) (beforeDim, face, flipping) = (face, CardFace.dimmed, false);
                    break;
                case Step.Undim:
                    card.SetBlackColor(false);
                    if (face == CardFace.dimmed) (face, flipping) = (beforeDim, false);
                    break;
                case Step.Flip:
                    card.PlayShowCardAnim(15);
                    flipping |= face != CardFace.up;
                    break;
                case Step.Wait:
                    host.Advance(0.6f);
                    if (flipping) (face, flipping) = (CardFace.up, false);
                    Assert.Equal(0f, card.RotationY, 3);
                    break;
            }
            Assert.Equal(face, card.Face);
            // The back covers the face opaque when down, as the veil when dimmed, and is gone only when up.
            Assert.Equal(face != CardFace.up, card.imgPokerBg.Active);
            Assert.Equal(face == CardFace.dimmed ? PokerCard.DimVeil : Color.White, card.imgPokerBg.Color);
        }
    }
}
