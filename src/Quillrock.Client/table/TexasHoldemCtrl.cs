using System.Collections;
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Poker;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>
/// The hold'em controller of a table: applies each betting state, offers the local player's actions and
/// pre-actions, runs the raise panel, deals, and stages the end of rounds and hands.
/// </summary>
public partial class TexasHoldemCtrl : Node, IMachineCtrl
{
    /// <summary>The controller of the open table.</summary>
    public static TexasHoldemCtrl? instance => RoomManager.instance?.HoldemCtrl;

    private static readonly Color PreFoldColour = new(0.8901f, 0.0078f, 0.0784f);
    private static readonly Color PreCheckOrFoldColour = new(0.7843f, 0.5856f, 0.1254f);
    private static readonly Color PreCallColour = new(0.1254f, 0.7176f, 0.7450f);

    /// <summary>The kind of game this controller runs.</summary>
    public GameType gameType = GameType.texasHoldem;
    /// <summary>The raise amount.</summary>
    public long raiseCoins;
    /// <summary>The pot.</summary>
    public long poolCoins;
    /// <summary>The community cards in layout order.</summary>
    public List<PokerCard> listPublicPokers = [];
    /// <summary>The last hand result.</summary>
    public Rankinglist? rankInfo;
    /// <summary>The flying cards of the deal.</summary>
    public List<Node> listAnims = [];
    /// <summary>Seconds between two seats in the deal.</summary>
    public float animDelay = 0.2f;
    /// <summary>The winning-card highlights of a showdown.</summary>
    public List<Node> listAnimObjs = [];
    /// <summary>Tilt in degrees of the local player's hole cards.</summary>
    public float angMyPlayerCard = 15f;
    /// <summary>The highest bet of the current betting round.</summary>
    public long curMaxBet;
    /// <summary>The highest bet when the pre-call was chosen.</summary>
    public long canCallBet;
    /// <summary>The last betting state applied; null after a reset.</summary>
    public BetInfo? betInfo;
    /// <summary>The chosen pre-action.</summary>
    public TexasHoldemCtrlInfo curCtrlInfo;
    /// <summary>The local player is in the hand (hand status "1" in the last state).</summary>
    public bool isShowCtrlInfo;

    private Coroutine? _deal;

    /// <summary>The deal still flies the cards and the seated player's own are face down: his turn waits for it.</summary>
    public bool IsDealingOwnCards => _deal is { IsRunning: true } && Room.myPlayer != null;

    protected override void Awake()
    {
        Position = Vector2.Zero;
        raisePanel.SetActive(false);
        objChampionOverPanel.Position = Vector2.Zero;
        objChampionOverPanel.SetActive(false);
        listPublicPokers = transPublicPokersParent.FindAllInChildren<PokerCard>(includeInactive: true);
        ListenToDesktopInput();
    }

    protected override void OnDestroy()
    {
        if (RoomManager.instance is { } room && room.curMachine == this) room.curMachine = null;
    }

    /// <summary>The raise amount; shown in the short coin form.</summary>
    public long RaiseCoins
    {
        get => raiseCoins;
        set { raiseCoins = value; txtRaiseCoins.Content = value.ToString2(); }
    }

    /// <summary>The pot; never negative, its marker shown while it holds anything.</summary>
    public long PoolCoins
    {
        get => poolCoins;
        set
        {
            poolCoins = Math.Max(0, value);
            txtPoolCoins.Content = "$" + poolCoins.ToString2();
            objPool.SetActive(poolCoins != 0);
        }
    }

    public Node GetGameObject() => this;

    public GameType GetGameType() => gameType;

    public void UpdateRoomUI() { }

    private static RoomManager Room => RoomManager.instance!;
    private static UIRoomPanel? Panel => UIRoomPanel.instance;
    private static string OwnId => GameData.instance?.PlayerId ?? "";

    /// <summary>The occupied seat of a player, or null.</summary>
    private static RoomPlayer? SeatOf(string id) => Panel?.GetRoomPlayerById(id);

