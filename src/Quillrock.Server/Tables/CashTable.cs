using System.Globalization;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using Quillrock.Server.Hosting;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// One cash table as an actor: its seats, its watchers, the running hand and its timers. Everything here runs
/// in the table's mailbox; sessions post requests with the methods below and get their answers as frames.
/// Coins move between an account and the table only here, each move recorded with its cause.
/// </summary>
public sealed partial class CashTable : Hosting.Actor, ITable
{
    /// <summary>A human at the table, watching or seated.</summary>
    sealed class Member(PlayerSession session, bool recharge, bool buyInMax)
    {
        public PlayerSession Session = session;
        public bool Recharge = recharge;
        public bool BuyInMax = buyInMax;
        public bool Connected = true;
        public long LastChat = long.MinValue / 2;
        public PlayerAccount Account => Session.Account;
        public string PlayerId => Session.PlayerId;
    }

    /// <summary>An occupied seat: a member or a bot, and the chips in front of it.</summary>
    sealed class Seat(int number, Member? human, BotPlayer? bot, long stack)
    {
        public int Number { get; } = number;
        public Member? Human = human;
        public BotPlayer? Bot { get; } = bot;
        public long Stack = stack;
        public long LastBuyIn = stack;
        public bool StandPending;
        public bool LeavePending;
        public bool SatOut;
        public int Timeouts;
        public string PlayerId => Human?.PlayerId ?? Bot!.Id;
        public string Nick => Human?.Account.Nick ?? Bot!.Nick;
    }

    readonly TableServices services;
    readonly Dictionary<string, Member> members = [];
    readonly Seat?[] seats;
    HandEngine? hand;
    HandNarrator? narrator;
    long handNumber;
    int buttonSeat;
    ITimer? turnTimer, stepTimer, nextHandTimer, botTimer;
    long turnEpoch;
    readonly Queue<Step> timeline = new();
    BetInfo? lastState;
    volatile int seatedCount, humanCount;

    /// <summary>Opens an empty table.</summary>
    public CashTable(string deskId, TableKind kind, TableServices services) : base(services.Log, services.Clock)
    {
        DeskId = deskId;
        Kind = kind;
        this.services = services;
        seats = new Seat?[kind.Seats];
    }

    /// <summary>The table's id on the wire.</summary>
    public string DeskId { get; }

    /// <summary>Stakes, seats and speed.</summary>
    public TableKind Kind { get; }

    /// <summary>Seats taken (read by the lobby from any thread).</summary>
    public int SeatedCount => seatedCount;

    /// <summary>Humans seated (read by the lobby from any thread).</summary>
    public int HumanCount => humanCount;

    static readonly TimeSpan ChatGap = TimeSpan.FromMilliseconds(400);

    TablePacing Pacing => services.Pacing;
    TimeSpan TurnTime => Kind.Fast ? Pacing.TurnFast : Pacing.TurnNormal;

    DeskInfo ITable.Describe() => Describe();

    /// <summary>The table's settings as the client records them.</summary>
    public DeskInfo Describe(bool recharge = true, bool buyInMax = true) => new()
    {
        DeskId = DeskId,
        LittleBlinds = Requests.Text(Kind.SmallBlind),
        MaxPlayer = Requests.Text(Kind.Seats),
        DeskStatus = hand is null ? "0" : "1",
        IsRecharge = recharge ? "1" : "0",
        IsBuyInMax = buyInMax ? "1" : "0",
        FastMode = Kind.Fast ? "1" : "0",
    };

    // ---- requests (called from sessions; each runs in the mailbox) ----

    /// <summary>A player enters the table (as a watcher); a player already here is re-attached to his new connection.</summary>
    public void Join(PlayerSession session, bool recharge, bool buyInMax) => Post(() =>
    {
        if (members.TryGetValue(session.PlayerId, out var m))
        {
            m.Session = session;
            m.Connected = true;
            (m.Recharge, m.BuyInMax) = (recharge, buyInMax);
        }
        else
        {
            m = new Member(session, recharge, buyInMax);
            members[session.PlayerId] = m;
        }
        if (SeatOf(m) is { } back)
        {
            // Back at a seat he had not yet given up (a reconnect, or a leave while his hand was running).
            back.Human = m;
            back.StandPending = back.LeavePending = back.SatOut = false;
            back.Timeouts = 0;
            Recount();
        }
        session.Connection.Send(ContactCode.joinRoom, new JoinRsp { RspMsg = DeskId });
        session.Connection.Send(ContactCode.roomInfo, RoomInfoFor(m));
        if (hand is not null && lastState is not null) SendCurrent(m, lastState);
    });

