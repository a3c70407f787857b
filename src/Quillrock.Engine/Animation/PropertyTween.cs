/*
 * Holds the tweens that change values: node properties, numbers behind a getter and setter,
 * counted text and shakes. The base Tween drives them all: once the delay is over it calls
 * CaptureStart a single time, then Apply with eased and linear progress on each step. Apply works
 * from the captured start, never from the last written value, so steps do not accumulate and a
 * rewound tween replays from the same start. PropertyTween carries every property in a Vector4,
 * whose slot layout Read, Write and the NodeTweens helpers must share.
 */
using System.Numerics;

namespace Quillrock.Engine;

/// <summary>A tween of one node property (position, scale, rotation, colour, alpha, fill, size) from its value at start to a target.</summary>
public sealed class PropertyTween : Tween
{
    /// <summary>
    /// For a relative tween _to holds the offset until CaptureStart turns it into an absolute
    /// target.
    /// </summary>
    private Vector4 _from, _to;
    private readonly bool _relative;

    internal PropertyTween(Node target, TweenProperty property, Vector4 to, float duration, Ease ease, bool relative = false)
        : base(target, property, duration)
    {
        // Read and Write cast the node to Image for Fill, so a wrong node is refused here rather
        // than when the tween starts.
        if (property == TweenProperty.Fill && target is not Image)
            throw new ArgumentException($"'{target.Name}' is not an image: it has no fill", nameof(target));
        _to = to;
        _relative = relative;
        SetEase(ease);
    }

    /// <summary>The value taken when the tween started.</summary>
    public Vector4 StartValue => _from;

    /// <summary>The value it ends at.</summary>
    public Vector4 EndValue => _to;

    protected override void CaptureStart()
    {
        _from = Read(Target!, Property);
        // Runs once per tween, as a rewind does not capture again; x 100 with offset 50 gives the
        // target 150, and replays keep it.
        if (_relative) _to = _from + _to;
    }

    /// <summary>
    /// Not clamped: an eased value of 1.1 between 0 and 100 writes 110, which lets curves
    /// overshoot.
    /// </summary>
    protected override void Apply(float eased, float linear) => Write(Target!, Property, _from + (_to - _from) * eased);

    /// <summary>
    /// Single numbers sit in X, even for PositionY; rotation uses Y for RotationY and Z for
    /// Rotation. A new property needs a matching case here and in Write.
    /// </summary>
    internal static Vector4 Read(Node n, TweenProperty p) => p switch
    {
        TweenProperty.Position => new Vector4(n.LocalPosition, 0),
        TweenProperty.PositionX => new Vector4(n.X, 0, 0, 0),
        TweenProperty.PositionY => new Vector4(n.Y, 0, 0, 0),
        TweenProperty.WorldPosition => new Vector4(n.WorldPosition, 0),
        TweenProperty.Scale => new Vector4(n.Scale, 0, 0),
        TweenProperty.Rotation => new Vector4(0, n.RotationY, n.Rotation, 0),
        TweenProperty.Color => new Vector4(n.Color.R, n.Color.G, n.Color.B, n.Color.A),
        TweenProperty.Alpha => new Vector4(n.Alpha, 0, 0, 0),
        TweenProperty.Fill => new Vector4(((Image)n).FillAmount, 0, 0, 0),
        TweenProperty.Size => new Vector4(n.Size, 0, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(p), p, null),
    };

    internal static void Write(Node n, TweenProperty p, Vector4 v)
    {
        switch (p)
        {
            case TweenProperty.Position: n.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.PositionX: n.X = v.X; break;
            case TweenProperty.PositionY: n.Y = v.X; break;
            case TweenProperty.WorldPosition: n.WorldPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Scale: n.Scale = new Vector2(v.X, v.Y); break;
            // Both angles are written on each step and blended as plain numbers, so 0 to 720 turns
            // twice instead of wrapping.
            case TweenProperty.Rotation: n.RotationY = v.Y; n.Rotation = v.Z; break;
            case TweenProperty.Color: n.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: n.Alpha = v.X; break;
            case TweenProperty.Fill: ((Image)n).FillAmount = v.X; break;
            case TweenProperty.Size: n.Size = new Vector2(v.X, v.Y); break;
            default: throw new ArgumentOutOfRangeException(nameof(p), p, null);
        }
    }
}