    /// <summary>Applies a betting state: the dealer, the round's highest bet, then the drawing and the controls.</summary>
    public void ReceiveBetInfo(BetInfo info)
    {
        var room = Room;
        room.bankerId = info.DealerId;
        foreach (var entry in info.BetInfo_)
        {
            var seat = SeatOf(entry.PlayerId);
            if (seat == null) continue;
            curMaxBet = Math.Max(curMaxBet, TableMoney.ParseCoins(entry.BetAmount));
            seat.IsBanker = entry.PlayerId == room.bankerId;
            if (seat.IsBanker) room.bankerPlayer = seat;
        }
        betInfo = info;
        UpdateGameUI();
        CheckCtrlInfo();
    }

    /// <summary>Draws the current betting state: pot, board, every seat in the hand, and the action just taken.</summary>
    public void UpdateGameUI()
    {
        ClearHighlights();
        var info = betInfo;
        if (info == null) return;
        var pool = TableMoney.ParseCoins(info.Pool);
        var parsed = new (RoomPlayer seat, BetInfo.Types.PlayerBetInfo entry, long bet, long stack)[info.BetInfo_.Count];
        var n = 0;
        foreach (var entry in info.BetInfo_)
        {
            var seat = SeatOf(entry.PlayerId);
            if (seat == null) continue;
            parsed[n++] = (seat, entry, TableMoney.ParseCoins(entry.BetAmount), TableMoney.ParseCoins(entry.Goldcoin));
        }

        PoolCoins = pool;
        for (var i = 0; i < listPublicPokers.Count; i++)
        {
            var card = listPublicPokers[i];
            if (i < info.PublicPoker.Count)
            {
                card.UpdateCard(info.PublicPoker[i]);
                card.SetActive(true);
                card.ShowCard(true);
            }
            else card.SetActive(false);
        }

        var me = Room.myPlayer;
        var showCtrl = false;
        var smallBlind = TableMoney.ParseCoins(Room.roomSettingTable.LittleBlinds);
        for (var k = 0; k < n; k++)
        {
            var (seat, entry, bet, stack) = parsed[k];
            if (entry.PlayerPoker.Count >= 2)
            {
                seat.listHandCardObj[0].UpdateCard(entry.PlayerPoker[0]);
                seat.listHandCardObj[1].UpdateCard(entry.PlayerPoker[1]);
            }
            seat.SetBet(bet, BetChips.For(bet, true, info.PublicPoker.Count > 0, info.LittleBlindsPlayer == entry.PlayerId,
                info.BigBlindsPlayer.Contains(entry.PlayerId), smallBlind, TableMoney.BigBlind(smallBlind)));
            seat.objBet.Position = new Vector2(seat.betPos.X, seat.betPos.Y);
            seat.TotalScore = stack;
            Panel?.SetPlayerState(seat, entry.PlayerStatus);
            showCtrl |= seat == me && entry.PlayerStatus == "1";
            seat.SetNextToAct(entry.PlayerId == info.NextPlayerId);
            if (seat == me)
            {
                PlaceHoleCard(seat.listHandCardObj[0], RoomPlayer.MyCardOffset * new Vector2(-1, 1), angMyPlayerCard);
                PlaceHoleCard(seat.listHandCardObj[1], RoomPlayer.MyCardOffset, -angMyPlayerCard);
                // Cards known without a deal on this screen (back at the table mid-hand) are turned up at once.
                if (_deal == null && entry.PlayerStatus == "1" && entry.PlayerPoker.Count >= 2)
                    foreach (var card in seat.listHandCardObj) card.PlayShowCardAnim(angMyPlayerCard);
            }
            else
            {
                PlaceHoleCard(seat.listHandCardObj[0], new Vector2(-40, 0), 0);
                PlaceHoleCard(seat.listHandCardObj[1], new Vector2(40, 0), 0);
            }
            seat.IsBanker = false;
        }
        // The one writer of whether the local player's controls may show: in this hand by the last betting state.
        isShowCtrlInfo = showCtrl;
        ShowBestHand(info, showCtrl);
        if (Room.bankerPlayer != null) Room.bankerPlayer.IsBanker = true;

        if (info.ActionPlayerId.Length > 0 && SeatOf(info.ActionPlayerId) is { } actor)
        {
            if (info.BetType == "0") PlayFoldAnim(actor);
            else if (info.BetType == "1") PlayCallAnim(actor);
        }
    }

