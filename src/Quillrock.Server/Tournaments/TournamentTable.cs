using System.Globalization;
using System.Security.Cryptography;
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Social;
using Quillrock.Server.Storage;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tournaments;

/// <summary>
/// One tournament table as an actor: it waits for entrants (the director seats each after his buy-in is paid, bots
/// fill the rest after a wait), then plays hands on the shared hand cycle with its own stacks and rising blinds,
/// places players as they go out and pays them, until one is left. Tournament chips are never coins: only buy-ins,
/// refunds and prizes move coins, each through the wallet under its own key.
/// </summary>
public sealed partial class TournamentTable : Hosting.Actor, ITable, IHandTable
{
    /// <summary>A human at the table, watching or playing.</summary>
    sealed class Member(PlayerSession session) : TableMember(session);

    /// <summary>An entrant's seat: the entrant's chips and place, and who plays it.</summary>
    sealed class EntrantSeat(Entrant entrant, Member? human, long accountId, BotPlayer? bot)
    {
        public Entrant Entrant { get; } = entrant;
        public int Number => Entrant.Seat;
        public string PlayerId => Entrant.PlayerId;
        public Member? Human = human;
        public long AccountId { get; } = accountId;
        public BotPlayer? Bot { get; } = bot;
        public bool Offline;
        public int Timeouts;
    }

    readonly TournamentDirector director;
    readonly TableServices services;
    readonly IGameStore store;
    readonly TournamentRun run;
    readonly SpinWheel wheel;
    readonly TableAudience<Member> audience;
    readonly HandCycle<Member> cycle;
    readonly Dictionary<int, EntrantSeat> seats = [];
    Poker.HandResult? lastHand;
    ITimer? botTimer, levelTimer, startTimer;
    /// <summary>Where the button and blinds were last hand (null before the first): the big blind moves one seat a hand.</summary>
    Poker.BlindPositions? lastBlinds;
    volatile int seatedCount, humanCount, stage;
    long smallBlind;

    /// <summary>Opens a waiting table for tournament <paramref name="tournamentId"/> of <paramref name="tier"/>.</summary>
    public TournamentTable(long tournamentId, TournamentTier tier, SpinWheel wheel, TournamentDirector director, TableServices services, IGameStore store)
        : base(services.Log, services.Clock)
    {
        TournamentId = tournamentId;
        Tier = tier;
        DeskId = (DeskIdBase + tournamentId).ToString(CultureInfo.InvariantCulture);
        this.wheel = wheel;
        this.director = director;
        this.services = services;
        this.store = store;
        run = new TournamentRun(tier);
        smallBlind = tier.Format.Blinds.Levels[0].SmallBlind;
        audience = new TableAudience<Member>(Post);
        cycle = new HandCycle<Member>(this, audience, After, Post, services.Pacing, services.Log, DeskId);
    }

    /// <summary>Tournament tables are numbered from here on, clear of the cash tables.</summary>
    public const long DeskIdBase = 5_000_000;

    /// <summary>The stored tournament this table plays; its id keys every coin move of it.</summary>
    public long TournamentId { get; }

    /// <summary>Kind and buy-in.</summary>
    public TournamentTier Tier { get; }

    /// <summary>Seats of the table.</summary>
    public int Seats => Tier.Format.Seats;

    /// <inheritdoc />
    public string DeskId { get; }

    /// <inheritdoc />
    public int SeatedCount => seatedCount;

    /// <inheritdoc />
    public int HumanCount => humanCount;

    /// <summary>The ledger key of one coin move of this tournament: an entry, a refund or a place.</summary>
    public static string Key(long tournamentId, string move, long accountId) =>
        string.Create(CultureInfo.InvariantCulture, $"tournament:{tournamentId}:{move}:{accountId}");

    /// <inheritdoc />
    public DeskInfo Describe() => new()
    {
        DeskId = DeskId,
        LittleBlinds = Requests.Text(Interlocked.Read(ref smallBlind)),
        MaxPlayer = Requests.Text(Seats),
        DeskStatus = Requests.Text(stage),
        IsRecharge = "0",
        IsBuyInMax = "0",
        FastMode = "2",
    };

    // ---- requests ----

