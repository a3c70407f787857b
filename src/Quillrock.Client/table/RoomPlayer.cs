using System.Globalization;
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Table;

/// <summary>
/// One seat around the table: draws what the server last said about its player (avatar, name, stack, bet,
/// dealer button, state badge, small cards, hole cards, chat bubble, gift) and plays the seat's animations.
/// </summary>
public partial class RoomPlayer : Node
{
    /// <summary>Avatar address last asked for.</summary>
    public string playerIconUrl = "-1";
    /// <summary>Sex value as sent.</summary>
    public int playerSex;
    /// <summary>Name as sent.</summary>
    public string playerName = "";
    /// <summary>The seat's player id; empty for a free seat.</summary>
    public string playerId = "";
    /// <summary>Widget position + 1.</summary>
    public int playerIdInRoom;
    /// <summary>The stack.</summary>
    public long totalScore;
    /// <summary>Dealer.</summary>
    public bool isBanker;
    /// <summary>Connected.</summary>
    public bool isConnectServer = true;
    /// <summary>Away.</summary>
    public bool isGoOut;
    /// <summary>State last given by a table description.</summary>
    public PlayerState playerState;
    /// <summary>Where the small cards sit (seat-local), from the seat's place.</summary>
    public Vector3 smallPokerPos;
    /// <summary>Where the bet marker and the state badge sit (seat-local).</summary>
    public Vector3 betPos;
    /// <summary>Current bet in this betting round.</summary>
    public long betCoins;
    /// <summary>The two hole cards.</summary>
    public List<PokerCard> listHandCardObj = [];
    /// <summary>The server's seat number of this widget (1-based).</summary>
    public string playerChair = "0";
    /// <summary>The seat's player is the one to act (drawn larger).</summary>
    public bool isNextToAct;
    /// <summary>Which chip picture the bet shows; the controller picks it from the betting state.</summary>
    public BetChip betChip;

    // The hand status last given, by a table description or a betting state; the seat draws it in one place.
    private SeatStatus _status = SeatStatus.waiting;
    // The award label and burst of the pot this seat won last: they go with the hand.
    private readonly List<Node> _winEffects = [];

    /// <summary>Seat-local place of the small cards, with the fixed places of the two top seats of nine.</summary>
    internal Vector2 smallCardsPlace;

    protected override void Awake()
    {
        listHandCardObj = pokerCardsParent.FindAllInChildren<PokerCard>(includeInactive: true);
        if (listHandCardObj.Count > 0) listHandCardObj[0].Parent!.Position = Vector2.Zero;
        var back = CurGameData.instance?.sprPokerBg;
        foreach (var child in objSmallPoker.Children)
            if (child is Image img) img.Sprite = back;
        if (RoomManager.instance is { } room)
        {
            Subscribe(room.del_roomResetComplete, OnRoomReset);
            Subscribe(room.del_changeTurnPlayerId, OnChangeTurnPlayerId);
        }
    }

    protected override void Start()
    {
        playerIdInRoom = (UIRoomPanel.instance?.listRoomPlayers.IndexOf(this) ?? 0) + 1;
    }

    /// <summary>True while the seat is occupied.</summary>
    public bool IsSitDown() => objPlayer.Active;

    /// <summary>The local player's seat, whose plate is larger.</summary>
    private bool IsMine => RoomManager.instance?.myPlayer == this;

    /// <summary>The sex normalised by the profile: 1 female, 0 otherwise.</summary>
    public int PlayerSex => GameData.GetStandardSex(playerSex) ? 1 : 0;

    /// <summary>The stack; shows it in the short coin form.</summary>
    public long TotalScore
    {
        get => totalScore;
        set
        {
            totalScore = value;
            DrawPlate();
            DrawAllIn();
        }
    }

    /// <summary>The bet of this round; the marker shows while it is not zero.</summary>
    public long BetCoins
    {
        get => betCoins;
        set
        {
            betCoins = value;
            DrawChips();
        }
    }

    /// <summary>A bet and the chip picture it shows (the blind chips mark the forced bets before the flop).</summary>
    public void SetBet(long bet, BetChip chip)
    {
        betChip = chip;
        BetCoins = bet;
    }

    /// <summary>Marks the seat whose player is to act, or not.</summary>
    public void SetNextToAct(bool next)
    {
        isNextToAct = next;
        DrawPlate();
    }