    // Shown while the player is in the hand with his cards turned up (not while the deal still turns them).
    private void ShowBestHand(BetInfo info, bool inHand)
    {
        var own = OwnId;
        BetInfo.Types.PlayerBetInfo? mine = null;
        foreach (var entry in info.BetInfo_)
            if (entry.PlayerId == own) mine = entry;
        bool show = inHand && _deal == null && mine is { PlayerPoker.Count: 2 } && info.PublicPoker.Count is 0 or (>= 3 and <= 5);
        txtBestHand.SetActive(show);
        if (!show) return;
        var cards = new List<Card>(7);
        foreach (var code in mine!.PlayerPoker) cards.Add(CardCode.Parse(code));
        foreach (var code in info.PublicPoker) cards.Add(CardCode.Parse(code));
        txtBestHand.Content = BestHand.Describe(cards);
    }

    private static void PlaceHoleCard(PokerCard card, Vector2 pos, float tilt)
    {
        card.Position = pos;
        card.Rotation = tilt;
    }

    private void PlayFoldAnim(RoomPlayer seat)
    {
        seat.ShowSmallCards();
        var target = txtPoolCoins.WorldPosition;
        TableMotion.MoveWorld(seat.objSmallPoker, target, 1f);
        TableMotion.Spin(seat.objSmallPoker, 720f, 1f);
        foreach (var child in seat.objSmallPoker.Children) TableMotion.Fade(child, 0f, 0.5f);
        TableSound.Play("fold", 0f);
    }

    private void PlayCallAnim(RoomPlayer seat)
    {
        if (seat.BetCoins == 0)
        {
            TableSound.Play("check", 0f);
            return;
        }
        TableSound.Play(seat.TotalScore != 0 ? "chip" : "allin", 0f);
        seat.objBet.SetActive(true);
        seat.objBet.WorldPosition = seat.AvatarWorldPosition;
        TableMotion.MoveLocal(seat.objBet, new Vector2(seat.betPos.X, seat.betPos.Y), 0.4f);
    }

    /// <summary>Shows the local player's controls for the current betting state, or fires the chosen pre-action.</summary>
    public void CheckCtrlInfo()
    {
        objPreCtrl.SetActive(false);
        objCtrl.SetActive(false);
        var info = betInfo;
        // The turn passed (a timeout acted for the player): no raise panel left open.
        if (info?.NextPlayerId != OwnId) raisePanel.SetActive(false);
        var me = Room.myPlayer;
        var own = OwnId;
        if (info == null || me == null || !isShowCtrlInfo || me.TotalScore <= 0 || IsOut(info, own))
        {
            // Out of this hand (folded for him, stood up, all in): nothing left to act on, no pre-action left to fire.
            DropPreAction();
            raisePanel.SetActive(false);
            return;
        }
        // Nothing to press while his cards are face down: the end of the deal asks again.
        if (IsDealingOwnCards) return;

        if (info.NextPlayerId != own)
        {
            objPreCtrl.SetActive(true);
            curCtrlInfo = ControlRules.Adjust(curCtrlInfo, curMaxBet, canCallBet);
            btnPreCheckOrFold.SetActive(ControlRules.ShowPreCheckOrFold(curMaxBet));
            UpdateCtrlBtnColor();
            return;
        }

        objCtrl.SetActive(curCtrlInfo == TexasHoldemCtrlInfo.none);
        switch (ControlRules.AtTurn(curCtrlInfo, curMaxBet))
        {
            case TurnAction.ShowButtons:
            {
                var due = curMaxBet - me.BetCoins;
                var stack = me.TotalScore;
                Log.Info($"my turn: to call {due}, stack {stack}");
                btnRaise.SetActive(ControlRules.CanRaise(due, stack));
                txtCall.Content = ControlRules.CallCaption(due, stack);
                break;
            }
            case TurnAction.Fold:
                OnBtnFold();
                break;
            case TurnAction.Call:
                OnBtnCall();
                break;
        }
    }