    /// <summary>The director seats an entrant whose buy-in is paid, at a random free seat.</summary>
    public void Seat(PlayerSession session) => Post(() =>
    {
        var free = run.FreeSeats();
        if (run.Stage != TournamentStage.Waiting || free.Count == 0)
        {
            // The director never sends more entrants than seats; should one come anyway, his buy-in goes back.
            Refund(session.Account.Id, session.PlayerId);
            return;
        }
        var m = Attach(session);
        var entrant = run.Seat(session.PlayerId, free[RandomNumberGenerator.GetInt32(free.Count)], isBot: false);
        seats[entrant.Seat] = new EntrantSeat(entrant, m, session.Account.Id, null);
        Recount();
        audience.Send(session, ContactCode.joinRoom, new JoinRsp { RspMsg = DeskId });
        BroadcastRoomInfo();
        SendProfile(session.PlayerId, session.Account);
        if (run.IsFull) Begin();
        else ScheduleBots();
    });

    /// <summary>The director gives the seats no entrant holds to bots.</summary>
    public void AddBots(int count) => Post(() =>
    {
        if (run.Stage != TournamentStage.Waiting) return;
        var taken = seats.Values.Select(s => s.Bot?.Nick ?? s.Human?.Account.Nick ?? "").ToList();
        for (var i = 0; i < count; i++)
        {
            var free = run.FreeSeats();
            if (free.Count == 0) break;
            var bot = services.Bots.Create(taken);
            taken.Add(bot.Nick);
            var entrant = run.Seat(bot.Id, free[RandomNumberGenerator.GetInt32(free.Count)], isBot: true);
            seats[entrant.Seat] = new EntrantSeat(entrant, null, 0, bot);
        }
        Recount();
        BroadcastRoomInfo();
        if (run.IsFull) Begin();
    });

    /// <summary>A player watches the table; one holding a seat here is put back on it (a second login, a new connection).</summary>
    public void Join(PlayerSession session, bool recharge, bool buyInMax) => Post(() =>
    {
        var m = Attach(session);
        audience.Send(session, ContactCode.joinRoom, new JoinRsp { RspMsg = DeskId });
        audience.Send(session, ContactCode.roomInfo, RoomInfo());
        if (run.Stage == TournamentStage.Running)
            audience.Send(session, ContactCode.BlindsTimeout, new BlindsTimeout { Secondes = Seconds(run.BlindsAt(Clock.GetUtcNow()).TimeLeft) });
        cycle.ShowCurrent(m);
    });

