using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Tables;

namespace Quillrock.Server.Game;

/// <summary>What changed about a player's presence.</summary>
public enum PresenceKind
{
    /// <summary>Logged in (also on a new connection that replaced his old one).</summary>
    LoggedIn,
    /// <summary>His last connection ended.</summary>
    LoggedOut,
    /// <summary>Entered a table (watching or seated).</summary>
    JoinedTable,
    /// <summary>Left the table he was at.</summary>
    LeftTable,
}

/// <summary>A presence change: who, what, and the table it concerns (empty for logins and logouts).</summary>
public readonly record struct Presence(PresenceKind Kind, string PlayerId, string DeskId);

/// <summary>
/// The players logged in right now: find one, send him a frame, and hear when someone logs in or out or moves
/// between tables (friends and invitations use these).
/// </summary>
public interface IPlayerDirectory
{
    /// <summary>Players logged in.</summary>
    int Count { get; }

    /// <summary>
    /// Raised after every presence change, on the thread that made it: handlers must be quick, must not throw, and
    /// post anything longer to their own mailbox.
    /// </summary>
    event Action<Presence>? Changed;

    /// <summary>The session of a logged-in player, or null.</summary>
    PlayerSession? Find(string playerId);

    /// <summary>Sends a frame to a logged-in player; false when he is not online.</summary>
    bool Send(string playerId, ContactCode code, IMessage? body);

    /// <summary>Every logged-in session (a snapshot).</summary>
    IReadOnlyCollection<PlayerSession> All { get; }

    /// <summary>A session that completed its login; returns the one it replaced for the same player, if any.</summary>
    PlayerSession? Add(PlayerSession session);

    /// <summary>A session whose connection ended (nothing happens when a newer one replaced it).</summary>
    void Remove(PlayerSession session);

    /// <summary>The session is now at <paramref name="table"/> (null: at none).</summary>
    void MoveTo(PlayerSession session, ITable? table);
}
