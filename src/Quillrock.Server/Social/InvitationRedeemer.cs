using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Social;

/// <summary>
/// A newcomer redeems a friend's invitation code: he is paid at once, the code's owner by mail. One redemption per
/// account, however many requests arrive at once.
/// </summary>
public sealed class InvitationRedeemer(ISocialStore store, IWallet wallet, MailRequests mail, SocialOptions options, TimeProvider clock)
{
    /// <summary>Redeems <paramref name="code"/> for the session's player and answers with <c>PrizeRsp</c> and <c>playerInfo</c>.</summary>
    public async Task RedeemAsync(PlayerSession session, string code)
    {
        var self = session.Account.Id;
        if (InvitationRules.CheckCode(code, self, options.InviteAlphabet, out var owner) is { } refusal)
        {
            session.Refuse(refusal);
            return;
        }
        if (await store.ProfileAsync(owner).ConfigureAwait(false) is null)
        {
            session.Refuse(SocialTexts.BadInviteCode);
            return;
        }
        var ownerMail = MailRules.InvitationReward(owner, self, session.Account.Nick, options.InviteOwnerReward);
        // The redemption is recorded first; a request that finds an earlier one for the same owner (a retry after a
        // failure) may still collect the redeemer's reward, which the wallet's key pays once.
        var recorded = await store.RedeemInvitationAsync(self, owner, ownerMail, clock.GetUtcNow()).ConfigureAwait(false);
        var paid = recorded == owner
            && (await wallet.CreditAsync(self, options.InviteRedeemerReward, "invitation", InvitationRules.RedeemKey(self)).ConfigureAwait(false)).Paid;
        if (!paid)
        {
            session.Refuse(SocialTexts.InviteUsed);
            return;
        }
        session.Send(ContactCode.Prize, new PrizeRsp { Amount = Requests.Text(options.InviteRedeemerReward) });
        session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
        await mail.ShowAsync(owner).ConfigureAwait(false);
    }
}