    /// <summary>
    /// Draws the plate and lays out the seat's pieces from its state and its place at the table: larger for the
    /// local seat, raised for the player to act, each piece clear of the others.
    /// </summary>
    public void DrawPlate()
    {
        var mine = IsMine;
        var at = Position;
        txtTotalScore.Content = "$" + totalScore.ToString2();
        var scale = mine ? UIRoomPanel.playerIconScale : isNextToAct ? 1.4f : 1.2f;
        var r = SeatPlate.AvatarRadius(scale);
        transIconBlock.UniformScale = scale;

        // The stack and its background keep their places in the plate holder; the holder puts them under the avatar.
        var stackAt = mine ? new Vector2(0, -31.5f) : new Vector2(0, isNextToAct ? -10.5f : 0f);
        txtTotalScore.Position = stackAt;
        imgScoreBg.Size = SeatPlate.PlateSize(mine);
        imgScoreBg.Position = stackAt;
        transPlate.Position = SeatPlate.PlateCentre(r, mine) - stackAt;
        FitName(txtPlayerName.Width);

        var side = SeatPlate.MarkSide(at);
        objGiftPos.Position = SeatPlate.Gift(r, mine, side);
        objBet.Lean(SeatPlate.BetLeansLeft(at));
        objBanker.Position = SeatPlate.Dealer(at, r);
        objAllIn.Position = SeatPlate.Mark(at, r, mine, 0);
        imgPlayerState.Position = objAllIn.Position;
        objDisconnect.Position = SeatPlate.Mark(at, r, mine, 1);
        objGoOut.Position = objDisconnect.Position;
        transHandAnchor.Position = mine ? MyHandAnchor : SeatPlate.ShownCardsAnchor(RoomManager.instance?.maxPlayerCount ?? 9, playerIdInRoom - 1, at, r);
        transHandAnchor.UniformScale = mine ? 1f : SeatPlate.ShownCardsScale;
    }

    // A long name is drawn a little smaller rather than run off its plate.
    private void FitName(float width)
    {
        var size = NameFontSize;
        txtPlayerName.FontSize = size;
        while (size > 10f && txtPlayerName.PreferredWidth > width)
            txtPlayerName.FontSize = --size;
    }

    private void DrawChips()
    {
        txtBetCoins.Content = "$" + betCoins.ToString2();
        objBet.SetActive(betCoins != 0);
        var data = CurGameData.instance;
        imgBetChip.Sprite = betChip switch
        {
            BetChip.SmallBlind => data?.sprSmallBilnds,
            BetChip.BigBlind => data?.sprBigBlinds,
            _ => data?.sprNormalBet,
        };
    }

    // All in: in the hand with nothing left behind the bet.
    private void DrawAllIn() => objAllIn.SetActive(_status == SeatStatus.inHand && totalScore <= 0);

    /// <summary>Dealer; shows the dealer button.</summary>
    public bool IsBanker
    {
        get => isBanker;
        set { isBanker = value; objBanker.SetActive(value); }
    }

    /// <summary>Connected; the disconnected mark shows while not.</summary>
    public bool IsConnectServer
    {
        get => isConnectServer;
        set { isConnectServer = value; objDisconnect.SetActive(!value); }
    }

    /// <summary>Away; shows the away mark.</summary>
    public bool IsGoOut
    {
        get => isGoOut;
        set { isGoOut = value; objGoOut.SetActive(value); }
    }

