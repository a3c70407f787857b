using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Social;
using TexasHoldem;

namespace Quillrock.Server.Tables;

// Table chat and gifts: only seated players speak; a gift is paid through the wallet before anyone sees it.
public sealed partial class CashTable
{
    void OnChat(PlayerSession session, Chat chat)
    {
        if (Refuse(session, out var m)) return;
        if (SeatOf(m) is null) { Error(session, SocialTexts.ChatFromSeat); return; }
        if (!Requests.TryInt(chat.ChatType, out var kind)) { Error(session, ErrorTexts.UnknownChatType); return; }
        // One message per gap at most: a flood would fill every other seat's outbound queue.
        var now = Clock.GetTimestamp();
        if (Clock.GetElapsedTime(m.LastChat, now) < ChatGap) { Error(session, ErrorTexts.ChatTooFast); return; }
        m.LastChat = now;
        if (kind == ChatRules.Gift)
        {
            Gift(m, chat);
            return;
        }
        var check = ChatRules.Table(kind, chat.ChatContent, services.ChatMaxLength);
        if (check.Refusal is { } refusal) Error(session, refusal);
        else if (check.Content is { } content) Relay(new Chat { ChatType = Requests.Text(kind), SendPlayer = m.PlayerId, ChatContent = content });
    }

    /// <summary>A gift to the seated players named: price × targets leaves the sender's coins, then everyone sees it fly.</summary>
    void Gift(Member sender, Chat chat)
    {
        var session = sender.Session;
        if (!GiftCatalogue.TryPrice(chat.ChatContent, out var price)) { Error(session, SocialTexts.UnknownGift); return; }
        var targets = GiftCatalogue.Targets(chat.RecvPlayer, id => seats.Any(s => s?.PlayerId == id));
        if (targets.Count == 0) { Error(session, SocialTexts.NoGiftTarget); return; }
        _ = PayGiftAsync(session, chat.ChatContent, targets, price * targets.Count);
    }

    async Task PayGiftAsync(PlayerSession session, string code, List<string> targets, long total)
    {
        Storage.CoinResult paid;
        try
        {
            paid = await services.Wallet.DebitAsync(session.Account.Id, total, "gift " + code, "gift:" + Guid.NewGuid().ToString("N")).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            services.Log.LogError(e, "Gift {Code} of player {Id} could not be paid", code, session.PlayerId);
            Post(() => Error(session, SocialTexts.GiftCoins));
            return;
        }
        // Back in the mailbox: the answer and the relay go through the table's audience.
        Post(() =>
        {
            if (!paid.Paid)
            {
                Error(session, SocialTexts.GiftCoins);
                return;
            }
            var relayed = new Chat { ChatType = Requests.Text(ChatRules.Gift), SendPlayer = session.PlayerId, ChatContent = code };
            relayed.RecvPlayer.Add(targets);
            foreach (var seat in seats.OfType<Seat>())
                if (targets.Contains(seat.PlayerId)) seat.Gift = code;
            Relay(relayed);
            session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
        });
    }

    void Relay(Chat chat) => audience.SendAll(ContactCode.chat, chat);
}
