/*
 * Each accepted connection gets its own ClientConnection, whose RunAsync passes request frames in
 * order to Handle until the connection ends. Handle picks the action by contact code and queues
 * its answers on the same connection. A VersionState shared by all frames of one connection
 * carries the check's result to a later login, so the client must send versionCheck before login
 * on that connection.
 */
using Microsoft.AspNetCore.Connections;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Master;

/// <summary>
/// The master server's side of a connection: the version check and the first login, which is answered with a
/// redirect to the game node and a signed session for that player.
/// </summary>
public sealed class MasterConnectionHandler(ServerRuntime runtime) : ConnectionHandler
{
    /// <inheritdoc />
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        var client = new ClientConnection(connection, runtime.Connections);
        runtime.Idle.Watch(client);
        // Needs no lock: RunAsync awaits the handler for one frame before it reads the next.
        var version = new VersionState();
        try
        {
            await client.RunAsync(frame =>
            {
                Handle(client, version, frame);
                return ValueTask.CompletedTask;
            }).ConfigureAwait(false);
        }
        finally
        {
            // In the finally so that Watch is undone even when handling a frame throws.
            runtime.Idle.Forget(client);
        }
    }

    /// <summary>What the connection's version check came to; a login is answered only after a current one.</summary>
    sealed class VersionState
    {
        /// <summary>
        /// Null until a check is answered; a later check overwrites it, so the latest one decides.
        /// </summary>
        public AuthRsp.Types.AppStatus? Status;
    }

    void Handle(ClientConnection client, VersionState version, InboundFrame frame)
    {
        switch ((ContactCode)frame.Code)
        {
            // Gets no answer, but RunAsync has already renewed LastHeard for the frame, so it
            // counts against idleness.
            case ContactCode.test:
                break;
            case ContactCode.versionCheck:
                if (Requests.Decode(frame, AuthReq.Parser, client) is not { } auth) return;
                // Null means a wrong app name or digest. A version that is too old still gets an
                // answer, with Needdown, which then blocks login.
                if (runtime.VersionCheck.Answer(auth) is { } answer)
                {
                    version.Status = answer.AppStatus;
                    client.Send(ContactCode.versionCheck, answer);
                }
                else
                {
                    version.Status = AuthRsp.Types.AppStatus.Stopwork;
                    client.Fault("failed the version check's digest");
                    client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.BadVersionCheck));
                    client.Send(ContactCode.versionCheck, new AuthRsp { AppStatus = AuthRsp.Types.AppStatus.Stopwork, FreshVersion = runtime.Options.ContentVersion });
                }
                break;
            case ContactCode.login:
                if (Requests.Decode(frame, LoginReq.Parser, client) is not { } login) return;
                // Null differs from Normal too, so a login without any check is refused here.
                if (version.Status != AuthRsp.Types.AppStatus.Normal)
                {
                    // Without a passed check the client may be one that cannot play with this server's content.
                    client.Fault(version.Status is null ? "logged in without a version check" : "logged in after a failed version check");
                    client.Send(ContactCode.errorMsg, Requests.Error(version.Status == AuthRsp.Types.AppStatus.Needdown ? ErrorTexts.NeedNewVersion : ErrorTexts.NoVersionCheck));
                    return;
                }
                // "0abcw" passes; "2abcw" and "0w" do not. Checked before the limiter, so a
                // malformed code uses up none of the address's logins.
                if (!PlayerCode.IsValid(login.PlayerCode))
                {
                    client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.BadPlayerCode));
                    return;
                }
                // A successful take is itself the count, so this stays the last test before the
                // answer.
                if (!runtime.Logins.TryTake(client.RemoteAddress))
                {
                    client.Fault("logs in too often from its address");
                    client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.TooManyLogins));
                    return;
                }
                // Issue replaces the player's earlier session, so a repeated login makes the
                // previous redirect's session useless. The signature covers AppId, so the node
                // must check with the same one.
                client.Send(ContactCode.login, new LoginRsp
                {
                    AppServerIp = runtime.Options.Advertise,
                    AppServerPort = Requests.Text(runtime.GamePort),
                    AppId = runtime.Options.AppId,
                    PlayerSession = runtime.Sessions.Issue(login.PlayerCode, runtime.Options.AppId),
                });
                break;
            default:
                client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.MasterOnly));
                break;
        }
    }
}
