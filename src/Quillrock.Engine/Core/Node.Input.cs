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

    /// <summary>The pointer came over this node (only for nodes that handle the pointer).</summary>
    protected internal virtual void PointerEnter(in PointerEvent e) { }
    /// <summary>The pointer left this node.</summary>
    protected internal virtual void PointerExit(in PointerEvent e) { }
    /// <summary>The primary button went down over this node.</summary>
    protected internal virtual void PointerDown(in PointerEvent e) { }
    /// <summary>The button that went down over this node went up (anywhere), or a drag took the press over.</summary>
    protected internal virtual void PointerUp(in PointerEvent e) { }
    /// <summary>A press and release over this node without a drag between them.</summary>
    protected internal virtual void PointerClick(in PointerEvent e) { }
    /// <summary>A press moved past the drag threshold; this node (or a child) was pressed.</summary>
    protected internal virtual void BeginDrag(in PointerEvent e) { }
    /// <summary>The pointer moved during this node's drag.</summary>
    protected internal virtual void Drag(in PointerEvent e) { }
    /// <summary>The drag ended with the release.</summary>
    protected internal virtual void EndDrag(in PointerEvent e) { }
    /// <summary>The wheel turned over this node (positive = away from the user).</summary>
    protected internal virtual void Scroll(float notches) { }
    /// <summary>This node took the keyboard focus.</summary>
    protected internal virtual void FocusGained() { }
    /// <summary>This node lost the keyboard focus.</summary>
    protected internal virtual void FocusLost() { }
    /// <summary>A key went down while this node has the focus; true when handled.</summary>
    protected internal virtual bool KeyPressed(Key key, KeyModifiers modifiers) => false;
    /// <summary>A typed printable character arrived while this node has the focus.</summary>
    protected internal virtual void TextInput(char c) { }
}
