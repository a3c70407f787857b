/*
 * Builds the share panel with both pages in place, of which ChangePanel shows one at a time. Page
 * changes go through objmask, a button that ChangePanel lays on the tab of the page not shown; its
 * click leads to the page held in typeInt. Most buttons get their handlers later, in Start.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

// The share panel: two tabs (refer: the own code with copy, share and invite; redeem: a friend's code to submit)
// and the switch that sits on the other page's tab.
public partial class UISharePanel
{
    /// <summary>
    /// Runs in the constructor, so the buttons exist by the time Start adds handlers to them.
    /// </summary>
    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        // objmask starts in the centre without a caption and gets its place when ShowPanel(true)
        // calls ChangePanel(0): it moves under redeemBtn, takes that tab's size and the caption
        // REDEEM, and typeInt becomes 1. INVITE is wired here because no field keeps it for Start
        // to reach. The redeem page starts inactive, matching the refer page that each opening
        // shows first.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(760, 500)),
            (referBtn = Kit.Button(nameof(referBtn), "REFER", "Grey", new(-120, 190), new(220, 54), 22)),
            (redeemBtn = Kit.Button(nameof(redeemBtn), "REDEEM", "Grey", new(120, 190), new(220, 54), 22)),
            (objmask = Kit.Button(nameof(objmask), "", "Violet", default, new(220, 54), 22)),
            (getCodePanel = new Node
            {
                Name = nameof(getCodePanel),
                Children =
                {
                    (referTxt = Kit.Label(nameof(referTxt), "Invite friends with your code: both of you get coins.", new(0, 110), new(660, 60), 22, Kit.Ink)),
                    (inviteCodetxt = Kit.Label(nameof(inviteCodetxt), "", new(0, 30), new(400, 70), 56, Kit.Gold, bold: true, wrap: false)),
                    (copyBtn = Kit.Button(nameof(copyBtn), "COPY", "Blue", new(-220, -120), new(190, 64), 24)),
                    (shareBtn1 = Kit.Button(nameof(shareBtn1), "SHARE", "Green", new(0, -120), new(190, 64), 24)),
                    Kit.Button("btnInvite", "INVITE", "Amber", new(220, -120), new(190, 64), 24, onClick: OnBtnInvite),
                },
            }),
            (setCodePanel = new Node
            {
                Name = nameof(setCodePanel), Active = false,
                Children =
                {
                    (redeemTxt = Kit.Label(nameof(redeemTxt), "Enter a friend's invitation code to get a special reward.", new(0, 110), new(660, 60), 22, Kit.Ink)),
                    (inputInviteCode = Kit.Input(nameof(inputInviteCode), new(0, 20), new(420, 70), "CODE", characterLimit: 16)),
                    (okSubmit = Kit.Button(nameof(okSubmit), "SUBMIT", "Green", new(0, -120), new(240, 64), 24)),
                },
            }),
            (closeBtn = Kit.CloseButton(nameof(closeBtn), new(360, 230))),
        ]);
    }
}
