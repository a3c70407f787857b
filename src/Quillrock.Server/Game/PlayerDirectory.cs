/*
 * Maps each player id to the session that speaks for it and turns logins, logouts and table moves
 * into presence notices. Add and Remove open and close a session's time here, and MoveTo changes
 * its table in between. All three update their state first and then call Raise, so handlers of
 * Changed run on the caller's thread and see the new state.
 */
using System.Collections.Concurrent;
using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Tables;

namespace Quillrock.Server.Game;

/// <summary>The in-process directory: the sessions of this game node by player id.</summary>
public sealed class PlayerDirectory : IPlayerDirectory
{
    readonly ConcurrentDictionary<string, PlayerSession> online = new();

    /// <inheritdoc />
    public int Count => online.Count;

    /// <inheritdoc />
    public event Action<Presence>? Changed;

    /// <inheritdoc />
    public PlayerSession? Find(string playerId) => online.GetValueOrDefault(playerId);

    /// <inheritdoc />
    public bool Send(string playerId, ContactCode code, IMessage? body)
    {
        if (Find(playerId) is not { } session) return false;
        session.Send(code, body);
        return true;
    }

    /// <inheritdoc />
    public IReadOnlyCollection<PlayerSession> All => online.Values.ToArray();

    /// <inheritdoc />
    public PlayerSession? Add(PlayerSession session)
    {
        PlayerSession? replaced = null;
        // The update callback can run again when another thread changes the entry meanwhile; each
        // run overwrites replaced, so it ends as the session really displaced.
        online.AddOrUpdate(session.PlayerId, session, (_, old) => { replaced = old; return session; });
        if (replaced?.Table is { } left) Raise(PresenceKind.LeftTable, session.PlayerId, left);
        Raise(PresenceKind.LoggedIn, session.PlayerId, null);
        // Adding a session that is already listed returns null, so the caller doesn't take the
        // live session for a displaced one.
        return replaced == session ? null : replaced;
    }

    /// <inheritdoc />
    public void Remove(PlayerSession session)
    {
        // Matches id and session together: when a newer login has taken the id, removing the older
        // session does nothing and raises no notice.
        if (!online.TryRemove(new KeyValuePair<string, PlayerSession>(session.PlayerId, session))) return;
        if (session.Table is { } left) Raise(PresenceKind.LeftTable, session.PlayerId, left);
        Raise(PresenceKind.LoggedOut, session.PlayerId, null);
    }

    /// <inheritdoc />
    public void MoveTo(PlayerSession session, ITable? table)
    {
        var before = session.Table;
        if (before == table) return;
        session.Table = table;
        if (before is not null) Raise(PresenceKind.LeftTable, session.PlayerId, before);
        if (table is not null) Raise(PresenceKind.JoinedTable, session.PlayerId, table);
    }

    void Raise(PresenceKind kind, string playerId, ITable? table) => Changed?.Invoke(new Presence(kind, playerId, table?.DeskId ?? ""));
}
