using System.Text.Json;
using Quillrock.Desktop.Tests;
using SkiaSharp;

namespace Quillrock.EndToEnd.Tests;

/// <summary>
/// Drives the real window under Xvfb as a person would: finds widgets in the inspection file, clicks them with the
/// mouse at the place it reports, and keeps screenshots under artifacts/e2e. A window that chose its own size
/// (<paramref name="ownSize"/>) is aimed at in its own pixels.
/// </summary>
sealed class WindowDriver(XvfbDisplay display, DesktopProcess app, string work, bool ownSize = false)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private static IEnumerable<JsonElement> Nodes(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray();

    private static string PathOf(JsonElement node) => node.GetProperty("path").GetString()!;

    /// <summary>The first shown node whose path passes <paramref name="path"/> (and that takes clicks, when asked).</summary>
    public static JsonElement? Find(JsonElement dump, Func<string, bool> path, bool interactable = false)
    {
        foreach (var n in Nodes(dump))
            if (path(PathOf(n)) && (!interactable || n.GetProperty("interactable").GetBoolean())) return n;
        return null;
    }

    /// <summary>The first shown node whose path ends with <paramref name="suffix"/>.</summary>
    public static JsonElement? Shown(JsonElement dump, string suffix, bool interactable = false) =>
        Find(dump, p => p.EndsWith(suffix, StringComparison.Ordinal), interactable);

    /// <summary>The text of the first shown node whose path ends with <paramref name="suffix"/>, or null.</summary>
    public static string? TextOf(JsonElement dump, string suffix) => Shown(dump, suffix)?.GetProperty("text").GetString();

    /// <summary>Clicks the middle of a node with the mouse.</summary>
    public void Click(JsonElement node)
    {
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // A window that chose its own size does not fill the screen: aim in its own pixels, as the inspection file gives them.
        var within = ownSize ? $"--window {display.GameWindow()} " : "";
        display.Run("xdotool", $"mousemove {within}--sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }

    /// <summary>
    /// Waits until the widget at <paramref name="suffix"/> takes clicks and stands still, and clicks it: a panel that
    /// opens by growing or sliding moves its buttons for a moment, and a click aimed at where one was goes elsewhere.
    /// </summary>
    public void Click(string suffix, string what)
    {
        using var dump = WaitUntilStill(suffix, what);
        Click(Shown(dump.RootElement, suffix, interactable: true)!.Value);
    }

    /// <summary>The inspection file once the widget at <paramref name="suffix"/> takes clicks and has stood still for a frame.</summary>
    public JsonDocument WaitUntilStill(string suffix, string what)
    {
        string? lastRect = null;
        long lastFrame = -1;
        return Expect(d =>
        {
            var frame = d.GetProperty("frame").GetInt64();
            if (frame == lastFrame) return false; // the same picture read again says nothing about movement
            var rect = Shown(d, suffix, interactable: true)?.GetProperty("rect").GetRawText();
            var still = rect != null && rect == lastRect;
            (lastRect, lastFrame) = (rect, frame);
            return still;
        }, what);
    }

    /// <summary>Types a text with the keyboard into the focused widget, a key at a time.</summary>
    public void Type(string text) => display.Run("xdotool", $"type --delay 40 \"{text}\"");

    /// <summary>
    /// Presses the table's menu button once it takes clicks. A notice the table gave meanwhile (a re-buy, a refused
    /// action, missed turns while the test was not acting) masks the table; it is read and closed first, as a player would.
    /// </summary>
    public void ClickTableMenu()
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            Assert.True(DateTime.UtcNow < until, "the table menu button never took clicks: " + Tail(app.Output));
            using var now = Expect(_ => true, "the inspection file");
            if (Shown(now.RootElement, "tipPanel/btnCommonButton", interactable: true) is { } ok)
            {
                Click(ok);
                Thread.Sleep(500);
                continue;
            }
            if (Shown(now.RootElement, "UIRoomPanel/btnMenu", interactable: true) != null) break;
            Thread.Sleep(200);
        }
        Click("UIRoomPanel/btnMenu", "the table menu button");
    }

    /// <summary>The inspection file once <paramref name="condition"/> holds; fails with <paramref name="what"/> and the client's output.</summary>
    public JsonDocument Expect(Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new Xunit.Sdk.XunitException($"{what} never appeared: {Tail(app.Output)}");

    /// <summary>The end of the client's output, for failure messages.</summary>
    public static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;

    /// <summary>Presses the window's screenshot key, checks the picture is not blank, keeps it under artifacts/e2e and gives its size.</summary>
    public (int Width, int Height) Screenshot(string name)
    {
        var folder = Path.Combine(work, "data", "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        display.Run("xdotool", "key F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? taken = null;
        while (DateTime.UtcNow < deadline)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
            if (files.Length > before) { taken = files.OrderBy(File.GetLastWriteTimeUtc).Last(); break; }
            Thread.Sleep(100);
        }
        Assert.True(taken != null, "no screenshot was written: " + Tail(app.Output));
        (int, int) size;
        using (var bitmap = SKBitmap.Decode(taken))
        {
            size = (bitmap.Width, bitmap.Height);
            Assert.NotNull(bitmap);
            var colours = new HashSet<uint>();
            for (var y = 0; y < bitmap.Height; y += 7)
                for (var x = 0; x < bitmap.Width; x += 7)
                    colours.Add((uint)bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 200, $"the screenshot {name} looks blank: {colours.Count} colours");
        }
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts", "e2e");
        Directory.CreateDirectory(artifacts);
        File.Copy(taken!, Path.Combine(artifacts, name), overwrite: true);
        return size;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillrock.slnx"))) return dir.FullName;
        return AppContext.BaseDirectory;
    }
}
