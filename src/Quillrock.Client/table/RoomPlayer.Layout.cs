using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>A bet marker: the chip picture first, the amount beside it.</summary>
public sealed class BetMarker : Node
{
    /// <summary>Chip picture (first child).</summary>
    public Image BetChip { get; }
    /// <summary>The amount.</summary>
    public Text Text { get; }

    /// <summary>The chip stays on the seat's side: a marker that leans left reads its amount to the left of the chip.</summary>
    public void Lean(bool left)
    {
        BetChip.Position = new Vector2(left ? 30 : -30, 0);
        Text.Position = new Vector2(left ? -14 : 14, 0);
        Text.Alignment = left ? TextAlign.Right : TextAlign.Left;
    }

    public BetMarker(string name)
    {
        Name = name;
        Size = new Vector2(96, 28);
        BlocksInput = false;
        Kit.Compose(this,
        [
            (BetChip = new Image { Name = "imgBetChip", Position = new(-30, 0), Size = new(26, 26), BlocksInput = false }),
            (Text = new Text { Name = "txtBetCoins", Position = new(14, 0), Size = new(64, 24), FontSize = 17, Bold = true,
                Wrap = false, Alignment = TextAlign.Left, Color = Kit.Gold }),
        ]);
    }
}

public partial class RoomPlayer
{
    /// <summary>The free-seat look with the sit-down button.</summary>
    public readonly Node objIdle;
    /// <summary>Sit-down button of a free seat.</summary>
    public readonly Button btnSeat;
    /// <summary>The occupied-seat look.</summary>
    public readonly Node objPlayer;
    /// <summary>Avatar block: scaled up for the player to act and for the local seat.</summary>
    public readonly Node transIconBlock;
    /// <summary>Avatar frame; the turn ring is put under it.</summary>
    public readonly Image imgPlayerKuang;
    /// <summary>Default avatar shown while a new one loads.</summary>
    public readonly Image OldIcon;
    /// <summary>The avatar; pressing it asks for the player's statistics.</summary>
    public readonly Button imgPlayerIcon;
    /// <summary>Sex symbol.</summary>
    public readonly Image imgPlayerSex;
    /// <summary>Name plate holder: the stack text and its background move inside it.</summary>
    public readonly Node transPlate;
    /// <summary>Background of the stack (and the name).</summary>
    public readonly Image imgScoreBg;
    /// <summary>Name as shown.</summary>
    public readonly Text txtPlayerName;
    /// <summary>Stack as shown.</summary>
    public readonly Text txtTotalScore;
    /// <summary>Where the player's gift is shown; pressing it opens the gift panel.</summary>
    public readonly Node objGiftPos;
    /// <summary>The gift shown (first child of the gift place).</summary>
    public readonly Image objGift;
    /// <summary>Gift place button.</summary>
    public readonly Button btnGift;
    /// <summary>Room-owner mark; never shown.</summary>
    public readonly Node objRoomMaster;
    /// <summary>Dealer button.</summary>
    public readonly Image objBanker;
    /// <summary>Seat background.</summary>
    public readonly Image imgBg;
    /// <summary>Halfway to the table centre, where action effects are placed.</summary>
    public readonly Node objCtrlAnimPos;
    /// <summary>Disconnected mark.</summary>
    public readonly Node objDisconnect;
    /// <summary>Away mark.</summary>
    public readonly Node objGoOut;
    /// <summary>State badge (fold, check).</summary>
    public readonly Image imgPlayerState;
    /// <summary>The two small face-down cards.</summary>
    public readonly Node objSmallPoker;
    /// <summary>The bet marker.</summary>
    public readonly BetMarker objBet;
    /// <summary>Chip picture of the bet marker.</summary>
    public readonly Image imgBetChip;
    /// <summary>Current bet text.</summary>
    public readonly Text txtBetCoins;
    /// <summary>Places the hole cards beside the local avatar, over the avatar elsewhere.</summary>
    public readonly Node transHandAnchor;
    /// <summary>Holder of the two hole cards.</summary>
    public readonly Node pokerCardsParent;
    /// <summary>Chat bubble.</summary>
    public readonly Node objChatMsg;
    /// <summary>Bubble picture (first child of the bubble; mirrored on left-hand seats).</summary>
    public readonly Image imgChatBg;
    /// <summary>Bubble text.</summary>
    public readonly Text txtChatMsg;
    /// <summary>Voice-message mark; stays hidden.</summary>
    public readonly Node objVoiceMsg;
    /// <summary>All-in mark.</summary>
    public readonly Node objAllIn;

