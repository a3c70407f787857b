using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

/// <summary>What the statistics panel asks of the friends panel: is it shown, is a player a friend, and his row.</summary>
public interface IFriendRows
{
    /// <summary>True while the friends panel is on screen.</summary>
    bool IsShown { get; }

    /// <summary>True when <paramref name="playerId"/> is on the friend list (exact id).</summary>
    bool IsFriend(string playerId);

    /// <summary>The row of a listed player (its avatar "imgIcon" and name "txtName"), or null.</summary>
    Node? Row(string playerId);
}
