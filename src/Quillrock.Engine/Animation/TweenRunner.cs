namespace Quillrock.Engine;

/// <summary>Drives the host's tweens each frame from the host clock; kills and completes them by target.</summary>
public sealed class TweenRunner
{
    private readonly EngineHost _host;
    private readonly List<Tween> _tweens = new(64);

    internal TweenRunner(EngineHost host) => _host = host;

    /// <summary>Source of randomness for shakes; replace with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Number of tweens still waiting or running (sequence members included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].IsDone) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>Stops every tween of a node (sequences made on it included), optionally jumping each to its end.</summary>
    public int Kill(Node target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target != target || t.IsDone || t.Parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a node has a tween waiting or running.</summary>
    public bool IsTweening(Node target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target == target && !_tweens[i].IsDone) return true;
        return false;
    }

    /// <summary>A starting tween stops every older tween of the same property on the same node.</summary>
    internal void TakeOver(Tween starting)
    {
        if (starting.Target == null || starting.Property == TweenProperty.None) return;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t == starting || t.IsDone || t.Target != starting.Target || t.Serial > starting.Serial) continue;
            if (TweenPropertyRules.Replaces(starting.Property, t.Property)) t.Kill();
        }
    }

    internal void Update()
    {
        double now = _host.ElapsedSeconds;
        int count = _tweens.Count; // tweens made during this pass start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone || t.Parent != null) continue;
            try { t.Seek(now - t.CreatedAt); }
            catch (Exception e) when (!_host.ThrowOnError)
            {
                t.Kill();
                _host.ReportError(e);
            }
        }
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            bool keep = !t.IsDone && (t.Parent == null || !t.Parent.IsDone);
            if (keep) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