/// <summary>A tween of any number through a getter and a setter (volumes, custom values); never replaced by other tweens.</summary>
public sealed class ValueTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _from;

    /// <summary>Tweens a value owned by a node (it stops when the node is destroyed), or by nobody when the owner is null.</summary>
    public ValueTween(Node? owner, Func<float> getter, Action<float> setter, float to, float duration, Ease ease = Ease.OutQuad)
        : base(owner, TweenProperty.None, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _to = to;
        SetEase(ease);
    }

    /// <summary>
    /// Read after the delay, so changes made to the value while waiting are respected.
    /// </summary>
    protected override void CaptureStart() => _from = _getter();

    protected override void Apply(float eased, float linear) => _setter(_from + (_to - _from) * eased);
}

/// <summary>Counts a number up (or down) in a text, writing it only when the shown whole number changes.</summary>
public sealed class CountTween : Tween
{
    private readonly Text _text;
    private readonly double _from, _to;
    private readonly Func<double, string> _format;
    /// <summary>
    /// Starts at a value no ordinary count reaches, so the first step writes even when the number
    /// is 0.
    /// </summary>
    private long _shown = long.MinValue;

    /// <summary>
    /// Using the Count property makes a new count on the same text replace an older one.
    /// </summary>
    internal CountTween(Text text, double from, double to, float duration, Func<double, string>? format, Ease ease)
        : base(text, TweenProperty.Count, duration)
    {
        _text = text;
        _from = from;
        _to = to;
        _format = format ?? (v => v.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        SetEase(ease);
    }

    protected override void CaptureStart() { }

    protected override void Apply(float eased, float linear)
    {
        double v = linear >= 1f ? _to : _from + (_to - _from) * eased;
        // Halves round to the even number: 2.5 shows as 2, 3.5 as 4.
        long whole = (long)Math.Round(v);
        if (whole == _shown) return;
        _shown = whole;
        _text.Content = _format(linear >= 1f ? _to : whole);
    }
}

/// <summary>Shakes a node's position or scale around its value at start, settling back on it.</summary>
public sealed class ShakeTween : Tween
{
    private readonly float _strength, _randomness;
    private readonly int _vibrato;
    private readonly bool _fadeOut;
    private Vector2 _base;
    private Vector2[] _points = [];

    internal ShakeTween(Node target, TweenProperty property, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(target, property, duration)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        // Degrees of spread either side of the opposite direction: 0 swings straight back and
        // forth, 180 allows any direction.
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        SetEase(Ease.Linear);
    }

    protected override void CaptureStart()
    {
        _base = Property == TweenProperty.Scale ? Target!.Scale : Target!.Position;
        // Vibrato 10 over 0.5 s gives 5 kicks; very short shakes still get 2.
        int count = Math.Max(2, (int)MathF.Round(_vibrato * MathF.Max(Duration, 0.1f)));
        _points = new Vector2[count + 1];
        var random = Runner.Random;
        float angle = random.NextSingle() * 360f;
        for (int i = 0; i < count; i++)
        {
            // With strength 10 and 5 kicks the fading amplitudes are 10, 8, 6, 4 and 2.
            float amplitude = _fadeOut ? _strength * (1f - i / (float)count) : _strength;
            float rad = angle * (MathF.PI / 180f);
            _points[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * amplitude;
            // Next kick goes roughly the other way, spread by the randomness.
            angle += 180f + (random.NextSingle() * 2f - 1f) * _randomness;
        }
        // The extra last point brings the path back to the base.
        _points[count] = Vector2.Zero;
    }

    protected override void Apply(float eased, float linear)
    {
        float pos = linear * (_points.Length - 1);
        // With 6 points, progress 0.5 gives pos 2.5, halfway between points 2 and 3. At progress 1
        // the cap keeps i + 1 inside the array.
        int i = Math.Min((int)pos, _points.Length - 2);
        var offset = linear >= 1f ? Vector2.Zero : Vector2.Lerp(_points[i], _points[i + 1], pos - i);
        if (Property == TweenProperty.Scale) Target!.Scale = _base + offset;
        else Target!.Position = _base + offset;
    }
}
