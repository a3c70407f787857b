/*
 * Turns the command line into an immutable options record and picks one of the desktop client's
 * modes from it. Run parses first, then handles help, content publishing and art export, which all
 * return before a window exists. What remains is either the game, handed whole to GameLauncher, or
 * the art gallery, which is set up here with its own engine host, window and exit signals. Parse
 * reports bad input by throwing ArgumentException, and Run turns that into exit code 2.
 */
using Quillrock.Client.Art;
using Quillrock.Client.UI;
using Quillrock.Desktop.Gallery;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop;

/// <summary>Command line of the desktop client and the start of its window.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// Goes to standard output for --help and to standard error after a parse error. The 45 frames
    /// and the "table" page are set separately in Parse, so text and code must change together; the
    /// coin default comes from the server's own options.
    /// </summary>
    public const string Usage = """
        Quillrock Hold'em
          (no option)            play: starts a practice server on loopback and connects to it
          --server HOST:PORT     connect to this master server instead (also the MasterServer setting in settings.json)
          --data-dir DIR         keep preferences and the practice server's data in DIR
          --starting-coins N     coins a new account gets from the practice server (default 50000)
          --dev-keys             developer keys: Z disconnect, F2 reconnect, R forget the profile, C delete packages
          --timing-file FILE     write start-up moments (login screen, guest press, lobby) in ms since process start
          --gallery              show the art gallery instead of the game
          --page NAME            gallery page to open: table, cards, chips, controls, notices, avatars, gifts, sound
          --screenshot FILE      write a PNG of the window once the first frames have settled, then keep running
          --screenshot-frames N  frames to run before the screenshot (default 45)
          --exit-after-screenshot  close the window after the screenshot
          --size WxH             window size in pixels (default: the size last given to the window, else the
                                 largest 16:9 size within 80 % of the screen)
          --export-art DIR       write every generated picture (PNG) and sound (WAV) into DIR and exit (no window)
          --publish-content DIR  write the content packages a server serves into DIR (a server's DATA/content) and exit
          --help                 show this text
        Environment: QUILLROCK_UI_DUMP=FILE writes the shown widgets as JSON; QUILLROCK_DATA_DIR moves the data folder.
        """;

    /// <summary>Parsed command-line options.</summary>
    public sealed record Options(bool Gallery, string Page, string? Screenshot, int ScreenshotFrames, bool ExitAfterScreenshot, bool Help)
    {
        /// <summary>The window these options ask for, the same for the game and the gallery.</summary>
        public WindowOptions Window() => new()
        {
            Size = Size,
            FontFolder = ArtFonts.Directory,
            ScreenshotPath = Screenshot,
            ScreenshotAfterFrames = ScreenshotFrames,
            ExitAfterScreenshot = ExitAfterScreenshot,
        };

        /// <summary>Window size asked for on the command line; null lets the window choose (<see cref="WindowSizing"/>).</summary>
        public (int Width, int Height)? Size { get; init; }
        /// <summary>A remote master server as HOST:PORT; null starts the embedded one.</summary>
        public string? Server { get; init; }
        /// <summary>Folder for preferences and the embedded server's data; null keeps the user's data folder.</summary>
        public string? DataDir { get; init; }
        /// <summary>Coins a new account gets from the practice server; null keeps the server's default.</summary>
        public long? StartingCoins { get; init; }
        /// <summary>Turns the developer keys on.</summary>
        public bool DeveloperKeys { get; init; }
        /// <summary>Where the start-up moments are written, if anywhere.</summary>
        public string? TimingFile { get; init; }
        /// <summary>Folder to export the generated art into instead of running.</summary>
        public string? ExportArt { get; init; }
        /// <summary>A server's content folder to write the content packages into instead of running.</summary>
        public string? PublishContent { get; init; }
    }

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with a message for bad input.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        // Each option replaces this record with a changed copy, so a repeated option keeps its
        // last value: "--size 800x600 --size 1280x720" ends as 1280x720.
        var o = new Options(false, "table", null, 45, false, false);
        for (int i = 0; i < args.Count; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. The
            // bounds test comes first and leaves i on the option, which lets the error name it: a
            // final "--page" gives "--page needs a value". The next argument is taken as it
            // stands, even when it begins with dashes.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--gallery": o = o with { Gallery = true }; break;
                case "--page":
                    var page = Next();
                    if (GalleryScene.PageIndex(page) < 0) throw new ArgumentException($"unknown gallery page '{page}'");
                    // Naming a page implies the gallery, so --gallery need not be given as well.
                    o = o with { Page = page, Gallery = true };
                    break;
                case "--screenshot": o = o with { Screenshot = Next() }; break;
                case "--screenshot-frames":
                    o = o with { ScreenshotFrames = int.TryParse(Next(), out var n) && n > 0 ? n : throw new ArgumentException("--screenshot-frames needs a positive number") };
                    break;
                case "--exit-after-screenshot": o = o with { ExitAfterScreenshot = true }; break;
                case "--size":
                    var parts = Next().Split('x', 'X');
                    // "1280x720" splits into "1280" and "720" and passes; "1280" gives one part
                    // and "1280x720x2" three, so both fail. Height has its own lower bound, so
                    // 320x100 is refused, and neither side may exceed 8192.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 180 || w > 8192 || h > 8192)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, at least 320x180");
                    o = o with { Size = (w, h) };
                    break;
                case "--server":
                    var server = Next();
                    // Called only for its exception, so a malformed address fails here, before
                    // anything starts. The text itself is kept, and GameLauncher splits it again
                    // when it connects.
                    DesktopSettings.ParseServer(server);
                    o = o with { Server = server };
                    break;
                // Made absolute at once, so a relative folder refers to the directory the program
                // was started in.
                case "--data-dir": o = o with { DataDir = Path.GetFullPath(Next()) }; break;
                case "--starting-coins":
                    // NumberStyles.None accepts digits only, so "+500", "1,000" and " 500" are
                    // refused, and the comparison refuses 0.
                    o = o with { StartingCoins = long.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var coins) && coins > 0 ? coins : throw new ArgumentException("--starting-coins needs a positive number") };
                    break;
                case "--dev-keys": o = o with { DeveloperKeys = true }; break;
                case "--timing-file": o = o with { TimingFile = Path.GetFullPath(Next()) }; break;
                case "--export-art": o = o with { ExportArt = Path.GetFullPath(Next()) }; break;
                case "--publish-content": o = o with { PublishContent = Path.GetFullPath(Next()) }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    /// <summary>Puts the gallery and the presentation services (notices, sound, animations) under the host's root.</summary>
    public static GalleryScene AddGallery(EngineHost host, int page)
    {
        // Both callbacks look up SoundManager.instance on each call, so a sound asked for while
        // there is no instance is dropped without an error. A null track means silence.
        var gallery = host.Root.Add(new GalleryScene(
            clip => SoundManager.instance?.PlayClip(clip),
            track =>
            {
                if (track == null) Audio.Music.Stop();
                else SoundManager.instance?.PlayBg(track);
            },
            page));
        host.Root.Add(new GameManager());
        return gallery;
    }

    /// <summary>Opens a link (already checked to be http, https or mailto) in the desktop's browser or mail program.</summary>
    static bool OpenWithSystem(string url)
    {
        var tool = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The tool is started directly with the link as a single argument, so no shell
            // interprets characters such as & in a query string.
            var psi = new System.Diagnostics.ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            // Disposing releases only the handle; the tool keeps running and is not waited for.
            // True therefore means that it started, not that a page opened.
            using var process = System.Diagnostics.Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Reached, for example, when xdg-open is not installed; the game goes on and the
            // caller gets false.
            Log.Warning($"could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code: 2 for bad options or settings, otherwise 0. The whole line is parsed
    /// before any mode is chosen, so --help beside an unknown option still ends in the error.
    /// </summary>
    public static int Run(string[] args)
    {
        Options options;
        try { options = Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Usage); return 0; }
        if (options.PublishContent != null)
        {
            EmbeddedServer.PublishContent(options.PublishContent);
            Console.WriteLine($"content packages written to {options.PublishContent}");
            return 0;
        }
        if (options.ExportArt != null)
        {
            var (pictures, sounds) = ArtExport.ExportAll(options.ExportArt);
            Console.WriteLine($"{pictures} pictures and {sounds} sounds written to {options.ExportArt}");
            return 0;
        }

        Log.Written += (level, line) => Console.Error.WriteLine($"[{level}] {line}");
        // Set before the launcher runs, because GameLauncher replaces it when the settings ask for
        // links to be recorded in a file.
        Application.UrlOpener = OpenWithSystem;
        if (!options.Gallery)
        {
            // ArgumentException here comes from later checks, such as a broken settings file or a
            // malformed MasterServer in it, so the message is printed without the usage text.
            try { return GameLauncher.Run(options); }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        // Only the gallery needs this; GameLauncher applies the data folder itself.
        if (options.DataDir is not null) Application.PersistentDataPath = options.DataDir;
        ArtCatalog.Register();
        using var prewarm = new CancellationTokenSource();
        ArtCatalog.PrewarmInBackground(prewarm.Token);

        var host = new EngineHost();
        using var game = new QuillrockGame(host, options.Window());
        // Declared after the game so that it is disposed first: the signal handlers are gone
        // before the game whose Exit they call.
        using var signals = new ExitSignals(game.Exit);
        AddGallery(host, GalleryScene.PageIndex(options.Page));
        game.Run();
        // Disposing the source would not cancel its token, so the background work is told to stop
        // explicitly once the window has closed.
        prewarm.Cancel();
        return 0;
    }
}
