using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Fuzz;

/// <summary>
/// The game node's request handling behind a connection made of two in-memory pipes: each input is what one
/// logged-in client sends after its login. Whatever it sends, the connection ends without an exception, within
/// a few seconds, and nothing in the server (a table, the store) logs an error.
/// </summary>
public sealed class GameNodeTarget : IFuzzTarget, IAsyncDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly string dataDir = Directory.CreateTempSubdirectory("quillrock-fuzz-").FullName;
    readonly ErrorCount errors = new();
    readonly ILoggerFactory logs;
    readonly SqliteGameStore store;
    readonly ServerRuntime runtime;
    readonly GameConnectionHandler handler;
    long inputs;

    public GameNodeTarget()
    {
        logs = LoggerFactory.Create(l => l.AddProvider(errors).SetMinimumLevel(LogLevel.Error));
        var options = new ServerOptions
        {
            DataDir = dataDir, Bots = false, Pacing = TablePacing.Quick,
            // Fuzz inputs come as fast as the harness can make them.
            RequestsPerSecond = 1_000_000,
        };
        store = new SqliteGameStore(Path.Combine(dataDir, "quillrock.db"), logs.CreateLogger<SqliteGameStore>());
        runtime = new ServerRuntime(options, store, logs);
        handler = new GameConnectionHandler(runtime, logs.CreateLogger<GameConnectionHandler>());
    }

    public string Name => "game";

    public IReadOnlyList<byte[]> Seeds { get; } =
    [
        .. SeedFrames.Frames,
        SeedFrames.Session(3, 4, 7, 10, 11, 13, 8, 9),
        SeedFrames.Session(4, 7, 12, 12, 13, 14, 15, 0),
        SeedFrames.Session(6, 5, 9, 7, 10),
    ];

    public void Run(ReadOnlySpan<byte> input)
    {
        var before = errors.Count;
        var run = RunAsync(input.ToArray());
        if (!run.Wait(Patience)) throw new BrokenPromiseException($"the connection did not end within {Patience.TotalSeconds} s");
        run.GetAwaiter().GetResult();
        if (errors.Count != before) throw new BrokenPromiseException("the server logged an error: " + errors.Last);
    }

    async Task RunAsync(byte[] input)
    {
        // A few accounts take turns, so the fuzzed requests meet accounts that are at tables already.
        var code = $"0fuzz{Interlocked.Increment(ref inputs) % 4}w";
        var toServer = new Pipe();
        var fromServer = new Pipe();
        var connection = new DefaultConnectionContext(Guid.NewGuid().ToString("N"),
            new Duplex(toServer.Reader, fromServer.Writer), new Duplex(fromServer.Reader, toServer.Writer));
        var drain = Drain(fromServer.Reader);
        var served = handler.OnConnectedAsync(connection);
        var login = new LoginReq
        {
            PlayerCode = code, PlayerNick = "visitor", PlayerSex = "0", PlayerIcon = "#1",
            AppId = runtime.Options.AppId, PlayerSession = runtime.Sessions.Issue(code, runtime.Options.AppId),
        };
        await toServer.Writer.WriteAsync(FrameCodec.Encode(MsgType.request, (byte)ContactCode.login, login)).ConfigureAwait(false);
        await toServer.Writer.WriteAsync(input).ConfigureAwait(false);
        await toServer.Writer.CompleteAsync().ConfigureAwait(false);
        await served.ConfigureAwait(false);
        // The harness itself must work: its login is answered, so the input reached a logged-in player's handling.
        if (await drain.ConfigureAwait(false) != (byte)ContactCode.login) throw new BrokenPromiseException("the harness's own login was not answered first");
    }

    /// <summary>Reads everything the server sends; gives the code of its first frame.</summary>
    static async Task<int> Drain(PipeReader reader)
    {
        var first = -1;
        while (true)
        {
            var result = await reader.ReadAsync().ConfigureAwait(false);
            if (first < 0 && result.Buffer.Length >= FrameCodec.HeaderLength) first = result.Buffer.Slice(3, 1).FirstSpan[0];
            reader.AdvanceTo(result.Buffer.End);
            if (result.IsCompleted || result.IsCanceled) break;
        }
        await reader.CompleteAsync().ConfigureAwait(false);
        return first;
    }

    public async ValueTask DisposeAsync()
    {
        await runtime.DisposeAsync().ConfigureAwait(false);
        await store.DisposeAsync().ConfigureAwait(false);
        logs.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input => input;
        public PipeWriter Output => output;
    }

    /// <summary>Counts what the server logs as an error and keeps the last one.</summary>
    sealed class ErrorCount : ILoggerProvider, ILogger
    {
        int count;
        public int Count => Volatile.Read(ref count);
        public string Last { get; private set; } = "";
        public ILogger CreateLogger(string category) => this;
        public void Dispose() { }
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel level) => level >= LogLevel.Error;
        public void Log<TState>(LogLevel level, EventId id, TState state, Exception? e, Func<TState, Exception?, string> format)
        {
            if (!IsEnabled(level)) return;
            Last = format(state, e) + " " + e;
            Interlocked.Increment(ref count);
        }
    }
}
