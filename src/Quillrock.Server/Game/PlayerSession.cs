using Quillrock.Server.Accounts;
using Quillrock.Server.Net;
using Quillrock.Server.Tables;

namespace Quillrock.Server.Game;

/// <summary>A logged-in human on one connection: who he is, where his frames go, which table he is at.</summary>
public sealed class PlayerSession(PlayerAccount account, ClientConnection connection)
{
    /// <summary>The account this connection acts for; every request acts for it and nobody else.</summary>
    public PlayerAccount Account { get; } = account;

    /// <summary>Where this player's frames go.</summary>
    public ClientConnection Connection { get; } = connection;

    /// <summary>The session text this connection logged in with; it stays good for a reconnect while the connection holds it.</summary>
    public string SessionText { get; init; } = "";

    /// <summary>Wire id of the player.</summary>
    public string PlayerId => Account.PlayerId;

    /// <summary>The table the player is at (watching or seated); set and cleared by the session's own requests.</summary>
    public CashTable? Table { get; set; }
}
