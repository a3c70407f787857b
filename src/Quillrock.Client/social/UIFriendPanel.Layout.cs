/*
 * Builds the friends panel's node tree and fills the fields that the rest of the class declares as
 * null!. The constructor runs it once, before Start, which collects the row and the bubble placed
 * here as the first entries of their pools. Both pools grow on demand when a list or conversation
 * is drawn, so only one of each is created. Texts and pictures left blank are set from server data
 * later.
 */
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

// The friends panel: three tabs over a grid of player rows, the empty notice, the unread badge on the friends tab,
// the private conversation over it all, and the statistics panel.
public partial class UIFriendPanel
{
    void BuildLayout()
    {
        Size = new Vector2(Design.Width, Design.Height);
        Image tabMarker;
        // The single UIPlayer is only a template: Start hides it and list entries use the rows
        // after it, whereas the single ShortMessage is itself the first bubble drawn. The grid's
        // 440 height is the minimum UpdateUI keeps, four lines of 110; 12 players give 12 / 3 + 1
        // = 5 lines, so 550. The unread badge is placed by hand on the friends tab, whose right
        // edge is at -220 + 100 = -120, so its centre at -135 lies just inside that corner. The
        // two close buttons differ: the outer one hides the whole panel, the inner one only the
        // conversation.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(1000, 620)),
            Kit.Label("txtTitle", "FRIENDS", new(0, 270), new(400, 50), 34, Kit.Gold, bold: true),
            (radioBox = new RadioBox
            {
                Name = nameof(radioBox), Position = new(0, 210),
                Children =
                {
                    Kit.Button("btnFriends", "FRIENDS", "Grey", new(-220, 0), new(200, 50), 20),
                    Kit.Button("btnRequests", "REQUESTS", "Grey", new(0, 0), new(200, 50), 20),
                    Kit.Button("btnRecent", "RECENT", "Grey", new(220, 0), new(200, 50), 20),
                },
            }),
            new ScrollView
            {
                Name = "scrollPlayers", Position = new(0, -60), Size = new(920, 440), ClipChildren = true,
                Content = (transPlayersParent = new GridLayout
                {
                    Name = nameof(transPlayersParent), Size = new(900, 440), Columns = 3, CellSize = UIPlayer.RowSize, Spacing = new(12, 6),
                    ResizeChildren = false, FitContent = false, Children = { new UIPlayer { Name = "UIPlayer" } },
                }),
            },
            (objNoPlayerTip = new Image
            {
                Name = nameof(objNoPlayerTip), Position = new(0, -40), Size = new(120, 120), Active = false, BlocksInput = false,
                Children = { Kit.Label("txt", "", new(0, -90), new(600, 40), 24, Kit.Muted) },
            }),
            (objTotalMsgTip = new Image
            {
                Name = nameof(objTotalMsgTip), Position = new(-135, 232), Size = new(32, 32), Sprite = SocialLook.Badge, Active = false, BlocksInput = false,
                Children = { Kit.Label("txt", "", default, new(32, 30), 17, Kit.Ink, bold: true, wrap: false) },
            }),
            Kit.CloseButton("btnClose", new(470, 280), onClick: () => ShowPanel(false)),
            (friendMessagePanel = new Node
            {
                Name = nameof(friendMessagePanel), Size = new(Design.Width, Design.Height), Active = false,
                Children =
                {
                    Kit.FullMask("imgMask", Kit.Mask),
                    Kit.Panel("imgBg", default, new(860, 600)),
                    (txtMsgPlayerName = Kit.Label(nameof(txtMsgPlayerName), "", new(0, 260), new(600, 44), 30, Kit.Gold, bold: true)),
                    new ScrollView
                    {
                        Name = "scrollMessages", Position = new(0, 10), Size = new(800, 420), ClipChildren = true,
                        Content = (transMessages = new Node { Name = nameof(transMessages), Size = new(800, ShortMessage.BubbleHeight), Children = { new ShortMessage { Name = "ShortMessage" } } }),
                    },
                    (inputFriendMsg = Kit.Input(nameof(inputFriendMsg), new(-90, -250), new(600, 56), "Say something")),
                    (btnSendMsg = Kit.Button(nameof(btnSendMsg), "SEND", "Green", new(320, -250), new(150, 56), 22, onClick: OnBtnSendMsg)),
                    Kit.CloseButton("btnClose", new(400, 270), onClick: () => ShowFriendMessagePanel(false)),
                },
            }),
            (detailInfoPanel = new UIDetailInfoPanel { Name = nameof(detailInfoPanel), Active = false }),
        ]);
        // The marker has the size of a tab button, so it covers the chosen one completely, and it
        // does not block input.
        tabMarker = new Image
        {
            Name = "imgTabMarker", Sprite = KitArt.Get(KitArt.Button("Amber")), Type = ImageType.Sliced, Size = new(200, 50), BlocksInput = false,
            Children = { Kit.Label("txt", "", default, new(190, 44), 20, Kit.Ink, bold: true, wrap: false) },
        };
        radioBox.transSelectObj = tabMarker;
        // Added after the three tab buttons, so they stay the first three children in the order
        // ChooseTab numbers them: friends 0, requests 1, recent 2.
        radioBox.Add(tabMarker);
    }
}