    /// <summary>
    /// A player leaves. Before the start he gets his buy-in back; during it he folds and takes the lowest place
    /// still open at once.
    /// </summary>
    public void Leave(PlayerSession session, bool answer = true) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session)
        {
            if (answer) Error(session, ErrorTexts.NotAtTable);
            return;
        }
        if (answer) audience.Send(session, ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "2" });
        audience.Remove(m.PlayerId);
        if (SeatOf(m.PlayerId) is { } seat) GiveUp(seat);
    });

    /// <summary>The connection ended: a waiting entrant is refunded; a playing one keeps his seat and is played for.</summary>
    public void Disconnected(PlayerSession session) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session) return;
        audience.Remove(m.PlayerId);
        if (SeatOf(m.PlayerId) is not { } seat) return;
        if (run.Stage == TournamentStage.Waiting) GiveUp(seat);
        else seat.Offline = true;
    });

    /// <inheritdoc />
    public void Sit(PlayerSession session, string seatText, string amountText, bool postBlind) => Post(() => Error(session, ErrorTexts.TournamentSeats));

    /// <inheritdoc />
    public void Stand(PlayerSession session) => Post(() => Error(session, ErrorTexts.TournamentSeats));

    /// <inheritdoc />
    public void Bet(PlayerSession session, string betType, string amountText) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session) { Error(session, ErrorTexts.NotAtTable); return; }
        if (SeatOf(m.PlayerId) is not { Entrant.IsIn: true } seat) { Error(session, ErrorTexts.NotInHand); return; }
        if (!cycle.Bet(m, seat.Number, betType, amountText)) return;
        seat.Timeouts = 0;
    });

    /// <summary>Table chat of an entrant still playing; gifts cost coins and stay at cash tables.</summary>
    public void Chat(PlayerSession session, Chat chat) => Post(() =>
    {
        if (!audience.TryGet(session.PlayerId, out var m) || m.Session != session) { Error(session, ErrorTexts.NotAtTable); return; }
        if (SeatOf(m.PlayerId) is not { Entrant.IsIn: true }) { Error(session, SocialTexts.ChatFromSeat); return; }
        if (!Requests.TryInt(chat.ChatType, out var kind) || kind == ChatRules.Gift) { Error(session, ErrorTexts.UnknownChatType); return; }
        var now = Clock.GetTimestamp();
        if (Clock.GetElapsedTime(m.LastChat, now) < ChatGap) { Error(session, ErrorTexts.ChatTooFast); return; }
        m.LastChat = now;
        var check = ChatRules.Table(kind, chat.ChatContent, services.ChatMaxLength);
        if (check.Refusal is { } refusal) Error(session, refusal);
        else if (check.Content is { } content) audience.SendAll(ContactCode.chat, new Chat { ChatType = Requests.Text(kind), SendPlayer = m.PlayerId, ChatContent = content });
    });

    /// <summary>One message per gap at most: a flood would fill every other seat's outbound queue.</summary>
    static readonly TimeSpan ChatGap = TimeSpan.FromMilliseconds(400);

    /// <summary>Stopping: the hands stop where they are; the entrants not yet placed get their buy-ins back at the next start.</summary>
    public Task CloseAsync()
    {
        var done = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            StopTimers();
            cycle.Stop();
            done.SetResult(audience.Released());
        });
        return done.Task.Unwrap();
    }

    /// <inheritdoc />
    public Task<long> CountChipsAsync()
    {
        var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => done.SetResult(seats.Values.Where(s => !cycle.IsInHand(s.PlayerId)).Sum(s => s.Entrant.Stack) + cycle.ChipsInPlay));
        return done.Task;
    }

    // ---- helpers ----

    Member Attach(PlayerSession session)
    {
        if (audience.TryGet(session.PlayerId, out var m)) m.Session = session;
        else audience.Add(m = new Member(session));
        if (SeatOf(session.PlayerId) is { } back)
        {
            back.Human = m;
            back.Offline = false;
            back.Timeouts = 0;
        }
        return m;
    }

    EntrantSeat? SeatOf(string playerId) => seats.Values.FirstOrDefault(s => s.PlayerId == playerId);

    void Recount()
    {
        seatedCount = seats.Count;
        humanCount = seats.Values.Count(s => s.Human is not null);
    }

    void Error(PlayerSession session, string text) => audience.Send(session, ContactCode.errorMsg, Requests.Error(text));

    void BroadcastRoomInfo()
    {
        var info = RoomInfo();
        foreach (var m in audience.Members) audience.Send(m.Session, ContactCode.roomInfo, info);
    }

    RoomInfo RoomInfo()
    {
        var info = new RoomInfo { PlayerDesk = Describe() };
        foreach (var s in seats.Values.Where(s => s.Entrant.IsIn).OrderBy(s => s.Number))
        {
            var inHand = cycle.PlayerAt(s.Number, s.PlayerId);
            var p = s.Human is { } h ? Profiles.Of(h.Account) : s.Bot is { } bot
                ? bot.Profile()
                : new PlayerInfo { PlayerId = s.PlayerId };
            p.PlayerGoldcoin = "";
            p.SeatNumber = Requests.Text(s.Number);
            p.PlayerBuyamount = Requests.Text(inHand?.Stack ?? s.Entrant.Stack);
            p.PlayerStatus = inHand is null ? "0" : inHand.Folded ? "4" : "1";
            info.PlayerInfo.Add(p);
        }
        return info;
    }

    /// <summary>To the player's connection now, wherever he is: coins and places reach him even off the table.</summary>
    void SendProfile(string playerId, Accounts.PlayerAccount account)
    {
        if (services.Players.Find(playerId) is { } now) audience.Send(now, ContactCode.playerInfo, Profiles.Of(account));
    }

    static string Seconds(TimeSpan left) =>
        left == TimeSpan.MaxValue ? "0" : Math.Max(1, (long)Math.Ceiling(left.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    void StopTimers()
    {
        botTimer?.Dispose();
        levelTimer?.Dispose();
        startTimer?.Dispose();
        botTimer = levelTimer = startTimer = null;
    }
}
