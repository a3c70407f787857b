using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

// The start screen's design: the brand over the backdrop and the download bar with its percentage.
public partial class AssetBundleManager
{
    /// <summary>The bar with its track and percentage, removed when the content is in place.</summary>
    public Node objDownBar = null!;
    /// <summary>The bar's fill.</summary>
    public Image imgDownSlider = null!;
    /// <summary>The percentage the bar's parent holds.</summary>
    public Text txtPercent = null!;
    /// <summary>The loading picture, removed when content appears.</summary>
    public Node? loadImg;

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Kit.Compose(this,
        [
            (loadImg = new Image { Name = nameof(loadImg), Sprite = KitArt.Get(KitArt.Background), Size = Size }),
            Kit.Label("txtTitle", "Quillrock Hold'em", new(0, 80), new(900, 90), 72, Kit.Gold, bold: true),
            (objDownBar = new Node
            {
                Name = nameof(objDownBar),
                Position = new(0, -200),
                Size = new(700, 80),
                Children =
                {
                    new Image { Name = "imgTrack", Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced, Size = new(700, 18) },
                    (imgDownSlider = new Image
                    {
                        Name = nameof(imgDownSlider),
                        Sprite = KitArt.Get(KitArt.SliderFill),
                        Type = ImageType.Filled,
                        FillMethod = FillMethod.Horizontal,
                        FillOrigin = FillOrigin.Bottom, // the left edge, for a horizontal fill
                        Size = new(700, 18),
                    }),
                    (txtPercent = Kit.Label(nameof(txtPercent), "0", new(0, 36), new(200, 36), 26, Kit.Ink, bold: true)),
                },
            }),
        ]);
    }
}
