using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// The gift panel a seat's gift button opens: choose a gift and throw it at one player or at everyone seated. The
/// server checks and charges the price; the client only shows it.
/// </summary>
public partial class UIGiftPanel : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UIGiftPanel? instance;

    /// <summary>Every gift button, hidden ones included.</summary>
    public readonly List<Gift> gifts = [];
    public readonly List<long> listNormalPrice = [], listSpecialPrice = [], listTipPrice = [];
    public Node objType0 = null!, objType1 = null!;
    /// <summary>The player the panel was opened for.</summary>
    public string curChoosePlayer = "";
    /// <summary>The gift chosen last; kept between openings.</summary>
    public Gift? curChooseGift;
    public Node objTypeBg1 = null!, objTypeBg2 = null!;
    /// <summary>Selection frame under the chosen gift.</summary>
    public Image objChooseBg = null!;
    public Button btnClose = null!, btnType0 = null!, btnType1 = null!;

    /// <summary>Creates the panel with its price lists.</summary>
    public UIGiftPanel()
    {
        instance = this;
        listNormalPrice.AddRange([100, 1_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000, 10_000]);
        listSpecialPrice.AddRange([100_000, 1_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000, 10_000_000]);
        BuildLayout();
        btnClose.OnClick.Add(() => ShowPanel(false));
        gifts.AddRange(FindAllInChildren<Gift>(includeInactive: true));
        foreach (var gift in gifts) gift.Init(this);
        // The table reaches the panel from its first frame, before the panel was ever shown.
        TablePanels.OpenGiftPanel = OpenFor;
        TablePanels.GiftPicture = g => GetGift(g.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Special ? GiftType.special : GiftType.normal)?.imgIcon.Sprite;
    }

    protected override void Start()
    {
        Position = default;
        SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        TablePanels.OpenGiftPanel = null;
        TablePanels.GiftPicture = null;
    }

    /// <summary>Opens the panel aimed at a seated player.</summary>
    public void OpenFor(string playerId)
    {
        curChoosePlayer = playerId;
        ShowPanel(true);
    }

    /// <summary>Opens on the normal group, or closes.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (isTrue) ShowType(0);
    }

    /// <summary>Shows group <paramref name="giftType"/> (0 normal, 1 special) and its tab.</summary>
    public void ShowType(int giftType)
    {
        objType0.SetActive(giftType == 0);
        objType1.SetActive(giftType == 1);
        objTypeBg1.SetActive(giftType == 0);
        objTypeBg2.SetActive(giftType == 1);
    }

    /// <summary>Chooses a gift: it grows and the frame moves under it.</summary>
    public void ChooseGift(Gift? gift)
    {
        if (gift is null) return;
        foreach (var g in gifts) g.imgIcon.UniformScale = 1f;
        gift.imgIcon.UniformScale = 1.3f;
        curChooseGift = gift;
        objChooseBg.SetActive(true);
        objChooseBg.SetParent(gift, keepWorldPosition: false);
        objChooseBg.SetAsFirstSibling();
        objChooseBg.LocalPosition = default;
    }

    /// <summary>SEND: the chosen gift to the player the panel was opened for.</summary>
    public void OnBtnSendGiftToOne() => Send([curChoosePlayer]);

    /// <summary>SEND TO ALL: the chosen gift to every seated player, in seat order.</summary>
    public void OnBtnSendGiftToAll()
    {
        var seated = new List<string>();
        if (RoomManager.instance?.roomPanel is { } table)
            foreach (var seat in table.listRoomPlayers.Where(s => s.IsSitDown()).OrderBy(s => s.playerIdInRoom))
                seated.Add(seat.playerId);
        Send(seated);
    }

    void Send(IEnumerable<string> targets)
    {
        if (curChooseGift is null) return;
        var chat = new Chat { SendPlayer = GameData.instance.PlayerId, ChatType = "4", ChatContent = curChooseGift.Code };
        chat.RecvPlayer.Add(targets);
        TableNet.Send(chat, ContactCode.chat);
        ShowPanel(false);
    }

    /// <summary>The gift button with this number in this group, or none.</summary>
    public Gift? GetGift(string id, GiftType type) => gifts.Find(g => g.giftId == id && g.giftType == type);

    /// <summary>The price of a gift number in its group's list; 0 for a group without prices or an unknown number.</summary>
    public long GetPrice(string id, GiftType type)
    {
        var list = type switch { GiftType.normal => listNormalPrice, GiftType.special => listSpecialPrice, _ => listTipPrice };
        return int.TryParse(id, out var i) && i >= 0 && i < list.Count ? list[i] : 0;
    }
}
