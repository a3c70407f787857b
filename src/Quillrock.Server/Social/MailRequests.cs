using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>
/// Reward mail kept on the server: the welcome mail, the daily lucky roll, mails from others; the player's list after
/// a login and after each change; a claim pays through the wallet once per mail.
/// </summary>
public sealed class MailRequests(ISocialStore store, IWallet wallet, IPlayerDirectory players, TimeProvider clock)
{
    /// <summary>The dispatch rows of this feature.</summary>
    public IEnumerable<RequestRow> Rows => [RequestRow.For<MailClaimReq>(ContactCode.MailClaim, Claim)];

    /// <summary>After a login: the welcome mail once per account, today's lucky roll, then the list.</summary>
    public async Task SendAfterLoginAsync(PlayerSession session, int luckyRoll)
    {
        var account = session.Account.Id;
        var now = clock.GetUtcNow();
        await store.AddMailAsync(MailRules.Welcome(account), now).ConfigureAwait(false);
        await store.LuckyRollAsync(account, DateOnly.FromDateTime(now.UtcDateTime), luckyRoll, now).ConfigureAwait(false);
        await SendListAsync(session).ConfigureAwait(false);
    }

    /// <summary>Shows a player who is online his mails again, after someone else sent him one.</summary>
    public async Task ShowAsync(long account)
    {
        if (players.Find(Requests.Text(account)) is { } session) await SendListAsync(session).ConfigureAwait(false);
    }

    /// <summary>Sends the player every mail he has not claimed.</summary>
    public async Task SendListAsync(PlayerSession session) =>
        session.Send(ContactCode.MailList, SocialMessages.Mails(await store.UnclaimedMailAsync(session.Account.Id).ConfigureAwait(false)));

    /// <summary>
    /// Pays a mail and answers with it, then the new coins. The wallet's key makes a second claim (a repeat, or two at
    /// once) pay nothing; the mail is marked claimed after the payment, so a crash in between loses nothing.
    /// </summary>
    async ValueTask Claim(PlayerSession session, MailClaimReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        var account = session.Account.Id;
        if (!Requests.TryAmount(request.MailId, out var mailId) || await store.FindMailAsync(account, mailId).ConfigureAwait(false) is not { } mail)
        {
            session.Refuse(SocialTexts.NoSuchMail);
            return;
        }
        var paid = mail.Amount == 0 || (await wallet.CreditAsync(account, mail.Amount, "mail", MailRules.ClaimKey(mailId)).ConfigureAwait(false)).Paid;
        await store.MarkMailClaimedAsync(account, mailId, clock.GetUtcNow()).ConfigureAwait(false);
        if (paid)
        {
            session.Send(ContactCode.MailClaim, SocialMessages.Mail(mail));
            session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
        }
        else session.Refuse(SocialTexts.NoSuchMail);
        await SendListAsync(session).ConfigureAwait(false);
    }
}
