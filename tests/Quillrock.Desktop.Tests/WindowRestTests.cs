/*
 * Starts the desktop client as a separate process on a private X display and judges it by its
 * inspection dumps, while xdotool resizes the window or moves the mouse. One test runs the client
 * twice on the same work folder to see the window size return; the other compares the dump's drawn
 * counter over time. Both are skipped when Xvfb or xdotool is missing.
 */
using System.Text.Json;

namespace Quillrock.Desktop.Tests;

/// <summary>The real window under Xvfb: the size it opens at and remembers, and a picture drawn only when it changes.</summary>
public sealed class WindowRestTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit makes a new instance per test, so the tests do not share this folder, but two runs
    /// inside one test do, which lets the second find the remembered size.
    /// </summary>
    readonly string work = Directory.CreateTempSubdirectory("quillrock-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    static (int W, int H) WindowSize(JsonElement dump) =>
        (dump.GetProperty("window").GetProperty("w").GetInt32(), dump.GetProperty("window").GetProperty("h").GetInt32());

    static long Drawn(DesktopProcess app)
    {
        // The predicate accepts any dump, since only the current count is wanted; the number is
        // read out before the document is disposed.
        using var dump = app.WaitForDump(_ => true, Patience)!;
        return dump.RootElement.GetProperty("drawn").GetInt64();
    }

    [Fact]
    public void On_a_1920x1080_screen_the_window_opens_at_1536x864_and_a_size_the_player_gives_it_comes_back()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start(1920, 1080);
        // This block disposes the first client before the second starts, while the display stays
        // up for both.
        using (var app = DesktopProcess.AtOwnSize(display, work, "--page", "cards"))
        {
            using var opened = app.WaitForDump(d => d.GetProperty("drawn").GetInt64() > 0, Patience);
            Assert.True(opened != null, "the window never drew: " + app.Output);
            Assert.Equal((1536, 864), WindowSize(opened.RootElement));

            var window = display.Run("xdotool", "search --name \"Quillrock Hold'em\"").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            display.Run("xdotool", $"windowsize {window} 1100 650");
            // Waiting until a dump shows 1100 x 650 ensures the client has noticed the resize
            // before it is closed.
            Assert.True(app.WaitForDump(d => WindowSize(d) == (1100, 650), Patience) != null, "the new size never reached the inspection file: " + app.Output);
        }
        using (var again = DesktopProcess.AtOwnSize(display, work, "--page", "cards"))
        {
            using var reopened = again.WaitForDump(d => d.GetProperty("drawn").GetInt64() > 0, Patience);
            Assert.True(reopened != null, "the window never drew the second time: " + again.Output);
            Assert.Equal((1100, 650), WindowSize(reopened.RootElement));
        }
    }

    [Fact]
    public void A_window_where_nothing_moves_draws_nothing_until_the_pointer_lights_a_button()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work, "--page", "controls");
        using var shown = app.WaitForDump(d => d.GetProperty("drawn").GetInt64() > 0 && DesktopProcess.Node(d, "btnTabCards") != null, Patience);
        Assert.True(shown != null, "the gallery never drew: " + app.Output);
        display.Run("xdotool", "mousemove --sync 2 2"); // off every widget
        // Lets any redraw caused by moving the pointer finish before the counter is taken as the
        // resting value.
        Thread.Sleep(1000);

        long rested = Drawn(app);
        Thread.Sleep(1500);
        Assert.Equal(rested, Drawn(app));

        // The rect is x, y, width, height and the pointer aims at its middle: [100, 40, 80, 20]
        // would give 140, 50.
        var r = DesktopProcess.Node(shown.RootElement, "btnTabCards")!.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)}");
        Assert.True(app.WaitForDump(d => d.GetProperty("drawn").GetInt64() > rested, Patience) != null, "the hover tint was never drawn: " + app.Output);
    }
}
