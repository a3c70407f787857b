using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Master;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A whole server in the test process on free loopback ports, over its own data folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public GameServer Server { get; private set; } = null!;
    public ServerOptions Options { get; }
    /// <summary>Errors the server logged; a test ends with none.</summary>
    public ErrorLog Errors { get; } = new();
    readonly bool ownsDir;

    void Logging(ILoggingBuilder l) => l.AddProvider(Errors);

    TestServer(ServerOptions options, bool ownsDir)
    {
        Options = options;
        this.ownsDir = ownsDir;
    }

    public static async Task<TestServer> StartAsync(bool bots = false, string? dataDir = null, Func<ServerOptions, ServerOptions>? tweak = null)
    {
        var options = new ServerOptions
        {
            DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "qr-test-" + Guid.NewGuid().ToString("N")),
            MasterPort = 0, GamePort = 0, HttpPort = 0,
            Bots = bots,
            Pacing = TablePacing.Quick,
            // Every test client comes from loopback and some send bursts; the limits have their own tests.
            ExemptLoopback = true,
            RequestsPerSecond = 10_000,
        };
        if (tweak is not null) options = tweak(options);
        var t = new TestServer(options, dataDir is null);
        t.Server = await GameServer.StartAsync(options, t.Logging);
        return t;
    }

    /// <summary>Stops this server and starts a new one over the same data folder.</summary>
    public async Task RestartAsync()
    {
        await Server.StopAsync();
        Server = await GameServer.StartAsync(Options, Logging);
    }

    /// <summary>The whole login: version check and login at the master, then the second login at the game node.</summary>
    public Task<Player> LoginAsync(string playerCode, string nick = "visitor") => LoginAsync(Server.MasterPort, playerCode, nick);

    /// <summary>The whole login against the master at <paramref name="masterPort"/>.</summary>
    public static async Task<Player> LoginAsync(int masterPort, string playerCode, string nick = "visitor")
    {
        await using var master = await TestClient.ConnectAsync(masterPort);
        await PassVersionCheckAsync(master);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = playerCode, PlayerNick = nick, PlayerSex = "0", PlayerIcon = "#1" });
        var redirect = await master.ExpectAsync(ContactCode.login, LoginRsp.Parser);

        var game = await TestClient.ConnectAsync(int.Parse(redirect.AppServerPort));
        game.Send(ContactCode.login, new LoginReq
        {
            PlayerCode = playerCode, PlayerNick = nick, PlayerSex = "0", PlayerIcon = "#1",
            AppId = redirect.AppId, PlayerSession = redirect.PlayerSession,
        });
        var profile = await game.ExpectAsync(ContactCode.login, LoginRsp.Parser);
        return new Player(game, profile);
    }

    /// <summary>The first login step alone: version check and login at the master, which answers with the redirect.</summary>
    public async Task<LoginRsp> RedirectAsync(string playerCode)
    {
        await using var master = await TestClient.ConnectAsync(Server.MasterPort);
        await PassVersionCheckAsync(master);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = playerCode });
        return await master.ExpectAsync(ContactCode.login, LoginRsp.Parser);
    }

    /// <summary>The version check a current client makes before it logs in at the master.</summary>
    public static async Task PassVersionCheckAsync(TestClient master, string version = "1.0.1")
    {
        master.Send(ContactCode.versionCheck, new AuthReq { AppName = "Quillrock", AppVersion = version, AppCheck = VersionCheck.Digest("Quillrock", version) });
        var auth = await master.ExpectAsync(ContactCode.versionCheck, AuthRsp.Parser);
        Assert.Equal(AuthRsp.Types.AppStatus.Normal, auth.AppStatus);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        Assert.Empty(Errors.Entries);
        if (ownsDir)
        {
            try { Directory.Delete(Options.DataDir, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>A logged-in test player.</summary>
public sealed record Player(TestClient Client, LoginRsp Profile) : IAsyncDisposable
{
    public string Id => Profile.PlayerId;

    /// <summary>Asks for a table; <paramref name="rebuy"/> buys in again by itself when the stack is lost, <paramref name="buyInMax"/> is the max buy-in flag.</summary>
    public void Join(string littleBlinds = "25", string seats = "9", string fast = "0", string deskId = "", bool rebuy = false, bool buyInMax = false) =>
        Client.Send(ContactCode.joinRoom, new JoinReq
        {
            PlayerId = Id,
            PlayerDesk = new DeskInfo { DeskId = deskId, LittleBlinds = littleBlinds, MaxPlayer = seats, FastMode = fast, IsRecharge = rebuy ? "1" : "0", IsBuyInMax = buyInMax ? "1" : "0" },
        });

    /// <summary>Sits down; <paramref name="postBlind"/> posts a big blind to play the next hand instead of waiting for it.</summary>
    public void Sit(int seat, long amount, bool postBlind = false) =>
        Client.Send(ContactCode.playerAction, new DeskActionReq
        {
            PlayerId = Id, Status = "1", SeatNumber = seat.ToString(), Goldcoin = amount.ToString(), PostBlind = postBlind ? "1" : "",
        });

    public void Stand() => Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = Id, Status = "0" });

    public void Leave() => Client.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = Id, Status = "2" });

    /// <summary>Waits for the next profile update and gives its coins.</summary>
    public async Task<long> NextCoinsAsync() => long.Parse((await Client.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser)).PlayerGoldcoin);

    public ValueTask DisposeAsync() => Client.DisposeAsync();
}
