/*
 * Exercises the small widgets: log viewer, scrolling banner, appear effects, press effect and
 * colour constants. Each test that needs the engine adds its widget under the kit's manager, moves
 * the virtual clock or sends pointer input, then reads the resulting node state. The viewer
 * depends on the static ErrorDisplay.isOpen and on the process-wide data folder, so both are put
 * back afterwards and the class runs in the engine collection.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class SmallWidgetsTests : IDisposable
{
    private readonly KitTestHost kit = new();

    public void Dispose()
    {
        // The viewer tests switch this static flag on; xUnit calls Dispose even after a failed
        // assert, so it cannot leak into later tests.
        ErrorDisplay.isOpen = false;
        kit.Dispose();
    }

    [Fact]
    public void The_log_viewer_removes_itself_unless_the_debug_switch_is_on()
    {
        // KitTestHost has set isOpen to false, and the viewer is already destroyed when Add
        // returns, without a frame having run.
        var viewer = kit.Manager.Add(new ErrorDisplay());
        Assert.True(viewer.IsDestroyed);
    }

    [Fact]
    public void The_log_viewer_shows_every_line_with_its_time_and_writes_the_whole_log_to_a_file()
    {
        var oldFolder = Application.PersistentDataPath;
        var folder = Directory.CreateTempSubdirectory("quillrock-log-");
        // Redirected before the viewer is created, so that log.txt is written in the temporary
        // folder.
        Application.PersistentDataPath = folder.FullName;
        try
        {
            LogViewerWritesTo(folder.FullName);
        }
        finally
        {
            Application.PersistentDataPath = oldFolder; // other tests write there
            folder.Delete(recursive: true);
        }
    }

    private void LogViewerWritesTo(string folder)
    {
        // Must be set before the viewer is added, or the viewer destroys itself at once.
        ErrorDisplay.isOpen = true;
        var viewer = kit.Manager.Add(new ErrorDisplay());
        Assert.Equal("已开启error打印", viewer.txtError.Content);

        Log.Info("connected");
        // The second line is logged from another thread. Join ensures it is written after the
        // first line and before the frame runs, so the order checked below is fixed.
        var worker = new Thread(() => Log.Warning("heartbeat late"));
        worker.Start();
        worker.Join();
        kit.Host.Step();

        // The time stands before each message, hence EndsWith. The first line is already
        // "connected", so the opening notice does not stay in the log.
        var lines = viewer.txtError.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("  connected", lines[0]);
        Assert.EndsWith("  heartbeat late", lines[1]);
        Assert.Equal(viewer.txtError.Content, File.ReadAllText(System.IO.Path.Combine(folder, "log.txt")));
        viewer.Destroy();
    }

    /// <summary>
    /// The number of characters dropped is 70 % of the length, rounded down: 100 drops 70 and keeps
    /// 30, 10 drops 7 and keeps 3. An empty log must stay empty without failing.
    /// </summary>
    [Theory]
    [InlineData(100, 30)]
    [InlineData(10, 3)]
    [InlineData(7, 3)]  // 70 % of 7 is 4.9: four dropped
    [InlineData(0, 0)]
    public void Clearing_the_log_keeps_its_last_30_percent(int length, int kept)
    {
        ErrorDisplay.isOpen = true;
        var viewer = kit.Manager.Add(new ErrorDisplay());
        var log = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        // Fills the buffer directly, because lines sent through Log would gain a time prefix and
        // change the length.
        viewer.m_logs.Clear().Append(log);
        viewer.OnBtnClearError();
        Assert.Equal(log[(length - kept)..], viewer.txtError.Content);
        // The same button handler toggles: the first call hides the text, the second shows it
        // again.
        viewer.OnBtnShowError();
        Assert.False(viewer.txtError.Active);
        viewer.OnBtnShowError();
        Assert.True(viewer.txtError.Active);
    }

    [Fact]
    public void The_scrolling_banner_enters_at_the_right_edge_and_leaves_past_the_left_one_again_and_again()
    {
        var banner = kit.Manager.Add(new BannerNotification());
        banner.SetValue("Welcome to Quillrock"); // 20 letters × 12 = 240 wide with the test metrics
        var text = banner.txtNotification;
        float width = text.PreferredWidth;
        float travel = banner.notiMaskWidth + width;
        float duration = travel / banner.moveSpeed;
        Assert.Equal(640f, banner.notiMaskWidth);
        // X is measured from the middle of the mask to the middle of the text. With 640 and 240
        // the start is 440, which puts the text's left edge at 320, just on the mask's right edge;
        // the pass ends at -440.
        Assert.Equal(travel / 2f, text.X, 2);

        kit.Host.Advance(duration / 2f);
        // Zero decimals of tolerance, because whole frames need not land exactly on the halfway
        // moment.
        Assert.Equal(0f, text.X, 0);
        // Stops 0.02 s before the end of the pass; the next 0.05 s then crosses into the following
        // one.
        kit.Host.Advance(duration / 2f - 0.02f);
        Assert.True(text.X < -travel / 2f + 5f);
        kit.Host.Advance(0.05f);
        Assert.True(text.X > travel / 2f - 10f); // the next pass began at the right edge
    }

    [Fact]
    public void A_new_banner_text_starts_its_scroll_again()
    {
        var banner = kit.Manager.Add(new BannerNotification());
        banner.SetValue("first");
        kit.Host.Advance(2f);
        banner.SetValue("a longer second notice");
        var text = banner.txtNotification;
        // The start is worked out from the new text's width, and nothing of the two seconds
        // already scrolled remains.
        Assert.Equal((banner.notiMaskWidth + text.PreferredWidth) / 2f, text.X, 2);
    }

    [Theory]
    [InlineData(0.8f, 1f, false)]
    [InlineData(1f, 1.2f, true)]
    public void A_scale_appear_effect_grows_after_its_delay_each_time_the_object_appears(float from, float to, bool loop)
    {
        // Added while inactive, so the effect starts when the test sets Active and not when the
        // node joins the tree.
        var badge = new Image { Name = "badge", Size = new(50, 50), Active = false, Behaviours = { new AnimEffect { type = 1, delayTime = 0.2f, startScaleRate = from, endScaleRate = to, isLoop = loop } } };
        kit.Manager.Add(badge);
        // The second round proves that reappearing starts over from scale 0 and waits out the
        // delay again.
        for (int round = 0; round < 2; round++)
        {
            badge.Active = true;
            // During the delay the scale is 0, not startScaleRate, so the badge stays invisible
            // until its turn.
            Assert.Equal(0f, badge.UniformScale);
            kit.Host.Advance(0.15f);
            Assert.Equal(0f, badge.UniformScale);
            kit.Host.Advance(0.34f); // 0.49 s: grown
            Assert.Equal(to, badge.UniformScale, 1);
            float low = float.MaxValue, high = float.MinValue;
            for (int frame = 0; frame < 60; frame++) // the next second: a pulsing one swings between both scales
            {
                kit.Host.Step();
                low = MathF.Min(low, badge.UniformScale);
                high = MathF.Max(high, badge.UniformScale);
            }
            // The looping row swings between 1 and 1.2, so its lowest value is the start scale.
            // The other row has settled at 1 and must not move.
            Assert.Equal(loop ? from : to, low, 1);
            Assert.True(high >= to - 0.01f);
            badge.Active = false;
            // Hiding the object must end its tween, including the looping one that would never
            // finish by itself.
            Assert.False(badge.IsTweening());
        }
    }

    [Fact]
    public void A_move_appear_effect_starts_from_its_first_place_every_time()
    {
        var card = new Node { Name = "card", Position = new Vector2(-200, 0), Active = false, Behaviours = { new AnimEffect { type = 0, endPos = new Vector2(100, 50), myEase = Ease.Linear } } };
        kit.Manager.Add(card);
        card.Active = true;
        kit.Host.Advance(0.3f);
        Assert.Equal(new Vector2(100, 50), card.Position);
        card.Active = false;
        card.Active = true;
        // Reappearing goes back to the place held before the first run, not to (100, 50) where
        // that run ended.
        Assert.Equal(new Vector2(-200, 0), card.Position);
    }

    [Fact]
    public void A_fade_appear_effect_fades_in_to_its_alpha()
    {
        var glow = new Image { Name = "glow", Active = false, Behaviours = { new AnimEffect { type = 2, endAlpha = 0.6f } } };
        kit.Manager.Add(glow);
        glow.Active = true;
        kit.Host.Advance(0.05f);
        Assert.True(glow.Alpha < 1f);
        // After 0.35 s in all the fade is over and rests at endAlpha, not at full alpha.
        kit.Host.Advance(0.3f);
        Assert.Equal(0.6f, glow.Alpha, 2);
    }

    [Fact]
    public void The_press_effect_shrinks_and_darkens_the_button_while_held()
    {
        // The figure covers the middle of the button, so it must let input through for the press
        // to reach the button.
        var figure = new Image { Name = "figure", Size = new(80, 80), BlocksInput = false };
        // A scale other than 1 shows that the press multiplies the button's own scale (1.5 × 0.95
        // = 1.425) and that release returns to 1.5 rather than 1.
        var button = new Button { Name = "btnSpin", Size = new(100, 100), Scale = new Vector2(1.5f), Children = { figure } };
        // The effect sits on the parent and has to find the button among its children.
        var holder = new Node { Name = "spin", Children = { button }, Behaviours = { new SpineButtonEffect() } };
        kit.Manager.Add(holder);
        // Taken before the press, while the button has its full size, and used again for the
        // release.
        var point = kit.Host.WindowPointOf(button);

        kit.Host.Input.PointerPressed(point);
        Assert.Equal(new Vector2(1.5f * 0.95f), button.Scale);
        Assert.Equal(Color.FromBytes(145, 145, 145), figure.Color);
        kit.Host.Input.PointerReleased(point);
        Assert.Equal(new Vector2(1.5f), button.Scale);
        Assert.Equal(Color.White, figure.Color);
    }

    [Fact]
    public void The_press_effect_without_a_button_removes_itself()
    {
        var effect = new SpineButtonEffect();
        var plain = kit.Manager.Add(new Node { Behaviours = { effect } });
        // Both sides of the link must be cut: the node no longer lists the effect, and the effect
        // no longer points to a node.
        Assert.Null(plain.Get<SpineButtonEffect>());
        Assert.Null(effect.Node);
    }

    [Fact]
    public void MyColor_holds_its_four_colours()
    {
        Assert.Equal(new Color(1f, 0f, 0f), MyColor.majiangResultRed);
        Assert.Equal(Color.FromBytes(12, 88, 0), MyColor.majiangResultGreen);
        Assert.Equal(Color.FromBytes(72, 19, 8), MyColor.blackRed);
        Assert.Equal(Color.FromBytes(166, 47, 22), MyColor.middleRed);
    }
}
