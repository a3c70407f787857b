using System.Collections;

namespace Quillrock.Engine;

/// <summary>The children of a node in draw order; enumerates without allocating and tolerates changes while enumerating.</summary>
public sealed class ChildList : IEnumerable<Node>
{
    private readonly Node _owner;

    internal ChildList(Node owner) => _owner = owner;

    /// <summary>Number of children.</summary>
    public int Count => _owner.ChildCount;

    /// <summary>The child at a sibling index.</summary>
    public Node this[int index] => _owner.GetChild(index);

    /// <summary>Appends a child; this is what collection initialisers call.</summary>
    public void Add(Node child) => _owner.Add(child);

    /// <summary>Allocation-free enumerator by index.</summary>
    public Enumerator GetEnumerator() => new(_owner);

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children by index; a child removed meanwhile may be skipped, never a crash.</summary>
    public struct Enumerator : IEnumerator<Node>
    {
        private readonly Node _owner;
        private int _index;

        internal Enumerator(Node owner) { _owner = owner; _index = -1; }

        public readonly Node Current => _owner.GetChild(_index);
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _owner.ChildCount;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
