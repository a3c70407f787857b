using System.Globalization;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Poker;

namespace Quillrock.Client.Table;

/// <summary>
/// The table's shared reference object: the money limits of the current table (recomputed from the table
/// record at every call, so a new record takes effect at once), card codes, and the pictures and effect
/// templates the table screens use.
/// </summary>
public partial class CurGameData : Node
{
    /// <summary>The one table reference object.</summary>
    public static CurGameData? instance;

    /// <summary>Makes the hold'em controller that the room manager puts under the table screen.</summary>
    public Func<TexasHoldemCtrl> objTexasHoldem = () => new TexasHoldemCtrl();

    /// <summary>Card face background.</summary>
    public Sprite? sprPokerFg;
    /// <summary>Card back; also the small face-down cards in front of a seat.</summary>
    public Sprite? sprPokerBg;
    /// <summary>Suit pictures indexed by <see cref="PokerType"/>.</summary>
    public List<Sprite?> listPokerType = [];
    public Sprite? sprJ_hei, sprJ_hong, sprJ_ying, sprJ_fang;
    public Sprite? sprQ_hei, sprQ_hong, sprQ_ying, sprQ_fang;
    public Sprite? sprK_hei, sprK_hong, sprK_ying, sprK_fang;
    /// <summary>Seat badge of a check.</summary>
    public Sprite? sprCheck;
    /// <summary>Seat badge of a fold.</summary>
    public Sprite? sprFold;
    /// <summary>Chip of an ordinary bet.</summary>
    public Sprite? sprNormalBet;
    /// <summary>Chip of the small blind.</summary>
    public Sprite? sprSmallBilnds;
    /// <summary>Chip of the big blind.</summary>
    public Sprite? sprBigBlinds;
    /// <summary>Level-up effect played on the table badge.</summary>
    public Func<Node> objAnimLevelUp = TableEffects.LevelUp;
    /// <summary>Flying label that shows the amount of a pot award.</summary>
    public Func<Node> objWinCoins = TableEffects.WinCoins;
    /// <summary>Win effect played on a winning seat.</summary>
    public Func<Node> objAnimWin = TableEffects.WinBurst;
    /// <summary>Highlight frame put under each card of a winning hand.</summary>
    public Func<Node> objPokerWinBg = TableEffects.WinCardFrame;

    public CurGameData() => instance = this;

    protected override void Awake()
    {
        instance = this;
        sprPokerFg = KitArt.Get(KitArt.CardFace);
        sprPokerBg = KitArt.Get(KitArt.CardBack);
        listPokerType = [KitArt.Get(KitArt.Suit(0)), KitArt.Get(KitArt.Suit(1)), KitArt.Get(KitArt.Suit(2)), KitArt.Get(KitArt.Suit(3))];
        sprJ_hei = KitArt.Get(KitArt.Court('J', 0)); sprJ_hong = KitArt.Get(KitArt.Court('J', 1));
        sprJ_ying = KitArt.Get(KitArt.Court('J', 2)); sprJ_fang = KitArt.Get(KitArt.Court('J', 3));
        sprQ_hei = KitArt.Get(KitArt.Court('Q', 0)); sprQ_hong = KitArt.Get(KitArt.Court('Q', 1));
        sprQ_ying = KitArt.Get(KitArt.Court('Q', 2)); sprQ_fang = KitArt.Get(KitArt.Court('Q', 3));
        sprK_hei = KitArt.Get(KitArt.Court('K', 0)); sprK_hong = KitArt.Get(KitArt.Court('K', 1));
        sprK_ying = KitArt.Get(KitArt.Court('K', 2)); sprK_fang = KitArt.Get(KitArt.Court('K', 3));
        sprCheck = KitArt.Get(KitArt.BadgeCheck);
        sprFold = KitArt.Get(KitArt.BadgeFold);
        sprNormalBet = KitArt.Get(KitArt.ChipBet);
        sprSmallBilnds = KitArt.Get(KitArt.ChipSmallBlind);
        sprBigBlinds = KitArt.Get(KitArt.ChipBigBlind);
    }

    /// <summary>The court figure of a jack, queen or king of a suit; null for other ranks.</summary>
    public Sprite? CourtFigure(PokerNum num, PokerType type) => (num, type) switch
    {
        (PokerNum._J, PokerType.hei) => sprJ_hei, (PokerNum._J, PokerType.hong) => sprJ_hong,
        (PokerNum._J, PokerType.ying) => sprJ_ying, (PokerNum._J, PokerType.fang) => sprJ_fang,
        (PokerNum._Q, PokerType.hei) => sprQ_hei, (PokerNum._Q, PokerType.hong) => sprQ_hong,
        (PokerNum._Q, PokerType.ying) => sprQ_ying, (PokerNum._Q, PokerType.fang) => sprQ_fang,
        (PokerNum._K, PokerType.hei) => sprK_hei, (PokerNum._K, PokerType.hong) => sprK_hong,
        (PokerNum._K, PokerType.ying) => sprK_ying, (PokerNum._K, PokerType.fang) => sprK_fang,
        _ => null,
    };

    /// <summary>The suit picture of a suit.</summary>
    public Sprite? SuitPicture(PokerType type) => (int)type < listPokerType.Count ? listPokerType[(int)type] : null;

    /// <summary>Small blind of the current table record.</summary>
    public long GetSmallBlind() => TableMoney.ParseCoins(RoomManager.instance!.roomSettingTable.LittleBlinds);

    /// <summary>Big blind of the current table.</summary>
    public long GetBigBlind() => TableMoney.BigBlind(GetSmallBlind());

    /// <summary>Smallest buy-in of the current table.</summary>
    public long GetBuyInMin() => TableMoney.BuyInMin(GetSmallBlind());

    /// <summary>Largest buy-in of the current table.</summary>
    public long GetBuyInMax() => TableMoney.BuyInMax(GetSmallBlind());

    /// <summary>The smallest amount the raise panel offers, from my stack and the round's highest bet.</summary>
    public long GetRaiseMin()
    {
        var me = RoomManager.instance!.myPlayer ?? throw new InvalidOperationException("raise minimum asked without a seat");
        return TableMoney.RaiseMin(me.TotalScore, TexasHoldemCtrl.instance?.curMaxBet ?? 0, GetBigBlind());
    }

    /// <summary>Rank index of a card code.</summary>
    public static PokerNum GetPokerNum(int cardId) => new Card(cardId).Rank;

    /// <summary>Rank index of a card code sent as text.</summary>
    public static PokerNum GetPokerNum(string cardId) => CardCode.Parse(cardId).Rank;

    /// <summary>Suit index of a card code.</summary>
    public static PokerType GetPokerType(int cardId) => new Card(cardId).Suit;

    /// <summary>Suit index of a card code sent as text.</summary>
    public static PokerType GetPokerType(string cardId) => CardCode.Parse(cardId).Suit;

    /// <summary>Decimal text of an amount as the wire carries it.</summary>
    public static string Wire(long amount) => amount.ToString(CultureInfo.InvariantCulture);
}
