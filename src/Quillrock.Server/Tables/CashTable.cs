using System.Globalization;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// One cash table as an actor: its seats, its watchers and the rules of sitting, standing and buying in around a
/// <see cref="HandCycle{T}"/> that plays the hands. Everything here runs in the table's mailbox; sessions post
/// requests with the methods below and get their answers as frames. Coins move between an account and the table
/// only here, through the wallet, and a player hears of them once they are committed.
/// </summary>
public sealed partial class CashTable : Hosting.Actor, ITable, IHandTable
{
    /// <summary>A human at the table, watching or seated.</summary>
    sealed class Member(PlayerSession session, bool recharge, bool buyInMax) : TableMember(session)
    {
        public bool Recharge = recharge;
        public bool BuyInMax = buyInMax;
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
        /// <summary>He stood up while all in: he is told so when the hand he plays out ends and his seat empties.</summary>
        public bool StandOwed;
        public int Timeouts;
        /// <summary>The last gift this seat's player got here, shown while he sits.</summary>
        public string Gift = "";
        /// <summary>New seats wait for the big blind to reach them, or post one at once; once dealt in they play every hand.</summary>
        public SeatStanding Standing = SeatStanding.WaitingForBigBlind;
        /// <summary>A new seat owes a big blind, which it pays when the big blind reaches it (or posts at once).</summary>
        public MissedBlinds Owed = new(Small: false, Big: true);
        public string PlayerId => Human?.PlayerId ?? Bot!.Id;
        public string Nick => Human?.Account.Nick ?? Bot!.Nick;
    }

    readonly TableServices services;
    readonly TableAudience<Member> audience;
    readonly HandCycle<Member> cycle;
    readonly Seat?[] seats;
    readonly Action<CashTable>? retire;
    // The humans of the hand just booked, told of their level once it has been shown.
    readonly List<Member> bookedHumans = [];
    // Seats that left the running hand, each with the chips it left in the pot, until the hand is booked.
    readonly List<Seat> departed = [];
    ITimer? idleTimer;
    bool retired, pauseTold;
    /// <summary>Where the button and blinds were last hand; null before a table's first hand, or when a new game begins.</summary>
    BlindPositions? lastBlinds;
    ITimer? botTimer;
    volatile int seatedCount, humanCount;
    volatile bool playing;

