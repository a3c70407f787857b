/*
 * Runs the shared animation helper on a test host and checks what a player would see at chosen
 * moments. KitTestHost supplies the host, manager, sound recorder and notice layer. Tests start an
 * effect, advance the clock to just before and just after a deadline, and compare. That covers
 * opening and closing panels, coin flights, counting numbers, the dark mask behind panels, and the
 * full-screen mask that blocks input.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

/// <summary>
/// The collection keeps these tests from running alongside others in it, and the expected amounts
/// are written with English digit grouping.
/// </summary>
[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public sealed class AnimToolTests : IDisposable
{
    private readonly KitTestHost kit = new();
    private AnimTool Anim => kit.Anim;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Starts hidden, so a test sees whether the animation itself shows the panel.
    /// </summary>
    private Node Panel()
    {
        var panel = kit.Manager.Add(new Image { Name = "panel", Size = new Vector2(300, 200), Active = false });
        return panel;
    }

    /// <summary>
    /// Without a delay the panel shows at once at 0.8 of its size. With one it stays hidden at
    /// scale 0 until the delay is over, so it doesn't appear early.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, true)]
    [InlineData(0.3f, 0f, false)]
    public void ScaleOpen_starts_at_80_percent_without_delay_and_from_nothing_with_one(float delay, float startScale, bool shownAtOnce)
    {
        var panel = Panel();
        Anim.ScaleOpen(panel, delay, isNeedPlayClip: true);
        Assert.Equal(startScale, panel.UniformScale, 3);
        Assert.Equal(shownAtOnce, panel.Active);

        kit.Host.Advance(delay + 0.02f);
        Assert.True(panel.Active);
        kit.Host.Advance(0.5f);
        Assert.Equal(1f, panel.UniformScale, 3);
        Assert.Equal(1, kit.Audio.CountOf("panelShow"));
    }

    [Fact]
    public void ScaleClose_shrinks_after_its_delay_then_hides_at_full_size()
    {
        var panel = Panel();
        panel.Active = true;
        Anim.ScaleClose(panel, 0.2f);
        // Still inside the 0.2 second delay, so the size must be untouched.
        kit.Host.Advance(0.15f);
        Assert.Equal(1f, panel.UniformScale, 3);
        kit.Host.Advance(0.4f);
        Assert.False(panel.Active);
        // The scale returns to 1 once hidden, so showing the panel later without an animation
        // doesn't bring it back shrunken.
        Assert.Equal(1f, panel.UniformScale, 3);
    }

    [Fact]
    public void MoveOpen_slides_in_and_calls_back_and_MoveClose_hides_it_back_home()
    {
        var panel = Panel();
        int called = 0;
        Anim.MoveOpen(panel, new Vector3(-1000, 195, 0), new Vector3(0, 195, 0), Ease.OutBack, () => called++, false);
        Assert.True(panel.Active);
        // The panel is placed at the start position immediately; otherwise it would flash at its
        // old place for a frame.
        Assert.Equal(-1000f, panel.X);
        kit.Host.Advance(0.5f);
        Assert.Equal(new Vector2(0, 195), panel.Position);
        Assert.Equal(1, called);

        Anim.MoveClose(panel, new Vector3(-1000, 195, 0), 0f);
        kit.Host.Advance(0.35f);
        Assert.False(panel.Active);
        // MoveClose ends by returning the hidden panel to where it stood, not at the place it slid
        // to.
        Assert.Equal(new Vector2(0, 195), panel.Position);
    }

    /// <summary>
    /// The container holds ten coins and a request for 20 flies ten. With none asked, the clip and
    /// the callback still come, so code waiting for the callback goes on.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]
    [InlineData(10, 10)]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    public void A_coin_flight_flies_at_most_the_coins_of_its_container(int asked, int flying)
    {
        int called = 0;
        Anim.CoinCollect(new Vector3(-300, -200, 0), new Vector3(400, 300, 0), asked, () => called++, 50f);
        Assert.Equal(AnimTool.CoinsPerFlight, Anim.listCoinTrans.Count);
        Assert.Equal(flying, Anim.listCoinTrans.Count(c => c.Active));
        Assert.Equal(1, kit.Audio.CountOf("animCoin"));

        // The callback falls at about two seconds: not by 1.95, but by 2.05. Some coins may still
        // be shown then, so hiding is checked a second later.
        kit.Host.Advance(1.95f);
        Assert.Equal(0, called);
        kit.Host.Advance(0.1f);
        Assert.Equal(1, called);
        kit.Host.Advance(1f);
        Assert.All(Anim.listCoinTrans, c => Assert.False(c.Active));
    }

    [Fact]
    public void Coins_start_around_the_start_and_end_exactly_on_the_target()
    {
        var start = new Vector3(-300, -200, 0);
        var end = new Vector3(400, 300, 0);
        Anim.CoinCollect(start, end, 10, null, 60f);
        foreach (var coin in Anim.listCoinTrans.Skip(1)) // the first leaves at once; the others wait their turn
        {
            var p = coin.WorldPosition;
            // The scatter is the given 60 across but only half of it, 30, up and down.
            Assert.InRange(p.X, start.X - 60f, start.X + 60f);
            Assert.InRange(p.Y, start.Y - 30f, start.Y + 30f);
        }
        var last = Anim.listCoinTrans[^1];
        Vector3? seenBeforeHide = null;
        // Runs until the last coin hides, with a limit of 180 frames so a coin that never lands
        // fails the test instead of hanging it.
        for (int frame = 0; frame < 180 && last.Active; frame++)
        {
            seenBeforeHide = last.WorldPosition;
            kit.Host.Step();
        }
        Assert.False(last.Active);
        Assert.Equal(end.X, last.WorldPosition.X, 2);
        Assert.Equal(end.Y, last.WorldPosition.Y, 2);
        // Proves that the loop ran, so the coin was in flight at first and not hidden from the
        // start.
        Assert.NotNull(seenBeforeHide);
    }

    [Fact]
    public void A_coin_flight_without_an_end_flies_to_the_coin_counter()
    {
        var counter = kit.Manager.Add(new Text { Name = "txtTotalCoins", Position = new Vector2(-500, 320) });
        Anim.transCoinTarget = counter;
        // A zero end vector means that no end was given, so the coin counter's position is used.
        // The scatter of 0 keeps the start exact.
        Anim.CoinCollect(Vector3.Zero, Vector3.Zero, 1, null, 0f);
        kit.Host.Advance(2f);
        var coin = Anim.listCoinTrans[0];
        Assert.Equal(-500f, coin.WorldPosition.X, 2);
        Assert.Equal(320f, coin.WorldPosition.Y, 2);
    }

    /// <summary>
    /// The change is split evenly: 1,200 to 1,500 in three steps adds 100 each time, and 1,000 to
    /// 400 takes off 200. Of the label only the first word stays, joined to the number. A text
    /// without a number, or a count of zero steps, goes straight to the end value.
    /// </summary>
    [Theory]
    [InlineData("Coins 1,200", 1500L, 3, new[] { "Coins1,200", "Coins1,300", "Coins1,400", "Coins1,500" })]
    [InlineData("1,000", 400L, 3, new[] { "1,000", "800", "600", "400" })]
    [InlineData("$ 0", 1000000L, 2, new[] { "$0", "$500,000", "$1,000,000" })]
    [InlineData("Total coins: 10", 13L, 3, new[] { "Total10", "Total11", "Total12", "Total13" })]
    [InlineData("Coins", 70L, 3, new[] { "70" })]
    [InlineData("12", 30L, 0, new[] { "30" })]
    public void ChangeValue_shows_each_step_then_the_end_value(string start, long end, int steps, string[] shown)
    {
        var text = kit.Manager.Add(new Text { Content = start });
        int called = 0;
        var seen = new List<string>();
        Anim.ChangeValue(text, end, steps, () => called++);
        for (int frame = 0; frame < 60; frame++)
        {
            // Records a text only when it changes, so the list holds the steps and not the frames.
            // The first entry is read before any frame runs.
            if (seen.Count == 0 || seen[^1] != text.Content)
                seen.Add(text.Content);
            kit.Host.Step();
        }
        Assert.Equal(shown, seen);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_count_up_takes_one_step_time_per_step()
    {
        var text = kit.Manager.Add(new Text { Content = "Coins 1,200" });
        int called = 0;
        Anim.ChangeValue(text, 1500, 3, () => called++);
        // Two of the three steps are done by 0.12 seconds; the third, with the callback, falls
        // before 0.14.
        kit.Host.Advance(0.12f);
        Assert.Equal("Coins1,400", text.Content);
        Assert.Equal(0, called);
        kit.Host.Advance(0.02f);
        Assert.Equal("Coins1,500", text.Content);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_dark_mask_lies_behind_the_panel_and_a_tap_runs_its_action()
    {
        var holder = kit.Manager.Add(new Node { Name = "holder" });
        var panel = holder.Add(new Image { Name = "panel", Size = new Vector2(200, 100) });
        int closed = 0;
        Anim.ShowMask(true, holder, () => closed++);
        var mask = Anim.blackMask!;
        Assert.Same(holder, mask.Parent);
        // Index 0 places the mask before its siblings, so it is drawn behind the panel and covers
        // what lies outside it.
        Assert.Equal(0, mask.SiblingIndex);
        kit.Host.Advance(0.5f);
        Assert.Equal(0.8f, mask.Alpha, 3);

        kit.Host.ClickAt(new Vector2(40, 40)); // a corner of the window, away from the panel
        Assert.Equal(1, closed);
        // The panel lies over the mask and keeps the click, so the close action doesn't run a
        // second time.
        kit.Host.Click(panel);
        Assert.Equal(1, closed);

        Anim.ShowMask(false);
        kit.Host.Advance(0.25f);
        Assert.False(mask.Active);
        Assert.Equal(0f, mask.Alpha, 3);
    }

    [Fact]
    public void The_dark_mask_is_made_again_when_the_panel_it_lay_under_is_destroyed()
    {
        var holder = kit.Manager.Add(new Node { Name = "holder" });
        Anim.ShowMask(true, holder, null);
        // The mask is a child of the holder and is destroyed with it. The next call must notice
        // this and make a new one; without a parent given, it goes under the AnimTool.
        holder.Destroy();
        Anim.ShowMask(true, null, null);
        Assert.False(Anim.blackMask!.IsDestroyed);
        Assert.Same(Anim, Anim.blackMask.Parent);
    }

    /// <summary>
    /// There are two masks: the full one blocks input at once, while the waiting one with the
    /// message appears only when the check after 30 seconds finds no connection. The check repeats,
    /// and the first that finds a connection lifts both.
    /// </summary>
    [Fact]
    public void Offline_the_full_mask_reports_the_failure_after_30_seconds_and_keeps_checking()
    {
        Anim.ShowFullMask(true);
        var full = Anim.fullScreenMask!;
        var wait = Anim.waitScreenMask!;
        Assert.True(full.Active);
        Assert.False(wait.Active);
        Assert.Same(kit.Tips, full.Parent);
        Assert.Equal(new Vector2(0, 242), wait.Position);

        kit.Host.Advance(29.9f);
        Assert.False(wait.Active);
        kit.Host.Advance(0.2f);
        Assert.True(wait.Active);
        Assert.Equal(AnimTool.ConnectFailText, wait.FindInChildren<Text>()!.Content);
        Assert.True(full.Active);

        AnimTool.isConnected = static () => true;
        kit.Host.Advance(30f);
        Assert.False(full.Active);
        Assert.False(wait.Active);
    }

    [Fact]
    public void Lifting_the_full_mask_stops_the_pending_check()
    {
        Anim.ShowFullMask(true);
        Anim.ShowFullMask(false);
        // Passes the 30 second mark; a check left running would show the failure message after the
        // mask was lifted.
        kit.Host.Advance(31f);
        Assert.False(Anim.fullScreenMask!.Active);
        Assert.False(Anim.waitScreenMask!.Active);
    }

    [Fact]
    public void The_full_mask_blocks_the_notice_box_below_it()
    {
        int ran = 0;
        kit.Tips.ShowTipPanelWithString("x", () => ran++);
        // Lets the box finish opening, so that only the mask can be the reason for the dead
        // button.
        kit.Host.Advance(0.6f);
        Anim.ShowFullMask(true);
        kit.Host.Click(kit.Tips.tipPanel.Find<Button>("btnCommonButton")!);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void CanNotControl_blocks_input_for_its_time_and_shows_the_reason_as_a_banner()
    {
        Anim.CanNotControl(3f, "Please wait");
        Assert.True(Anim.fullScreenMask!.Active);
        Assert.True(kit.Tips.tipParentRect.Active);
        Assert.Equal("Please wait", kit.Tips.txtTip.Content);
        kit.Host.Advance(2.9f);
        Assert.True(Anim.fullScreenMask.Active);
        kit.Host.Advance(0.2f);
        Assert.False(Anim.fullScreenMask.Active);
    }

    /// <summary>
    /// The second request, at 2 seconds, replaces the first. The bubble is therefore still there at
    /// 5 seconds, although the first would have ended at 4, and it goes at 2 + 4 = 6.
    /// </summary>
    [Fact]
    public void DelaySetUnVisible_hides_after_the_time_of_the_latest_request()
    {
        var bubble = kit.Manager.Add(new Node { Name = "bubble" });
        Anim.DelaySetUnVisible(bubble, 4f);
        kit.Host.Advance(2f);
        Anim.DelaySetUnVisible(bubble, 4f);
        kit.Host.Advance(3f);
        Assert.True(bubble.Active);
        kit.Host.Advance(1.1f);
        Assert.False(bubble.Active);
    }

    [Fact]
    public void CreateAnim_places_a_copy_under_the_notice_layer_and_destroys_it_later()
    {
        // With nothing to create, the result is null and no exception is thrown.
        Assert.Null(Anim.CreateAnim(null, null, Vector3.Zero, true, 3f));
        var anim = Anim.CreateAnim(() => new Node { Name = "levelUp" }, null, new Vector3(610, -285, 0), isLocal: true, 3f)!;
        // Without a parent the node goes under the notice layer, and the position given is local
        // to it.
        Assert.Same(kit.Tips, anim.Parent);
        Assert.Equal(new Vector2(610, -285), anim.Position);
        kit.Host.Advance(3.05f);
        Assert.True(anim.IsDestroyed);
    }
}
