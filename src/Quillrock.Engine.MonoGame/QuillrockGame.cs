using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillrock.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The window: a resizable "Quillrock Hold'em" window that ticks the engine 60 times a second, draws its tree
/// letterboxed into any window size, routes input, supplies clipboard, fonts, audio and the attention flash, and
/// takes screenshots. It draws only the frames whose picture changed and rests in between; an unfocused window
/// where nothing moves ticks slowly.
/// </summary>
public sealed class QuillrockGame : Game
{
    readonly EngineHost host;
    readonly WindowOptions options;
    readonly GraphicsDeviceManager graphics;
    NodeRenderer? renderer;
    InputMapper? input;
    WindowAttention? attention;
    readonly FontStashFonts fonts;
    readonly FramePacer pacer = new();
    readonly FrameSignature signature = new();
    ulong shownSignature;
    ViewTransform shownView;
    bool watchingPixels;
    long framesRun, framesDrawn;
    bool screenshotTaken;
    bool screenshotRequested;

    public QuillrockGame(EngineHost host, WindowOptions options)
    {
        this.host = host;
        this.options = options;
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (width, height) = WindowSizing.Initial(options.Size, options.RememberSize && options.Size is null ? WindowSizing.Remembered() : null, screen.Width, screen.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        // The pacer keeps the frame rate: MonoGame's fixed step waits for the last milliseconds of a frame by spinning.
        IsFixedTimeStep = false;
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
        attention = new WindowAttention(Window);
        Application.AttentionRequester = attention.Request;
        watchingPixels = SdlWindow.WatchLostPixels();
        // F12 is the window's own shortcut, whatever widget has the keyboard.
        Window.KeyDown += (_, e) => { if (e.Key == Microsoft.Xna.Framework.Input.Keys.F12) RequestScreenshot(); };
        Window.ClientSizeChanged += (_, _) => RememberSize();
        Activated += (_, _) => { attention.FocusGained(); Application.NotifyFocus(true); };
        Deactivated += (_, _) => Application.NotifyFocus(false);
        InactiveSleepTime = TimeSpan.Zero;
        base.Initialize();
    }

    // Sizes the player drags the window to count from its first frame on; the size it opens at is not a choice.
    void RememberSize()
    {
        if (!options.RememberSize || options.Size is not null || framesDrawn == 0 || SdlWindow.IsMaximized(Window.Handle)) return;
        var size = Window.ClientBounds;
        WindowSizing.Remember(size.Width, size.Height);
    }

    protected override void LoadContent() => renderer = new NodeRenderer(GraphicsDevice, Fonts);

    protected override void Update(GameTime gameTime)
    {
        if (framesRun == 0) Application.NotifyFocus(IsActive); // the window may open without the focus, and says so by no event
        var pp = GraphicsDevice.PresentationParameters;
        host.View = ViewTransform.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
        input!.Poll();
        int steps = pacer.StepsDue(IsActive, Application.TargetFrameRate, out float step);
        if (IsActive || Application.RunInBackground)
            for (int i = 0; i < steps; i++) host.Tick(step);
        base.Update(gameTime);
        framesRun++;

        var picture = signature.Of(host.Root);
        bool screenshotDue = options.ScreenshotPath != null && !screenshotTaken && framesRun >= options.ScreenshotAfterFrames;
        bool lostPixels = !watchingPixels || SdlWindow.TakeLostPixels();
        if (picture != shownSignature || host.View != shownView || lostPixels || screenshotDue || screenshotRequested || framesDrawn == 0)
        {
            if (picture != shownSignature || host.View != shownView) pacer.Changed();
            shownSignature = picture;
            shownView = host.View;
            return; // Draw follows, and EndDraw waits for the next frame
        }
        SuppressDraw();
        pacer.WaitForNextFrame(IsActive, Application.TargetFrameRate);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XColor.Black);
        renderer!.Draw(host.Root, host.View);
        host.NoteFrameDrawn();
        if (++framesDrawn == 1)
            Log.Info($"first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
        if (options.ScreenshotPath != null && !screenshotTaken && framesRun >= options.ScreenshotAfterFrames)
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

    protected override void EndDraw()
    {
        base.EndDraw();
        pacer.WaitForNextFrame(IsActive, Application.TargetFrameRate);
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
