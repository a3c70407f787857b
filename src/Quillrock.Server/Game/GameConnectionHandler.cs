using System.Collections.Concurrent;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Master;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>
/// The game node's side of a connection: the second login (only with a valid session from the master), then
/// every request of the logged-in player. Requests act for that player only; one naming another player is refused.
/// </summary>
public sealed class GameConnectionHandler(ServerRuntime runtime, ILogger<GameConnectionHandler> log) : ConnectionHandler
{
    const int MaxNick = 32, MaxIcon = 512, MaxCountry = 64;

    readonly ConcurrentDictionary<long, PlayerSession> online = new();

    /// <summary>Players logged in right now.</summary>
    public int OnlineCount => online.Count;

    /// <summary>Tells every logged-in player that the server ends the session, and closes once that is sent.</summary>
    public void DisconnectAll()
    {
        foreach (var session in online.Values)
        {
            session.Connection.Send(ContactCode.Disconnect, null);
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
                if (session is null) session = await BeforeLogin(client, frame).ConfigureAwait(false);
                else await Handle(session, frame).ConfigureAwait(false);
            }).ConfigureAwait(false);
        }
        finally
        {
            runtime.Idle.Forget(client);
            if (session is not null)
            {
                runtime.Sessions.Release(session.SessionText, session.Account.PlayerCode);
                online.TryRemove(new KeyValuePair<long, PlayerSession>(session.Account.Id, session));
                session.Table?.Disconnected(session);
            }
        }
    }

    async ValueTask<PlayerSession?> BeforeLogin(ClientConnection client, InboundFrame frame)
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
        var nick = Cap(login.PlayerNick, MaxNick);
        if (nick.Length == 0 || nick == "visitor") nick = GuestName(login.PlayerCode);
        var sex = Requests.TryInt(login.PlayerSex, out var s) && s <= 2 ? Requests.Text(s) : "0";
        var icon = Cap(login.PlayerIcon, MaxIcon);
        var country = Cap(login.PlayerCountry, MaxCountry);

        var (account, created) = await runtime.Accounts.LoginAsync(
            new NewAccount(login.PlayerCode, nick, sex, icon, country, runtime.Options.StartingCoins)).ConfigureAwait(false);
        if (!created && UpdateProfile(account, login, icon, sex))
            runtime.Store.Submit(new ProfileWrite(account.Id, account.Nick, account.Icon));

        var session = new PlayerSession(account, client) { SessionText = login.PlayerSession };
        if (online.TryGetValue(account.Id, out var old) && old != session)
        {
            // The same account on a new connection: the old one is told and closed.
            old.Connection.Send(ContactCode.Disconnect, null);
            old.Connection.CloseAfterSending();
        }
        online[account.Id] = session;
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
        log.LogDebug("Player {Id} logged in from {Remote}", account.PlayerId, client.Remote);
        return session;
    }

    static bool UpdateProfile(Accounts.PlayerAccount account, LoginReq login, string icon, string sex)
    {
        var changed = false;
        var nick = Cap(login.PlayerNick, MaxNick);
        if (nick.Length > 0 && nick != "visitor" && nick != account.Nick) { account.Nick = nick; changed = true; }
        if (icon.Length > 0 && icon != account.Icon) { account.Icon = icon; changed = true; }
        if (login.PlayerSex.Length > 0) account.Sex = sex;
        return changed;
    }

    async ValueTask Handle(PlayerSession session, InboundFrame frame)
    {
        var client = session.Connection;
        switch ((ContactCode)frame.Code)
        {
            case ContactCode.test:
            case ContactCode.Token:
                break;
            case ContactCode.login:
                client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.AlreadyLoggedIn));
                break;
            case ContactCode.joinRoom:
                if (Requests.Decode(frame, JoinReq.Parser, client) is { } join && Mine(session, join.PlayerId)) Join(session, join);
                break;
            case ContactCode.playerAction:
                if (Requests.Decode(frame, DeskActionReq.Parser, client) is { } action && Mine(session, action.PlayerId)) DeskAction(session, action);
                break;
            case ContactCode.bet:
                if (Requests.Decode(frame, BetReq.Parser, client) is { } bet && Mine(session, bet.PlayerId))
                {
                    if (session.Table is { } t) t.Bet(session, bet.BetType, bet.BetAmount);
                    else client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.NotAtTable));
                }
                break;
            case ContactCode.chat:
                if (Requests.Decode(frame, Chat.Parser, client) is { } chat && Mine(session, chat.SendPlayer))
                {
                    if (session.Table is { } t) t.Chat(session, chat);
                    else client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.NotAtTable));
                }
                break;
            case ContactCode.RoomListInfo:
                if (Requests.Decode(frame, GetRoomList.Parser, client) is not null) client.Send(ContactCode.RoomListInfo, runtime.Tables.RoomList());
                break;
            case ContactCode.ModPlayerinfo:
                if (Requests.Decode(frame, PlayerInfo.Parser, client) is { } change && Mine(session, change.PlayerId)) ChangeProfile(session, change);
                break;
            case ContactCode.playerDetailInfo:
                if (Requests.Decode(frame, PlayerStatsReq.Parser, client) is { } ask) await Stats(session, ask).ConfigureAwait(false);
                break;
            case var code when (byte)code <= (byte)ContactCode.dailyBonus:
                client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.NotAvailable));
                break;
            default:
                client.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.UnknownRequest));
                break;
        }
    }

    /// <summary>A new nickname or avatar; every other field of the record the client sends (coins above all) is ignored.</summary>
    void ChangeProfile(PlayerSession session, PlayerInfo change)
    {
        var account = session.Account;
        var nick = Cap(change.PlayerNick.Trim(), MaxNick);
        var icon = Cap(change.PlayerIcon.Trim(), MaxIcon);
        if (nick.Length > 0) account.Nick = nick;
        if (icon.Length > 0) account.Icon = icon;
        runtime.Store.Submit(new ProfileWrite(account.Id, account.Nick, account.Icon));
        session.Connection.Send(ContactCode.ModPlayerinfo, Profiles.Of(account));
    }

    static bool Mine(PlayerSession session, string playerId)
    {
        if (playerId.Length == 0 || playerId == session.PlayerId) return true;
        session.Connection.Send(ContactCode.errorMsg, Requests.Error(ErrorTexts.OtherPlayer));
        return false;
    }

    void Join(PlayerSession session, JoinReq join)
    {
        CashTable? table;
        bool recharge = true, buyInMax = true;
        if (join.PlayerDesk is not { } desk)
        {
            table = runtime.Tables.QuickSeat(session.Account.Coins);
        }
        else
        {
            recharge = desk.IsRecharge != "0";
            buyInMax = desk.IsBuyInMax != "0";
            if (desk.DeskId.Length > 0)
            {
                table = runtime.Tables.Find(desk.DeskId);
                if (table is null) { Refuse(session, ErrorTexts.NoSuchTable); return; }
            }
            else if (Kind(desk, out var kind, out var refusal)) table = runtime.Tables.FindOrOpen(kind);
            else { Refuse(session, refusal!); return; }
        }
        if (session.Table is { } current && current != table) current.Leave(session, answer: false);
        session.Table = table;
        table.Join(session, recharge, buyInMax);
    }

    static bool Kind(DeskInfo desk, out TableKind kind, out string? refusal)
    {
        kind = default;
        refusal = null;
        if (desk.FastMode == "2") refusal = ErrorTexts.NoTournaments;
        else if (!Requests.TryAmount(desk.LittleBlinds, out var sb) || !Stakes.Ladder.Contains(sb)) refusal = ErrorTexts.UnknownStakes;
        else if (desk.MaxPlayer is not ("5" or "9")) refusal = ErrorTexts.UnknownSeats;
        else if (desk.FastMode is not ("0" or "1" or "")) refusal = ErrorTexts.UnknownSpeed;
        else kind = new TableKind(sb, desk.MaxPlayer == "5" ? 5 : 9, desk.FastMode == "1");
        return refusal is null;
    }

    static void DeskAction(PlayerSession session, DeskActionReq action)
    {
        if (session.Table is not { } table) { Refuse(session, ErrorTexts.NotAtTable); return; }
        switch (action.Status)
        {
            case "1": table.Sit(session, action.SeatNumber, action.Goldcoin); break;
            case "0": table.Stand(session); break;
            case "2":
                session.Table = null;
                table.Leave(session);
                break;
            default: Refuse(session, ErrorTexts.UnknownDeskAction); break;
        }
    }

    async Task Stats(PlayerSession session, PlayerStatsReq ask)
    {
        var id = ask.PlayerId.Length == 0 ? session.PlayerId : ask.PlayerId;
        var answer = new PlayerStatsRsp { PlayerId = id, SpinPlayed = "0", SpinWined = "0", Sitgo5Played = "0", Sitgo5Wined = "0", Sitgo9Played = "0", Sitgo9Wined = "0" };
        if (runtime.Bots.Find(id) is { } bot)
        {
            Fill(answer, bot.HandsPlayed, bot.HandsWon, bot.BiggestPot, bot.BestCards, 0, 0);
            (answer.Level, answer.Curexp, answer.Exp, answer.PlayerGoldcoin) = ("1", "0", Requests.Text(Accounts.Levels.Needed(1)), "0");
        }
        else if (Requests.TryAmount(id, out var accountId) && await runtime.Store.GetStatsAsync(accountId).ConfigureAwait(false) is { } s)
        {
            Fill(answer, s.HandsPlayed, s.HandsWon, s.BiggestPot, s.BestCards.Length == 0 ? [] : s.BestCards.Split(','), s.CashPlayed, s.CashWon);
            var live = runtime.Accounts.Find(id);
            var (level, exp, coins) = live is null ? (s.Level, s.Exp, s.Coins) : (live.Level, live.Exp, live.Coins);
            answer.Level = Requests.Text(level);
            answer.Curexp = Requests.Text(Accounts.Levels.Shown(level, exp));
            answer.Exp = Requests.Text(Accounts.Levels.Needed(level));
            answer.PlayerGoldcoin = Requests.Text(coins);
        }
        else
        {
            Refuse(session, ErrorTexts.NoSuchPlayer);
            return;
        }
        session.Connection.Send(ContactCode.playerDetailInfo, answer);
    }

    static void Fill(PlayerStatsRsp answer, long played, long won, long biggest, IEnumerable<string> best, long cashPlayed, long cashWon)
    {
        answer.TotalTimes = Requests.Text(played);
        answer.WinTimes = Requests.Text(won);
        answer.MaxAmount = Requests.Text(biggest);
        answer.MaxPoker.Add(best);
        answer.OrdinaryPlayed = Requests.Text(cashPlayed);
        answer.OrdinaryWined = Requests.Text(cashWon);
    }

    static void Refuse(PlayerSession session, string text) => session.Connection.Send(ContactCode.errorMsg, Requests.Error(text));

    /// <summary>A client's text cut to <paramref name="max"/> characters, control characters (line breaks too) removed.</summary>
    static string Cap(string text, int max)
    {
        if (text.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || text.Contains('\u007f'))
            text = string.Concat(text.Where(c => !char.IsControl(c)));
        return text.Length <= max ? text : text[..max];
    }

    /// <summary>A readable name for a new guest, the same for the same device.</summary>
    public static string GuestName(string playerCode)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(playerCode));
        return "Guest" + (BitConverter.ToUInt32(hash) % 100_000).ToString("00000", System.Globalization.CultureInfo.InvariantCulture);
    }
}