    /// <summary>Where the local player's hole cards sit relative to the seat: beside the avatar, clear of the plate.</summary>
    public static readonly Vector2 MyHandAnchor = new(-137.5f, 90);

    /// <summary>Each of the local player's two cards, from the hand's middle (the first card to the left).</summary>
    public static readonly Vector2 MyCardOffset = new(20, -65);

    /// <summary>The name's font size; a long name is drawn smaller to stay on its plate.</summary>
    public const float NameFontSize = 15f;

    private static Vector2 SmallCardOffset(int i) => new(i == 0 ? -7 : 7, 0);
    private static float SmallCardTilt(int i) => i == 0 ? 8 : -8;

    private BetMarker MakeBetMarker() => new("objBetFly") { Active = false };

    public RoomPlayer()
    {
        Size = new Vector2(120, 150);
        BlocksInput = false;
        Kit.Compose(this,
        [
            (imgBg = new Image { Name = nameof(imgBg), Size = new(116, 116), Sprite = KitArt.Get(KitArt.Glow), Color = new(0f, 0f, 0f, 0.55f), BlocksInput = false }),
            (objIdle = new Node
            {
                Name = nameof(objIdle),
                Children =
                {
                    (btnSeat = new Button { Name = nameof(btnSeat), Size = new(88, 88), Sprite = KitArt.Get(KitArt.SeatFrame), Color = new(1f, 1f, 1f, 0.55f), OnClick = { OnBtnSeat } }),
                    new Text { Name = "txtSit", Content = "SIT", FontSize = 20, Bold = true, Size = new(80, 30), Color = Kit.Ink, BlocksInput = false },
                },
            }),
            (objPlayer = new Node
            {
                Name = nameof(objPlayer),
                Active = false,
                Children =
                {
                    (transIconBlock = new Node
                    {
                        Name = nameof(transIconBlock),
                        UniformScale = 1.2f,
                        Children =
                        {
                            (imgPlayerKuang = new Image
                            {
                                Name = nameof(imgPlayerKuang), Size = new(92, 92), Sprite = KitArt.Get(KitArt.SeatFrame), BlocksInput = false,
                                Children =
                                {
                                    (OldIcon = new Image { Name = nameof(OldIcon), Size = new(78, 78), Sprite = KitArt.Get(KitArt.DefaultAvatar), BlocksInput = false }),
                                    (imgPlayerIcon = new Button { Name = nameof(imgPlayerIcon), Size = new(78, 78), Sprite = KitArt.Get(KitArt.DefaultAvatar), HoverTint = Color.White, PressedTint = new(0.85f, 0.85f, 0.85f),
                                        OnClick = { () => OnBtnShowDetailInfoPanel(true) } }),
                                },
                            }),
                            (imgPlayerSex = new Image { Name = nameof(imgPlayerSex), Position = new(31, -31), Size = new(22, 22), BlocksInput = false }),
                        },
                    }),
                    // Under the avatar, touching neither; DrawPlate sizes it and lays the name and the stack in it.
                    (transPlate = new Node
                    {
                        Name = nameof(transPlate),
                        Children =
                        {
                            (imgScoreBg = new Image
                            {
                                Name = nameof(imgScoreBg), Size = SeatPlate.PlateSize(false), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, BlocksInput = false,
                                Children =
                                {
                                    (txtPlayerName = new Text { Name = nameof(txtPlayerName), Position = new(0, 11), Size = new(134, 22), FontSize = NameFontSize, Wrap = false, Color = Kit.Ink }),
                                },
                            }),
                            (txtTotalScore = new Text { Name = nameof(txtTotalScore), Size = new(134, 50), FontSize = 18, Bold = true, Wrap = false,
                                Alignment = TextAlign.Bottom, Color = Kit.Gold }),
                        },
                    }),
                    (objBanker = new Image { Name = nameof(objBanker), Size = SeatPlate.DealerSize, Sprite = KitArt.Get(KitArt.DealerButton), Active = false, BlocksInput = false }),
                    (objGiftPos = new Node
                    {
                        Name = nameof(objGiftPos),
                        Children =
                        {
                            (objGift = new Image { Name = nameof(objGift), Size = SeatPlate.GiftSize, PreserveAspect = true, Active = false, BlocksInput = false }),
                            (btnGift = new Button { Name = nameof(btnGift), Size = SeatPlate.GiftSize, Color = Color.Clear, OnClick = { OnBtnGift } }),
                        },
                    }),
                    (objRoomMaster = new Node { Name = nameof(objRoomMaster), Active = false }),
                    // The marks sit in a column beside the avatar; DrawPlate places them.
                    (objDisconnect = Kit.Tag(nameof(objDisconnect), "OFFLINE", default)),
                    (objGoOut = Kit.Tag(nameof(objGoOut), "AWAY", default)),
                    (objAllIn = Kit.Tag(nameof(objAllIn), "ALL IN", default, Kit.AllInRed)),
                },
            }),
            (objCtrlAnimPos = new Node { Name = nameof(objCtrlAnimPos) }),
            (objSmallPoker = new Node
            {
                Name = nameof(objSmallPoker),
                Active = false,
                Children =
                {
                    new Image { Name = "imgSmallPoker0", Size = new(26, 36), Position = SmallCardOffset(0), Rotation = SmallCardTilt(0), BlocksInput = false },
                    new Image { Name = "imgSmallPoker1", Size = new(26, 36), Position = SmallCardOffset(1), Rotation = SmallCardTilt(1), BlocksInput = false },
                },
            }),
            (imgPlayerState = new Image { Name = nameof(imgPlayerState), Size = new(64, 26), Active = false, BlocksInput = false }),
            (objBet = new BetMarker(nameof(objBet)) { Active = false }),
            (transHandAnchor = new Node
            {
                Name = nameof(transHandAnchor),
                Children =
                {
                    (pokerCardsParent = new Node
                    {
                        Name = nameof(pokerCardsParent),
                        Position = new(0, -20),
                        Active = false,
                        Children =
                        {
                            new Node
                            {
                                Name = "transHandCards",
                                Children =
                                {
                                    new PokerCard { Name = "handCard0", Position = new(-40, 0) },
                                    new PokerCard { Name = "handCard1", Position = new(40, 0) },
                                },
                            },
                        },
                    }),
                },
            }),
            (objChatMsg = new Node
            {
                Name = nameof(objChatMsg),
                Position = new(50, 70),
                Active = false,
                Children =
                {
                    (imgChatBg = new Image { Name = nameof(imgChatBg), Position = new(75, 0), Size = new(150, 60), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced, BlocksInput = false }),
                    (txtChatMsg = new Text { Name = nameof(txtChatMsg), Position = new(75, 4), Size = new(134, 46), FontSize = 23, Color = Kit.Ink }),
                },
            }),
            (objVoiceMsg = new Node { Name = nameof(objVoiceMsg), Active = false }),
        ]);
        (imgBetChip, txtBetCoins) = (objBet.BetChip, objBet.Text);
    }
}
