/*
 * Builds the gift panel's node tree once, when the constructor calls BuildLayout, and stores the
 * nodes the rest of the class drives in its fields. Group fills one grid per gift type. The tabs
 * call ShowType, which switches the grids and tab backgrounds, while the send buttons act on the
 * gift chosen last.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

// The gift panel: two group tabs, nine gifts in each group, the selection frame, send-to-one and send-to-all.
public partial class UIGiftPanel
{
    /// <summary>
    /// Must run before the constructor hooks btnClose and collects the gifts, because the fields
    /// are null and no Gift exists until then.
    /// </summary>
    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        // Both grids start active; the ShowType(0) call on opening leaves just the normal one
        // showing. objChooseBg starts outside the grids, hidden, until ChooseGift moves it under a
        // gift.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(760, 560)),
            Kit.Label("txtTitle", "GIFTS", new(0, 240), new(300, 50), 34, Kit.Gold, bold: true),
            (objTypeBg1 = new Image { Name = nameof(objTypeBg1), Sprite = KitArt.Get(KitArt.Button("Amber")), Type = ImageType.Sliced, Position = new(-110, 180), Size = new(200, 50), BlocksInput = false }),
            (objTypeBg2 = new Image { Name = nameof(objTypeBg2), Sprite = KitArt.Get(KitArt.Button("Amber")), Type = ImageType.Sliced, Position = new(110, 180), Size = new(200, 50), BlocksInput = false, Active = false }),
            (btnType0 = Kit.Button(nameof(btnType0), "NORMAL", "Grey", new(-110, 180), new(190, 44), 20, onClick: () => ShowType(0))),
            (btnType1 = Kit.Button(nameof(btnType1), "SPECIAL", "Grey", new(110, 180), new(190, 44), 20, onClick: () => ShowType(1))),
            (objType0 = Group(nameof(objType0), GiftType.normal)),
            (objType1 = Group(nameof(objType1), GiftType.special)),
            (objChooseBg = new Image { Name = nameof(objChooseBg), Sprite = KitArt.Get(KitArt.Glow), Size = new(130, 160), Active = false, BlocksInput = false }),
            Kit.Button("btnSendOne", "SEND", "Green", new(-130, -235), new(220, 60), 22, onClick: OnBtnSendGiftToOne),
            Kit.Button("btnSendAll", "SEND TO ALL", "Amber", new(130, -235), new(220, 60), 22, onClick: OnBtnSendGiftToAll),
            (btnClose = Kit.CloseButton(nameof(btnClose), new(360, 260))),
        ]);
    }

    static GridLayout Group(string name, GiftType type)
    {
        // Nine cells in five columns make two rows: 5 × 120 + 4 × 12 = 648 of 700 wide, 2 × 150 +
        // 14 = 314 of 330 high.
        var grid = new GridLayout { Name = name, Position = new(0, -25), Size = new(700, 330), Columns = 5, CellSize = new(120, 150), Spacing = new(12, 14), ResizeChildren = false, FitContent = false };
        // Nine matches the entries in each price list; GetPrice returns 0 for a number past the
        // end.
        for (int i = 0; i < 9; i++) grid.Add(new Gift(type) { Name = type + i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        return grid;
    }
}
