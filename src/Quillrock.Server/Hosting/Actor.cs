using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Hosting;

/// <summary>
/// A mailbox that runs its messages one at a time on the thread pool. State owned by an actor is touched only
/// from its messages, so it needs no locks; actors never share one.
/// </summary>
public abstract class Actor : IThreadPoolWorkItem
{
    readonly ConcurrentQueue<Action> mailbox = new();
    readonly ILogger log;
    int running;

    /// <summary>Clock of the actor's timers.</summary>
    protected TimeProvider Clock { get; }

    /// <summary>Makes an actor that logs failures of its messages to <paramref name="log"/>.</summary>
    protected Actor(ILogger log, TimeProvider clock)
    {
        this.log = log;
        Clock = clock;
    }

    /// <summary>Queues <paramref name="message"/> to run after the ones already queued.</summary>
    public void Post(Action message)
    {
        mailbox.Enqueue(message);
        if (Interlocked.CompareExchange(ref running, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Runs <paramref name="message"/> in the mailbox after <paramref name="delay"/>; dispose the result to cancel.</summary>
    protected ITimer After(TimeSpan delay, Action message)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        var shot = new OneShot(this, message);
        shot.Arm(Clock.CreateTimer(static s => ((OneShot)s!).Fire(), shot, delay, Timeout.InfiniteTimeSpan));
        return shot;
    }

    /// <summary>
    /// A timer that fires once and then lets go of itself: an undisposed timer lives on until the finalizer
    /// runs, and thousands of them a second cost the collector far more than the turns they time.
    /// </summary>
    sealed class OneShot(Actor actor, Action message) : ITimer
    {
        ITimer? timer;
        int done;

        public void Arm(ITimer t)
        {
            timer = t;
            if (Volatile.Read(ref done) != 0) t.Dispose();
        }

        public void Fire()
        {
            if (Interlocked.Exchange(ref done, 1) != 0) return;
            timer?.Dispose();
            actor.Post(message);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period) => timer?.Change(dueTime, period) ?? false;

        public void Dispose()
        {
            Interlocked.Exchange(ref done, 1);
            timer?.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            var budget = 64;
            while (budget-- > 0 && mailbox.TryDequeue(out var message))
            {
                try { message(); }
                catch (Exception e) { log.LogError(e, "{Actor} failed a message", GetType().Name); }
            }
            if (budget < 0 && !mailbox.IsEmpty)
            {
                // Let other actors run, then continue.
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                return;
            }
            Volatile.Write(ref running, 0);
            if (mailbox.IsEmpty || Interlocked.CompareExchange(ref running, 1, 0) != 0) return;
        }
    }
}
