/*
 * Starts the desktop client as a separate process on a virtual X display and watches it from
 * outside, through its JSON inspection file, its screenshot and its output. Most tests wait for a
 * dump that holds a node, send xdotool input to the middle of that node's rectangle, and wait for
 * a later dump that shows the effect. The display is declared before the process, and using
 * declarations are disposed in reverse, so the client goes before the display it draws on. Tests
 * skip when the tools they need are not installed.
 */
using System.Text.Json;
using SkiaSharp;

namespace Quillrock.Desktop.Tests;

/// <summary>The real window under Xvfb: the gallery opens, lists its widgets, takes a screenshot and answers the mouse.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quillrock-desktop-").FullName;

    public void Dispose()
    {
        // A file that is still held must not turn a passed test into a failed one, so a failed
        // delete only leaves the folder behind.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The limit for one wait, not for a whole test; a wait that finds its condition sooner returns
    /// sooner.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Gallery_opens_lists_its_nodes_and_writes_a_screenshot_that_is_not_blank()
    {
        // This test sends no input, so it needs Xvfb but not xdotool.
        if (!XvfbDisplay.Available) Assert.Skip("Xvfb is not installed (.ci/run installs it)");
        using var display = XvfbDisplay.Start();
        var shot = Path.Combine(work, "gallery.png");
        using var app = new DesktopProcess(display, work, "--gallery", "--screenshot", shot, "--exit-after-screenshot");

        // The process ends by itself after the screenshot. Waiting for that first means that the
        // exit code exists and that the dump and the image are no longer being written when they
        // are read.
        Assert.True(app.WaitForExit(Patience), "the client did not finish: " + app.Output);
        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {app.Output}");

        using var dump = JsonDocument.Parse(File.ReadAllBytes(app.DumpFile));
        var root = dump.RootElement;
        Assert.True(root.GetProperty("frame").GetInt64() > 0);
        Assert.Equal(1280, root.GetProperty("window").GetProperty("w").GetInt32());
        Assert.Equal(720, root.GetProperty("window").GetProperty("h").GetInt32());
        var fold = DesktopProcess.Node(root, "pageTable/btnFold");
        Assert.NotNull(fold);
        Assert.True(fold.Value.GetProperty("interactable").GetBoolean());
        // A rectangle is x, y, width and height, so the right edge is rect[0] + rect[2] and the
        // bottom edge rect[1] + rect[3].
        var rect = fold.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.True(rect[0] >= 0 && rect[1] >= 0 && rect[0] + rect[2] <= 1280 && rect[1] + rect[3] <= 720, "button outside the window");
        Assert.Contains(root.GetProperty("nodes").EnumerateArray(), n => n.TryGetProperty("text", out var t) && t.GetString() == "Pot 12,500");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal(1280, bitmap.Width);
        Assert.Equal(720, bitmap.Height);
        var colours = new HashSet<uint>();
        // Samples every seventh pixel both ways, 183 columns by 103 rows or 18,849 pixels, which
        // is plenty to tell a drawn page from a plain fill without reading the whole image.
        for (int y = 0; y < bitmap.Height; y += 7)
            for (int x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 500, $"screenshot looks blank: {colours.Count} colours");
        // The felt is green in the middle of the frame.
        var centre = bitmap.GetPixel(640, 470);
        Assert.True(centre.Green > centre.Red && centre.Green > centre.Blue, $"no felt at the centre: {centre}");
    }

    [Theory]
    [InlineData(1280, 720, "btnTabCards", "pageCards/gridCards/card51")]
    [InlineData(1600, 700, "btnTabAvatars", "pageAvatars/gridAvatars/icon15/imgIcon")]
    public void A_click_on_a_tab_through_the_real_mouse_opens_its_page(int width, int height, string tab, string shownNode)
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start(width, height);
        using var app = new DesktopProcess(display, work, "--gallery", "--size", $"{width}x{height}");

        // The document has to stay undisposed while its elements are read, so it is held to the
        // end of the test.
        using var before = app.WaitForDump(d => DesktopProcess.Node(d, tab) != null, Patience);
        Assert.True(before != null, "no inspection file with the tab: " + app.Output);
        var r = DesktopProcess.Node(before.RootElement, tab)!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The middle of the tab: a rectangle of 100, 50, 200, 40 gives the point 200, 70.
        int cx = (int)(r[0] + r[2] / 2), cy = (int)(r[1] + r[3] / 2);

        display.Run("xdotool", $"mousemove --sync {cx} {cy}");
        // Gives the client some frames to notice the pointer over the tab before the button goes
        // down.
        Thread.Sleep(200);
        display.Run("xdotool", "click 1");

        using var after = app.WaitForDump(d => DesktopProcess.Node(d, shownNode) != null, Patience);
        Assert.True(after != null, $"clicking {tab} at {cx},{cy} did not show {shownNode}: " + app.Output);
        // The fold button belongs to the table page, so its absence shows that the new page
        // replaced the old one and did not just open over it.
        Assert.Null(DesktopProcess.Node(after.RootElement, "pageTable/btnFold"));
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field_and_goes_through_the_system_clipboard()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--gallery", "--page", "notices");
        using var dump = app.WaitForDump(d => DesktopProcess.Node(d, "inputChat") != null, Patience);
        Assert.True(dump != null, "no inspection file with the text field: " + app.Output);

        void Click(string node)
        {
            // Looks the node up in a dump for each click, so the position is not carried over from
            // an earlier step.
            using var now = app.WaitForDump(d => DesktopProcess.Node(d, node) != null, Patience)!;
            var r = DesktopProcess.Node(now.RootElement, node)!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
            Thread.Sleep(150);
        }
        // Gives null while the node or its text is missing, so a wait on an exact text simply goes
        // on.
        string? FieldText(JsonElement d) =>
            DesktopProcess.Node(d, "inputChat/Text") is { } t && t.TryGetProperty("text", out var v) ? v.GetString() : null;

        Click("inputChat");
        display.Run("xdotool", "type --delay 30 abc");
        // Must be seen before the copy is clicked, or the clipboard could receive only part of the
        // typed text.
        Assert.NotNull(app.WaitForDump(d => FieldText(d) == "abc", Patience));
        Click("btnCopy");
        Click("inputChat");
        // The field is changed after the copy so that the last check means something: it holds
        // "abcdef" before the paste, so "abc" can only come back from the clipboard.
        display.Run("xdotool", "type --delay 30 def");
        Assert.NotNull(app.WaitForDump(d => FieldText(d) == "abcdef", Patience));
        Click("btnPaste");
        Assert.True(app.WaitForDump(d => FieldText(d) == "abc", Patience) != null, "the pasted text did not come back from the clipboard: " + app.Output);
    }

    [Fact]
    public void A_resized_window_letterboxes_the_frame_and_the_widgets_follow()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--gallery");
        Assert.NotNull(app.WaitForDump(d => DesktopProcess.Node(d, "btnFold") != null, Patience));
        // The search prints one window id per line, and the first is taken; First throws if no
        // window has this title.
        var window = display.Run("xdotool", "search --name \"Quillrock Hold'em\"").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        display.Run("xdotool", $"windowsize {window} 900 700");

        using var after = app.WaitForDump(d => d.GetProperty("window").GetProperty("w").GetInt32() == 900, Patience);
        Assert.True(after != null, "the window size never reached the inspection file: " + app.Output);
        Assert.Equal(700, after.RootElement.GetProperty("window").GetProperty("h").GetInt32());
        // 1280x720 scaled by 900/1280 into 900x700: 506 pixels tall, bars of 97 above and below.
        var r = DesktopProcess.Node(after.RootElement, "pageTable/btnFold")!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        double scale = 900.0 / 1280;
        // The button is 150 wide in the 1280 layout, so at a scale of 0.703 it should measure
        // about 105.5 pixels.
        Assert.Equal(150 * scale, r[2], 1);
        // With bars of 97, the button's top may not be above 97 nor its bottom below 603.
        Assert.InRange(r[1], 97, 700 - 97 - r[3]);
    }

    [Fact]
    public void The_wheel_scrolls_a_clipped_list_and_hidden_rows_come_into_view()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--page", "sound");
        using var before = app.WaitForDump(d => DesktopProcess.Node(d, "scrollClips") != null, Patience);
        Assert.True(before != null, "no scroll view in the inspection file: " + app.Output);
        // Rows that are clipped away are left out of the dump, so finding this one later proves
        // that it scrolled into view.
        Assert.Null(DesktopProcess.Node(before.RootElement, "btnClip48"));
        var r = DesktopProcess.Node(before.RootElement, "scrollClips")!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();

        // The pointer has to rest over the list first, because the wheel acts on what is under it.
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)}");
        // Button 5 is one wheel notch down in X; the pauses keep the six notches apart.
        for (int i = 0; i < 6; i++) { display.Run("xdotool", "click 5"); Thread.Sleep(60); }

        using var after = app.WaitForDump(d => DesktopProcess.Node(d, "btnClip48") != null, Patience);
        Assert.True(after != null, "scrolling down did not bring the last row into view: " + app.Output);
        Assert.Null(DesktopProcess.Node(after.RootElement, "btnClip0"));
    }
}
