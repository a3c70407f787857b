using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The wheel's form: the wheel with its pointer and the spin button in its hub on the left; the player, his coins,
// the win's parts and the collect button on the right; a close button in the corner.
public partial class BigBonusForm
{
    /// <summary>Texts of the win's parts, the whole win and the player's coins.</summary>
    public Text bigBonusCollectText = null!, bigBonusBonusText = null!, bigBonusBetText = null!, totalWinText = null!, txtTotalCoins = null!;
    /// <summary>The spin button in the wheel's hub.</summary>
    public Button spinButton = null!;
    /// <summary>The spin button's pictures: ready, and waiting for the server.</summary>
    public Sprite? canSpinSpi, canNotSpinSpi;
    /// <summary>Collects a win of a multiplier wheel.</summary>
    public Button collectButton = null!;
    /// <summary>Closes the form.</summary>
    public Button closeCollectBtn = null!;
    /// <summary>The glow around a spin button that may be pressed.</summary>
    public Node spinButtonPart = null!;
    /// <summary>The player's picture.</summary>
    public Image playericon = null!;
    /// <summary>The form's one wheel.</summary>
    public AllBigBonus wheel = null!;

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        canSpinSpi = KitArt.Get(KitArt.Button("Amber"));
        canNotSpinSpi = KitArt.Get(KitArt.Button("Grey"));
        Kit.Compose(this, new Node[]
        {
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1040, 640)),
            Kit.Label("txtTitle", "BONUS WHEEL", new(0, 280), new(600, 50), 38, Kit.Gold, bold: true),
            (wheel = new AllBigBonus { Name = nameof(wheel), Position = new(-230, -20) }),
            new Image { Name = "imgPointer", Sprite = KitArt.Get(KitArt.WheelPointer), Position = new(-230, 228), Size = new(56, 72), BlocksInput = false },
            (spinButtonPart = new Image { Name = nameof(spinButtonPart), Sprite = KitArt.Get(KitArt.Glow), Position = new(-230, -20), Size = new(190, 190), BlocksInput = false }),
            (spinButton = Kit.Button(nameof(spinButton), "SPIN", "Amber", new(-230, -20), new(120, 120), 34, onClick: SpinBonus)),

            (playericon = new Image { Name = nameof(playericon), Sprite = KitArt.Get(KitArt.DefaultAvatar), Position = new(150, 170), Size = new(96, 96) }),
            new Image { Name = "imgCoin", Sprite = KitArt.Get(KitArt.Coin), Position = new(230, 190), Size = new(36, 36) },
            (txtTotalCoins = Kit.Label(nameof(txtTotalCoins), "0", new(330, 190), new(180, 44), 30, Kit.Gold, bold: true, align: TextAlign.Left)),
            Kit.Label("txtWinTitle", "YOUR WIN", new(260, 90), new(360, 34), 24, Kit.Muted),
            (bigBonusCollectText = Kit.Label(nameof(bigBonusCollectText), "", new(260, 30), new(400, 80), 28, Kit.Ink, bold: true)),
            Kit.Label("txtBonusTitle", "BONUS", new(170, -40), new(160, 28), 20, Kit.Muted),
            (bigBonusBonusText = Kit.Label(nameof(bigBonusBonusText), "0", new(170, -72), new(180, 36), 26, Kit.Ink, bold: true)),
            Kit.Label("txtBetTitle", "MULTIPLIER", new(350, -40), new(160, 28), 20, Kit.Muted),
            (bigBonusBetText = Kit.Label(nameof(bigBonusBetText), "1", new(350, -72), new(180, 36), 26, Kit.Ink, bold: true)),
            Kit.Label("txtTotalTitle", "TOTAL", new(260, -130), new(200, 28), 20, Kit.Muted),
            (totalWinText = Kit.Label(nameof(totalWinText), "0", new(260, -170), new(360, 50), 40, Kit.Gold, bold: true)),
            (collectButton = Kit.Button(nameof(collectButton), "COLLECT", "Green", new(260, -250), new(260, 70), 30, onClick: CollectBonus)),
            (closeCollectBtn = Kit.CloseButton(nameof(closeCollectBtn), new(490, 290), onClick: CloseBigBonusForm)),
        });
        wheel.spinButton = spinButton;
    }

    /// <summary>The login-days card over the wheel: the win as the wheel value and its extra.</summary>
    void ShowWinCard()
    {
        var card = wheel.Parent!.Add(new Bonus { Name = nameof(Bonus) });
        card.Position = wheel.Position;
        var baseValue = wheel.winBigBonus?.bonusValue ?? 0;
        card.UpdateUI(baseValue, Math.Max(0, TotalCollectValue - baseValue));
        card.PlayCollectAnim();
    }
}
