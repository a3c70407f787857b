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
        return Clock.CreateTimer(static s => { var (a, m) = ((Actor, Action))s!; a.Post(m); }, (this, message), delay, Timeout.InfiniteTimeSpan);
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
