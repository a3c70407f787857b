/*
 * Tests easing curves on their own and tweens on a HeadlessHost's virtual clock. The tween tests
 * start an animation on a node, advance the clock to a chosen moment and compare the property with
 * a value worked out by hand, mostly with linear easing. Callbacks added through Then record
 * whether and when an animation finished. Together they settle what happens on delay, replacement,
 * looping, completing, killing and destroying, for single tweens and for sequences.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Reads the values from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// The plain curves can be checked by hand: OutQuad is 1 - 0.5² = 0.75, and InSine is 1 - cos
    /// 45° = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]     // overshoots before settling
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]     // pulls back before leaving
    [InlineData(Ease.Flash, 0.25f, 0.25f)]
    public void Eases_have_their_characteristic_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    /// <summary>
    /// Time is spread over the passes, and every second one runs backwards. With 3 passes, t = 0.4
    /// lies at 1.2, so 0.2 into the backward pass, which gives 1 - 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 0.5f)]   // middle pass runs backwards through the middle
    [InlineData(3, 0.4f, 0.8f)]
    [InlineData(2, 1f, 0f)]       // an even number of passes ends where it began
    public void Flash_runs_back_and_forth(int passes, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t, flashCount: passes), 3);

    [Fact]
    public void A_move_takes_its_duration_on_the_virtual_clock_and_then_calls_back_once()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        int done = 0;
        node.MoveTo(new Vector2(100, -60), 0.5f, Ease.Linear).Then(() => done++);

        host.Advance(0.25f);
        Assert.Equal(50, node.X, 2);
        Assert.Equal(-30, node.Y, 2);
        Assert.Equal(0, done);

        host.Advance(0.25f);
        Assert.Equal(new Vector2(100, -60), node.Position);
        Assert.Equal(1, done);
        // More time after the end must not fire the callback again.
        host.Advance(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_it_starts()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        node.ScaleTo(2f, 0.5f, Ease.Linear).SetDelay(1f);
        host.Advance(0.5f);
        node.UniformScale = 0f; // changed during the delay: the tween starts from here
        // At 1.25 s the tween is 0.25 s into its 0.5 s. Halfway from 0 to 2 is 1; had it taken the
        // scale of 1 at creation, the result would be 1.5.
        host.Advance(0.75f);
        Assert.Equal(1f, node.Scale.X, 2);
        host.Advance(0.25f);
        Assert.Equal(2f, node.Scale.X);
    }

    [Fact]
    public void A_new_tween_of_a_property_replaces_the_older_one_even_while_it_waits()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        bool firstDone = false;
        node.MoveTo(new Vector2(500, 0), 1f).SetDelay(0.5f).Then(() => firstDone = true);
        // Takes over at once although the older move is still in its delay. Otherwise the older
        // one would start at 0.5 s and drag the node to 500 before the check at 2 s.
        node.MoveTo(new Vector2(-100, 0), 0.2f);
        node.FadeTo(0f, 0.2f); // another property: unaffected
        host.Advance(2f);
        Assert.Equal(-100, node.X);
        Assert.Equal(0f, node.Alpha);
        // A replaced tween ends without calling back.
        Assert.False(firstDone);
    }

    [Fact]
    public void Rotation_goes_beyond_360_without_wrapping()
    {
        var host = new HeadlessHost();
        var card = host.Root.Add(new Node());
        card.RotateTo(720f, 1f, Ease.Linear);
        host.Advance(0.75f);
        // Three quarters of 720; taking the angle modulo 360 would give 180.
        Assert.Equal(540f, card.Rotation, 1);
        host.Advance(0.25f);
        Assert.Equal(720f, card.Rotation);
    }

    [Fact]
    public void Yoyo_loops_return_and_endless_loops_keep_going()
    {
        var host = new HeadlessHost();
        var a = host.Root.Add(new Node());
        var b = host.Root.Add(new Node());
        a.ScaleTo(2f, 0.5f, Ease.Linear).SetLoops(2, LoopType.Yoyo);
        b.ScaleTo(2f, 0.5f, Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Advance(0.75f);
        // At 0.75 s the second pass is halfway back from 2 to 1.
        Assert.Equal(1.5f, a.Scale.X, 2);
        host.Advance(0.5f);
        // Two passes of 0.5 s are over by 1.25 s, and an even number of yoyo passes ends on the
        // start value.
        Assert.Equal(1f, a.Scale.X);
        host.Advance(10f);
        Assert.True(b.IsTweening());
        Assert.False(a.IsTweening());
    }

    [Fact]
    public void Kill_and_complete_by_target()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Image { FillAmount = 0f });
        int completed = 0;
        node.FillTo(1f, 1f).Then(() => completed++);
        node.MoveTo(new Vector2(10, 0), 1f).Then(() => completed++);
        host.Step();
        // Completing returns the number of tweens it ended, sets their end values and runs their
        // callbacks, without waiting for another step.
        Assert.Equal(2, node.CompleteTweens());
        Assert.Equal(1f, node.FillAmount);
        Assert.Equal(10f, node.X);
        Assert.Equal(2, completed);

        node.FadeTo(0f, 1f).Then(() => completed++);
        // Killing runs no callback and leaves the property where it is. No frame has passed since
        // FadeTo, so alpha is still 1.
        node.KillTweens();
        host.Advance(2);
        Assert.Equal(2, completed);
        Assert.Equal(1f, node.Alpha);
    }

    [Fact]
    public void Destroying_the_node_stops_its_tweens_without_callbacks()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        bool done = false;
        node.MoveTo(new Vector2(100, 0), 0.5f).Then(() => done = true);
        host.Step();
        node.Destroy();
        host.Advance(1);
        Assert.False(done);
        // The tween must also leave the active list, or it would go on holding a destroyed node.
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_runs_members_and_calls_in_order_on_the_clock()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        var log = new List<string>();
        // Timeline: growing from 0 to 0.5 s with the fade joined at its start, a pause until 1.0
        // s, the callback, then shrinking until 1.5 s. Both scale tweens act on the same property
        // and both run, so members of a sequence do not replace each other.
        node.Sequence()
            .Append(node.ScaleTo(2f, 0.5f, Ease.Linear).Then(() => log.Add($"grown {host.ElapsedSeconds:0.00}")))
            .Join(node.FadeTo(0.5f, 0.25f, Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"pause over {host.ElapsedSeconds:0.00}"))
            .Append(node.ScaleTo(1f, 0.5f, Ease.Linear))
            .Then(() => log.Add($"done {host.ElapsedSeconds:0.00}"));

        host.Advance(0.25f);
        Assert.Equal(1.5f, node.Scale.X, 2);
        Assert.Equal(0.5f, node.Alpha, 2);
        host.Advance(1.0f);
        // At 1.25 s the shrinking is halfway from 2 to 1.
        Assert.Equal(1.5f, node.Scale.X, 2);
        host.Advance(0.5f);
        Assert.Equal(1f, node.Scale.X);
        Assert.Equal(["grown 0.50", "pause over 1.00", "done 1.50"], log);
    }

    [Fact]
    public void A_count_up_shows_grouped_whole_numbers_and_ends_on_the_target()
    {
        var host = new HeadlessHost();
        var text = host.Root.Add(new Text());
        text.CountUp(1000, 1500, 0.5f);
        host.Advance(0.25f);
        // Halfway between 1000 and 1500, shown with a group separator.
        Assert.Equal("1,250", text.Content);
        host.Advance(0.25f);
        Assert.Equal("1,500", text.Content);
    }

    [Fact]
    public void A_shake_settles_back_on_its_start_value()
    {
        var host = new HeadlessHost();
        // A fixed seed makes the shake the same on each run, so the check in the middle cannot
        // fail by chance.
        host.Tweens.Random = new Random(7);
        var coin = host.Root.Add(new Node());
        coin.ShakeScale(0.5f, 0.8f);
        host.Advance(0.2f);
        Assert.NotEqual(Vector2.One, coin.Scale);
        host.Advance(0.3f);
        // Compared exactly: at 0.5 s the start value itself must be back, not something near it.
        Assert.Equal(Vector2.One, coin.Scale);
    }

    [Fact]
    public void A_looping_sequence_replays_its_members_and_calls_and_dies_with_its_node()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        int calls = 0;
        node.Sequence()
            .Append(node.ScaleTo(2f, 0.5f, Ease.Linear))
            .Append(node.ScaleTo(1f, 0.5f, Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        // One round takes 1 s, so 1.25 s is 0.25 s into the second growth. That shows the scale
        // tween starting again from 1.
        host.Advance(1.25f);
        Assert.Equal(1.5f, node.Scale.X, 2);
        host.Advance(1f);
        Assert.Equal(2, calls);

        // The sequence counts as one tween; its members are not counted separately.
        Assert.Equal(1, node.KillTweens());
        host.Advance(1f);
        Assert.Equal(2, calls);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_waiting_tween_jumps_to_its_end_at_once()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node { Alpha = 0f });
        bool done = false;
        var fade = node.FadeTo(1f, 0.5f).SetDelay(3f).Then(() => done = true);
        // The clock has not moved, so end value, callback and IsComplete must all be settled
        // inside this call, despite the 3 s delay.
        fade.Complete();
        Assert.Equal(1f, node.Alpha);
        Assert.True(done);
        Assert.True(fade.IsComplete);
    }
}
