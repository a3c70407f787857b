/*
 * Routes a player's table requests to the table his session points at. Join picks a table by id,
 * by stakes or by quick seat, or hands the player to the tournaments; the other handlers need a
 * table already set and refuse without one. Each checks first that the request names its own
 * sender. The session's table is changed through the player directory, never directly, so that
 * presence notices go out.
 */
using Quillrock.Protocol;
using Quillrock.Server.Net;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Game;

/// <summary>Finding a table and everything a player does at one: join, sit, stand, leave, bet, chat; and the room list.</summary>
public sealed class TableRequests(TableDirectory tables, Tournaments.TournamentDirector tournaments, IPlayerDirectory players)
{
    /// <summary>The table rows.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<JoinReq>(ContactCode.joinRoom, Join),
        RequestRow.For<DeskActionReq>(ContactCode.playerAction, DeskAction),
        RequestRow.For<BetReq>(ContactCode.bet, Bet),
        RequestRow.For<Chat>(ContactCode.chat, Chat),
        RequestRow.For<GetRoomList>(ContactCode.RoomListInfo, (session, _) => session.Send(ContactCode.RoomListInfo, tables.RoomList())),
    ];

    void Join(PlayerSession session, JoinReq join)
    {
        if (!session.Owns(join.PlayerId)) return;
        ITable? table;
        // Both hold for a quick seat, which carries no desk. With a desk, only "0" turns one off;
        // an empty text leaves it on.
        bool recharge = true, buyInMax = true;
        if (join.PlayerDesk is not { } desk)
        {
            table = tables.QuickSeat(session.Account.Coins);
        }
        else
        {
            recharge = desk.IsRecharge != "0";
            buyInMax = desk.IsBuyInMax != "0";
            if (desk.DeskId.Length > 0)
            {
                // A tournament table named by its id is only watched: its seats are taken by entering.
                table = tables.Find(desk.DeskId) ?? tournaments.Find(desk.DeskId);
                if (table is null) { session.Refuse(ErrorTexts.NoSuchTable); return; }
            }
            else if (desk.FastMode == "2")
            {
                // Entering a tournament ends the request here: the current table is neither left
                // nor changed by this method.
                tournaments.Enter(session, desk);
                return;
            }
            else if (Kind(desk, out var kind, out var refusal)) table = tables.FindOrOpen(kind);
            else { session.Refuse(refusal!); return; }
        }
        // The old table is left while the session still points at it, and before the new one is
        // joined. Asking for the current table again skips the leaving and the notices but still
        // runs its Join.
        if (session.Table is { } current && current != table) current.Leave(session, answer: false);
        players.MoveTo(session, table);
        table.Join(session, recharge, buyInMax);
    }

    /// <summary>
    /// Checks stakes, seats and speed in that order and reports only the first failure. A small
    /// blind on the ladder with "5" seats and an empty speed gives a five-seat table without the
    /// fast flag. Speed "2" never gets here, as Join has already sent it to the tournaments.
    /// </summary>
    static bool Kind(DeskInfo desk, out TableKind kind, out string? refusal)
    {
        kind = default;
        refusal = null;
        if (!Requests.TryAmount(desk.LittleBlinds, out var sb) || !Stakes.Ladder.Contains(sb)) refusal = ErrorTexts.UnknownStakes;
        else if (desk.MaxPlayer is not ("5" or "9")) refusal = ErrorTexts.UnknownSeats;
        else if (desk.FastMode is not ("0" or "1" or "")) refusal = ErrorTexts.UnknownSpeed;
        else kind = new TableKind(sb, desk.MaxPlayer == "5" ? 5 : 9, desk.FastMode == "1");
        return refusal is null;
    }

    void DeskAction(PlayerSession session, DeskActionReq action)
    {
        if (!session.Owns(action.PlayerId)) return;
        if (session.Table is not { } table) { session.Refuse(ErrorTexts.NotAtTable); return; }
        switch (action.Status)
        {
            case "1": table.Sit(session, action.SeatNumber, action.Goldcoin, action.PostBlind == "1"); break;
            case "0": table.Stand(session); break;
            case "2":
                // Clears the session's table before the table handles the leaving; the local
                // variable keeps the reference that the next call needs.
                players.MoveTo(session, null);
                table.Leave(session);
                break;
            default: session.Refuse(ErrorTexts.UnknownDeskAction); break;
        }
    }

    /// <summary>
    /// Type and amount go to the table as received; nothing is parsed or judged here.
    /// </summary>
    static void Bet(PlayerSession session, BetReq bet)
    {
        if (!session.Owns(bet.PlayerId)) return;
        if (session.Table is { } table) table.Bet(session, bet.BetType, bet.BetAmount);
        else session.Refuse(ErrorTexts.NotAtTable);
    }

    static void Chat(PlayerSession session, Chat chat)
    {
        if (!session.Owns(chat.SendPlayer)) return;
        if (session.Table is { } table) table.Chat(session, chat);
        else session.Refuse(ErrorTexts.NotAtTable);
    }
}
