using System.Buffers;
using System.Diagnostics;
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.LoadTest;

/// <summary>
/// One simulated player speaking the real protocol: logs in through the master, sits where it is told, and plays
/// every turn (mostly calls and checks, sometimes a fold or a raise). It checks what it sees on the way: chips
/// conserved in every betting state, nothing but its own hole cards before a showdown, no error answers.
/// </summary>
public sealed class LoadPlayer(string code, LoadOptions options, Latency latency, Random random)
{
    byte[] idBytes = [];

    /// <summary>The first seat of each table checks every state it sees; the others only look for their turn.</summary>
    public bool Observer { get; set; }
    Socket? socket;
    Stream? stream;
    readonly SemaphoreSlim writeGate = new(1, 1);
    readonly Channel<(MsgType Kind, byte Code, byte[] Body)> waits = Channel.CreateUnbounded<(MsgType, byte, byte[])>();
    long? handTotal;
    long pendingSince;
    bool playing;
    bool refused;
    Timer? heartbeat;

    public string Id { get; private set; } = "";
    public long Coins { get; private set; }
    public long BigBlind { get; private set; }
    public int Faults;
    public int Hands;
    public bool Dropped;
    public volatile bool Stopping;
    public bool Seated { get; private set; }
    /// <summary>Error answers received, by text.</summary>
    public Dictionary<string, int> Errors { get; } = [];
    /// <summary>In the social mode: from a phrase sent to its relay back to the sender.</summary>
    public Latency? ChatLatency { get; init; }
    /// <summary>Gifts this player paid for (each a "normal0", 100 coins, to himself).</summary>
    public int Gifts;
    long chatSince;

