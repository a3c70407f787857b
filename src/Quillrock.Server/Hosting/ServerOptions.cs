using Quillrock.Server.Rewards;
using System.Net;

namespace Quillrock.Server.Hosting;

/// <summary>Everything an operator (or a test, or the desktop client's practice mode) can set when starting the server.</summary>
public sealed record ServerOptions
{
    /// <summary>Folder for the database, the generated session key and the content packages.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Address the three listeners bind to; loopback unless an operator opens the server up.</summary>
    public IPAddress ListenAddress { get; init; } = IPAddress.Loopback;

    /// <summary>Master port (version check, first login). 0 picks a free port.</summary>
    public int MasterPort { get; init; } = 4433;

    /// <summary>Game node port (second login and play). 0 picks a free port.</summary>
    public int GamePort { get; init; } = 4434;

    /// <summary>HTTP port for /health and content packages. 0 picks a free port.</summary>
    public int HttpPort { get; init; } = 4435;

    /// <summary>Address the master tells clients to reconnect to for the game node.</summary>
    public string Advertise { get; init; } = "127.0.0.1";

    /// <summary>Whether bots fill empty seats next to a seated human.</summary>
    public bool Bots { get; init; } = true;

    /// <summary>Session signing key as text (base64); when empty a key is generated once into the data folder.</summary>
    public string? SessionSecret { get; init; }

    /// <summary>Key (base64, or plain text) the sandbox store signs receipts with; empty refuses every purchase.</summary>
    public string SandboxStoreKey { get; init; } = "";

