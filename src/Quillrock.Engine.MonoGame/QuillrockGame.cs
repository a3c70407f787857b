using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillrock.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The window: a resizable "Quillrock Hold'em" window that ticks the engine 60 times a second, draws its tree
/// letterboxed into any window size, routes input, supplies clipboard, fonts and audio, and takes screenshots.
/// </summary>
public sealed class QuillrockGame : Game
{
    readonly EngineHost host;
    readonly WindowOptions options;
    readonly GraphicsDeviceManager graphics;
    NodeRenderer? renderer;
    InputMapper? input;
    readonly FontStashFonts fonts;
    long framesDrawn;
    bool screenshotTaken;
    bool screenshotRequested;

    public QuillrockGame(EngineHost host, WindowOptions options)
    {
        this.host = host;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Design.FrameRate);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Application.ProductName;
        // Fonts need no device: load them now so screens built before Run already measure real text.
        fonts = new FontStashFonts(options.FontFolder);
        FontMetrics.Current = fonts;
        Audio.Backend = MonoGameAudio.Start();
    }

    /// <summary>The fonts text is measured and drawn with.</summary>
    public FontStashFonts Fonts => fonts;

    /// <summary>The tree renderer, for tools and benchmarks that draw frames themselves (made when the window loads).</summary>
    public NodeRenderer Renderer => renderer ?? throw new InvalidOperationException("the renderer is made when the window loads");

    /// <summary>Asks for a screenshot of the next frame into the data folder's "screenshots".</summary>
    public void RequestScreenshot() => screenshotRequested = true;

    protected override void Initialize()
    {
        Window.Title = Application.ProductName;
        Application.ClipboardBackend = new SdlClipboard();
        input = new InputMapper(Window, host.Input);
        // F12 is the window's own shortcut, whatever widget has the keyboard.
        Window.KeyDown += (_, e) => { if (e.Key == Microsoft.Xna.Framework.Input.Keys.F12) RequestScreenshot(); };
        Activated += (_, _) => Application.NotifyFocus(true);
        Deactivated += (_, _) => Application.NotifyFocus(false);
        InactiveSleepTime = TimeSpan.Zero;
        base.Initialize();
    }

    protected override void LoadContent() => renderer = new NodeRenderer(GraphicsDevice, Fonts);

    protected override void Update(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        host.View = ViewTransform.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
        input!.Poll();
        int rate = Math.Clamp(Application.TargetFrameRate, 10, 240);
        if (TargetElapsedTime.Ticks != TimeSpan.TicksPerSecond / rate) TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate);
        if (IsActive || Application.RunInBackground) host.Tick((float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XColor.Black);
        renderer!.Draw(host.Root, host.View);
        if (++framesDrawn == 1)
            Log.Info($"first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
        if (options.ScreenshotPath != null && !screenshotTaken && framesDrawn >= options.ScreenshotAfterFrames)
        {
            screenshotTaken = true;
            SaveScreenshot(options.ScreenshotPath);
            if (options.ExitAfterScreenshot) Exit();
        }
        if (screenshotRequested)
        {
            screenshotRequested = false;
            var dir = Path.Combine(Application.PersistentDataPath, "screenshots");
            Directory.CreateDirectory(dir);
            SaveScreenshot(Path.Combine(dir, $"quillrock-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
        base.Draw(gameTime);
    }

    /// <summary>Writes the current back buffer as a PNG (atomically: a temporary file renamed into place).</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var data = new XColor[w * h];
            GraphicsDevice.GetBackBufferData(data);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            using var texture = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            texture.SetData(data);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temp = full + ".tmp";
            using (var stream = File.Create(temp)) texture.SaveAsPng(stream, w, h);
            File.Move(temp, full, overwrite: true);
            Log.Info($"screenshot written: {full}");
        }
        catch (Exception e)
        {
            Log.Error($"screenshot to '{path}' failed", e);
        }
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        fonts.Dispose();
        (Audio.Backend as IDisposable)?.Dispose();
        Audio.Backend = new SilentAudioBackend();
        base.UnloadContent();
    }
}
