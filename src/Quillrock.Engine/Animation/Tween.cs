namespace Quillrock.Engine;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}

/// <summary>
/// A timed change of a value. Tweens are stamped on the host clock when created (plus their delay), so stepping the
/// virtual clock runs them exactly; starting a tween of a node's property takes over from any earlier one of the same
/// property. Configure fluently: <c>node.MoveTo(p, 0.3f, Ease.OutQuad).SetDelay(0.1f).Then(() => ...)</c>.
/// Yield a tween in a coroutine to wait for it.
/// </summary>
public abstract class Tween : IWaitable
{
    private const double Epsilon = 1e-6;
    private Action? _onComplete, _onStart, _onUpdate, _onKill;
    private static long _serials;
    internal double CreatedAt;
    internal readonly long Serial = Interlocked.Increment(ref _serials);
    internal Sequence? Parent;
    private bool _started;

    protected Tween(Node? target, TweenProperty property, float duration)
    {
        Target = target;
        Property = property;
        Duration = MathF.Max(0f, duration);
        var host = target?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("no engine host is running");
        Runner = host.Tweens;
        CreatedAt = host.ElapsedSeconds;
        Runner.Add(this);
    }

    internal TweenRunner Runner { get; }

    /// <summary>The node animated (null for free tweens and sequences without a target).</summary>
    public Node? Target { get; protected set; }

    /// <summary>Which property of the target this tween drives (tweens of the same property replace each other).</summary>
    public TweenProperty Property { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds between creation and start.</summary>
    public float Delay { get; private set; }

    /// <summary>Easing curve (out-quad unless set).</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Overshoot of the back curves.</summary>
    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Passes of the flash curves.</summary>
    public int FlashCount { get; private set; } = 1;

    /// <summary>Number of loops (1 = once, -1 = without end).</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How loops repeat.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True once it finished by reaching its end (or by <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once it was killed or completed: it will not change its value again.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True while it waits for its delay or runs.</summary>
    public bool IsActive => !IsDone;

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Total seconds from creation to the end (infinite for endless loops).</summary>
    public double TotalLength => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Sets the easing curve (overshoot for back curves; passes for flash curves).</summary>
    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot, int flashCount = 1)
    {
        Ease = ease;
        Overshoot = overshoot;
        FlashCount = Math.Max(1, flashCount);
        return this;
    }

    /// <summary>Waits this many seconds (from creation) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        Parent?.Relayout();
        return this;
    }

    /// <summary>Repeats: loops = -1 runs without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0) throw new ArgumentOutOfRangeException(nameof(loops), "use 1 for once or -1 for endless");
        if (loops < 0 && Parent != null) throw new InvalidOperationException("a tween inside a sequence cannot loop without end");
        Loops = loops < 0 ? -1 : loops;
        LoopType = type;
        Parent?.Relayout();
        return this;
    }

    /// <summary>Runs an action when the tween reaches its end (several may be added; a killed tween runs none).</summary>
    public Tween Then(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _onComplete += onComplete;
        return this;
    }

    /// <summary>Runs an action when the delay is over and the tween starts.</summary>
    public Tween OnStart(Action action) { _onStart += action; return this; }

    /// <summary>Runs an action after every change of the value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Runs an action when the tween ends, killed or completed.</summary>
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Stops the tween where it is, or (complete) jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) { Complete(); return; }
        IsDone = true;
        Killed();
        _onKill?.Invoke();
    }

    /// <summary>Runs when the tween is killed before its end (sequences kill their members).</summary>
    protected virtual void Killed() { }

    /// <summary>Jumps to the end value and runs the completion at once.</summary>
    public void Complete()
    {
        if (IsDone) return;
        if (!_started) BeginIfNeeded();
        ApplyProgress(EndProgress());
        Finish();
    }

    /// <summary>Advances to a time measured from creation; called by the runner or the owning sequence.</summary>
    internal void Seek(double local)
    {
        if (IsDone) return;
        if (Target is { IsDestroyed: true }) { Kill(); return; }
        double active = local - Delay;
        if (active < -Epsilon) return;
        if (!_started)
        {
            BeginIfNeeded();
            if (IsDone) return;
        }
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        if (active + Epsilon >= total)
        {
            ApplyProgress(EndProgress());
            _onUpdate?.Invoke();
            Finish();
            return;
        }
        float p;
        if (Duration <= 0f) p = 1f;
        else
        {
            double cycles = active / Duration;
            long loop = (long)Math.Floor(cycles);
            float t = (float)(cycles - loop);
            OnLoop(loop);
            p = LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - t : t;
        }
        ApplyProgress(p);
        _onUpdate?.Invoke();
    }

    /// <summary>Makes a finished tween runnable again from its captured start (a looping sequence replays its children).</summary>
    internal void Rewind()
    {
        IsDone = false;
        IsComplete = false;
    }

    private float EndProgress()
    {
        if (LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0) return 0f;
        return 1f;
    }

    private void BeginIfNeeded()
    {
        _started = true;
        Runner.TakeOver(this);
        CaptureStart();
        _onStart?.Invoke();
    }

    private void Finish()
    {
        IsDone = true;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }

    private void ApplyProgress(float linear) => Apply(Easing.Evaluate(Ease, linear, Overshoot, FlashCount), linear);

    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool IsStarted => _started;

    /// <summary>Called with the loop index before each value is written (sequences restart their children on a new loop).</summary>
    protected virtual void OnLoop(long loop) { }

    /// <summary>Reads the start value from the target when the tween starts (after its delay).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value for eased progress (and the raw linear progress, for shakes and steps).</summary>
    protected abstract void Apply(float eased, float linear);
}
