using System.Collections;

namespace Quillrock.Engine;

// Timed work owned by the node: it stops when the node is destroyed (coroutines also when it is hidden).
public partial class Node
{
    private Scheduler Scheduler =>
        (_host ?? EngineHost.Current ?? throw new InvalidOperationException("no engine host is running")).Scheduler;

    /// <summary>Starts a coroutine owned by this node; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.Start(routine, this);

    /// <summary>Stops one coroutine.</summary>
    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    /// <summary>Stops every coroutine of this node.</summary>
    public void StopAllCoroutines() { if (_host != null || EngineHost.Current != null) Scheduler.StopCoroutines(this); }

    /// <summary>Runs an action after a delay in seconds (at the first frame at or past it).</summary>
    public ScheduledTask Invoke(Action action, float delay) => Scheduler.Invoke(action, delay, this);

    /// <summary>Runs an action after a delay under a name, so it can be cancelled or replaced by name.</summary>
    public ScheduledTask Invoke(string name, Action action, float delay) => Scheduler.Invoke(action, delay, this, name);

    /// <summary>Runs an action after a delay and then every interval, under a name, until cancelled.</summary>
    public ScheduledTask InvokeRepeating(string name, Action action, float delay, float interval) =>
        Scheduler.InvokeRepeating(action, delay, interval, this, name);

    /// <summary>Cancels this node's pending calls with the name.</summary>
    public void CancelInvoke(string name) { if (_host != null || EngineHost.Current != null) Scheduler.Cancel(this, name); }

    /// <summary>Cancels every pending call of this node.</summary>
    public void CancelInvoke() { if (_host != null || EngineHost.Current != null) Scheduler.Cancel(this, null); }

    /// <summary>True when a call with this name is pending.</summary>
    public bool IsInvoking(string name) => (_host != null || EngineHost.Current != null) && Scheduler.IsInvoking(this, name);

    /// <summary>Stops every coroutine and pending call of this node (tweens are stopped with KillTweens).</summary>
    public void StopAllTasks()
    {
        StopAllCoroutines();
        CancelInvoke();
    }
}
