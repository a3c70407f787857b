/*
 * Tests the verdict on a purchase report without a server or a network. Report builds a report
 * with a signed sandbox receipt that agrees with it, and the tests pass it to PurchaseCheck.Check,
 * spoiled in one respect where a refusal is wanted. A last test looks packs up in StoreCatalogue,
 * from which the coins of a valid verdict come.
 */
using System.Text;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Shop;
using TexasHoldem;

namespace Quillrock.Server.Tests.Shop;

public class PurchaseCheckTests
{
    static readonly byte[] Key = Encoding.UTF8.GetBytes("store key of the tests");
    const string Player = "17";

    /// <summary>
    /// The receipt copies product and transaction from the report unless told otherwise, so a row
    /// can make the two disagree. Its player defaults to 17 and not to the player argument:
    /// Report(player: "18") still carries a receipt for 17.
    /// </summary>
    static PurchaseReq Report(string product = "qrok_coin_4p99", string txn = "txn-1", string player = Player,
        string? receiptProduct = null, string? receiptPlayer = null, string? receiptTxn = null, byte[]? key = null) => new()
    {
        PlayerId = player,
        PlatformId = PurchaseCheck.SandboxPlatform,
        GoodsId = product,
        Receipt = txn,
        Token = new SandboxReceipt(receiptTxn ?? txn, receiptProduct ?? product, receiptPlayer ?? Player, 1).Sign(key ?? Key),
    };

    [Fact]
    public void AReceiptOfThisPlayerPaysTheServersOwnAmount()
    {
        var verdict = PurchaseCheck.Check(Report(), Player, Key);

        Assert.True(verdict.Valid);
        // The report holds no amount at all; the 150,000,000 follow from the product id alone.
        Assert.Equal(150_000_000, verdict.Product!.Coins);
        Assert.Equal("txn-1", verdict.Receipt!.Txn);
    }

    /// <summary>
    /// A row spoils one thing, and the text expected shows which check caught it. The unknown
    /// products carry properly signed, matching receipts, so they pass verification and fail only
    /// in the catalogue.
    /// </summary>
    public static TheoryData<string, PurchaseReq, string> Refusals() => new()
    {
        { "another player's id", Report(player: "18"), ErrorTexts.OtherPlayer },
        { "no player id", Report(player: ""), ErrorTexts.OtherPlayer },
        { "another store", WithPlatform(Report(), "0"), ErrorTexts.PurchaseUnknownStore },
        { "garbled token", WithToken(Report(), "garbage"), ErrorTexts.PurchaseNotVerified },
        { "token over 2 KB", WithToken(Report(), new string('x', 2049)), ErrorTexts.PurchaseNotVerified },
        { "signed with another key", Report(key: Encoding.UTF8.GetBytes("other")), ErrorTexts.PurchaseNotVerified },
        { "receipt names another transaction", Report(receiptTxn: "txn-2"), ErrorTexts.PurchaseNotVerified },
        { "receipt names another product", Report(receiptProduct: "qrok_coin_199p99"), ErrorTexts.PurchaseNotVerified },
        { "receipt of another player", Report(receiptPlayer: "18"), ErrorTexts.PurchaseNotVerified },
        { "unknown product", Report(product: "qrok_coin_1000p00"), ErrorTexts.PurchaseUnknownProduct },
        { "product without the prefix", Report(product: "coin_4p99"), ErrorTexts.PurchaseUnknownProduct },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ReportsThatAreNotThisPlayersPurchaseAreRefused(string why, PurchaseReq report, string refusal)
    {
        var verdict = PurchaseCheck.Check(report, Player, Key);

        Assert.False(verdict.Valid, why);
        Assert.Equal(refusal, verdict.Refusal);
        Assert.Null(verdict.Product);
    }

    /// <summary>
    /// The report is the valid one from the first test; only the empty key refuses it.
    /// </summary>
    [Fact]
    public void WithoutAStoreKeyNothingIsCredited()
    {
        Assert.Equal(ErrorTexts.StoreNotAvailable, PurchaseCheck.Check(Report(), Player, []).Refusal);
    }

    /// <summary>
    /// The largest pack, 25,000,000,000 coins, does not fit an int, hence the long values.
    /// </summary>
    [Theory]
    [InlineData("qrok_coin_0p99", 15_000_000L, false)]
    [InlineData("qrok_coin_19p99", 1_500_000_000L, false)]
    [InlineData("qrok_coin_199p99", 25_000_000_000L, false)]
    [InlineData("qrok_setting_closeads", 0L, true)]
    public void TheCatalogueKnowsEveryPackByItsStoreId(string storeId, long coins, bool removesAds)
    {
        var product = StoreCatalogue.Find(storeId);

        Assert.NotNull(product);
        Assert.Equal((coins, removesAds), (product.Coins, product.RemovesAds));
    }

    /// <summary>
    /// Both helpers change the report they are given and return it, which is harmless as the rows
    /// build a fresh one for each call.
    /// </summary>
    static PurchaseReq WithPlatform(PurchaseReq r, string platform) { r.PlatformId = platform; return r; }
    static PurchaseReq WithToken(PurchaseReq r, string token) { r.Token = token; return r; }
}
