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
        var remote = options.Server ?? (settings.MasterServer.Length > 0 ? settings.MasterServer : null);

        // The server starts while the window and its fonts are made.
        var embedded = remote is null ? EmbeddedServer.StartAsync(dataDir) : null;
        ArtCatalog.Register();
        using var prewarm = new CancellationTokenSource();
        ArtCatalog.PrewarmInBackground(prewarm.Token);

        Log.Info($"art registered after {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        var host = new EngineHost();
        using var game = new QuillrockGame(host, new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            FontFolder = ArtFonts.Directory,
            ScreenshotPath = options.Screenshot,
            ScreenshotAfterFrames = options.ScreenshotFrames,
            ExitAfterScreenshot = options.ExitAfterScreenshot,
        });

        GameServer? server = null;
        Endpoint endpoint;
        if (embedded is not null)
        {
            server = embedded.GetAwaiter().GetResult();
            Log.Info($"practice server up after {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
            endpoint = new Endpoint("127.0.0.1", server.MasterPort, $"http://127.0.0.1:{server.HttpPort}/");
        }
        else
        {
            var (address, port) = DesktopSettings.ParseServer(remote!);
            endpoint = new Endpoint(address, port, settings.ContentServer.Length > 0 ? settings.ContentServer : $"http://{address}:4435/");
        }

        StartupClock.Begin(started, options.TimingFile, host);
        ClientBoot.Start(host, new ClientSettings(endpoint.Address, endpoint.Port, endpoint.ContentBaseUrl, new SandboxSocialProvider())
        {
            DeveloperKeys = options.DeveloperKeys,
        });
        Log.Info($"client booted after {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        game.Run();
        prewarm.Cancel();
        server?.StopAsync().GetAwaiter().GetResult();
        return 0;
    }
}
