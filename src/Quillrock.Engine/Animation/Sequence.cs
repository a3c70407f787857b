namespace Quillrock.Engine;

/// <summary>
/// Tweens and calls laid out on one timeline: <c>node.Sequence().Append(a).Join(b).AppendInterval(1).AppendCallback(f)</c>.
/// Killing a sequence kills its members; a sequence made on a node is killed with the node's tweens.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> _items = [];
    private readonly List<(double At, Action Call)> _calls = [];
    private readonly List<bool> _fired = [];
    private double _cursor, _lastStart;
    private long _loop = -1;

    /// <summary>An empty sequence owned by a node (or by nobody when null).</summary>
    public Sequence(Node? target = null) : base(target, TweenProperty.None, 0f) => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = _cursor;
        _items.Add((_cursor, tween));
        _cursor += tween.TotalLength;
        Relayout();
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add((_lastStart, tween));
        Relayout();
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        _items.Add((Math.Max(0, at), tween));
        Relayout();
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _cursor += Math.Max(0, seconds);
        Relayout();
        return this;
    }

    /// <summary>Adds a call after everything so far.</summary>
    public Sequence AppendCallback(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add((_cursor, call));
        _fired.Add(false);
        return this;
    }

    /// <summary>Adds a call at a time from the sequence's start.</summary>
    public Sequence InsertCallback(float at, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add((Math.Max(0, at), call));
        _fired.Add(false);
        Relayout();
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent != null || tween.IsStarted || tween.IsDone) throw new InvalidOperationException("only a fresh tween can join a sequence");
        if (tween.Loops < 0) throw new InvalidOperationException("a tween that loops without end cannot join a sequence");
        tween.Parent = this;
    }

    internal void Relayout()
    {
        double end = _cursor;
        foreach (var (at, t) in _items) end = Math.Max(end, at + t.TotalLength);
        foreach (var (at, _) in _calls) end = Math.Max(end, at);
        Duration = (float)end;
    }

    protected override void CaptureStart() { }

    protected override void OnLoop(long loop)
    {
        if (loop == _loop) return;
        if (_loop >= 0)
        {
            // Finish the cycle that ended between two frames (its last members and calls) before starting again.
            if (LoopType == LoopType.Restart || _loop % 2 == 0) SeekMembers(Duration + 1e-5);
            foreach (var (_, t) in _items) t.Rewind();
            for (int i = 0; i < _fired.Count; i++) _fired[i] = false;
        }
        _loop = loop;
    }

    protected override void Apply(float eased, float linear) =>
        SeekMembers(linear >= 1f ? Duration + 1e-5 : linear * (double)Duration);

    private void SeekMembers(double local)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var (at, t) = _items[i];
            t.Seek(local - at);
        }
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_fired[i] || _calls[i].At > local + 1e-6) continue;
            _fired[i] = true;
            _calls[i].Call();
        }
    }

    protected override void Killed()
    {
        foreach (var (_, t) in _items) t.Kill();
    }
}