    /// <summary>The player lost his seat (he stood up or was stood up): his controls, pre-action and best hand go at once.</summary>
    public void OnSeatLost()
    {
        isShowCtrlInfo = false;
        txtBestHand.SetActive(false);
        CheckCtrlInfo();
    }

    private static bool IsOut(BetInfo info, string own)
    {
        foreach (var entry in info.BetInfo_)
            if (entry.PlayerId == own && entry.PlayerStatus == "0") return true;
        return false;
    }

    private void DropPreAction()
    {
        if (curCtrlInfo == TexasHoldemCtrlInfo.none) return;
        curCtrlInfo = TexasHoldemCtrlInfo.none;
        UpdateCtrlBtnColor();
    }

    public void OnBtnPreFold() => ChoosePre(TexasHoldemCtrlInfo.preFold);

    public void OnBtnPreCheckOrFold() => ChoosePre(TexasHoldemCtrlInfo.preCheckOrFold);

    public void OnBtnPreCall()
    {
        ChoosePre(TexasHoldemCtrlInfo.preCall);
        canCallBet = curMaxBet;
    }

    public void OnBtnPreCallAny() => ChoosePre(TexasHoldemCtrlInfo.preCallAny);

    private void ChoosePre(TexasHoldemCtrlInfo pressed)
    {
        curCtrlInfo = ControlRules.Toggle(curCtrlInfo, pressed);
        UpdateCtrlBtnColor();
    }

    /// <summary>Marks the chosen pre-button and colours its caption; the others are plain white.</summary>
    public void UpdateCtrlBtnColor()
    {
        Button[] all = [btnPreFold, btnPreCheckOrFold, btnPreCall, btnPreCallAny];
        foreach (var b in all)
        {
            b.GetChild(1).SetActive(false);
            b.GetChild(0).Color = Color.White;
        }
        var (chosen, colour) = curCtrlInfo switch
        {
            TexasHoldemCtrlInfo.preFold => (btnPreFold, PreFoldColour),
            TexasHoldemCtrlInfo.preCheckOrFold => (btnPreCheckOrFold, PreCheckOrFoldColour),
            TexasHoldemCtrlInfo.preCall => (btnPreCall, PreCallColour),
            TexasHoldemCtrlInfo.preCallAny => (btnPreCallAny, PreCallColour),
            _ => ((Button?)null, Color.White),
        };
        if (chosen == null) return;
        chosen.GetChild(1).SetActive(true);
        chosen.GetChild(0).Color = colour;
    }

    /// <summary>Folds.</summary>
    public void OnBtnFold()
    {
        objCtrl.SetActive(false);
        curCtrlInfo = TexasHoldemCtrlInfo.none;
        ShowRaisePanel(false);
        TableNet.Send(new BetReq { BetType = "0", PlayerId = OwnId }, ContactCode.bet);
    }

    /// <summary>Checks, calls, or goes all in with what is left when short.</summary>
    public void OnBtnCall()
    {
        objCtrl.SetActive(false);
        curCtrlInfo = TexasHoldemCtrlInfo.none;
        ShowRaisePanel(false);
        var me = Room.myPlayer;
        if (me == null) return;
        var amount = TableMoney.CallAmount(curMaxBet, me.BetCoins, me.TotalScore);
        SendBet(amount);
    }

    private static void SendBet(long amount) =>
        TableNet.Send(new BetReq { BetType = "1", PlayerId = OwnId, BetAmount = CurGameData.Wire(amount) }, ContactCode.bet);

    public void OnBtnRaise() => ShowRaisePanel(true);

