using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

public partial class PokerCard
{
    /// <summary>Size of a card in its own units; holders scale it.</summary>
    public static readonly Vector2 CardSize = new(60, 84);

    // Proportions of the card pictures: index in the top-left corner, the big suit or the figure lower right.
    private static readonly Vector2 PipSize = new(34, 34);
    private static readonly Vector2 PipPos = new(7, -13.5f);
    private static readonly Vector2 AceSize = new(40, 40);
    private static readonly Vector2 AcePos = new(6, -10);
    private static readonly Vector2 CourtSize = new(35.5f, 55f);
    private static readonly Vector2 CourtPos = new(8, -10.5f);

    /// <summary>Face background.</summary>
    public readonly Image imgPokerFg;
    /// <summary>Rank label.</summary>
    public readonly Text txtNum;
    /// <summary>Small suit picture under the label.</summary>
    public readonly Image imgTypeSmall;
    /// <summary>Large suit picture, or the court figure.</summary>
    public readonly Image imgTypeBig;
    /// <summary>Reveal frame shown around an opponent's card turned up at a showdown.</summary>
    public readonly Image objRevealFrame;
    /// <summary>The back; over the face it makes the card face down, darkened it is the dimming veil.</summary>
    public readonly Image imgPokerBg;

    public PokerCard()
    {
        Size = CardSize;
        Kit.Compose(this,
        [
            (imgPokerFg = new Image { Name = nameof(imgPokerFg), Size = CardSize, Type = ImageType.Sliced }),
            (txtNum = new Text { Name = nameof(txtNum), Position = new(-18, 31), Size = new(30, 24), FontSize = 21, Bold = true, Wrap = false }),
            (imgTypeSmall = new Image { Name = nameof(imgTypeSmall), Position = new(-18, 15.5f), Size = new(12, 12), PreserveAspect = true }),
            (imgTypeBig = new Image { Name = nameof(imgTypeBig), Position = PipPos, Size = PipSize, PreserveAspect = true }),
            (objRevealFrame = new Image { Name = nameof(objRevealFrame), Size = CardSize + new Vector2(10, 10), Sprite = KitArt.Get(KitArt.WinFrame),
                Color = new(0.72f, 0.86f, 1f, 0.9f), Active = false }),
            (imgPokerBg = new Image { Name = nameof(imgPokerBg), Size = CardSize, Type = ImageType.Sliced }),
        ]);
        foreach (var child in Children) child.BlocksInput = false;
        BlocksInput = false;
    }
}
