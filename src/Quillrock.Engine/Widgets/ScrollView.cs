using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// A clipped viewport over a larger <see cref="Content"/> node: the wheel and dragging scroll it (with a short glide
/// after a drag), always kept within the content's bounds. At offset 0 the content's top edge meets the viewport's top
/// (and its left edge the left).
/// </summary>
public class ScrollView : Node
{
    private Node _content;
    private Vector2 _offset;
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>Creates a scroll view with an empty "Content" child.</summary>
    public ScrollView()
    {
        ClipChildren = true;
        _content = Add(new Node { Name = "Content" });
    }

    /// <summary>The scrolled node; its <see cref="Node.Size"/> is the scrollable area (a grid sizes itself).</summary>
    public Node Content
    {
        get => _content;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _content) return;
            _content.Destroy();
            _content = Add(value);
            Apply();
        }
    }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scrolls left and right.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Design units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Fraction of the glide speed kept after one second (0 stops at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised whenever the offset changes, with the new offset.</summary>
    public Signal<Vector2> OnScroll { get; } = new();

    /// <summary>How far the content is scrolled: x to the right, y downwards, from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            var max = MaxOffset;
            var v = new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
            if (v == _offset) { Apply(); return; }
            _offset = v;
            Apply();
            OnScroll.Invoke(v);
        }
    }

    /// <summary>The largest offset: how much the content exceeds the viewport.</summary>
    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, _content.Size * _content.Scale - Size);

    /// <summary>Vertical position as 1 at the top and 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset.Y <= 0 ? 1f : 1f - _offset.Y / MaxOffset.Y;
        set => Offset = new Vector2(_offset.X, (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset.Y);
    }

    /// <summary>Horizontal position as 0 at the left and 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => MaxOffset.X <= 0 ? 0f : _offset.X / MaxOffset.X;
        set => Offset = new Vector2(Math.Clamp(value, 0f, 1f) * MaxOffset.X, _offset.Y);
    }

    protected override bool BlocksInputByDefault => true;
    protected internal override bool HandlesDrag => true;
    protected internal override bool HandlesScroll => true;

    protected internal override void Scroll(float notches)
    {
        _velocity = Vector2.Zero;
        if (Vertical) Offset = _offset - new Vector2(0, notches * WheelStep);
        else if (Horizontal) Offset = _offset - new Vector2(notches * WheelStep, 0);
    }

    protected internal override void BeginDrag(in PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    protected internal override void Drag(in PointerEvent e)
    {
        var local = e.Delta / WorldScale;
        var step = new Vector2(-local.X, local.Y);
        Offset = _offset + step;
        float dt = Time.DeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, step / dt, 0.5f);
    }

    protected internal override void EndDrag(in PointerEvent e) => _dragging = false;

    internal override void WidgetLateUpdate()
    {
        if (_content is GridLayout grid) grid.Arrange();
        if (!_dragging && _velocity != Vector2.Zero)
        {
            float dt = Time.DeltaTime;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            Offset = _offset + _velocity * dt;
        }
        else Offset = _offset; // re-clamp when the content shrank
    }

    private void Apply()
    {
        var size = _content.Size * _content.Scale;
        _content.Position = new Vector2(
            -Width * 0.5f + size.X * 0.5f - _offset.X,
            Height * 0.5f - size.Y * 0.5f + _offset.Y);
    }

    /// <summary>Scrolls so a descendant of the content is fully in view (top-aligned when it is taller than the view).</summary>
    public void ScrollTo(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var b = item.WorldBounds;
        var view = WorldBounds;
        var scale = WorldScale;
        var o = _offset;
        if (b.YMax > view.YMax) o.Y -= (b.YMax - view.YMax) / scale.Y;
        else if (b.Y < view.Y) o.Y += (view.Y - b.Y) / scale.Y;
        if (b.X < view.X) o.X -= (view.X - b.X) / scale.X;
        else if (b.XMax > view.XMax) o.X += (b.XMax - view.XMax) / scale.X;
        Offset = o;
    }
}
