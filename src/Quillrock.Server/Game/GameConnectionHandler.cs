using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;

namespace Quillrock.Server.Game;

/// <summary>
/// The game node's side of a connection: its read loop and the session's lifetime. Frames before the login go to
/// <see cref="LoginRequests"/>; after it, every request goes through the dispatch table in the order it came.
/// </summary>
public sealed class GameConnectionHandler : ConnectionHandler
{
    readonly ServerRuntime runtime;
    readonly ILogger log;
    readonly LoginRequests login;
    readonly RequestDispatch dispatch;

    /// <summary>Builds the handler and its dispatch table over the running server.</summary>
    public GameConnectionHandler(ServerRuntime runtime, ILogger<GameConnectionHandler> log)
    {
        this.runtime = runtime;
        this.log = log;
        login = new LoginRequests(runtime, log);
        dispatch = GameRequests.Build(runtime, login, log);
    }

    /// <summary>Players logged in right now.</summary>
    public int OnlineCount => runtime.Players.Count;

    /// <summary>Tells every logged-in player that the server ends the session, and closes once that is sent.</summary>
    public void DisconnectAll()
    {
        foreach (var session in runtime.Players.All)
        {
            session.Send(ContactCode.Disconnect, null);
            session.Connection.CloseAfterSending();
        }
    }

    /// <inheritdoc />
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        var client = new ClientConnection(connection, runtime.Connections);
        runtime.Idle.Watch(client);
        PlayerSession? session = null;
        try
        {
            await client.RunAsync(async frame =>
            {
                if (session is null) session = await login.BeforeLogin(client, frame).ConfigureAwait(false);
                else await dispatch.DispatchAsync(session, frame).ConfigureAwait(false);
            }).ConfigureAwait(false);
        }
        finally
        {
            runtime.Idle.Forget(client);
            if (session is not null)
            {
                runtime.Sessions.Release(session.SessionText, session.Account.PlayerCode);
                var table = session.Table;
                runtime.Players.Remove(session);
                table?.Disconnected(session);
            }
        }
    }
}
