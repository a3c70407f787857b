/*
 * Pins down when coroutines and delayed calls run, using the virtual clock of a HeadlessHost
 * instead of real time. Tests hang work on an Owner node, move the clock with Step (frames) or
 * Advance (seconds), then compare a log or a counter. A frame lasts 1/60 s, and the expected frame
 * numbers and counts follow from that. Every test has its own host and node.
 */
using System.Collections;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class SchedulerTests
{
    private sealed class Owner : Node { }

    [Fact]
    public void Coroutine_waits_run_in_frame_order_on_the_virtual_clock()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add($"start f{host.FrameCount}");
            yield return null;
            log.Add($"next f{host.FrameCount}");
            // Requested in frame 1, so 0.5 s or 30 frames later it resumes in frame 31.
            yield return Wait.Seconds(0.5f);
            log.Add($"0.5s f{host.FrameCount}");
            yield return Wait.FixedUpdate;
            log.Add("fixed");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
            // A yielded enumerator runs to its end before the outer routine goes on, so "after
            // inner" can only come last.
            yield return Inner();
            log.Add("after inner");
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => host.FrameCount >= 60);
            log.Add($"until f{host.FrameCount}");
        }

        owner.StartCoroutine(Routine());
        Assert.Equal(["start f0"], log); // runs at once up to the first wait
        // Two seconds are 120 frames, enough to pass frame 60, which the inner wait needs.
        host.Advance(2f);
        Assert.Equal(["start f0", "next f1", "0.5s f31", "fixed", "end of frame", "inner", "until f60", "after inner"], log);
    }

    [Fact]
    public void Delayed_calls_run_by_due_time_then_by_order_of_scheduling()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        var log = new List<string>();
        owner.Invoke(() => log.Add("b 0.5"), 0.5f);
        owner.Invoke(() => log.Add("a 0.2"), 0.2f);
        owner.Invoke(() => log.Add("c 0.5"), 0.5f);
        // Due at 0.3 s, inside the time advanced below, so only the cancellation can keep it out
        // of the log.
        var cancelled = owner.Invoke(() => log.Add("never"), 0.3f);
        cancelled.Cancel();
        host.Advance(0.15f); // nine frames: 0.15 s
        Assert.Empty(log);
        host.Advance(0.4f);
        Assert.Equal(["a 0.2", "b 0.5", "c 0.5"], log);
    }

    [Fact]
    public void Named_repeating_tasks_repeat_until_cancelled_by_name()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        int ticks = 0, other = 0;
        owner.InvokeRepeating("check", () => ticks++, 1f, 2.3f);
        owner.InvokeRepeating("other", () => other++, 0f, 1f);
        // The first run comes after the 1 s delay, then one every 2.3 s; the next would be at 7.9
        // s, within the later advance, which proves the cancellation.
        host.Advance(5.7f); // 1.0, 3.3, 5.6
        Assert.Equal(3, ticks);
        Assert.True(owner.IsInvoking("check"));
        owner.CancelInvoke("check");
        host.Advance(5f);
        Assert.Equal(3, ticks);
        // Cancelling by name leaves the owner's other tasks alone.
        Assert.True(owner.IsInvoking("other"));
    }

    [Fact]
    public void Hiding_the_owner_ends_its_coroutines_and_destroying_it_ends_its_calls()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        int steps = 0, calls = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        owner.StartCoroutine(Forever());
        // Has its first run after 0.1 s, about six frames, so it can only have run during the
        // three hidden frames or later. That is what makes the callsBefore check below meaningful.
        owner.InvokeRepeating("r", () => calls++, 0.1f, 0.1f);
        host.Step(3);
        owner.Active = false;
        host.Step(3);
        Assert.Equal(4, steps); // the start plus one resume per frame; none while hidden
        owner.Active = true;
        host.Step(3);
        Assert.Equal(4, steps); // a hidden-then-shown node does not resume old coroutines
        int callsBefore = calls;
        Assert.True(callsBefore > 0); // delayed calls keep running while hidden
        owner.Destroy();
        host.Advance(1f);
        Assert.Equal(callsBefore, calls);
    }

    [Fact]
    public void Yielding_a_tween_waits_for_its_end()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        double finishedAt = -1;
        IEnumerator Routine()
        {
            yield return owner.FadeTo(0f, 0.5f);
            finishedAt = host.ElapsedSeconds;
        }
        owner.StartCoroutine(Routine());
        host.Advance(1f);
        // The upper bound leaves room for about one frame (0.0167 s) between the end of the tween
        // and the resumed routine.
        Assert.InRange(finishedAt, 0.5, 0.52);
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_per_frame()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        int runs = 0;
        // Schedules itself again from inside its own run. A zero delay must mean the next frame:
        // if it were served in the same pass, the first Step would not end.
        void Again() { runs++; owner.Invoke(Again, 0f); }
        owner.Invoke(Again, 0f);
        host.Step(5);
        Assert.Equal(5, runs);
    }

    [Fact]
    public void Restarting_a_named_call_every_frame_keeps_one_pending_entry()
    {
        var host = new HeadlessHost();
        var owner = host.Root.Add(new Owner());
        // Cancelled entries must leave the scheduler too. With a 30 s delay and only 100 frames
        // (1.67 s), none of them falls due, so leftovers would show in TaskCount.
        for (int i = 0; i < 100; i++)
        {
            owner.CancelInvoke("check");
            owner.Invoke("check", () => { }, 30f);
            host.Step();
        }
        Assert.Equal(1, host.Scheduler.TaskCount);
    }
}
