using Microsoft.Extensions.Logging;
using Quillrock.Server.Accounts;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Master;
using Quillrock.Server.Net;
using Quillrock.Server.Rewards;
using Quillrock.Server.Social;
using Quillrock.Server.Storage;
using Quillrock.Server.Tables;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Hosting;

/// <summary>The parts of a running server, made once at start and shared by the connection handlers.</summary>
public sealed class ServerRuntime : IAsyncDisposable
{
    /// <summary>Builds every part over an opened store.</summary>
    public ServerRuntime(ServerOptions options, IGameStore store, ILoggerFactory logs)
    {
        var clock = options.Clock;
        Options = options;
        Store = store;
        Accounts = new AccountDirectory(store);
        Wallet = new LedgerWallet(store, Accounts);
        Bots = new BotDirectory();
        Sessions = new SessionSigner(SessionSigner.LoadOrCreateKey(options.SessionSecret, options.DataDir), clock, options.SessionLifetime, options.ReconnectGrace);
        VersionCheck = new VersionCheck(options.AppName, options.MinimumVersion, options.ContentVersion);
        Idle = new IdleSweeper(options.IdleTimeout, logs.CreateLogger<IdleSweeper>(), clock);
        Faults = new ProtocolErrorLog(options.FaultSummaryPeriod, logs.CreateLogger<ProtocolErrorLog>());
        Connections = new ConnectionPolicy(options.OutboundByteLimit, options.RequestsPerSecond, Faults, clock);
        Logins = new AddressLimiter(options.LoginsPerAddressPerMinute, options.ExemptLoopback, clock);
        NewAccounts = new AddressLimiter(options.NewAccountsPerAddressPerMinute, options.ExemptLoopback, clock);
        Social = new SocialFeatures(this, logs.CreateLogger<SocialFeatures>());
        Rewards = new RewardRequests(new RewardRules(options.Rewards, clock), new RewardBook(store), Wallet, store, Social.Invitations, logs.CreateLogger<RewardRequests>());
        RewardDays = new RewardDays(Rewards.Rules, clock, Players, Rewards);
        Tables = new TableDirectory(new TableServices(Wallet, Bots, options.Bots, options.Pacing, options.ChatMaxLength,
            logs.CreateLogger<CashTable>(), clock, BetLatency, Players, store.Health));
        var tournamentLog = logs.CreateLogger<TournamentDirector>();
        Tournaments = new TournamentDirector(options.Tournaments, new TableServices(Wallet, Bots, options.Bots, options.Pacing, options.ChatMaxLength,
            tournamentLog, clock, BetLatency, Players, store.Health), store, tournamentLog);
    }

    /// <summary>The settings the server runs with.</summary>
    public ServerOptions Options { get; }
    /// <summary>Durable state.</summary>
    public IGameStore Store { get; }
    /// <summary>Live accounts.</summary>
    public AccountDirectory Accounts { get; }
    /// <summary>Every change of coins, level and experience.</summary>
    public IWallet Wallet { get; }
    /// <summary>Players logged in to this game node.</summary>
    public IPlayerDirectory Players { get; } = new PlayerDirectory();
    /// <summary>The server's clock (<see cref="ServerOptions.Clock"/>).</summary>
    public TimeProvider Clock => Options.Clock;
    /// <summary>Seated bots.</summary>
    public BotDirectory Bots { get; }
    /// <summary>Friends, private chat, mail and invitation codes.</summary>
    public SocialFeatures Social { get; }
    /// <summary>Session signing for the redirect.</summary>
    public SessionSigner Sessions { get; }
    /// <summary>The version check's rules.</summary>
    public VersionCheck VersionCheck { get; }
    /// <summary>Clients' protocol faults, logged sparingly.</summary>
    public ProtocolErrorLog Faults { get; }
    /// <summary>What every client connection may hold and send.</summary>
    public ConnectionPolicy Connections { get; }
    /// <summary>Logins per remote address.</summary>
    public AddressLimiter Logins { get; }
    /// <summary>New accounts per remote address.</summary>
    public AddressLimiter NewAccounts { get; }
    /// <summary>Idle connection sweeper.</summary>
    public IdleSweeper Idle { get; }
    /// <summary>The free rewards' requests and the states they send.</summary>
    public RewardRequests Rewards { get; }
    /// <summary>Sends the new day's reward states to every player online at midnight.</summary>
    public RewardDays RewardDays { get; }
    /// <summary>Open cash tables.</summary>
    public TableDirectory Tables { get; }
    /// <summary>Sit-and-go and spin tournaments.</summary>
    public TournamentDirector Tournaments { get; }
    /// <summary>Time from a bet arriving to its answer being queued.</summary>
    public LatencyProbe BetLatency { get; } = new();
    /// <summary>The game node's bound port, handed out in redirects.</summary>
    public int GamePort { get; set; }

    /// <summary>Stops the sweeper and closes every table (their chips go back to coins), then waits for the store.</summary>
    public async ValueTask DisposeAsync()
    {
        await Idle.DisposeAsync().ConfigureAwait(false);
        await RewardDays.DisposeAsync().ConfigureAwait(false);
        await Faults.DisposeAsync().ConfigureAwait(false);
        await Task.WhenAll(Tables.All.Select(t => t.CloseAsync())).ConfigureAwait(false);
        await Task.WhenAll(Tournaments.All.Select(t => t.CloseAsync())).ConfigureAwait(false);
        await Social.DrainAsync().ConfigureAwait(false);
        await Store.FlushAsync().ConfigureAwait(false);
    }
}
