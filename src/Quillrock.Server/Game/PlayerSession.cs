using Google.Protobuf;
using Quillrock.Protocol;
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

    /// <summary>The table the player is at (watching or seated); changed through <see cref="IPlayerDirectory"/> so friends hear of it.</summary>
    public ITable? Table { get; internal set; }

    /// <summary>Sends an answer or notice to this player.</summary>
    public void Send(ContactCode code, IMessage? body) => Connection.Send(code, body);

    /// <summary>Refuses a request with a text the client shows.</summary>
    public void Refuse(string text) => Connection.Send(ContactCode.errorMsg, Requests.Error(text));

    /// <summary>True when <paramref name="playerId"/> (as a request names it) is this player or left out; otherwise refuses.</summary>
    public bool Owns(string playerId)
    {
        if (playerId.Length == 0 || playerId == PlayerId) return true;
        Refuse(ErrorTexts.OtherPlayer);
        return false;
    }
}
