using System.Text;

namespace Quillrock.Engine;

// Lookups: by name, by path, by type. Destroyed nodes are never found.
public partial class Node
{
    /// <summary>Names from the top of the tree (below the host's root) joined by "/", as the inspection file shows them.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            AppendPath(sb);
            return sb.ToString();
        }
    }

    internal void AppendPath(StringBuilder sb)
    {
        if (_parent != null && !_parent._isHostRoot)
        {
            _parent.AppendPath(sb);
            sb.Append('/');
        }
        sb.Append(Name);
    }

    /// <summary>A descendant by a relative path of child names ("panel/btnOk"), hidden ones included; null when absent.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Node? current = this;
        var rest = path.AsSpan();
        while (current != null && rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (segment.Length == 0) continue;
            current = current.FindDirectChild(segment);
        }
        return current;
    }

    /// <summary>A descendant by a relative path, of a given type; null when absent or of another type.</summary>
    public T? Find<T>(string path) where T : Node => Find(path) as T;

    private Node? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!c._destroyed && name.SequenceEqual(c.Name)) return c;
        }
        return null;
    }

    /// <summary>The first descendant (depth first, draw order) with this name; null when absent.</summary>
    public Node? FindDescendant(string name, bool includeInactive = true)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c._destroyed || (!includeInactive && !c._activeSelf)) continue;
            if (c.Name == name) return c;
            var deeper = c.FindDescendant(name, includeInactive);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>This node if it is a T, else its first behaviour that is a T; null when neither.</summary>
    public T? Get<T>() where T : class
    {
        if (this is T self) return self;
        if (_behaviours != null)
            for (int i = 0; i < _behaviours.Count; i++)
                if (_behaviours[i] is T b) return b;
        return null;
    }

    /// <summary>The first T on this node or below (depth first); hidden ones only when asked.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (_destroyed || (!includeInactive && !_activeSelf)) return null;
        var here = Get<T>();
        if (here != null) return here;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].FindInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this node or below, in draw order, appended to a list the caller may reuse.</summary>
    public List<T> FindAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        CollectAll(into, includeInactive);
        return into;
    }

    /// <summary>Every T on this node or below, in draw order, in a new list.</summary>
    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class => FindAllInChildren(new List<T>(), includeInactive);

    private void CollectAll<T>(List<T> into, bool includeInactive) where T : class
    {
        if (_destroyed || (!includeInactive && !_activeSelf)) return;
        if (this is T self) into.Add(self);
        if (_behaviours != null)
            for (int i = 0; i < _behaviours.Count; i++)
                if (_behaviours[i] is T b) into.Add(b);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectAll(into, includeInactive);
    }

    /// <summary>The first T on this node or an ancestor; null when none.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var found = n.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>True when this node lies in the subtree of the other (or is it).</summary>
    public bool IsDescendantOf(Node other)
    {
        for (var n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }
}
