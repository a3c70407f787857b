/*
 * Builds the fixed frame of one player row from the constructor, before any player is known.
 * UpdateUI later fills in the name and avatar and decides by kind which buttons show, so the same
 * layout serves friends, requests, recent players and invitations.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

// One player row: avatar, name, whereabouts, the two action buttons, the unread mark, the statistics button
// and, on a friend's row, the remove button.
public partial class UIPlayer
{
    /// <summary>Size of a row as the friends grid places it.</summary>
    public static readonly Vector2 RowSize = new(290, 104);

    void BuildLayout()
    {
        Size = RowSize;
        // The statistics and remove buttons get their handlers here because these are the same for
        // every kind. btnFun1 and btnFun2 get none: UpdateUI clears them and binds action and
        // caption anew, so JOIN and MSG are only starting captions. The label inside objMsgTip
        // must stay its child, since SetReadCount searches there for the text to write.
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", default, RowSize),
            (showFriendInfo = new Button { Name = nameof(showFriendInfo), Position = new(-100, 10), Size = new(72, 72), OnClick = { OnBtnShowInfo } }),
            (imgIcon = new Image { Name = nameof(imgIcon), Position = new(-100, 10), Size = new(68, 68), BlocksInput = false }),
            (txtName = Kit.Label(nameof(txtName), "", new(48, 30), new(180, 30), 20, Kit.Ink, bold: true, align: TextAlign.Left, wrap: false)),
            (imgState = new Image { Name = nameof(imgState), Position = new(-52, 0), Size = new(12, 12), Color = new(0.3f, 0.9f, 0.4f), Active = false, BlocksInput = false }),
            (txtState = Kit.Label(nameof(txtState), "", new(48, 0), new(180, 26), 17, Kit.Muted, align: TextAlign.Left, wrap: false)),
            (btnFun1 = Kit.Button(nameof(btnFun1), "JOIN", "Green", new(0, -32), new(100, 34), 17)),
            (btnFun2 = Kit.Button(nameof(btnFun2), "MSG", "Blue", new(96, -32), new(100, 34), 17)),
            (btnRemove = Kit.Button(nameof(btnRemove), "×", "Red", new(128, 34), new(30, 30), 18, onClick: OnBtnRemove)),
            (objMsgTip = new Image
            {
                Name = nameof(objMsgTip), Position = new(-70, 40), Size = new(30, 30), Sprite = SocialLook.Badge, Active = false, BlocksInput = false,
                Children = { Kit.Label("txt", "", default, new(30, 28), 16, Kit.Ink, bold: true, wrap: false) },
            }),
        ]);
        // Both fields name one label, so writing either changes the row's name; txtName is null
        // before Compose's list is built.
        txtMsgPlayerName = txtName;
    }
}