    /// <summary>Opens the raise panel at the smallest raise, or closes it.</summary>
    public void ShowRaisePanel(bool isTrue)
    {
        if (!isTrue)
        {
            raisePanel.SetActive(false);
            return;
        }
        raisePanel.SetActive(true);
        raiseBar.Value = 0f;
        RaiseCoins = CurGameData.instance!.GetRaiseMin();
    }

    /// <summary>The slider moved: a share of the stack, kept within the minimum and the stack.</summary>
    public void OnRaiseChanged(float value)
    {
        var me = Room.myPlayer;
        if (me == null) return;
        RaiseCoins = TableMoney.RaiseFromSlider(me.TotalScore, value, CurGameData.instance!.GetRaiseMin());
    }

    /// <summary>Half pot and pot: the slider goes to that share of the stack.</summary>
    public void OnBtnRaiseByPool(float rate)
    {
        var me = Room.myPlayer;
        if (me == null) return;
        var stack = me.TotalScore;
        if (stack <= 0)
        {
            Log.Info("raise by pot with an empty stack");
            return;
        }
        long bets = 0;
        if (betInfo != null)
            foreach (var entry in betInfo.BetInfo_) bets += TableMoney.ParseCoins(entry.BetAmount);
        raiseBar.Value = TableMoney.SliderForPot(bets, PoolCoins, rate, stack);
    }

    public void OnBtnRaiseAllIn() => raiseBar.Value = 1f;

    public void OnBtnRaiseAdd() => StepRaise(+1);

    public void OnBtnRaiseCut() => StepRaise(-1);

    private void StepRaise(int sign)
    {
        var me = Room.myPlayer;
        if (me == null || me.TotalScore <= 0) return;
        var step = (float)CurGameData.instance!.GetBigBlind() / me.TotalScore;
        raiseBar.Value = Math.Clamp(raiseBar.Value + sign * step, 0f, 1f);
    }

    /// <summary>Sends the raise.</summary>
    public void OnBtnRaiseOK()
    {
        curCtrlInfo = TexasHoldemCtrlInfo.none;
        objCtrl.SetActive(false);
        SendBet(RaiseCoins);
        ShowRaisePanel(false);
    }

    /// <summary>Clears all hand state and table decorations.</summary>
    public void MachineReset()
    {
        EndStaging();
        PoolCoins = 0;
        curCtrlInfo = TexasHoldemCtrlInfo.none;
        canCallBet = 0;
        betInfo = null;
        curMaxBet = 0;
        objPreCtrl.SetActive(false);
        objCtrl.SetActive(false);
        raisePanel.SetActive(false);
        objResultTip.SetActive(false);
        txtBestHand.SetActive(false);
        foreach (var card in listPublicPokers)
        {
            card.SetBlackColor(false);
            card.ShowCard(false);
            card.SetActive(false);
        }
        ResetSeatsHand();
        ClearHighlights();
        var panel = Panel;
        if (panel != null)
            for (var i = 0; i < Room.maxPlayerCount && i < panel.listRoomPlayers.Count; i++)
            {
                var seat = panel.listRoomPlayers[i];
                seat.objSmallPoker.SetActive(false);
                seat.objBet.SetActive(false);
                seat.OnMachineReset();
            }
        Room.CurGameType = gameType;
        Log.Info("hold'em controller reset");
    }

    private void ResetSeatsHand()
    {
        foreach (var card in listPublicPokers) card.SetActive(false);
        var panel = Panel;
        if (panel == null) return;
        foreach (var seat in panel.listRoomPlayers)
        {
            if (seat.IsSitDown())
            {
                seat.objSmallPoker.SetActive(false);
                seat.pokerCardsParent.SetActive(false);
                seat.BetCoins = 0;
            }
            // Undimmed, not turned up: a card face down for the coming deal stays down.
            foreach (var card in seat.listHandCardObj) card.SetBlackColor(false);
        }
    }

    private void ClearHighlights()
    {
        foreach (var obj in listAnimObjs) obj.Destroy();
        listAnimObjs.Clear();
    }