    /// <summary>
    /// Opens an empty table. An extra table (one beyond the standing set) has <paramref name="retire"/>: after
    /// standing empty for <see cref="TablePacing.ExtraTableIdle"/> it closes and is taken off the directory with it.
    /// </summary>
    public CashTable(string deskId, TableKind kind, TableServices services, Action<CashTable>? retire = null) : base(services.Log, services.Clock)
    {
        DeskId = deskId;
        Kind = kind;
        this.services = services;
        this.retire = retire;
        seats = new Seat?[kind.Seats];
        audience = new TableAudience<Member>(Post);
        cycle = new HandCycle<Member>(this, audience, After, Post, services.Pacing, services.Log, deskId);
        services.Storage.Changed += OnStorage;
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

    /// <summary>The table's settings as the client records them (whether a hand runs is published by the mailbox).</summary>
    public DeskInfo Describe(bool recharge = true, bool buyInMax = true) => new()
    {
        DeskId = DeskId,
        LittleBlinds = Requests.Text(Kind.SmallBlind),
        MaxPlayer = Requests.Text(Kind.Seats),
        DeskStatus = playing ? "1" : "0",
        IsRecharge = recharge ? "1" : "0",
        IsBuyInMax = buyInMax ? "1" : "0",
        FastMode = Kind.Fast ? "1" : "0",
    };

    // ---- requests (called from sessions; each runs in the mailbox) ----

    /// <inheritdoc />
    public void Join(PlayerSession session, bool recharge, bool buyInMax) => Post(() =>
    {
        // Found just before it closed: the player chooses again.
        if (retired) { Error(session, ErrorTexts.NoSuchTable); return; }
        idleTimer?.Dispose();
        idleTimer = null;
        if (audience.TryGet(session.PlayerId, out var m))
        {
            m.Session = session;
            (m.Recharge, m.BuyInMax) = (recharge, buyInMax);
        }
        else
        {
            m = new Member(session, recharge, buyInMax);
            audience.Add(m);
        }
        if (SeatOf(m) is { } back)
        {
            // Back at a seat he had not yet given up (a reconnect, or a leave while his hand was running).
            back.Human = m;
            back.StandPending = back.LeavePending = back.SatOut = back.StandOwed = false;
            back.Timeouts = 0;
            Recount();
        }
        audience.Send(session, ContactCode.joinRoom, new JoinRsp { RspMsg = DeskId });
        audience.Send(session, ContactCode.roomInfo, RoomInfoFor(m));
        cycle.ShowCurrent(m);
    });

    /// <inheritdoc />
    public void Leave(PlayerSession session, bool answer = true) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session)
        {
            if (answer) Error(session, ErrorTexts.NotAtTable);
            return;
        }
        if (answer) audience.Send(session, ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "2" });
        audience.Remove(m.PlayerId);
        if (SeatOf(m) is { } seat) StandUp(seat, leave: true);
        WhenEmpty();
    });

    /// <inheritdoc />
    public void Disconnected(PlayerSession session) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session) return;
        audience.Remove(m.PlayerId);
        if (SeatOf(m) is { } seat) StandUp(seat, leave: true);
        WhenEmpty();
    });

    /// <inheritdoc />
    public void Sit(PlayerSession session, string seatText, string amountText, bool postBlind) => Post(() =>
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
        if (!services.Storage.CanWrite)
        {
            Error(session, ErrorTexts.StorageDown);
            return;
        }
        if (!services.Wallet.TryBuyIn(m.Account, DeskId, amount, amount, "buy-in", out var committed))
        {
            Error(session, ErrorTexts.NotEnoughCoins);
            return;
        }
        audience.HoldUntil(committed);
        seats[number - 1] = new Seat(number, m, null, amount) { Standing = postBlind ? SeatStanding.PostingNow : SeatStanding.WaitingForBigBlind };
        Recount();
        audience.Send(session, ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "1", SeatNumber = seatText, Goldcoin = amountText });
        SendProfile(m);
        BroadcastRoomInfo();
        ScheduleBots();
        MaybeStartHand();
    });

    /// <inheritdoc />
    public void Stand(PlayerSession session) => Post(() =>
    {
        if (Refuse(session, out var m)) return;
        if (SeatOf(m) is not { } seat) { Error(session, ErrorTexts.NotSeated); return; }
        if (cycle.IsInHand(m.PlayerId) && cycle.PlaysOut(seat.Number)) seat.StandOwed = true;
        else audience.Send(session, ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "0" });
        StandUp(seat, leave: false);
    });

    /// <inheritdoc />
    public void Bet(PlayerSession session, string betType, string amountText)
    {
        var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
        Post(() => PlaceBet(session, betType, amountText, arrived));
    }

    void PlaceBet(PlayerSession session, string betType, string amountText, long arrived)
    {
        if (Refuse(session, out var m)) return;
        if (SeatOf(m) is not { } seat || seat.StandPending) { Error(session, ErrorTexts.NotInHand); return; }
        if (!cycle.Bet(m, seat.Number, betType, amountText)) return;
        seat.Timeouts = 0;
        services.BetLatency.Record(arrived);
    }

    /// <summary>Table chat from a seated player, relayed to everyone at the table (the sender too); a gift is paid first.</summary>
    public void Chat(PlayerSession session, Chat chat) => Post(() => OnChat(session, chat));

    /// <inheritdoc />
    public Task CloseAsync()
    {
        var done = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            CloseNow();
            // Done once the players have heard of their coins, which is after the cash-outs are on disk.
            done.SetResult(audience.Released());
        });
        return done.Task.Unwrap();
    }

    // Writes go through again: the table deals on where it paused.
    void OnStorage(bool canWrite)
    {
        if (canWrite) Post(MaybeStartHand);
        else Post(TellPaused);
    }

    // Said at once, past any frames held for a commit that is now waiting for the store.
    void TellPaused()
    {
        if (pauseTold || services.Storage.CanWrite) return;
        pauseTold = true;
        foreach (var m in audience.Members) m.Session.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.StorageDown));
    }

    void CloseNow()
    {
        retired = true;
        services.Storage.Changed -= OnStorage;
        idleTimer?.Dispose();
        CancelBots();
        cycle.Stop();
        playing = false;
        foreach (var s in seats.OfType<Seat>().ToList()) Vacate(s);
    }

    bool Empty => audience.Count == 0 && seats.All(s => s?.Human is null);

    // An extra table nobody is at starts its countdown; anyone who comes stops it.
    void WhenEmpty()
    {
        if (retire is null || retired || idleTimer is not null || !Empty) return;
        idleTimer = After(Pacing.ExtraTableIdle, () =>
        {
            idleTimer = null;
            if (retired || !Empty) return;
            retire(this);
            CloseNow();
        });
    }

    /// <inheritdoc />
    public Task<long> CountChipsAsync()
    {
        var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => done.SetResult(seats.OfType<Seat>().Where(s => !cycle.IsInHand(s.PlayerId)).Sum(s => s.Stack) + cycle.ChipsInPlay));
        return done.Task;
    }

    // ---- helpers ----

    bool Refuse(PlayerSession session, out Member member)
    {
        if (audience.TryGet(session.PlayerId, out member) && member.Session == session) return false;
        Error(session, ErrorTexts.NotAtTable);
        return true;
    }

    void Error(PlayerSession session, string text) => audience.Send(session, ContactCode.errorMsg, Requests.Error(text));

    Seat? SeatOf(Member m) => seats.FirstOrDefault(s => s?.Human?.PlayerId == m.PlayerId);

    void Recount()
    {
        seatedCount = seats.Count(s => s is not null);
        humanCount = seats.Count(s => s?.Human is not null && !s.StandPending);
    }
}
