using Quillrock.Client.Art;
using Quillrock.Client.Session;
using Quillrock.Desktop.Platform;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;
using Quillrock.Server.Hosting;

namespace Quillrock.Desktop;

/// <summary>Runs the game: the embedded server (or a named master server), the window, and the client on it.</summary>
public static class GameLauncher
{
    /// <summary>Where the client connects and fetches content; decided before the window opens.</summary>
    public sealed record Endpoint(string Address, int Port, string ContentBaseUrl);

    /// <summary>Opens the window and plays until it closes.</summary>
    public static int Run(DesktopProgram.Options options)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Application.PersistentDataPath = options.DataDir ?? Application.PersistentDataPath;
        var dataDir = Application.PersistentDataPath;
        var settings = DesktopSettings.Load(dataDir);
        if (settings.RecordUrlsTo.Length > 0) Application.UrlOpener = RecordUrl(settings.RecordUrlsTo);
        var remote = options.Server ?? (settings.MasterServer.Length > 0 ? settings.MasterServer : null);

        // The server starts on a worker while the window and its fonts are made: even the synchronous part of its
        // start-up (host building, storage) would otherwise hold back the first frame.
        var storeKey = remote is null
            ? SandboxStoreKey.LoadOrCreate(settings.SandboxStoreKey, EmbeddedServer.DataDirOf(dataDir))
            : settings.SandboxStoreKey;
        var embedded = remote is null ? Task.Run(() => EmbeddedServer.StartAsync(dataDir, storeKey, options.StartingCoins, settings.InviteAlphabet)) : null;
        ArtCatalog.Register();
        using var prewarm = new CancellationTokenSource();
        ArtCatalog.PrewarmInBackground(prewarm.Token);

        var host = new EngineHost();
        using var game = new QuillrockGame(host, options.Window());
        // The loop reads the exit request on its next tick, whichever thread makes it.
        using var signals = new ExitSignals(game.Exit);

        // The window opens while the practice server starts; the client boots on the first frame the server is up.
        GameServer? server = null;
        var social = new SandboxSocialProvider();
        void Boot(Endpoint endpoint)
        {
            ClientBoot.Start(host, new ClientSettings(endpoint.Address, endpoint.Port, endpoint.ContentBaseUrl, social)
            {
                DeveloperKeys = options.DeveloperKeys,
                Store = DesktopStore.Create(host.Root, settings, storeKey),
                Share = new SandboxSharePlatform(),
                InviteAlphabet = settings.InviteAlphabet,
                InviteLink = settings.InviteLink,
            });
            StartupClock.Begin(started, options.TimingFile, host);
        }
        if (embedded is not null)
        {
            host.Root.Add(new WhenReady<GameServer>(embedded, up =>
            {
                server = up;
                Log.Info($"practice server up after {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
                Boot(new Endpoint("127.0.0.1", up.MasterPort, $"http://127.0.0.1:{up.HttpPort}/"));
            }));
        }
        else
        {
            var (address, port) = DesktopSettings.ParseServer(remote!);
            Boot(new Endpoint(address, port, settings.ContentServer.Length > 0 ? settings.ContentServer : $"http://{address}:4435/"));
        }
        game.Run();
        prewarm.Cancel();
        server ??= embedded is { IsCompletedSuccessfully: true } ? embedded.Result : null;
        server?.StopAsync().GetAwaiter().GetResult();
        return 0;
    }

    // A link opener for tests: each link a line of the file, nothing opened.
    static Func<string, bool> RecordUrl(string file) => url =>
    {
        File.AppendAllText(file, url + Environment.NewLine);
        return true;
    };
}

/// <summary>Runs an action on the main thread in the first frame after a task finished; a failed task stops the game with its error.</summary>
sealed class WhenReady<T>(Task<T> task, Action<T> then) : Node
{
    protected override void Update()
    {
        if (!task.IsCompleted) return;
        Destroy();
        then(task.GetAwaiter().GetResult());
    }
}
