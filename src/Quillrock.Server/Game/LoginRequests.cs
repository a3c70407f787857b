using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Hosting;
using Quillrock.Server.Master;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>
/// The second login (only with a valid session from the master) and what a connection may send around it:
/// heartbeats, and nothing else before the login.
/// </summary>
public sealed class LoginRequests(ServerRuntime runtime, ILogger log)
{
    /// <summary>The rows of a logged-in connection: heartbeats, and a login that is one too many.</summary>
    /// <summary>Raised after each login is answered, for what every login must hear next (on the login's thread; keep it short).</summary>
    public event Action<PlayerSession>? LoggedIn;

    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.Silent(ContactCode.test),
        RequestRow.Silent(ContactCode.Token),
        RequestRow.For<LoginReq>(ContactCode.login, static (session, _) => session.Refuse(ErrorTexts.AlreadyLoggedIn)),
    ];

    /// <summary>A frame before the login: the login makes the session; anything but a heartbeat is refused.</summary>
    public async ValueTask<PlayerSession?> BeforeLogin(ClientConnection client, InboundFrame frame)
    {
        switch ((ContactCode)frame.Code)
        {
            case ContactCode.test:
                return null;
            case ContactCode.login:
                if (Requests.Decode(frame, LoginReq.Parser, client) is not { } login) return null;
                return await Login(client, login).ConfigureAwait(false);
            default:
                client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.NotLoggedIn));
                return null;
        }
    }

    async Task<PlayerSession?> Login(ClientConnection client, LoginReq login)
    {
        if (!PlayerCode.IsValid(login.PlayerCode))
        {
            client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.BadPlayerCode));
            return null;
        }
        if (login.AppId != runtime.Options.AppId || !runtime.Sessions.Admit(login.PlayerSession, login.PlayerCode, login.AppId))
        {
            client.Fault("logged in with a session that is not valid");
            client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.SessionInvalid));
            client.CloseAfterSending();
            return null;
        }
        var nick = PlayerTexts.Cap(login.PlayerNick, PlayerTexts.MaxNick);
        if (nick.Length == 0 || nick == "visitor") nick = PlayerTexts.GuestName(login.PlayerCode);
        var sex = Requests.TryInt(login.PlayerSex, out var s) && s is >= 0 and <= 2 ? Requests.Text(s) : "0";
        var icon = PlayerTexts.Avatar(login.PlayerIcon);
        var country = PlayerTexts.Cap(login.PlayerCountry, PlayerTexts.MaxCountry);

        PlayerAccount account;
        bool created;
        try
        {
            var address = client.RemoteAddress;
            (account, created) = await runtime.Accounts.LoginAsync(new NewAccount(login.PlayerCode, nick, sex, icon, country, runtime.Options.StartingCoins)
            {
                MayCreate = () => runtime.NewAccounts.TryTake(address),
            }).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // No session was made: the connection holds the session text no longer.
            runtime.Sessions.Release(login.PlayerSession, login.PlayerCode);
            if (e is not AccountRefusedException) throw;
            client.Fault("makes too many accounts from its address");
            client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.TooManyAccounts));
            client.CloseAfterSending();
            return null;
        }
        if (!created && UpdateProfile(account, login, icon, sex))
            runtime.Store.Submit(new ProfileWrite(account.Id, account.Nick, account.Icon));

        var session = new PlayerSession(account, client) { SessionText = login.PlayerSession };
        if (runtime.Players.Add(session) is { } old)
        {
            // The same account on a new connection: the old one is told and closed.
            old.Send(ContactCode.Disconnect, null);
            old.Connection.CloseAfterSending();
        }
        client.Send(ContactCode.login, new LoginRsp
        {
            PlayerId = account.PlayerId,
            PlayerNick = account.Nick,
            PlayerSex = account.Sex,
            PlayerIcon = account.Icon,
            PlayerCountry = account.Country,
            PlayerGoldcoin = Requests.Text(account.Coins),
        });
        client.Send(ContactCode.playerInfo, Profiles.Of(account));
        LoggedIn?.Invoke(session);
        log.LogDebug("Player {Id} logged in from {Remote}", account.PlayerId, client.Remote);
        return session;
    }

    static bool UpdateProfile(PlayerAccount account, LoginReq login, string icon, string sex)
    {
        var changed = false;
        var nick = PlayerTexts.Cap(login.PlayerNick, PlayerTexts.MaxNick);
        if (nick.Length > 0 && nick != "visitor" && nick != account.Nick) { account.Nick = nick; changed = true; }
        if (icon.Length > 0 && icon != account.Icon) { account.Icon = icon; changed = true; }
        if (login.PlayerSex.Length > 0) account.Sex = sex;
        return changed;
    }
}