    /// <summary>Fills the seat with a player (or empties it for an empty id).</summary>
    public void UpdatePlayerInfo(string id, string name, int sex, string iconUrl, long totalScore, PlayerState playerState, int playerConnectState)
    {
        if (iconUrl != playerIconUrl)
        {
            OldIcon.SetActive(true);
            imgPlayerIcon.Sprite = OldIcon.Sprite; // never a blank square while the picture comes
            if (iconUrl.Length > 0) Tools.LoadSpriteByUrl(iconUrl, null, imgPlayerIcon);
        }
        var room = RoomManager.instance;
        if (room != null && id.Length > 0 && id == room.TurnPlayerId && UIRoomPanel.instance is { } panel)
            panel.PutTurnTimer(this, show: false);
        playerIconUrl = iconUrl;
        playerSex = sex;
        // A sex not given (a social login) shows the neutral mark, as on the badge, not a male one.
        imgPlayerSex.Sprite = GameData.instance?.SexMark(sex) ?? GameData.instance?.sprPlayerSexMale;
        imgPlayerSex.SetActive(imgPlayerSex.Sprite != null);
        playerName = name;
        txtPlayerName.Content = Tools.GetShortStr(name, 10) ?? name;
        DrawPlate();
        if (id != playerId) isNextToAct = false;
        playerId = id;
        TotalScore = totalScore;
        SetPlayerState(playerState);
        // The server seats every tournament entrant itself: a seat left by a player who went out is not free to take.
        objIdle.SetActive(id.Length == 0 && room?.IsChampion() != true);
        objPlayer.SetActive(id.Length > 0);
        IsBanker = room != null && id.Length > 0 && id == room.bankerId;
        UIRoomPanel.instance?.UpdatePlayerConnectState(id, playerConnectState.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A seat state from a table description.</summary>
    public void SetPlayerState(PlayerState state)
    {
        playerState = state;
        DrawStatus(state switch
        {
            PlayerState.wait => SeatStatus.waiting,
            PlayerState.play => SeatStatus.playing,
            PlayerState.view or PlayerState.goOut => SeatStatus.away,
            PlayerState.fold => SeatStatus.foldMark,
            PlayerState.check => SeatStatus.checkMark,
            _ => _status,
        });
    }

    /// <summary>A hand status from a betting state: "0" out of the hand, "1" in it, "4" folded; others change nothing.</summary>
    public void SetHandStatus(string status)
    {
        switch (status)
        {
            case "0": DrawStatus(SeatStatus.outOfHand); break;
            case "1": DrawStatus(SeatStatus.inHand); break;
            case "4": DrawStatus(SeatStatus.folded); break;
        }
    }

    // The one place the hand status is drawn: tint, badge, small and hole cards, and what it does to the bet.
    private void DrawStatus(SeatStatus status)
    {
        _status = status;
        var mine = IsMine;
        switch (status)
        {
            case SeatStatus.waiting:
                SetTint(0.3f);
                imgPlayerState.SetActive(false);
                pokerCardsParent.SetActive(false);
                objSmallPoker.SetActive(false);
                BetCoins = 0;
                break;
            case SeatStatus.playing:
                SetTint(1f);
                imgPlayerState.SetActive(false);
                break;
            case SeatStatus.away:
                imgPlayerState.SetActive(false);
                objSmallPoker.SetActive(false);
                BetCoins = 0;
                break;
            case SeatStatus.foldMark:
                imgPlayerState.SetActive(true);
                imgPlayerState.Sprite = CurGameData.instance?.sprFold;
                break;
            case SeatStatus.checkMark:
                imgPlayerState.SetActive(true);
                imgPlayerState.Sprite = CurGameData.instance?.sprCheck;
                break;
            case SeatStatus.outOfHand:
                pokerCardsParent.SetActive(false);
                objSmallPoker.SetActive(false);
                BetCoins = 0;
                SetTint(0.3f);
                break;
            case SeatStatus.inHand:
                ShowSmallCards();
                imgPlayerState.SetActive(false);
                // Undim only: a card still face down from the deal stays down until it is turned.
                foreach (var card in listHandCardObj) card.SetBlackColor(false);
                SetTint(1f);
                pokerCardsParent.SetActive(mine);
                break;
            case SeatStatus.folded:
                objSmallPoker.SetActive(false);
                if (mine)
                {
                    pokerCardsParent.SetActive(true);
                    foreach (var card in listHandCardObj) card.SetBlackColor(true);
                }
                SetTint(0.3f);
                break;
        }
        DrawAllIn();
    }

    // A seat's hand status, whichever message gave it last.
    private enum SeatStatus { waiting, playing, away, foldMark, checkMark, newHand, outOfHand, inHand, folded }

    /// <summary>Greys the avatar and the gift (0.3 out of the hand, 1 in it).</summary>
    internal void SetTint(float t)
    {
        var c = new Color(t, t, t, 1f);
        imgPlayerIcon.Color = c;
        OldIcon.Color = c;
        objGift.Color = c;
    }

    /// <summary>A table was joined: no dealer, connected, present, no gift.</summary>
    public void OnRoomReset()
    {
        IsBanker = false;
        IsConnectServer = true;
        IsGoOut = false;
        objGift.SetActive(false);
    }

    /// <summary>Turn changes are drawn by the room manager's ring; the seat has nothing to do.</summary>
    public void OnChangeTurnPlayerId(string playerId) { }

    /// <summary>A hand starts: marks, effects and cards of the last hand are cleared.</summary>
    public void OnMachineReset()
    {
        var room = RoomManager.instance;
        IsBanker = room != null && playerId.Length > 0 && playerId == room.bankerId;
        if (IsBanker) Log.Info($"dealer seat {playerChair}: {playerName}");
        IsConnectServer = true;
        IsGoOut = false;
        _status = SeatStatus.newHand;
        DrawAllIn();
        objChatMsg.SetActive(false);
        objVoiceMsg.SetActive(false);
        objCtrlAnimPos.DestroyChildren();
        foreach (var effect in _winEffects) effect.Destroy();
        _winEffects.Clear();
        foreach (var card in listHandCardObj)
        {
            card.ShowCard(false);
            card.objRevealFrame.SetActive(false);
            card.cardId = ""; // no face known this hand: a stale code must not light up at the showdown
        }
        objSmallPoker.SetActive(false);
        pokerCardsParent.Position = new Vector2(0, -20);
        pokerCardsParent.UniformScale = 1f;
        pokerCardsParent.SetActive(false);
    }

    /// <summary>Shows the small face-down cards at their place, fully opaque again (a fold fades them).</summary>
    internal void ShowSmallCards()
    {
        objSmallPoker.SetActive(true);
        objSmallPoker.Position = smallCardsPlace;
        objSmallPoker.Rotation = 0;
        foreach (var child in objSmallPoker.Children)
        {
            TableMotion.Kill(child);
            child.Color = Color.White;
            child.Position = SmallCardOffset(child.SiblingIndex);
            child.Rotation = SmallCardTilt(child.SiblingIndex);
        }
    }

    /// <summary>A table chat message sent by this seat's player.</summary>
    public void OnChat(Chat chat, byte[]? voiceData)
    {
        var k = int.Parse(chat.ChatType, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        switch (k)
        {
            case 0:
                ShowChatMsg(chat.ChatContent);
                break;
            case 1:
            {
                var i = int.Parse(chat.ChatContent, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                ShowChatMsg(TablePanels.SexChatText?.Invoke(PlayerSex, i) ?? "");
                TableSound.Play("聊天" + PlayerSex + "_" + i, 0f);
                break;
            }
            case 2:
            {
                var i = int.Parse(chat.ChatContent, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                var emote = TablePanels.EmoteTemplate?.Invoke(i);
                if (emote == null) { TablePanels.Missing("emote " + i); break; }
                Add(emote);
                var own = emote.Scale;
                emote.Scale = Vector2.Zero;
                TableMotion.ScaleTo(emote, own, 0.3f);
                emote.Invoke(emote.Destroy, 2f);
                break;
            }
            case 4:
                ShowGiftFlight(chat);
                break;
        }
    }

    private void ShowGiftFlight(Chat chat)
    {
        var panel = UIRoomPanel.instance;
        if (panel == null) return;
        var gift = GiftRef.Parse(chat.ChatContent);
        foreach (var id in chat.RecvPlayer)
        {
            var receiver = panel.GetRoomPlayerById(id);
            // A gift the panel has no picture for is not shown at all.
            if (receiver == null || TablePanels.GiftPicture?.Invoke(gift) is not { } picture) continue;
            receiver.objGift.SetActive(true);
            receiver.objGift.Sprite = picture;
            TableSound.Play("sendGift", 0f);
            var target = receiver.objGiftPos.WorldPosition;
            receiver.objGift.WorldPosition = WorldPosition;
            TableMotion.MoveWorld(receiver.objGift, target, 1.5f);
        }
    }

    /// <summary>Shows a chat bubble for four seconds.</summary>
    public void ShowChatMsg(string msg)
    {
        objChatMsg.SetActive(true);
        txtChatMsg.FontSize = 23;
        txtChatMsg.Content = msg;
        Tools.TextResize(txtChatMsg, txtChatMsg.Height);
        imgChatBg.Height = TableTexts.BubbleHeight(msg);
        AnimTool.instance?.DelaySetUnVisible(objChatMsg, 4f);
    }

    /// <summary>A free seat was pressed: invite a friend when seated, else buy in (never at tournament tables).</summary>
    public void OnBtnSeat()
    {
        UIRoomPanel.curChooseChair = playerChair;
        var room = RoomManager.instance;
        if (room == null) return;
        if (room.myPlayer != null && room.IsSitDown())
        {
            if (TablePanels.OpenFriendInvite != null) TablePanels.OpenFriendInvite();
            else TablePanels.Missing("friend invitation");
            return;
        }
        if (!room.IsChampion()) UIRoomPanel.instance?.ShowSeatSettingPanel(true);
    }

    /// <summary>A gift place was pressed: while seated, open the gift panel aimed at this seat's player.</summary>
    public void OnBtnGift()
    {
        var me = RoomManager.instance?.myPlayer;
        if (me == null || !me.objPlayer.Active) return;
        if (TablePanels.OpenGiftPanel != null) TablePanels.OpenGiftPanel(playerId);
        else TablePanels.Missing("gift panel");
    }

    /// <summary>The avatar was pressed: ask for this player's statistics (the answer opens the details).</summary>
    public void OnBtnShowDetailInfoPanel(bool isTrue)
    {
        if (!isTrue || playerId.Length == 0) return;
        TableNet.Send(new PlayerStatsReq { PlayerId = playerId }, ContactCode.playerDetailInfo);
        if (LobbyManager.instance != null) LobbyManager.instance.isShowDetailInfo = true;
    }

    /// <summary>An opponent's hand is revealed at a showdown.</summary>
    public void PlayShowCardAnim()
    {
        // The face-down marks stand for the same two cards: the shown ones take their place.
        objSmallPoker.SetActive(false);
        pokerCardsParent.SetActive(true);
        foreach (var card in listHandCardObj)
        {
            card.objRevealFrame.SetActive(true);
            card.PlayShowCardAnim(0);
        }
        TableSound.Play("CardsFlipCard", 0f);
    }

    /// <summary>The bet of the round flies into the pot; the marker itself hides at once.</summary>
    public void PlayGotoPoolAnim(Vector3 endPos)
    {
        var copy = MakeBetMarker();
        objBet.Parent!.Add(copy);
        copy.SiblingIndex = objBet.SiblingIndex + 1;
        copy.Position = objBet.Position;
        copy.BetChip.Sprite = imgBetChip.Sprite;
        // Only the chip flies: the amounts of several seats meeting at the pot would read "$50$50$50"; the pot says the sum.
        copy.Text.Content = "";
        copy.SetActive(true);
        TableMotion.MoveWorld(copy, endPos, 1f, copy.Destroy);
        objBet.SetActive(false);
    }

    /// <summary>
    /// A pot award: the amount flies from the pot to its place beside the seat (clear of the stack), the stack shows
    /// its new total, the win effect plays with its word in the seat's mark column.
    /// </summary>
    public void PlayWinAnim(long winCoins, Vector3 startPos, long totalCoins)
    {
        var data = CurGameData.instance;
        TotalScore = totalCoins; // first: the all-in mark goes, and its row takes the word
        if (data != null)
        {
            var mine = IsMine;
            var r = SeatPlate.AvatarRadius(transIconBlock.UniformScale);
            var label = data.objWinCoins();
            objPlayer.Add(label);
            label.WorldPosition = startPos;
            var text = label as Text ?? label.FindInChildren<Text>(includeInactive: true);
            if (text != null)
            {
                text.Content = "$" + winCoins.ToString2();
                text.Alignment = SeatPlate.AwardAlign(Position);
            }
            var landing = objPlayer.LocalToWorld(SeatPlate.Award(Position, r, mine));
            TableMotion.MoveWorld(label, new Vector3(landing, 0), 1.5f);
            label.Invoke(label.Destroy, 3f);
            _winEffects.Add(label);
            var burst = data.objAnimWin();
            Add(burst);
            burst.Position = Vector2.Zero;
            if (burst.FindDescendant(TableEffects.WinWordName) is Text word)
            {
                // The word heads the award: same column, same lean.
                word.Position = new Vector2(SeatPlate.Award(Position, r, mine).X, SeatPlate.Mark(Position, r, mine, 0).Y);
                word.Size = new Vector2(SeatPlate.AwardSize.X, word.Height);
                word.Alignment = SeatPlate.AwardAlign(Position);
            }
            burst.Invoke(burst.Destroy, 3f);
            _winEffects.Add(burst);
        }
    }

    /// <summary>The seat's world point where its dealt cards and bets start.</summary>
    internal Vector3 AvatarWorldPosition => imgPlayerKuang.WorldPosition;
}
