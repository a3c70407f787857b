/*
 * Sends purchase reports to a running server and checks what the player is told and what his
 * account holds afterwards. Start and Report share one sandbox key, so a report is valid unless a
 * test changes it. LogIn clears the login's profile frame away, and Buy then sends a report and
 * gathers the coins told before the answer. Replays, a later login and a restart show that a
 * transaction is credited once.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Tests.Shop;

/// <summary>Purchases against the real server over loopback: credited once, told after the commit, the right kept by the account.</summary>
public sealed class PurchaseTests
{
    /// <summary>
    /// Made once for the class and used both for the server's setting and for signing; a new key
    /// for each call would make good receipts fail.
    /// </summary>
    static readonly string Key = SandboxReceipt.NewKeySetting();

    /// <summary>
    /// Only null falls back to the shared key. An empty string is passed on as it is, which gives
    /// the server without a store key.
    /// </summary>
    static Task<TestServer> Start(string? dataDir = null, string? key = null) =>
        TestServer.StartAsync(dataDir: dataDir, tweak: o => o with { SandboxStoreKey = key ?? Key });

    /// <summary>
    /// Transaction, product and player go into both the report and the signed receipt, so changing
    /// a field of the report afterwards makes the two disagree.
    /// </summary>
    static PurchaseReq Report(Player p, string product = "qrok_coin_0p99", string txn = "sbx-1", string? key = null) => new()
    {
        PlayerId = p.Id, PlatformId = "2", GoodsId = product, Receipt = txn,
        Token = new SandboxReceipt(txn, product, p.Id, 1).Sign(SandboxReceipt.KeyFromSetting(key ?? Key)),
    };

    /// <summary>A login whose own profile frame is read, so what follows is the purchases'.</summary>
    static async Task<Player> LogIn(TestServer server, string code)
    {
        var p = await server.LoginAsync(code);
        // Without this read, Buy would take the login's profile for a credit and return coins for
        // a refused purchase.
        await p.NextCoinsAsync();
        return p;
    }

    /// <summary>The frames a purchase brings, up to its answer or refusal: (coins told, goods id or error text).</summary>
    static async Task<(long? Coins, string Answer)> Buy(Player p, PurchaseReq report)
    {
        // Coins stay null when no profile comes before the answer, which is how the tests see that
        // nothing was credited. A profile sent after the answer would be missed, so the tests also
        // fix the order: coins first, then the answer.
        p.Client.Send(ContactCode.Purchase, report);
        long? coins = null;
        while (true)
        {
            var f = (await p.Client.NextAsync())!.Value;
            if (f.Kind != MsgType.response) continue;
            switch ((ContactCode)f.Code)
            {
                case ContactCode.playerInfo: coins = long.Parse(PlayerInfo.Parser.ParseFrom(f.Body).PlayerGoldcoin); break;
                case ContactCode.Purchase: return (coins, PurchaseRsp.Parser.ParseFrom(f.Body).GoodsId);
                case ContactCode.errorMsg: return (coins, ErrorMessage.Parser.ParseFrom(f.Body).ErrorMessage_);
            }
        }
    }

    [Fact]
    public async Task A_pack_is_credited_once_then_answered_and_a_replay_only_repeats_the_answer()
    {
        await using var server = await Start();
        await using var p = await LogIn(server, "0buyerw");

        // 50,000 + 15,000,000 = 15,050,000 coins, and the answer names the product without its
        // qrok_ prefix. The same transaction again brings the answer but no coins.
        Assert.Equal((50_000 + 15_000_000L, "coin_0p99"), await Buy(p, Report(p)));
        Assert.Equal(((long?)null, "coin_0p99"), await Buy(p, Report(p)));

        await using var again = await LogIn(server, "0buyerw");
        Assert.Equal(((long?)null, "coin_0p99"), await Buy(again, Report(again)));
        // The replay after the restart can be recognised only from what was stored, no longer from
        // the memory of the running server.
        await server.RestartAsync();
        await using var afterRestart = await LogIn(server, "0buyerw");
        Assert.Equal(50_000 + 15_000_000L, long.Parse(afterRestart.Profile.PlayerGoldcoin));
        Assert.Equal(((long?)null, "coin_0p99"), await Buy(afterRestart, Report(afterRestart)));
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    [Fact]
    public async Task One_receipt_twice_in_one_segment_credits_once()
    {
        await using var server = await Start();
        await using var p = await LogIn(server, "0burstw");
        // Encoded once and sent twice in a single write, so the second request is on its way
        // before the first has been answered.
        var frame = FrameCodec.Encode(MsgType.request, (byte)ContactCode.Purchase, Report(p, "qrok_coin_9p99", "sbx-burst"));

        p.Client.SendRaw([.. frame, .. frame]);

        var answers = 0;
        var credits = new List<long>();
        // Both requests are answered, but only one profile may come: 50,000 + 500,000,000. A
        // double credit would add a second entry to the list.
        while (answers < 2)
        {
            var f = (await p.Client.NextAsync())!.Value;
            if (f.Code == (byte)ContactCode.Purchase) answers++;
            if (f.Code == (byte)ContactCode.playerInfo) credits.Add(long.Parse(PlayerInfo.Parser.ParseFrom(f.Body).PlayerGoldcoin));
        }
        Assert.Equal([50_000 + 500_000_000L], credits);
    }

    [Fact]
    public async Task Refused_reports_credit_nothing()
    {
        await using var server = await Start();
        await using var p = await LogIn(server, "0refusedw");
        await using var other = await LogIn(server, "0otherw");

        // The report is whole and well signed, but it names other while p's connection sends it.
        Assert.Equal(((long?)null, ErrorTexts.OtherPlayer), await Buy(p, Report(other)));
        Assert.Equal(((long?)null, ErrorTexts.PurchaseNotVerified), await Buy(p, Report(p, key: SandboxReceipt.NewKeySetting())));
        // The token was signed for the small pack; swapping the goods id afterwards must not buy
        // the large one.
        var tampered = Report(p);
        tampered.GoodsId = "qrok_coin_199p99";
        Assert.Equal(((long?)null, ErrorTexts.PurchaseNotVerified), await Buy(p, tampered));
        // A transaction credited to one player is not another's, even with a receipt in his name.
        Assert.Equal("coin_0p99", (await Buy(other, Report(other, txn: "sbx-shared"))).Answer);
        // Signature, product and player are right here; only the earlier credit of sbx-shared to
        // the other player refuses it.
        Assert.Equal(((long?)null, ErrorTexts.PurchaseNotVerified), await Buy(p, Report(p, txn: "sbx-shared")));

        // A fresh login tells the balance anew, so a credit that no frame had reported would show
        // up here.
        Assert.Equal(50_000, long.Parse((await LogIn(server, "0refusedw")).Profile.PlayerGoldcoin));
    }

    [Fact]
    public async Task Without_a_store_key_the_server_refuses_every_purchase()
    {
        await using var server = await Start(key: "");
        await using var p = await LogIn(server, "0nokeyw");

        Assert.Equal(((long?)null, ErrorTexts.StoreNotAvailable), await Buy(p, Report(p)));
    }

    [Fact]
    public async Task Remove_ads_belongs_to_the_account_and_is_told_after_every_login()
    {
        await using var server = await Start();
        await using var p = await server.LoginAsync("0noadsw");
        Assert.Equal("0", (await p.Client.ExpectAsync(ContactCode.AdFlag, AdFlag.Parser)).AdFlag_);

        Assert.Equal("setting_closeads", (await Buy(p, Report(p, "qrok_setting_closeads", "sbx-ads"))).Answer);
        // Buy skips the flag while it waits for the answer, so the test looks for it among the
        // frames the client has already seen.
        Assert.Contains(p.Client.Seen, f => f.Code == (byte)ContactCode.AdFlag && AdFlag.Parser.ParseFrom(f.Body).AdFlag_ == "1");

        await using var next = await server.LoginAsync("0noadsw");
        Assert.Equal("1", (await next.Client.ExpectAsync(ContactCode.AdFlag, AdFlag.Parser)).AdFlag_);
        await using var someoneElse = await server.LoginAsync("0withadsw");
        Assert.Equal("0", (await someoneElse.Client.ExpectAsync(ContactCode.AdFlag, AdFlag.Parser)).AdFlag_);
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }
}
