using System.Collections;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

/// <summary>
/// A named row of the lobby's buttons. Each button placed takes the next place along the row, one
/// <see cref="Step"/> from the last, so a button added later never moves the ones already there.
/// </summary>
public sealed class LobbyRow : Node
{
    /// <summary>The places the row has room for.</summary>
    public int Capacity { get; init; }

    /// <summary>Offset from one place to the next; the first place is the row's own position.</summary>
    public Vector2 Step { get; init; }

    /// <summary>The row's buttons in place order; a collection initialiser target: <c>Buttons = { btnA, btnB }</c>.</summary>
    public PlaceList Buttons => _places ??= new PlaceList(this);

    private PlaceList? _places;

    /// <summary>Puts a button (or widget) into the next free place and returns it.</summary>
    public T Place<T>(T item) where T : Node
    {
        if (ChildCount >= Capacity)
            throw new InvalidOperationException($"lobby row '{Name}' has room for {Capacity}; '{item.Name}' does not fit");
        item.Position = Step * ChildCount;
        return Add(item);
    }

    /// <summary>The buttons of a row, adding through <see cref="Place{T}"/>.</summary>
    public sealed class PlaceList(LobbyRow row) : IEnumerable<Node>
    {
        public void Add(Node item) => row.Place(item);
        public IEnumerator<Node> GetEnumerator() => row.Children.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
