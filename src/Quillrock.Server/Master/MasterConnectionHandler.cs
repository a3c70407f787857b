using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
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
public sealed class MasterConnectionHandler(ServerRuntime runtime, ILogger<MasterConnectionHandler> log) : ConnectionHandler
{
    /// <inheritdoc />
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        var client = new ClientConnection(connection, runtime.Options.OutboundQueueLimit, log);
        runtime.Idle.Watch(client);
        try
        {
            await client.RunAsync(frame =>
            {
                Handle(client, frame);
                return ValueTask.CompletedTask;
            }).ConfigureAwait(false);
        }
        finally
        {
            runtime.Idle.Forget(client);
        }
    }

    void Handle(ClientConnection client, InboundFrame frame)
    {
        switch ((ContactCode)frame.Code)
        {
            case ContactCode.test:
                break;
            case ContactCode.versionCheck:
                if (Requests.Decode(frame, AuthReq.Parser, client) is not { } auth) return;
                if (runtime.VersionCheck.Answer(auth) is { } answer)
                {
                    client.Send(ContactCode.versionCheck, answer);
                }
                else
                {
                    log.LogInformation("Version check from {Remote} failed its digest", client.Remote);
                    client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.BadVersionCheck));
                    client.Send(ContactCode.versionCheck, new AuthRsp { AppStatus = AuthRsp.Types.AppStatus.Stopwork, FreshVersion = runtime.Options.ContentVersion });
                }
                break;
            case ContactCode.login:
                if (Requests.Decode(frame, LoginReq.Parser, client) is not { } login) return;
                if (!PlayerCode.IsValid(login.PlayerCode))
                {
                    client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.BadPlayerCode));
                    return;
                }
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