    /// <summary>A hand starts: the seats' hand objects are cleared and the deal plays.</summary>
    public void StartGame()
    {
        ResetSeatsHand();
        StopAnim();
        _deal = StartCoroutine(DealAnimation());
    }

    /// <summary>Stops the deal (leaving the table).</summary>
    public void StopAnim()
    {
        EndStaging();
        StopCoroutine(_deal);
        _deal = null;
        foreach (var card in listAnims) card.Destroy();
        listAnims.Clear();
    }

    private IEnumerator DealAnimation()
    {
        yield return Wait.Seconds(0.2f);
        for (var i = 0; i < 5 && betInfo == null; i++)
        {
            yield return Wait.Seconds(0.5f);
            if (i == 4) ShowMyHoleCards();
        }
        if (betInfo == null)
        {
            EndOfDeal(); // nothing was dealt: the turn need not wait for it
            yield break;
        }

        var order = DealOrder(betInfo.DealerId);
        foreach (var seat in order) seat.objSmallPoker.SetActive(false);
        for (var round = 0; round < 2; round++)
        {
            for (var k = 0; k < order.Count; k++) FlyCard(order[k], round, k * animDelay);
            yield return Wait.Seconds(animDelay * order.Count);
        }
        yield return Wait.Seconds(0.2f);

        ShowMyHoleCards();
        if (Room.myPlayer == null) Log.Info("deal: watching, no hole cards to show");
        foreach (var seat in order) seat.ShowSmallCards();
        foreach (var card in listAnims) card.Destroy();
        listAnims.Clear();
        if (Room.myPlayer != null) yield return Wait.Seconds(PokerCard.FlipHalf); // his cards read face up
        EndOfDeal();
        if (betInfo != null) ShowBestHand(betInfo, isShowCtrlInfo);
        Panel?.Invoke(() => { if (Panel != null) Panel.btnLeaveRoom.Interactable = true; }, 1.5f);
    }

    // The player's cards are up: a turn of his that came during the deal starts now.
    private void EndOfDeal()
    {
        _deal = null;
        CheckCtrlInfo();
        Room.OnOwnCardsDealt();
    }

    private void ShowMyHoleCards()
    {
        var me = Room.myPlayer;
        if (me == null) return;
        me.pokerCardsParent.SetActive(true);
        foreach (var card in me.listHandCardObj) card.PlayShowCardAnim(angMyPlayerCard);
    }

    /// <summary>Occupied seats in layout order starting after the dealer's widget, the dealer last.</summary>
    public List<RoomPlayer> DealOrder(string dealerId)
    {
        var seats = Panel?.listRoomPlayers ?? [];
        var start = 1;
        for (var i = 0; i < seats.Count; i++)
            if (seats[i].IsSitDown() && seats[i].playerId == dealerId && dealerId.Length > 0) { start = i + 1; break; }
        var order = new List<RoomPlayer>(seats.Count);
        for (var k = 0; k < seats.Count; k++)
        {
            var seat = seats[(start + k) % seats.Count];
            if (seat.IsSitDown()) order.Add(seat);
        }
        return order;
    }

    private void FlyCard(RoomPlayer seat, int which, float delay)
    {
        Node copy;
        try
        {
            var source = (Image)seat.objSmallPoker.GetChild(which);
            copy = new Image { Name = "dealCard", Size = source.Size, Sprite = source.Sprite, BlocksInput = false, UniformScale = 0.73f };
            Add(copy);
            copy.WorldPosition = transGirlHandPos.WorldPosition;
            copy.Active = false;
            listAnims.Add(copy);
            var target = seat.LocalToWorld(seat.smallCardsPlace + source.Position);
            copy.Invoke(() =>
            {
                copy.Active = true;
                TableMotion.MoveWorld(copy, new Vector3(target, 0), 0.5f);
                TableMotion.Spin(copy, 360f + source.Rotation, 0.5f);
            }, delay);
            TableSound.Play("fapai", delay);
        }
        catch (Exception e) when (which == 1)
        {
            Log.Warning($"deal: second card of seat {seat.playerChair}: {e.Message}");
        }
    }
}
