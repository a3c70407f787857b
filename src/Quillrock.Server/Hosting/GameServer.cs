using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Quillrock.Server.Game;
using Quillrock.Protocol;
using Quillrock.Server.Master;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Hosting;

/// <summary>
/// The whole server in one process: the master, one game node and the HTTP host (health, content packages).
/// Start it with <see cref="StartAsync"/>; ports given as 0 are chosen free and reported back.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    /// <summary>Send buffer of every accepted socket (the kernel doubles it for its bookkeeping).</summary>
    const int KernelSendBuffer = 64 * 1024;

    readonly WebApplication app;
    readonly ServerRuntime runtime;
    readonly IGameStore store;
    readonly DataFolderLock folderLock;
    int stopped;

    readonly ILoggerFactory logs;
    readonly ILogger log;

    GameServer(WebApplication app, ServerRuntime runtime, IGameStore store, DataFolderLock folderLock, int master, int game, int http, ILoggerFactory logs)
    {
        this.folderLock = folderLock;
        this.logs = logs;
        log = logs.CreateLogger<GameServer>();
        this.app = app;
        this.runtime = runtime;
        this.store = store;
        MasterPort = master;
        GamePort = game;
        HttpPort = http;
    }

    /// <summary>Port of the master (version check, first login).</summary>
    public int MasterPort { get; }
    /// <summary>Port of the game node.</summary>
    public int GamePort { get; }
    /// <summary>Port of the HTTP host.</summary>
    public int HttpPort { get; }
    /// <summary>The open-connection cap and count.</summary>
    public ConnectionGate Gate { get; private set; } = null!;
    /// <summary>The running parts, for tests and tools that look inside.</summary>
    public ServerRuntime Runtime => runtime;

    /// <summary>
    /// Takes the data folder (throws <see cref="DataFolderInUseException"/> when another server has it), opens the
    /// store, returns chips left at tables by an earlier run, binds the three listeners and starts serving. A port
    /// that is taken throws <see cref="PortInUseException"/>.
    /// </summary>
    public static async Task<GameServer> StartAsync(ServerOptions options, Action<ILoggingBuilder>? logging = null, CancellationToken cancel = default)
    {
        Directory.CreateDirectory(options.DataDir);
        Directory.CreateDirectory(options.ContentDir);
        var folderLock = DataFolderLock.Take(options.DataDir);
        try
        {
            return await StartLockedAsync(options, folderLock, logging, cancel).ConfigureAwait(false);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    static async Task<GameServer> StartLockedAsync(ServerOptions options, DataFolderLock folderLock, Action<ILoggingBuilder>? logging, CancellationToken cancel)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = options.DataDir });
        builder.Logging.ClearProviders();
        if (logging is null) builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        else logging(builder.Logging);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A port that is taken is reported by the caller in one line; the host's own account of it is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);

        var logs = LoggerFactory.Create(l => { if (logging is null) l.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; }); else logging(l); });
        var store = new SqliteGameStore(Path.Combine(options.DataDir, "quillrock.db"), logs.CreateLogger<SqliteGameStore>(), options.Clock);
        await store.ReturnTableChipsAsync().ConfigureAwait(false);
        var runtime = new ServerRuntime(options, store, logs);
        await runtime.Tournaments.RefundUnsettledAsync().ConfigureAwait(false);
        var descriptors = DescriptorLimit.Raise();
        var gate = new ConnectionGate(options.MaxConnections ?? DescriptorLimit.ConnectionCap(descriptors), logs.CreateLogger<ConnectionGate>());

        builder.Services.AddSingleton(runtime);
        builder.Services.AddSingleton<MasterConnectionHandler>();
        builder.Services.AddSingleton<GameConnectionHandler>();
        ListenOptions? master = null, game = null, http = null;
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(new IPEndPoint(options.ListenAddress, options.MasterPort), l => { master = l; l.Use(gate.Wrap).UseConnectionHandler<MasterConnectionHandler>(); });
            k.Listen(new IPEndPoint(options.ListenAddress, options.GamePort), l => { game = l; l.Use(gate.Wrap).UseConnectionHandler<GameConnectionHandler>(); });
            k.Listen(new IPEndPoint(options.ListenAddress, options.HttpPort), l => { http = l; l.Use(gate.Wrap); l.Protocols = HttpProtocols.Http1; });
        });
        var sockets = new SocketTransportOptions
        {
            // What a connection may have sent and not yet been read: two frames of the largest size, not the default megabyte.
            MaxReadBufferSize = 2 * FrameCodec.FrameLength(FrameCodec.MaxBodyLength),
            // Accepted sockets inherit a fixed send buffer: left to grow, the kernel would hold megabytes for each client that stops reading.
            CreateBoundListenSocket = endpoint =>
            {
                var socket = SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint);
                socket.SendBufferSize = KernelSendBuffer;
                return socket;
            },
        };
        // The only transport: sockets, with the connection cap on their accepts.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services =>
            gate.Guard(new SocketTransportFactory(Microsoft.Extensions.Options.Options.Create(sockets), services.GetRequiredService<ILoggerFactory>())));
        var app = builder.Build();
        app.MapGet("/health", () => store.Health.CanWrite
            ? Results.Text("ok")
            : Results.Text("unhealthy: the store cannot write; play is paused", statusCode: StatusCodes.Status503ServiceUnavailable));
        app.MapGet("/stats", (GameConnectionHandler game) => Results.Text(Stats(game, runtime), "application/json"));
        app.UseStaticFiles(new StaticFileOptions
        {
            // Only files under the content folder are reachable; the provider refuses paths that climb out of it.
            FileProvider = new PhysicalFileProvider(options.ContentDir),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
        });

        try
        {
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            await runtime.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            logs.Dispose();
            if (e is IOException { InnerException: AddressInUseException } bind) throw new PortInUseException(bind.Message, bind);
            throw;
        }
        int Port(ListenOptions? l) => l?.IPEndPoint?.Port ?? 0;
        runtime.GamePort = Port(game);
        var server = new GameServer(app, runtime, store, folderLock, Port(master), Port(game), Port(http), logs);
        server.Gate = gate;
        var log = server.log;
        log.LogInformation("Holding at most {Cap} connections (descriptor limit {Limit})", gate.Cap, descriptors?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown");
        log.LogInformation("Master listening on {Address}:{Port}", options.ListenAddress, Port(master));
        log.LogInformation("Game node listening on {Address}:{Port} (advertised as {Advertise})", options.ListenAddress, Port(game), options.Advertise);
        log.LogInformation("HTTP listening on http://{Address}:{Port} (/health, content from {Dir})", options.ListenAddress, Port(http), options.ContentDir);
        return server;
    }

    /// <summary>Load figures for operators: who is on, how many tables play, how much memory the process holds.</summary>
    static string Stats(GameConnectionHandler game, ServerRuntime runtime)
    {
        var tables = runtime.Tables.All;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var (bets, p50, p99, max) = runtime.BetLatency.Summary();
        var gc = GC.GetGCMemoryInfo(GCKind.Ephemeral);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"online\":{game.OnlineCount},\"tables\":{tables.Count},\"seated\":{tables.Sum(t => t.SeatedCount)}," +
            $"\"workingSetBytes\":{self.WorkingSet64},\"gcHeapBytes\":{GC.GetTotalMemory(false)},\"allocatedBytes\":{GC.GetTotalAllocatedBytes()}," +
            $"\"gcCounts\":[{GC.CollectionCount(0)},{GC.CollectionCount(1)},{GC.CollectionCount(2)}],\"gcPauseMs\":{GC.GetTotalPauseDuration().TotalMilliseconds:0},\"cpuMs\":{self.TotalProcessorTime.TotalMilliseconds:0}," +
            $"\"lastYoungGc\":{{\"pauseMs\":{(gc.PauseDurations.Length > 0 ? gc.PauseDurations[0].TotalMilliseconds : 0):0.0},\"promotedBytes\":{gc.PromotedBytes},\"pinned\":{gc.PinnedObjectsCount},\"heapBytes\":{gc.HeapSizeBytes}}}," +
            $"\"bets\":{bets},\"betToAnswerMs\":{{\"p50\":{p50:0.000},\"p99\":{p99:0.000},\"max\":{max:0.000}}}}}");
    }

    /// <summary>Stops listening, returns every seat's chips to its owner and writes everything out.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        log.LogInformation("Stopping: returning chips at tables to their owners and closing connections");
        // Chips first, while the players are still connected to hear about their coins; then they are told goodbye.
        await Task.WhenAll(runtime.Tables.All.Select(t => t.CloseAsync())).ConfigureAwait(false);
        app.Services.GetRequiredService<GameConnectionHandler>().DisconnectAll();
        // The rest (master connections, logins under way) end too, so the host need not wait out its grace for them.
        runtime.Idle.CloseAll();
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
            await app.StopAsync(grace.Token).ConfigureAwait(false);
        await runtime.DisposeAsync().ConfigureAwait(false);
        await store.DisposeAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        log.LogInformation("Stopped");
        logs.Dispose();
        folderLock.Dispose();
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}

/// <summary>A listener's port is held by another process.</summary>
public sealed class PortInUseException(string message, Exception inner) : IOException(message, inner);
