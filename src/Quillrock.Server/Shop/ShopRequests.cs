using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Shop;

/// <summary>
/// Store purchases: a checked receipt is credited once per transaction id with its record, and the player is told
/// after the commit. The remove-ads right belongs to the account and is announced after every login.
/// </summary>
public sealed class ShopRequests(IWallet wallet, IShopStore store, byte[] storeKey, ILogger log)
{
    /// <summary>The purchase row.</summary>
    public IEnumerable<RequestRow> Rows =>
    [
        RequestRow.For<PurchaseReq>(ContactCode.Purchase, PurchaseAsync),
    ];

    async ValueTask PurchaseAsync(PlayerSession session, PurchaseReq report)
    {
        var verdict = PurchaseCheck.Check(report, session.PlayerId, storeKey);
        if (!verdict.Valid)
        {
            session.Refuse(verdict.Refusal!);
            return;
        }
        var (receipt, product) = (verdict.Receipt!, verdict.Product!);
        var account = session.Account;
        if (account.Coins > long.MaxValue - product.Coins)
        {
            session.Refuse(ErrorTexts.CoinsAtLimit);
            return;
        }
        var result = await wallet.CreditAsync(account.Id, product.Coins, "purchase " + receipt.Product, "purchase:" + receipt.Txn,
            new PurchaseRecordWrite(account.Id, receipt.Txn, receipt.Product)).ConfigureAwait(false);
        switch (result.Outcome)
        {
            case CoinOutcome.Paid:
                session.Send(ContactCode.playerInfo, Profiles.Of(account));
                if (product.RemovesAds) session.Send(ContactCode.AdFlag, Flag(session, true));
                break;
            // A purchase credited before: its owner hears the same answer again, so his client can finish it.
            case CoinOutcome.AlreadyPaid when await store.PurchaseOwnerAsync(receipt.Txn).ConfigureAwait(false) == account.Id:
                break;
            default:
                session.Refuse(ErrorTexts.PurchaseNotVerified);
                return;
        }
        session.Send(ContactCode.Purchase, new PurchaseRsp { GoodsId = product.Name });
    }

    /// <summary>After each login: whether this account has removed advertising.</summary>
    public async Task AnnounceAdFlagAsync(PlayerSession session)
    {
        try
        {
            session.Send(ContactCode.AdFlag, Flag(session, await store.AdsRemovedAsync(session.Account.Id).ConfigureAwait(false)));
        }
        catch (Exception e)
        {
            // The client keeps what it knew; the next login asks again.
            log.LogWarning(e, "Could not read the remove-ads right of {Player}", session.PlayerId);
        }
    }

    static AdFlag Flag(PlayerSession session, bool adsRemoved) => new() { PlayerId = session.PlayerId, AdFlag_ = adsRemoved ? "1" : "0" };
}
