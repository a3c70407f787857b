using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The picker's design: a grid of avatars with a selection frame, and the confirm button.
public partial class UIPlayerSettingPanel
{
    /// <summary>Confirms the choice.</summary>
    public Button btnSetPlayerInfo = null!;
    /// <summary>The avatar buttons' container.</summary>
    public GridLayout Icons = null!;
    /// <summary>The avatar list panel.</summary>
    public Node objIconPanel = null!;
    /// <summary>Makes one avatar button.</summary>
    public Func<ChooseIcon> objIcon = () => new ChooseIcon();
    /// <summary>The selection frame under the chosen avatar.</summary>
    public Image transChooseIconBg = null!;
    /// <summary>Closes the picker without sending.</summary>
    public Button btnClose = null!;

    void BuildLayout()
    {
        Size = new Vector2(920, 460);
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, Size),
            Kit.Label("txtTitle", "CHOOSE YOUR AVATAR", new(0, 185), new(600, 50), 32, Kit.Gold, bold: true),
            (objIconPanel = new Node
            {
                Name = nameof(objIconPanel),
                Position = new(0, 20),
                Size = new(840, 210),
                Children =
                {
                    (Icons = new GridLayout
                    {
                        Name = nameof(Icons), Size = new(840, 210), CellSize = new(96, 96), Spacing = new(10, 10),
                        Columns = 8, CenterRows = true, FitContent = false,
                    }),
                },
            }),
            (btnSetPlayerInfo = Kit.Button(nameof(btnSetPlayerInfo), "CONFIRM", "Green", new(0, -170), new(260, 64), onClick: OnBtnSetPlayerInfo)),
            (btnClose = Kit.CloseButton(nameof(btnClose), new(430, 200), onClick: () => ShowPanel(false))),
        ]);
        transChooseIconBg = new Image { Name = nameof(transChooseIconBg), Sprite = KitArt.Get(KitArt.SeatFrame), Size = new(108, 108), BlocksInput = false, Active = false };
        Add(transChooseIconBg);
    }
}
