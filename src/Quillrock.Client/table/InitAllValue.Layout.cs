using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

// The wheel's design: a round disc with six sectors around its rim and a pointer on the left pointing at it.
public partial class InitAllValue
{
    /// <summary>Distance of the sectors from the centre.</summary>
    public float radius = 140;
    /// <summary>The disc that turns, holding the sectors.</summary>
    public Node roud = null!;

    static readonly Color[] SectorColours =
    [
        Color.FromBytes(60, 120, 220), Color.FromBytes(40, 170, 120), Color.FromBytes(220, 160, 40),
        Color.FromBytes(200, 80, 60), Color.FromBytes(150, 80, 200), Color.FromBytes(230, 60, 120),
    ];

    void BuildLayout()
    {
        Name = nameof(InitAllValue);
        Size = new Vector2(420, 420);
        roud = Add(new Node { Name = nameof(roud), Size = Size });
        // Sibling 0 is the disc's face; the sectors follow it, so sector p takes value p - 1.
        roud.Add(new Image { Name = "imgDisc", Sprite = KitArt.Get(KitArt.Glow), Color = new(0.16f, 0.12f, 0.32f), Size = new(400, 400), BlocksInput = false });
        for (var id = 0; id < 6; id++)
            roud.Add(new InitValue
            {
                Name = "value" + id, valueId = id, Size = new(130, 56),
                Children =
                {
                    new Image { Name = "imgBg", Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, Color = SectorColours[id], Size = new(130, 56), BlocksInput = false },
                },
            });
        Add(new Image { Name = "imgHub", Sprite = KitArt.Get(KitArt.Coin), Size = new(80, 80), BlocksInput = false });
        Add(new Image { Name = "imgPointer", Sprite = KitArt.Get(KitArt.White), Color = Kit.Gold, Position = new(-radius - 82, 0), Size = new(34, 12), BlocksInput = false });
    }
}
