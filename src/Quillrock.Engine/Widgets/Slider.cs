using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default) shown as a track picture, a fill
/// and a handle; pressing or dragging on it sets the value from the pointer.
/// </summary>
public class Slider : Selectable
{
    private float _value, _min, _max = 1f;
    private Vector2 _autoHandleSize;

    /// <summary>Creates a slider with its "Fill" and "Handle" children.</summary>
    public Slider()
    {
        Fill = Add(new Image { Name = "Fill", BlocksInput = false });
        Handle = Add(new Image { Name = "Handle", BlocksInput = false });
        Layout();
    }

    /// <summary>The part of the track up to the value (style it: <c>Fill = { Sprite = bar }</c>).</summary>
    public Image Fill { get; }

    /// <summary>The knob at the value.</summary>
    public Image Handle { get; }

    /// <summary>Runs along the height (bottom = minimum) instead of the width.</summary>
    public bool Vertical { get; set; }

    /// <summary>Smallest value.</summary>
    public float MinValue { get => _min; set { _min = value; SetValueWithoutNotify(_value); } }

    /// <summary>Largest value.</summary>
    public float MaxValue { get => _max; set { _max = value; SetValueWithoutNotify(_value); } }

    /// <summary>Listeners of a change of value, with the new value.</summary>
    public Signal<float> OnValueChanged { get; } = new();

    /// <summary>The value, kept within the range; setting a different one raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            if (_value != old) OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        _value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        Layout();
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void PointerDown(in PointerEvent e)
    {
        base.PointerDown(e);
        if (Interactable) SetFromPointer(e.Position);
    }

    protected internal override void Drag(in PointerEvent e)
    {
        if (Interactable) SetFromPointer(e.Position);
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        Layout();
    }

    private void SetFromPointer(Vector2 world)
    {
        var local = WorldToLocal(world);
        if (float.IsNaN(local.X)) return;
        float length = Vertical ? Height : Width;
        if (length <= 0) return;
        float along = (Vertical ? local.Y : local.X) + length * 0.5f;
        NormalizedValue = along / length;
    }

    private void Layout()
    {
        float t = NormalizedValue;
        if (Vertical)
        {
            float h = Height * t;
            Fill.Size = new Vector2(Width, h);
            Fill.Position = new Vector2(0, -Height * 0.5f + h * 0.5f);
            Handle.Position = new Vector2(0, -Height * 0.5f + h);
        }
        else
        {
            float w = Width * t;
            Fill.Size = new Vector2(w, Height);
            Fill.Position = new Vector2(-Width * 0.5f + w * 0.5f, 0);
            Handle.Position = new Vector2(-Width * 0.5f + w, 0);
        }
        // Until the layout gives the handle a size of its own, it is a square as thick as the track.
        if (Handle.Size == _autoHandleSize)
        {
            _autoHandleSize = new Vector2(MathF.Max(Vertical ? Width : Height, 8f));
            Handle.Size = _autoHandleSize;
        }
    }
}
