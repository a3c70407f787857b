using System.Numerics;

namespace Quillrock.Engine;

/// <summary>Receives the shown nodes in draw order with their world placement; the renderer and the inspector implement it.</summary>
public interface INodeVisitor
{
    /// <summary>One shown node: its world matrix (local design units to world, y up) and the colour to draw it with (<see cref="Node.DrawTint"/> included).</summary>
    void Visit(Node node, in Matrix3x2 world, Color color);

    /// <summary>Children of a clipping node follow, limited to this world rectangle (already intersected with outer clips).</summary>
    void PushClip(Rect worldClip);

    /// <summary>The children of the last clipping node are done.</summary>
    void PopClip();
}

/// <summary>Walks the tree in draw order (parents before children, siblings by index) without allocating.</summary>
public static class SceneWalker
{
    /// <summary>A node whose final alpha is at or below this draws nothing.</summary>
    public const float InvisibleAlpha = 0.002f;

    /// <summary>Visits every shown node under a root (the root included); hidden subtrees and fully clipped ones are skipped.</summary>
    public static void Walk(Node root, INodeVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(visitor);
        var parent = root.Parent;
        var start = parent == null ? Matrix3x2.Identity : parent.WorldMatrix;
        var color = parent == null ? Color.White : parent.WorldColor;
        var clip = new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        WalkNode(root, visitor, start, color, clip);
    }

    private static void WalkNode(Node node, INodeVisitor visitor, Matrix3x2 parent, Color parentColor, Rect clip)
    {
        if (!node.Active || node.IsDestroyed) return;
        var m = node.LocalMatrix * parent;
        var color = parentColor * node.Color;
        visitor.Visit(node, m, color * node.DrawTint);
        if (node.ChildCount == 0) return;
        if (node.ClipChildren)
        {
            var inner = clip.Intersect(Node.TransformBounds(node.LocalRect, m));
            if (inner.Width <= 0 || inner.Height <= 0) return;
            visitor.PushClip(inner);
            for (int i = 0; i < node.ChildCount; i++) WalkNode(node.GetChild(i), visitor, m, color, inner);
            visitor.PopClip();
        }
        else
        {
            for (int i = 0; i < node.ChildCount; i++) WalkNode(node.GetChild(i), visitor, m, color, clip);
        }
    }
}