    /// <summary>
    /// A player leaves the table: stands up (chips back to coins) and is out of the room. <paramref name="answer"/>
    /// is false when he moves straight on to another table, so his client does not return to the lobby.
    /// </summary>
    public void Leave(PlayerSession session, bool answer = true) => Post(() =>
    {
        if (!members.TryGetValue(session.PlayerId, out var m) || m.Session != session)
        {
            if (answer) Error(session, ErrorTexts.NotAtTable);
            return;
        }
        if (answer) session.Connection.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "2" });
        members.Remove(m.PlayerId);
        if (SeatOf(m) is { } seat) StandUp(seat, leave: true);
    });

    /// <summary>The connection of a member ended; his seat is given up at the end of the hand.</summary>
    public void Disconnected(PlayerSession session) => Post(() =>
    {
        if (!members.TryGetValue(session.PlayerId, out var m) || m.Session != session) return;
        m.Connected = false;
        members.Remove(m.PlayerId);
        if (SeatOf(m) is { } seat) StandUp(seat, leave: true);
    });

    /// <summary>Sit down at <paramref name="seatText"/> buying in for <paramref name="amountText"/> coins.</summary>
    public void Sit(PlayerSession session, string seatText, string amountText) => Post(() =>
    {
        if (Refuse(session, out var m)) return;
        if (SeatOf(m) is not null) { Error(session, ErrorTexts.AlreadySeated); return; }
        if (!Requests.TryInt(seatText, out var number) || !Requests.TryAmount(amountText, out var amount))
        {
            Error(session, ErrorTexts.BadNumber);
            return;
        }
        if (number < 1 || number > seats.Length) { Error(session, ErrorTexts.NoSuchSeat); return; }
        if (seats[number - 1] is not null) { Error(session, ErrorTexts.SeatTaken); return; }
        long min = Stakes.MinBuyIn(Kind.SmallBlind), max = Stakes.MaxBuyIn(Kind.SmallBlind);
        if (amount < min || amount > max)
        {
            Error(session, string.Format(CultureInfo.InvariantCulture, ErrorTexts.BuyInRange, min, max));
            return;
        }
        if (!services.Wallet.TryBuyIn(m.Account, DeskId, amount, amount, "buy-in", out _))
        {
            Error(session, ErrorTexts.NotEnoughCoins);
            return;
        }
        seats[number - 1] = new Seat(number, m, null, amount);
        Recount();
        session.Connection.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "1", SeatNumber = seatText, Goldcoin = amountText });
        SendProfile(m);
        BroadcastRoomInfo();
        ScheduleBots();
        MaybeStartHand();
    });

    /// <summary>Stand up: chips go back to coins (at the end of the hand when the player is in one).</summary>
    public void Stand(PlayerSession session) => Post(() =>
    {
        if (Refuse(session, out var m)) return;
        if (SeatOf(m) is not { } seat) { Error(session, ErrorTexts.NotSeated); return; }
        session.Connection.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "0" });
        StandUp(seat, leave: false);
    });

    /// <summary>A betting action of the player at his turn.</summary>
    public void Bet(PlayerSession session, string betType, string amountText)
    {
        var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
        Post(() => PlaceBet(session, betType, amountText, arrived));
    }

    void PlaceBet(PlayerSession session, string betType, string amountText, long arrived)
    {
        if (Refuse(session, out var m)) return;
        var seat = SeatOf(m);
        if (hand is null || narrator is null || seat is null || !narrator.IsInHand(m.PlayerId) || seat.StandPending)
        {
            Error(session, ErrorTexts.NotInHand);
            return;
        }
        if (!IsTurnAnnounced(seat.Number)) { Error(session, ErrorTexts.NotYourTurn); RestoreControls(m); return; }
        var legal = hand.GetLegalActions()!;
        string? refusal = null;
        var (action, put) = (PlayerAction.Fold, 0L);
        if (betType == "1")
        {
            // An empty amount is a check, as the client leaves it out when it is zero.
            if (Requests.TryAmount(amountText.Length == 0 ? "0" : amountText, out var amount))
                (action, put, refusal) = Interpret(legal, amount, narrator.VisibleCall(m.PlayerId));
            else refusal = ErrorTexts.BadNumber;
        }
        else if (betType != "0") refusal = ErrorTexts.UnknownBetType;
        if (refusal is not null)
        {
            Error(session, refusal);
            RestoreControls(m);
            return;
        }
        seat.Timeouts = 0;
        Act(seat, action, put, actorId: m.PlayerId);
        services.BetLatency.Record(arrived);
    }

    /// <summary>Table chat from a member, relayed to everyone at the table (the sender too).</summary>
    public void Chat(PlayerSession session, Chat chat) => Post(() =>
    {
        if (Refuse(session, out var m)) return;
        if (!Requests.TryInt(chat.ChatType, out var type) || type > 4) { Error(session, ErrorTexts.UnknownChatType); return; }
        // One message per gap at most: a flood would fill every other seat's outbound queue.
        var now = Clock.GetTimestamp();
        if (Clock.GetElapsedTime(m.LastChat, now) < ChatGap) { Error(session, ErrorTexts.ChatTooFast); return; }
        m.LastChat = now;
        var content = ClientText.CutWhole(ClientText.WithoutControls(chat.ChatContent), services.ChatMaxLength);
        var relayed = new Chat { ChatType = chat.ChatType, SendPlayer = m.PlayerId, ChatContent = content };
        relayed.RecvPlayer.Add(chat.RecvPlayer.Where(IsHere).Distinct().Take(seats.Length));
        var frame = FrameCodec.Encode(MsgType.response, (byte)ContactCode.chat, relayed);
        foreach (var member in members.Values) member.Session.Connection.Enqueue(frame);
    });

    /// <summary>Shutting down: every seat's chips go back to their owners now (a running hand is called off).</summary>
    public Task CloseAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            CancelTimers();
            hand = null;
            narrator = null;
            foreach (var s in seats.OfType<Seat>().ToList()) Vacate(s);
            done.SetResult();
        });
        return done.Task;
    }

    /// <summary>Sum of all chips at the table; for tests and checks.</summary>
    public Task<long> CountChipsAsync()
    {
        var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => done.SetResult(hand is null
            ? seats.OfType<Seat>().Sum(s => s.Stack)
            : seats.OfType<Seat>().Where(s => !narrator!.IsInHand(s.PlayerId)).Sum(s => s.Stack) + hand.Players.Sum(p => p.Stack) + hand.TotalPot));
        return done.Task;
    }

    // ---- helpers ----

    bool Refuse(PlayerSession session, out Member member)
    {
        if (members.TryGetValue(session.PlayerId, out member!) && member.Session == session) return false;
        Error(session, ErrorTexts.NotAtTable);
        return true;
    }

    static void Error(PlayerSession session, string text) => session.Connection.Send(ContactCode.errorMsg, Requests.Error(text));

    bool IsHere(string playerId) => members.ContainsKey(playerId) || seats.Any(s => s?.PlayerId == playerId);

    Seat? SeatOf(Member m) => seats.FirstOrDefault(s => s?.Human?.PlayerId == m.PlayerId);

    void Recount()
    {
        seatedCount = seats.Count(s => s is not null);
        humanCount = seats.Count(s => s?.Human is not null && !s.StandPending);
    }

    /// <summary>
    /// Maps a client's "put in this many chips" onto an action of the poker core and the amount to give it, or a
    /// refusal text. <paramref name="visibleCall"/> is the call the client could see; when a short big blind makes
    /// the real call larger, the client's check or call is taken as the call it meant (it cannot offer anything else).
    /// </summary>
    public static (PlayerAction Action, long Amount, string? Refusal) Interpret(LegalActions legal, long amount, long visibleCall)
    {
        (PlayerAction, long, string?) Call() => legal.CallAmount >= legal.AllInAmount
            ? (PlayerAction.AllIn, legal.AllInAmount, null)
            : (PlayerAction.Call, legal.CallAmount, null);
        (PlayerAction, long, string?) No(string why) => (PlayerAction.Fold, 0, why);

        if (amount == visibleCall && visibleCall < legal.CallAmount) return Call();
        if (amount == 0) return legal.CanCheck ? (PlayerAction.Check, 0, null) : No(ErrorTexts.CannotCheck);
        if (amount > legal.AllInAmount) return No(ErrorTexts.BetTooLarge);
        if (amount == legal.AllInAmount && legal.CanAllIn) return (PlayerAction.AllIn, amount, null);
        if (amount == legal.CallAmount) return Call();
        if (amount < legal.CallAmount || (amount < legal.MinAmount && (legal.CanBet || legal.CanRaise)))
        {
            var least = legal.CanBet || legal.CanRaise ? legal.MinAmount : legal.CallAmount;
            return No(string.Format(CultureInfo.InvariantCulture, ErrorTexts.BetTooSmall, legal.CallAmount, least));
        }
        if (legal.CanBet) return (PlayerAction.Bet, amount, null);
        if (legal.CanRaise) return (PlayerAction.Raise, amount, null);
        return No(ErrorTexts.CannotRaise);
    }
}
