using BenchmarkDotNet.Attributes;
using Quillrock.Client.Art;
using Quillrock.Desktop;
using Quillrock.Desktop.Gallery;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Bench.Gallery;

/// <summary>
/// One frame of the gallery's table page in the real window: the engine update alone, and update plus drawing the
/// tree (SpriteBatch and text submission). Needs an X display: run under `xvfb-run -a`. The steady state should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmarks
{
    EngineHost host = null!;
    QuillrockGame game = null!;
    int frames;

    [Params("table", "cards")]
    public string Page { get; set; } = "table";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the gallery benchmark needs a display: run it under `xvfb-run -a`");
        ArtCatalog.Register();
        host = new EngineHost();
        game = new QuillrockGame(host, new WindowOptions { FontFolder = ArtFonts.Directory });
        game.IsFixedTimeStep = false;
        DesktopProgram.AddGallery(host, GalleryScene.PageIndex(Page));
        // Warm up: textures uploaded, glyphs rasterised, every lazy list sized.
        for (int i = 0; i < 240; i++) game.RunOneFrame();
    }

    // No cleanup: the window goes with the benchmark process, and tearing MonoGame down outside Run is not needed.

    [Benchmark(Description = "update")]
    public void Update() => host.Tick(1f / 60f);

    [Benchmark(Description = "update + draw")]
    public void UpdateAndDraw()
    {
        host.Tick(1f / 60f);
        game.GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        game.Renderer.Draw(host.Root, host.View);
        // Show the frame now and then so the driver's queue of drawn frames stays short.
        if (++frames % 30 == 0) game.GraphicsDevice.Present();
    }
}
