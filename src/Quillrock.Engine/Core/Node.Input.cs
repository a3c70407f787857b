namespace Quillrock.Engine;

// Input hooks: the router hit-tests the top-most node that blocks input, then hands the event to the nearest
// node on its parent chain that handles it (so a picture on a button still presses the button).
public partial class Node
{
    private bool? _blocksInput;

    /// <summary>Whether a pointer over this node's rectangle stops there (pictures do by default, containers and texts do not).</summary>
    public bool BlocksInput { get => _blocksInput ?? BlocksInputByDefault; set => _blocksInput = value; }

    /// <summary>The default of <see cref="BlocksInput"/> for this kind of node.</summary>
    protected virtual bool BlocksInputByDefault => false;

    /// <summary>When set, children are drawn and hit only inside this node's rectangle (scroll views).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Whether this node takes pointer presses and clicks.</summary>
    protected internal virtual bool HandlesPointer => false;

    /// <summary>Whether this node takes drags (a press on a child that does not drag still drags this).</summary>
    protected internal virtual bool HandlesDrag => false;

    /// <summary>Whether this node takes the mouse wheel.</summary>
    protected internal virtual bool HandlesScroll => false;

    /// <summary>Whether this node can hold the keyboard focus.</summary>
    protected internal virtual bool Focusable => false;

    /// <summary>Tint applied to this node only (not its children) while drawing, e.g. a pressed button.</summary>
    public virtual Color DrawTint => Color.White;

    protected internal virtual void PointerEnter(in PointerEvent e) { }
    protected internal virtual void PointerExit(in PointerEvent e) { }
    protected internal virtual void PointerDown(in PointerEvent e) { }
    protected internal virtual void PointerUp(in PointerEvent e) { }
    protected internal virtual void PointerClick(in PointerEvent e) { }
    protected internal virtual void BeginDrag(in PointerEvent e) { }
    protected internal virtual void Drag(in PointerEvent e) { }
    protected internal virtual void EndDrag(in PointerEvent e) { }
    protected internal virtual void Scroll(float notches) { }
    protected internal virtual void FocusGained() { }
    protected internal virtual void FocusLost() { }
    protected internal virtual bool KeyPressed(Key key, KeyModifiers modifiers) => false;
    protected internal virtual void TextInput(char c) { }
}
