namespace Quillrock.Engine;

/// <summary>
/// The common part of pressable widgets: interactable flag, hover/press/disabled tints on the widget's own picture,
/// and press/release signals (for press effects).
/// </summary>
public abstract class Selectable : Image
{
    private bool _hovered, _held;

    /// <summary>When off the widget ignores the pointer and is drawn with the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint while the pointer hovers.</summary>
    public Color HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Raised when the pointer goes down on the widget.</summary>
    public Signal OnPress { get; } = new();

    /// <summary>Raised when the pointer that pressed the widget goes up (wherever it is).</summary>
    public Signal OnRelease { get; } = new();

    /// <summary>True while the pointer holds the widget down.</summary>
    public bool IsPressed => _held;

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsHovered => _hovered;

    public override Color DrawTint => !Interactable ? DisabledTint : _held ? PressedTint : _hovered ? HoverTint : Color.White;

    protected internal override bool HandlesPointer => true;

    protected internal override void PointerEnter(in PointerEvent e) => _hovered = true;

    protected internal override void PointerExit(in PointerEvent e) => _hovered = false;

    protected internal override void PointerDown(in PointerEvent e)
    {
        if (!Interactable) return;
        _held = true;
        OnPress.Invoke();
    }

    protected internal override void PointerUp(in PointerEvent e)
    {
        if (!_held) return;
        _held = false;
        OnRelease.Invoke();
    }

    protected internal override void PointerClick(in PointerEvent e)
    {
        if (Interactable) Clicked();
    }

    /// <summary>Runs on a completed click while interactable.</summary>
    protected virtual void Clicked() { }

    internal override void WidgetDisabled()
    {
        _held = false;
        _hovered = false;
    }
}
