using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// A wheel: the disc that turns, holding its picture and the twelve segments; turned a quarter so segment angle 0
// stands under the pointer at the top.
public partial class AllBigBonus
{
    /// <summary>Segments on a wheel.</summary>
    public const int SegmentCount = 12;
    /// <summary>Diameter of the disc.</summary>
    public const float Diameter = 460f;

    /// <summary>The rotating disc.</summary>
    public Node bonusRound = null!;
    /// <summary>Decoration shown while the wheel turns.</summary>
    public Node bonusPart = null!;
    /// <summary>The wheel's spin button picture while it turns.</summary>
    public Sprite? unClickSpi;
    /// <summary>The wheel's spin button: the form's, in the hub, handed over by the form's design.</summary>
    public Button spinButton = null!;

    void BuildLayout()
    {
        unClickSpi = KitArt.Get(KitArt.Button("Grey"));
        var frame = Add(new Node { Name = "frame", Rotation = 90f });
        bonusRound = frame.Add(new Node { Name = nameof(bonusRound) });
        bonusRound.Add(new Image { Name = "imgDisc", Sprite = KitArt.Get(KitArt.Wheel), Size = new(Diameter, Diameter), BlocksInput = false });
        for (var i = 0; i < SegmentCount; i++)
            bonusRound.Add(new ABigBonus
            {
                Name = "segment" + i, bonusID = i, radius = Diameter * 0.33f,
                Children = { Kit.Label("bonusTxt", "", default, new(110, 30), 22, Kit.Ink, bold: true, wrap: false) },
            });
        foreach (var segment in bonusRound.FindAllInChildren<ABigBonus>(includeInactive: true)) segment.bonusTxt = segment.Find<Text>("bonusTxt")!;
        bonusPart = Add(new Image { Name = nameof(bonusPart), Sprite = KitArt.Get(KitArt.Glow), Size = new(Diameter + 60, Diameter + 60), Alpha = 0.5f, BlocksInput = false });
        bonusPart.SetAsFirstSibling();
    }
}