    // The digest is MD5 of name and version, as the client computes it.
    static readonly AuthReq VersionCheck = new()
    {
        AppName = "Quillrock", AppVersion = "1.0.1",
        AppCheck = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("Quillrock1.0.1"u8)),
    };

    /// <summary>The first login step: the version check and the login at the master, which answers with the redirect.</summary>
    public static async Task<LoginRsp> RedirectAsync(string code, int masterPort)
    {
        using var master = new TcpClient();
        await master.ConnectAsync(IPAddress.Loopback, masterPort);
        var s = master.GetStream();
        // Like the real client: the version check first, the login only once it passed.
        await s.WriteAsync(FrameCodec.Encode(MsgType.request, (byte)ContactCode.versionCheck, VersionCheck));
        var check = await Task.Run(() => FrameCodec.ReadFrame(s)) ?? throw new IOException("master closed");
        if (check.Code != (byte)ContactCode.versionCheck || AuthRsp.Parser.ParseFrom(check.Body).AppStatus != AuthRsp.Types.AppStatus.Normal)
            throw new IOException("the master refused the version check");
        await s.WriteAsync(FrameCodec.Encode(MsgType.request, (byte)ContactCode.login, new LoginReq { PlayerCode = code, PlayerNick = "visitor", PlayerSex = "0", PlayerIcon = "#1" }));
        var frame = await Task.Run(() => FrameCodec.ReadFrame(s)) ?? throw new IOException("master closed");
        if (frame.Code != (byte)ContactCode.login) throw new IOException("the master refused the login: " + ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_);
        return LoginRsp.Parser.ParseFrom(frame.Body);
    }

    /// <summary>Both login steps; afterwards the game connection is read in the background.</summary>
    public async Task LoginAsync()
    {
        var redirect = await RedirectAsync(code, options.MasterPort);
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(IPAddress.Loopback, int.Parse(redirect.AppServerPort));
        stream = new NetworkStream(socket, ownsSocket: true);
        _ = Task.Run(ReadLoop);
        await SendAsync(ContactCode.login, new LoginReq
        {
            PlayerCode = code, PlayerNick = "visitor", PlayerSex = "0", PlayerIcon = "#1", AppId = redirect.AppId, PlayerSession = redirect.PlayerSession,
        });
        var answer = LoginRsp.Parser.ParseFrom(await WaitAsync(MsgType.response, (byte)ContactCode.login));
        Id = answer.PlayerId;
        idBytes = System.Text.Encoding.UTF8.GetBytes(Id);
        Coins = long.Parse(answer.PlayerGoldcoin);
        // Like the real client: an empty heartbeat every 10 s while logged in.
        heartbeat = new Timer(_ => _ = SendAsync(ContactCode.test, new AuthReq()), null, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10));
    }

    /// <summary>Enters a table (by kind, or by id) and gives its id.</summary>
    public async Task<string> JoinAsync(long smallBlind, bool fast, string deskId = "")
    {
        BigBlind = 2 * smallBlind;
        await SendAsync(ContactCode.joinRoom, new JoinReq
        {
            PlayerId = Id,
            PlayerDesk = new DeskInfo { DeskId = deskId, LittleBlinds = smallBlind.ToString(), MaxPlayer = "9", FastMode = fast ? "1" : "0", IsRecharge = "1", IsBuyInMax = "0" },
        });
        return RoomInfo.Parser.ParseFrom(await WaitAsync(MsgType.response, (byte)ContactCode.roomInfo)).PlayerDesk.DeskId;
    }

    /// <summary>Asks <paramref name="other"/> to be friends, or accepts his request.</summary>
    public Task BefriendAsync(string other, bool accept) =>
        accept
            ? SendAsync(ContactCode.AcctFriend, new AddFriend { PlayerId = other, FriendId = Id })
            : SendAsync(ContactCode.AddFriend, new AddFriend { PlayerId = Id, FriendId = other });

    /// <summary>
    /// The social mode while the table plays: a phrase about every second (its relay timed), every tenth time a gift
    /// to himself instead, and every fifth time a private message to <paramref name="friend"/>.
    /// </summary>
    public async Task ChatAsync(string friend, DateTime until)
    {
        for (var i = 0; !Stopping && DateTime.UtcNow < until; i++)
        {
            await Task.Delay(1000 + random.Next(500));
            if (Stopping) return;
            if (i % 10 == 9)
            {
                var gift = new Chat { SendPlayer = Id, ChatType = "4", ChatContent = "normal0" };
                gift.RecvPlayer.Add(Id);
                await SendAsync(ContactCode.chat, gift);
            }
            else
            {
                chatSince = Stopwatch.GetTimestamp();
                await SendAsync(ContactCode.chat, new Chat { SendPlayer = Id, ChatType = "1", ChatContent = (i % 9).ToString() });
            }
            if (i % 5 == 4) await SendAsync(ContactCode.FriendChat, new FriendChat { SendId = Id, RecvId = friend, Content = "good luck " + i });
        }
    }

    public async Task SitAsync(int seat, long amount)
    {
        await SendAsync(ContactCode.playerAction, new DeskActionReq { PlayerId = Id, Status = "1", SeatNumber = seat.ToString(), Goldcoin = amount.ToString() });
        var answer = DeskActionReq.Parser.ParseFrom(await WaitAsync(MsgType.response, (byte)ContactCode.playerAction));
        Seated = answer.Status == "1";
        playing = true;
    }

    /// <summary>Leaves the table; the coins come back with a profile update (after the hand when the seat is in one).</summary>
    public async Task LeaveAsync()
    {
        Stopping = true;
        await SendAsync(ContactCode.playerAction, new DeskActionReq { PlayerId = Id, Status = "2" });
        await WaitAsync(MsgType.response, (byte)ContactCode.playerAction, "2");
    }

    public void Close()
    {
        heartbeat?.Dispose();
        stream?.Dispose();
    }

    async Task ReadLoop()
    {
        var reader = PipeReader.Create(stream!);
        try
        {
            while (true)
            {
                var result = await reader.ReadAsync();
                var buffer = result.Buffer;
                while (FrameCodec.TryReadFrame(ref buffer, out var header, out var body)) await OnFrame(header, body);
                reader.AdvanceTo(buffer.Start, buffer.End);
                if (result.IsCompleted) break;
            }
        }
        catch (Exception) { }
        if (!Stopping) Dropped = true;
        waits.Writer.TryComplete();
    }

    async Task OnFrame(FrameHeader header, ReadOnlySequence<byte> body)
    {
        if (header.Kind == MsgType.response && header.Code == (byte)ContactCode.errorMsg)
        {
            var text = ErrorMessage.Parser.ParseFrom(body).ErrorMessage_;
            lock (Errors) Errors[text] = Errors.GetValueOrDefault(text) + 1;
            // A refused bet is followed by the state again; then it only calls or checks.
            refused = true;
            pendingSince = 0;
            return;
        }
        if (header.Kind == MsgType.response && header.Code == (byte)ContactCode.playerInfo)
        {
            Coins = long.Parse(PlayerInfo.Parser.ParseFrom(body).PlayerGoldcoin);
            return;
        }
        if (header.Kind == MsgType.response && header.Code == (byte)ContactCode.startGame)
        {
            handTotal = null;
            return;
        }
        var isBet = header.Kind == MsgType.response && header.Code == (byte)ContactCode.bet;
        if (isBet || (header.Kind == MsgType.broadcast && header.Code == (byte)BroadcastCode.betInfo))
        {
            if (isBet && pendingSince != 0)
            {
                latency.Add(Stopwatch.GetTimestamp() - pendingSince);
                pendingSince = 0;
            }
            // Decoding every state nine times over would make the tool, not the server, the bottleneck.
            var mine = IsMyTurn(body);
            if (!Observer && !mine) return;
            var info = BetInfo.Parser.ParseFrom(body);
            if (Observer) Check(info);
            // The think time runs beside the read loop: frames that come meanwhile (a chat relay) are read when they come.
            if (mine && playing && !Stopping) _ = Act(info);
            return;
        }
        if (header.Kind == MsgType.response && header.Code == (byte)ContactCode.chat)
        {
            var chat = Chat.Parser.ParseFrom(body);
            if (chat.SendPlayer != Id) return;
            if (chat.ChatType == "4") Interlocked.Increment(ref Gifts);
            else if (chatSince != 0)
            {
                ChatLatency?.Add(Stopwatch.GetTimestamp() - chatSince);
                chatSince = 0;
            }
            return;
        }
        if (header.Kind == MsgType.broadcast && header.Code == (byte)BroadcastCode.ranking)
        {
            Hands++;
            return;
        }
        // Only answers someone waits for are kept (the table's later seat updates are not needed).
        var wanted = header.Code is (byte)ContactCode.login or (byte)ContactCode.playerAction || (header.Code == (byte)ContactCode.roomInfo && !playing);
        if (header.Kind == MsgType.response && wanted) waits.Writer.TryWrite((header.Kind, header.Code, body.ToArray()));
    }

    /// <summary>True when the state's <c>next_player_id</c> (field 5) is this player, read without decoding the rest.</summary>
    bool IsMyTurn(ReadOnlySequence<byte> body)
    {
        var length = (int)body.Length;
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            body.CopyTo(rented);
            var span = rented.AsSpan(0, length);
            var at = 0;
            while (at < span.Length)
            {
                var tag = ReadVarint(span, ref at);
                if ((tag & 7) == 0) { ReadVarint(span, ref at); continue; }
                if ((tag & 7) != 2) return false;
                var size = (int)ReadVarint(span, ref at);
                if (tag >> 3 == 5) return span.Slice(at, size).SequenceEqual(idBytes);
                at += size;
            }
            return false;
        }
        finally { ArrayPool<byte>.Shared.Return(rented); }
    }

    static ulong ReadVarint(ReadOnlySpan<byte> span, ref int at)
    {
        ulong value = 0;
        for (var shift = 0; at < span.Length; shift += 7)
        {
            var b = span[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80) break;
        }
        return value;
    }

    void Check(BetInfo info)
    {
        long sum = long.Parse(info.Pool);
        foreach (var e in info.BetInfo_)
            if (e.PlayerStatus != "0") sum += long.Parse(e.BetAmount) + long.Parse(e.Goldcoin);
        handTotal ??= sum;
        if (sum != handTotal) Interlocked.Increment(ref Faults);
        var showdown = info.NextPlayerId.Length == 0 && info.PublicPoker.Count == 5 && info.BetInfo_.Count(e => e.PlayerStatus == "1") > 1;
        if (!showdown && info.BetInfo_.Any(e => e.PlayerId != Id && e.PlayerPoker.Count > 0)) Interlocked.Increment(ref Faults);
    }

    async Task Act(BetInfo info)
    {
        var mine = info.BetInfo_.First(e => e.PlayerId == Id);
        long own = long.Parse(mine.BetAmount), stack = long.Parse(mine.Goldcoin);
        var top = info.BetInfo_.Max(e => long.Parse(e.BetAmount));
        var call = Math.Min(top - own, stack);
        if (options.ThinkMs > 0) await Task.Delay(random.Next(options.ThinkMs));
        if (Stopping) return;
        var roll = refused ? 0.5 : random.NextDouble();
        refused = false;
        BetReq bet;
        if (roll < 0.08 && call > 0) bet = new BetReq { PlayerId = Id, BetType = "0" };
        else if (roll > 0.92)
        {
            var raise = Math.Min(stack, call + Math.Max(top, BigBlind));
            bet = new BetReq { PlayerId = Id, BetType = "1", BetAmount = raise.ToString() };
        }
        else bet = new BetReq { PlayerId = Id, BetType = "1", BetAmount = call.ToString() };
        pendingSince = Stopwatch.GetTimestamp();
        await SendAsync(ContactCode.bet, bet);
    }

    async Task<byte[]> WaitAsync(MsgType kind, byte code, string? status = null)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await waits.Reader.WaitToReadAsync(cts.Token))
        {
            while (waits.Reader.TryRead(out var f))
            {
                if (f.Kind != kind || f.Code != code) continue;
                if (status is not null && DeskActionReq.Parser.ParseFrom(f.Body).Status != status) continue;
                return f.Body;
            }
        }
        throw new IOException($"connection closed while waiting for {(ContactCode)code}");
    }

    async Task SendAsync(ContactCode code, IMessage message)
    {
        var frame = FrameCodec.Encode(MsgType.request, (byte)code, message);
        await writeGate.WaitAsync();
        try { await stream!.WriteAsync(frame); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        finally { writeGate.Release(); }
    }
}
