using System.Collections;

namespace Quillrock.Engine;

/// <summary>
/// The host's timed work: coroutines and delayed or repeating calls, run on the frame clock in a fixed order.
/// Work owned by a node ends when the node is destroyed; coroutines also end when it is disabled.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly EngineHost _host;
    private readonly List<Coroutine> _coroutines = [];
    private readonly List<ScheduledTask> _tasks = []; // sorted by (Due, Sequence)
    private long _sequence;

    internal Scheduler(EngineHost host) => _host = host;

    /// <summary>Number of running coroutines (for tests and the benchmark).</summary>
    public int CoroutineCount => _coroutines.Count;

    /// <summary>Number of pending delayed calls.</summary>
    public int TaskCount => _tasks.Count;

    /// <summary>Starts a coroutine; it runs at once up to its first yield.</summary>
    public Coroutine Start(IEnumerator routine, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine { Owner = owner, OwnerGeneration = owner?._enableGeneration ?? 0 };
        co.Stack.Add(routine);
        if (owner != null && !owner.IsEnabled)
        {
            Log.Warning($"coroutine not started: '{owner.Name}' is not active");
            co.IsRunning = false;
            return co;
        }
        _coroutines.Add(co);
        Step(co);
        return co;
    }

    /// <summary>Stops every coroutine of an owner.</summary>
    public void StopCoroutines(Node owner)
    {
        for (int i = 0; i < _coroutines.Count; i++)
            if (_coroutines[i].Owner == owner) _coroutines[i].IsRunning = false;
    }

    /// <summary>Runs an action after a delay (at the first frame at or past it).</summary>
    public ScheduledTask Invoke(Action action, float delay, Node? owner = null, string? name = null) =>
        Schedule(action, delay, 0f, owner, name);

    /// <summary>Runs an action after a delay and then every interval until cancelled.</summary>
    public ScheduledTask InvokeRepeating(Action action, float delay, float interval, Node? owner = null, string? name = null) =>
        Schedule(action, delay, interval, owner, name);

    /// <summary>Cancels the pending calls of an owner with this name (every name when null).</summary>
    public void Cancel(Node? owner, string? name)
    {
        for (int i = _tasks.Count - 1; i >= 0; i--)
        {
            var t = _tasks[i];
            if (t.Owner != owner || (name != null && t.Name != name)) continue;
            t.IsPending = false;
            _tasks.RemoveAt(i); // a check restarted often must not pile up cancelled entries until their due time
        }
    }

    /// <summary>True when the owner has a pending call with this name (any name when null).</summary>
    public bool IsInvoking(Node? owner, string? name)
    {
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (t.IsPending && t.Owner == owner && (name == null || t.Name == name)) return true;
        }
        return false;
    }

    private ScheduledTask Schedule(Action action, float delay, float interval, Node? owner, string? name)
    {
        ArgumentNullException.ThrowIfNull(action);
        var task = new ScheduledTask
        {
            Action = action, Owner = owner, Name = name,
            Due = _host.ElapsedSeconds + Math.Max(0f, delay), Interval = interval,
        };
        Insert(task);
        return task;
    }

    private void Insert(ScheduledTask task)
    {
        task.Sequence = ++_sequence;
        int lo = 0, hi = _tasks.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_tasks[mid].Due <= task.Due) lo = mid + 1; else hi = mid;
        }
        _tasks.Insert(lo, task);
    }

    internal void RunDueTasks()
    {
        double now = _host.ElapsedSeconds + Epsilon;
        long madeBefore = _sequence; // calls (re)scheduled during this pass wait for the next frame, so a call that
                                     // schedules itself with no delay cannot spin the frame forever
        while (_tasks.Count > 0 && _tasks[0].Due <= now && _tasks[0].Sequence <= madeBefore)
        {
            var task = _tasks[0];
            _tasks.RemoveAt(0);
            if (!task.IsPending || task.Owner is { IsDestroyed: true }) { task.IsPending = false; continue; }
            bool repeats = task.Interval > 0f;
            if (!repeats) task.IsPending = false;
            EngineHost.Guard(task.Action, static a => a());
            if (repeats && task.IsPending && task.Owner is not { IsDestroyed: true })
            {
                task.Due += task.Interval;
                Insert(task);
            }
        }
    }

    internal void RunFrame() => RunKind(Coroutine.WaitKind.Frame);

    internal void RunFixed() => RunKind(Coroutine.WaitKind.Fixed);

    internal void RunEndOfFrame() => RunKind(Coroutine.WaitKind.EndOfFrame);

    private void RunKind(Coroutine.WaitKind pass)
    {
        int count = _coroutines.Count; // started during this pass: not resumed before their first wait is over
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (!co.IsRunning || !OwnerAlive(co)) { co.IsRunning = false; continue; }
            if (IsReady(co, pass)) Step(co);
        }
        Compact();
    }

    private bool IsReady(Coroutine co, Coroutine.WaitKind pass)
    {
        switch (co.Kind)
        {
            case Coroutine.WaitKind.Frame: return pass == Coroutine.WaitKind.Frame && _host.FrameCount >= co.ResumeFrame;
            case Coroutine.WaitKind.Seconds: return pass == Coroutine.WaitKind.Frame && _host.ElapsedSeconds + Epsilon >= co.ResumeAt;
            case Coroutine.WaitKind.Custom:
                return pass == Coroutine.WaitKind.Frame && _host.FrameCount >= co.ResumeFrame && !co.WaitingOn!.KeepWaiting;
            default: return co.Kind == pass;
        }
    }

    private static bool OwnerAlive(Coroutine co) =>
        co.Owner == null || (co.Owner.IsEnabled && co.Owner._enableGeneration == co.OwnerGeneration);

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _coroutines.Count; r++)
        {
            var co = _coroutines[r];
            if (co.IsRunning) _coroutines[w++] = co;
        }
        if (w < _coroutines.Count) _coroutines.RemoveRange(w, _coroutines.Count - w);
    }

    private void Step(Coroutine co)
    {
        co.WaitingOn = null;
        while (co.IsRunning && co.Stack.Count > 0)
        {
            var top = co.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                co.IsRunning = false;
                _host.ReportError(e);
                return;
            }
            if (!co.IsRunning) return; // stopped from inside
            if (!moved) { co.Stack.RemoveAt(co.Stack.Count - 1); continue; }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Add(nested);
                    continue;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.Seconds;
                    co.ResumeAt = _host.ElapsedSeconds + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Kind = Coroutine.WaitKind.Fixed;
                    return;
                case IWaitable waitable:
                    co.Kind = Coroutine.WaitKind.Custom;
                    co.WaitingOn = waitable;
                    co.ResumeFrame = _host.FrameCount + 1;
                    return;
                default: // null or anything else: the next frame
                    co.Kind = Coroutine.WaitKind.Frame;
                    co.ResumeFrame = _host.FrameCount + 1;
                    return;
            }
        }
        co.IsRunning = false;
    }
}
