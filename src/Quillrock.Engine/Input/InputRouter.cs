using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// Turns the window's raw input (pixels, buttons, keys, characters) into widget events: the top-most node that
/// blocks input under the pointer, in draw order, gets the press; the focused node gets keys and text.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Movement (design units) after which a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly EngineHost _host;
    private readonly bool[] _held = new bool[256];
    private readonly bool[] _pressedThisFrame = new bool[256];
    private Node? _hover, _pressed, _dragTarget, _focused;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Key _repeatKey;
    private double _repeatAt;

    /// <summary>Seconds a held editing key waits before it repeats.</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Seconds between repeats of a held editing key.</summary>
    public const float RepeatInterval = 0.04f;

    internal InputRouter(EngineHost host) => _host = host;

    /// <summary>Pointer position in world design coordinates.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the primary button is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The node holding the keyboard focus, if any.</summary>
    public Node? Focused => _focused;

    /// <summary>Current modifier keys.</summary>
    public KeyModifiers Modifiers =>
        (IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift) ? KeyModifiers.Shift : 0) |
        (IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl) ? KeyModifiers.Control : 0) |
        (IsKeyDown(Key.LeftAlt) || IsKeyDown(Key.RightAlt) ? KeyModifiers.Alt : 0);

    /// <summary>Key presses nobody focused consumed (app-wide shortcuts).</summary>
    public Signal<Key> UnhandledKey { get; } = new();

    /// <summary>Wheel notches no widget under the pointer took (screen-wide steppers such as the raise amount).</summary>
    public Signal<float> UnhandledWheel { get; } = new();

    /// <summary>True while a key is held.</summary>
    public bool IsKeyDown(Key key) => (uint)key < 256 && _held[(int)key];

    /// <summary>True when a key went down during this frame (since the previous frame ended).</summary>
    public bool WasKeyPressed(Key key) => (uint)key < 256 && _pressedThisFrame[(int)key];

    /// <summary>Gives the keyboard focus to a node (null clears it).</summary>
    public void SetFocus(Node? node)
    {
        if (node == _focused) return;
        var old = _focused;
        _focused = node is { Focusable: true } ? node : null;
        if (old != null) EngineHost.Guard(old, static n => n.FocusLost());
        if (_focused != null) EngineHost.Guard(_focused, static n => n.FocusGained());
    }

    /// <summary>The window reports the pointer moved to a window pixel.</summary>
    public void PointerMoved(Vector2 windowPixel)
    {
        var p = _host.View.WindowToWorld(windowPixel);
        var delta = p - PointerPosition;
        PointerPosition = p;
        var e = new PointerEvent(p, delta, _pressPosition);
        if (IsPointerDown)
        {
            if (!_dragging && _dragTarget != null && Vector2.Distance(p, _pressPosition) >= DragThreshold)
            {
                _dragging = true;
                if (_pressed != null && _pressed != _dragTarget)
                {
                    var cancelled = _pressed;
                    _pressed = null;
                    EngineHost.Guard(cancelled, e, static (n, ev) => n.PointerUp(ev));
                }
                EngineHost.Guard(_dragTarget, e, static (n, ev) => n.BeginDrag(ev));
            }
            if (_dragging && _dragTarget != null) EngineHost.Guard(_dragTarget, e, static (n, ev) => n.Drag(ev));
        }
        UpdateHover(e);
    }

    /// <summary>The window reports the primary button went down at a window pixel.</summary>
    public void PointerPressed(Vector2 windowPixel)
    {
        PointerMoved(windowPixel);
        IsPointerDown = true;
        _pressPosition = PointerPosition;
        _dragging = false;
        var hit = HitTest(PointerPosition);
        _pressed = FindUp(hit, static n => n.HandlesPointer);
        _dragTarget = FindUp(hit, static n => n.HandlesDrag);
        var focusTarget = FindUp(hit, static n => n.Focusable);
        SetFocus(focusTarget);
        var e = new PointerEvent(PointerPosition, Vector2.Zero, _pressPosition);
        if (_pressed != null) EngineHost.Guard(_pressed, e, static (n, ev) => n.PointerDown(ev));
    }

    /// <summary>The window reports the primary button went up at a window pixel.</summary>
    public void PointerReleased(Vector2 windowPixel)
    {
        PointerMoved(windowPixel);
        IsPointerDown = false;
        var e = new PointerEvent(PointerPosition, Vector2.Zero, _pressPosition);
        var pressed = _pressed;
        _pressed = null;
        if (_dragging && _dragTarget != null) EngineHost.Guard(_dragTarget, e, static (n, ev) => n.EndDrag(ev));
        if (pressed != null)
        {
            EngineHost.Guard(pressed, e, static (n, ev) => n.PointerUp(ev));
            bool stillOver = FindUp(HitTest(PointerPosition), static n => n.HandlesPointer) == pressed;
            if (!_dragging && stillOver && pressed.IsEnabled) EngineHost.Guard(pressed, e, static (n, ev) => n.PointerClick(ev));
        }
        _dragging = false;
        _dragTarget = null;
    }

    /// <summary>The window reports wheel movement in notches (positive = away from the user, scrolls up).</summary>
    public void Wheel(float notches)
    {
        var target = FindUp(HitTest(PointerPosition), static n => n.HandlesScroll);
        if (target != null) EngineHost.Guard(target, notches, static (n, d) => n.Scroll(d));
        else EngineHost.Guard(UnhandledWheel, notches, static (s, d) => s.Invoke(d));
    }

    /// <summary>The window reports a key went down.</summary>
    public void KeyDown(Key key)
    {
        if ((uint)key < 256)
        {
            _held[(int)key] = true;
            _pressedThisFrame[(int)key] = true;
        }
        if (key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down)
        {
            _repeatKey = key;
            _repeatAt = _host.ElapsedSeconds + RepeatDelay;
        }
        Deliver(key);
    }

    private void Deliver(Key key)
    {
        bool handled = false;
        if (_focused is { IsEnabled: true } f)
        {
            try { handled = f.KeyPressed(key, Modifiers); }
            catch (Exception e) { _host.ReportError(e); handled = true; }
        }
        if (!handled && key == Key.Tab && _focused != null)
        {
            MoveFocus(backwards: (Modifiers & KeyModifiers.Shift) != 0);
            return;
        }
        if (!handled) EngineHost.Guard(UnhandledKey, key, static (s, k) => s.Invoke(k));
    }

    // Tab walks the focusable widgets in draw order (Shift+Tab backwards), wrapping around.
    private void MoveFocus(bool backwards)
    {
        Node? first = null, last = null, previous = null, next = null;
        bool passed = false;
        FindFocusable(_host.Root, ref first, ref last, ref previous, ref next, ref passed);
        var target = backwards ? previous ?? last : next ?? first;
        if (target != null) SetFocus(target);
    }

    private void FindFocusable(Node node, ref Node? first, ref Node? last, ref Node? previous, ref Node? next, ref bool passed)
    {
        if (!node.IsEnabled) return;
        if (node == _focused) passed = true;
        else if (node.Focusable)
        {
            first ??= node;
            last = node;
            if (!passed) previous = node;
            else next ??= node;
        }
        for (int i = 0; i < node.ChildCount; i++) FindFocusable(node.GetChild(i), ref first, ref last, ref previous, ref next, ref passed);
    }

    /// <summary>The window reports a key went up.</summary>
    public void KeyUp(Key key)
    {
        if ((uint)key < 256) _held[(int)key] = false;
        if (key == _repeatKey) _repeatKey = Key.None;
    }

    // Held editing keys repeat (the window reports each key once), to the focused node only.
    internal void RepeatHeldKeys()
    {
        if (_repeatKey == Key.None) return;
        if (!IsKeyDown(_repeatKey) || _focused == null) { _repeatKey = Key.None; return; }
        int guard = 0;
        while (_host.ElapsedSeconds >= _repeatAt && guard++ < 10)
        {
            _repeatAt += RepeatInterval;
            Deliver(_repeatKey);
        }
    }

    /// <summary>The window reports a typed character (control characters are ignored here).</summary>
    public void TextEntered(char c)
    {
        if (char.IsControl(c)) return;
        if (_focused is { IsEnabled: true } f) EngineHost.Guard(f, c, static (n, ch) => n.TextInput(ch));
    }

    /// <summary>The top-most node that blocks input at a world point, in draw order; null when none.</summary>
    public Node? HitTest(Vector2 world) => HitNode(_host.Root, world, System.Numerics.Matrix3x2.Identity);

    internal void EndFrame()
    {
        Array.Clear(_pressedThisFrame);
        if (_focused is { IsEnabled: false }) SetFocus(null);
        if (_hover is { IsEnabled: false }) _hover = null;
        if (_pressed is { IsEnabled: false }) _pressed = null;
        if (_dragTarget is { IsEnabled: false }) { _dragTarget = null; _dragging = false; }
    }

    private static Node? HitNode(Node node, Vector2 world, System.Numerics.Matrix3x2 parent)
    {
        if (!node.IsEnabled) return null;
        var m = node.LocalMatrix * parent;
        bool inside = System.Numerics.Matrix3x2.Invert(m, out var inverse) && node.LocalRect.Contains(Vector2.Transform(world, inverse));
        if (!node.ClipChildren || inside)
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitNode(node.GetChild(i), world, m);
                if (hit != null) return hit;
            }
        return inside && node.BlocksInput ? node : null;
    }

    private static Node? FindUp(Node? from, Func<Node, bool> accepts)
    {
        for (var n = from; n != null; n = n.Parent)
            if (accepts(n)) return n;
        return null;
    }

    private void UpdateHover(in PointerEvent e)
    {
        var over = FindUp(HitTest(e.Position), static n => n.HandlesPointer);
        if (over == _hover) return;
        var old = _hover;
        _hover = over;
        if (old != null) EngineHost.Guard(old, e, static (n, ev) => n.PointerExit(ev));
        if (over != null) EngineHost.Guard(over, e, static (n, ev) => n.PointerEnter(ev));
    }
}
