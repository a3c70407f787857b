using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Rewards;

/// <summary>
/// The free coin rewards on the wire: wheel spins, the daily bonus and the prizes. Every payment goes through the
/// wallet under its key with the new reward state in the same transaction; the player hears of it after the commit.
/// </summary>
public sealed class RewardRequests(RewardRules rules, RewardBook book, IWallet wallet, IGameStore store, Social.InvitationRedeemer invitations, ILogger log)
{
    /// <summary>The rules the requests follow.</summary>
    public RewardRules Rules => rules;

    /// <summary>Longest prize type read; a longer one is refused unread.</summary>
    public const int MaxPrizeType = 64;

    /// <summary>The reward rows of the dispatch table.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<slotsReq>(ContactCode.Slots, Spin),
        RequestRow.For<slotsReq>(ContactCode.dailyBonus, CollectDaily),
        RequestRow.For<PrizeReq>(ContactCode.Prize, Prize),
    ];

    /// <summary>
    /// The player is online now (he logged in, or his session is open at midnight): the day is counted and both states
    /// are sent. A store that fails is logged; the player still gets his states.
    /// </summary>
    public async Task VisitAsync(PlayerSession session)
    {
        var id = session.Account.Id;
        try
        {
            using var lease = await book.EnterAsync(id).ConfigureAwait(false);
            var visited = rules.Visit(lease.State);
            if (visited != lease.State)
            {
                try
                {
                    await store.CommitAsync(new RewardStateWrite(id, visited)).ConfigureAwait(false);
                    lease.State = visited;
                }
                catch (Exception e)
                {
                    // The day is counted again at the next visit.
                    log.LogError(e, "Login days of player {Id} could not be stored", session.PlayerId);
                    lease.Forget();
                }
            }
            session.Send(ContactCode.SlotsInfo, RewardMessages.Slots(rules, session.PlayerId, lease.State));
            session.Send(ContactCode.dailyBonus, RewardMessages.Daily(rules, session.PlayerId, lease.State));
        }
        catch (Exception e)
        {
            log.LogError(e, "Reward states of player {Id} could not be read", session.PlayerId);
        }
    }

    async ValueTask Spin(PlayerSession session, slotsReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        using var lease = await book.EnterAsync(session.Account.Id).ConfigureAwait(false);
        if (await PayAsync(session, lease, rules.Spin(session.Account.Id, lease.State), "wheel spin").ConfigureAwait(false) is { } grant)
        {
            session.Send(ContactCode.Slots, new slotsRsp { PlayerId = session.PlayerId, AddGoldcoin = Requests.Text(grant.Amount) });
            session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
        }
        session.Send(ContactCode.SlotsInfo, RewardMessages.Slots(rules, session.PlayerId, lease.State));
    }

    async ValueTask CollectDaily(PlayerSession session, slotsReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        using var lease = await book.EnterAsync(session.Account.Id).ConfigureAwait(false);
        var paid = await PayAsync(session, lease, rules.CollectDaily(session.Account.Id, lease.State), "daily bonus").ConfigureAwait(false);
        session.Send(ContactCode.dailyBonus, RewardMessages.Daily(rules, session.PlayerId, lease.State));
        if (paid is not null) session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
    }

    async ValueTask Prize(PlayerSession session, PrizeReq request)
    {
        if (!session.Owns(request.PlayerId)) return;
        if (request.Type.Length > MaxPrizeType)
        {
            session.Refuse(ErrorTexts.PrizeTypeTooLong);
            return;
        }
        // Any other type is a friend's invitation code.
        if (request.Type is not ("" or "1"))
        {
            await invitations.RedeemAsync(session, request.Type).ConfigureAwait(false);
            return;
        }
        var id = session.Account.Id;
        using var lease = await book.EnterAsync(id).ConfigureAwait(false);
        var (decision, cause) = request.Type == ""
            ? (rules.ClaimLevelPrize(id, lease.State, session.Account.Level), "level prize")
            : (rules.ClaimVideo(id, lease.State), "video prize");
        if (await PayAsync(session, lease, decision, cause).ConfigureAwait(false) is not { } grant) return;
        session.Send(ContactCode.Prize, new PrizeRsp { Level = Requests.Text(lease.State.PaidLevel), Amount = Requests.Text(grant.Amount) });
        session.Send(ContactCode.playerInfo, Profiles.Of(session.Account));
    }

    /// <summary>Credits a granted decision with its state in one transaction; the refusal (or failure) is told and null returned.</summary>
    async Task<RewardGrant?> PayAsync(PlayerSession session, RewardLease lease, RewardDecision decision, string cause)
    {
        if (decision.Grant is not { } grant)
        {
            session.Refuse(decision.Refusal!);
            return null;
        }
        var id = session.Account.Id;
        CoinResult result;
        try
        {
            result = await wallet.CreditAsync(id, grant.Amount, cause, grant.Key, new RewardStateWrite(id, decision.State)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.LogError(e, "Reward {Key} of player {Id} could not be stored", grant.Key, session.PlayerId);
            lease.Forget();
            session.Refuse(ErrorTexts.RewardFailed);
            return null;
        }
        if (result.Paid)
        {
            lease.State = decision.State;
            return grant;
        }
        // The key was paid before this state was read (a store that moved on without this node): the stored state is the truth.
        log.LogWarning("Reward {Key} of player {Id} was not paid: {Outcome}; state read again", grant.Key, session.PlayerId, result.Outcome);
        await lease.ReloadAsync().ConfigureAwait(false);
        session.Refuse(ErrorTexts.RewardTaken);
        return null;
    }
}