    /// <summary>How long a redirect session stays valid.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a used session still logs its player back in after his last connection ended (the client's reconnect).</summary>
    public TimeSpan ReconnectGrace { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Product name the version check expects in <c>app_name</c>; empty accepts any name with a matching check.</summary>
    public string AppName { get; init; } = "";

    /// <summary>Content versions below this get "download a new version".</summary>
    public string MinimumVersion { get; init; } = "1.0.0";

    /// <summary>The server's content version, handed out as <c>fresh_version</c>.</summary>
    public string ContentVersion { get; init; } = "1.0.1";

    /// <summary>Application id the master hands out with the redirect to this game node.</summary>
    public string AppId { get; init; } = "quillrock-node-1";

    /// <summary>Silence (not even a heartbeat) after which a connection is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(35);

    /// <summary>Bytes waiting for a slow reader before it is disconnected.</summary>
    public int OutboundByteLimit { get; init; } = 256 * 1024;

    /// <summary>Requests a connection may send per second on average (twice as many at once); faster ones are read later.</summary>
    public int RequestsPerSecond { get; init; } = 40;

    /// <summary>Logins at the master per remote address and minute.</summary>
    public int LoginsPerAddressPerMinute { get; init; } = 30;

    /// <summary>Accounts made per remote address and minute.</summary>
    public int NewAccountsPerAddressPerMinute { get; init; } = 10;

    /// <summary>Whether loopback addresses are free of the per-address limits (load runs and tests on the server's own machine).</summary>
    public bool ExemptLoopback { get; init; }

    /// <summary>Open connections held at once (all listeners); null derives it from the descriptor limit.</summary>
    public int? MaxConnections { get; init; }

    /// <summary>How often the counts of clients' protocol faults are logged.</summary>
    public TimeSpan FaultSummaryPeriod { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Coins a new account starts with.</summary>
    public long StartingCoins { get; init; } = 50_000;

    /// <summary>Longest table chat text relayed, in UTF-16 units; longer texts are cut at a whole character.</summary>
    public int ChatMaxLength { get; init; } = 50;

    /// <summary>Friends, invitation codes and their rewards.</summary>
    public Social.SocialOptions Social { get; init; } = new();

    /// <summary>The clock of tables, sessions, idle sweeps and stored times; tests run a fake one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The free rewards: reward days' time zone, wheel interval and weights, daily and prize amounts.</summary>
    public RewardSettings Rewards { get; init; } = new();

    /// <summary>The sit-and-go and spin tournaments on offer and how each is played.</summary>
    public Tournaments.TournamentCatalogue Tournaments { get; init; } = Quillrock.Server.Tournaments.TournamentCatalogue.Default;

    /// <summary>Delays of the table: turn clocks, pauses that leave the client its animations, bot think times.</summary>
    public TablePacing Pacing { get; init; } = TablePacing.Normal;

    /// <summary>Folder served over HTTP as content packages ("platform folder/package.ab"); defaults to "content" in the data folder.</summary>
    public string ContentDir
    {
        get => contentDir ?? Path.Combine(DataDir, "content");
        init => contentDir = value;
    }

    readonly string? contentDir;

    /// <summary>The per-user data folder used when no data folder is given.</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Quillrock", "server");
}

/// <summary>Timings of a table; tests shrink them, players get the ones that fit the client's animations.</summary>
public sealed record TablePacing
{
    /// <summary>Turn clock at normal tables.</summary>
    public TimeSpan TurnNormal { get; init; } = TimeSpan.FromSeconds(20);
    /// <summary>Turn clock at fast tables.</summary>
    public TimeSpan TurnFast { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>At a tournament table, the turn of a player who is offline or let his clock run out twice: unless he acts, he is checked or folded after it.</summary>
    public TimeSpan AwayTurn { get; init; } = TimeSpan.FromSeconds(3);
    /// <summary><c>delaytime</c> of <c>startGame</c>: the client waits this before resetting the table.</summary>
    public TimeSpan StartDelay { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>From <c>startGame</c> to the blinds <c>BetInfo</c>, so the reset has run when it arrives.</summary>
    public TimeSpan BlindsAfterStart { get; init; } = TimeSpan.FromSeconds(1.3);
    /// <summary>After a betting round, while the bets fly to the pot.</summary>
    public TimeSpan RoundPause { get; init; } = TimeSpan.FromSeconds(1.2);
    /// <summary>Between streets of an all-in run-out.</summary>
    public TimeSpan RunoutStreet { get; init; } = TimeSpan.FromSeconds(1.0);
    /// <summary>Showdown staging before the next hand: fixed part.</summary>
    public TimeSpan ShowdownBase { get; init; } = TimeSpan.FromSeconds(3.5);
    /// <summary>Showdown staging: per winner group (the client pays one group every 2 s).</summary>
    public TimeSpan ShowdownPerGroup { get; init; } = TimeSpan.FromSeconds(2);
    /// <summary>Pause after a hand won without a showdown.</summary>
    public TimeSpan FoldWinPause { get; init; } = TimeSpan.FromSeconds(3);
    /// <summary>The spin wheel's turn at a spin table before its first hand (open, turn, close).</summary>
    public TimeSpan SpinWheel { get; init; } = TimeSpan.FromSeconds(4.5);
    /// <summary>The client's deal: the time one card takes to a seat (two rounds over every seat dealt in).</summary>
    public TimeSpan DealPerCard { get; init; } = TimeSpan.FromSeconds(0.2);
    /// <summary>The client's deal: its start, the wait for the blinds, and the turn of the player's own cards.</summary>
    public TimeSpan DealSettle { get; init; } = TimeSpan.FromSeconds(0.9);

    /// <summary>
    /// How long the client's deal to <paramref name="players"/> seats keeps a player's own cards face down; a person
    /// first to act gets it on top of his clock, since his turn starts on screen only when his cards are up.
    /// </summary>
    public TimeSpan DealTime(int players) => DealPerCard * (2 * players) + DealSettle;

    /// <summary>Wait after a human sits before bots fill the empty seats.</summary>
    public TimeSpan BotFill { get; init; } = TimeSpan.FromSeconds(3);
    /// <summary>Shortest bot think time.</summary>
    public TimeSpan BotThinkMin { get; init; } = TimeSpan.FromSeconds(1.2);
    /// <summary>Longest bot think time.</summary>
    public TimeSpan BotThinkMax { get; init; } = TimeSpan.FromSeconds(4);
    /// <summary>
    /// A bot's think time for a draw of 0..1: between the shortest and the longest, shortened in proportion at tables
    /// whose turn clock is shorter (half as long at fast tables, so their hands go faster too).
    /// </summary>
    public TimeSpan BotThink(double draw, TimeSpan turnClock) =>
        (BotThinkMin + (BotThinkMax - BotThinkMin) * draw) * Math.Min(1.0, turnClock / TurnNormal);

    /// <summary>How long a table opened beyond the standing set may stand empty before it closes.</summary>
    public TimeSpan ExtraTableIdle { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The pacing players get.</summary>
    public static TablePacing Normal { get; } = new();

    /// <summary>A pacing that keeps every wait short, for tests and load runs.</summary>
    public static TablePacing Quick { get; } = new()
    {
        TurnNormal = TimeSpan.FromSeconds(2), TurnFast = TimeSpan.FromSeconds(1), AwayTurn = TimeSpan.FromMilliseconds(50),
        StartDelay = TimeSpan.Zero, BlindsAfterStart = TimeSpan.FromMilliseconds(20),
        RoundPause = TimeSpan.FromMilliseconds(10), RunoutStreet = TimeSpan.FromMilliseconds(10),
        ShowdownBase = TimeSpan.FromMilliseconds(30), ShowdownPerGroup = TimeSpan.FromMilliseconds(5),
        FoldWinPause = TimeSpan.FromMilliseconds(20), SpinWheel = TimeSpan.FromMilliseconds(20), BotFill = TimeSpan.FromMilliseconds(50),
        DealPerCard = TimeSpan.Zero, DealSettle = TimeSpan.Zero,
        BotThinkMin = TimeSpan.FromMilliseconds(5), BotThinkMax = TimeSpan.FromMilliseconds(20),
    };
}
