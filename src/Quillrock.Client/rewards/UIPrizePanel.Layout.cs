using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The prize panel: the player's level, the prize last paid and the button that collects the level prizes.
public partial class UIPrizePanel
{
    /// <summary>Collects the level prizes.</summary>
    public Button btnGetPrize = null!;
    /// <summary>"LEVEL n" and the prize last paid.</summary>
    public Text txtLevel = null!, txtReward = null!;
    /// <summary>Explains the level prize.</summary>
    public Button btnPrizeTip = null!;

    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Kit.Compose(this, new Node[]
        {
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(560, 400)),
            Kit.Label("txtTitle", "LEVEL PRIZE", new(0, 150), new(480, 50), 36, Kit.Gold, bold: true),
            (txtLevel = Kit.Label(nameof(txtLevel), "LEVEL 1", new(0, 85), new(400, 44), 32, Kit.Ink, bold: true)),
            new Image { Name = "imgGift", Sprite = KitArt.Get(KitArt.RewardGift), Position = new(0, 10), Size = new(96, 96), BlocksInput = false },
            (txtReward = Kit.Label(nameof(txtReward), "", new(0, -60), new(400, 44), 34, Kit.Gold, bold: true)),
            (btnGetPrize = Kit.Button(nameof(btnGetPrize), "COLLECT", "Green", new(0, -140), new(260, 72), 30, onClick: OnBtnGetPrize)),
            (btnPrizeTip = Kit.Button(nameof(btnPrizeTip), "?", "Blue", new(200, -140), new(64, 64), 30, onClick: OnBtnPrizeTip)),
            Kit.CloseButton("btnClose", new(255, 175), onClick: () => ShowPanel(false)),
        });
    }
}
