/*
 * Exercises the sandbox store through its listener: what it delivers, what it refuses and what it
 * still holds as unfinished. Open wires in a fixed player id and a confirmation that answers at
 * once, so a purchase is settled when InitiatePurchase returns and no test has to wait. Unfinished
 * purchases are kept in the preferences, which the constructor replaces with an empty store before
 * each test. A second Open within a test therefore sees the purchases of the first, as after a
 * restart.
 */
using System.Text;
using Quillrock.Client.Store;
using Quillrock.Desktop.Platform;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Tests.Platform;

public class SandboxStoreTests
{
    static readonly byte[] Key = Encoding.UTF8.GetBytes("sandbox key of the tests");

    sealed class Listener : IStoreListener
    {
        /// <summary>
        /// Holds every callback as text in the order it came, so one comparison checks both content
        /// and order.
        /// </summary>
        public readonly List<string> Heard = [];
        public readonly List<StorePurchase> Purchases = [];
        public void OnInitialized() => Heard.Add("initialized");
        public void OnInitializeFailed(string error) => Heard.Add("failed: " + error);
        public void ProcessPurchase(StorePurchase purchase) { Purchases.Add(purchase); Heard.Add("purchase " + purchase.StoreId); }
        public void OnPurchaseFailed(string storeId, string reason) => Heard.Add($"purchase failed {storeId} {reason}");
    }

    static readonly StoreProductDefinition[] Catalogue =
        StoreCatalogue.Products.Select(p => new StoreProductDefinition(StoreCatalogue.ProductIdHead + p.Name, !p.RemovesAds)).ToArray();

    static (SandboxStore Store, Listener Listener) Open(bool answer = true, byte[]? key = null)
    {
        // Only null falls back to the test key; an empty array is passed on and stands for a store
        // without a key.
        var store = new SandboxStore(key ?? Key, () => "42", (_, reply) => reply(answer));
        var listener = new Listener();
        store.Initialize(Catalogue, listener);
        return (store, listener);
    }

    public SandboxStoreTests() => Preferences.Store = new MemoryPreferenceStore();

    [Fact]
    public void ABoughtPackComesWithAReceiptTheServerCanVerify()
    {
        var (store, listener) = Open();

        store.InitiatePurchase("qrok_coin_4p99");

        var purchase = Assert.Single(listener.Purchases);
        var receipt = SandboxReceipt.Verify(purchase.Receipt, Key);
        // The player "42" comes from the delegate in Open, so this shows that the receipt is tied
        // to the buyer as well as to the product and transaction.
        Assert.Equal(("qrok_coin_4p99", "42", purchase.TransactionId), (receipt!.Product, receipt.Player, receipt.Txn));
        Assert.Equal(purchase.TransactionId, store.Validate(purchase.Receipt));
    }

    [Fact]
    public void CancelAndUnknownProductsFailWithoutAReceipt()
    {
        var (store, listener) = Open(answer: false);

        store.InitiatePurchase("qrok_coin_4p99");
        // This id is not in the catalogue, and its reason differs from UserCancelled although the
        // confirmation would also answer no.
        store.InitiatePurchase("qrok_coin_1p00");

        Assert.Equal(["initialized", "purchase failed qrok_coin_4p99 UserCancelled", "purchase failed qrok_coin_1p00 ProductUnavailable"], listener.Heard);
        Assert.Empty(SandboxStore.Load());
    }

    [Fact]
    public void WithoutAKeyTheStoreDoesNotStartAndSellsNothing()
    {
        var (store, listener) = Open(key: []);

        store.InitiatePurchase("qrok_coin_4p99");

        Assert.Equal(["failed: " + SandboxStore.NotAvailable, "purchase failed qrok_coin_4p99 " + SandboxStore.NotAvailable], listener.Heard);
    }

    [Fact]
    public void AnUnfinishedPurchaseIsDeliveredAgainAfterARestartUntilFinished()
    {
        var (first, _) = Open();
        first.InitiatePurchase("qrok_coin_0p99");
        first.InitiatePurchase("qrok_coin_9p99");

        // A new store over the same preferences: the app was closed before the server answered.
        var (again, listener) = Open();
        again.DeliverPending();
        Assert.Equal(["qrok_coin_0p99", "qrok_coin_9p99"], listener.Purchases.Select(p => p.StoreId));

        // Finishing goes by product id and must leave the other purchase waiting. The list is
        // cleared next so that it shows only what is delivered again.
        again.FinishPurchase("qrok_coin_0p99");
        listener.Purchases.Clear();
        again.DeliverPending();
        Assert.Equal(["qrok_coin_9p99"], listener.Purchases.Select(p => p.StoreId));
        Assert.Single(SandboxStore.Load());
    }

    [Fact]
    public void APurchaseDeliveredThreeTimesWithoutFinishIsDroppedAndLogged()
    {
        var logged = new List<string>();
        void OnLog(LogLevel _, string line) => logged.Add(line);
        // The event is static, so the finally block has to take the handler off again even when an
        // assert fails.
        Log.Written += OnLog;
        try
        {
            var (store, listener) = Open();
            store.InitiatePurchase("qrok_coin_0p99");
            store.DeliverPending();
            store.DeliverPending();
            // InitiatePurchase made the first delivery and the two calls above the second and
            // third. This call finds the limit reached and drops the purchase, so the listener
            // still counts three.
            store.DeliverPending();

            Assert.Equal(3, listener.Purchases.Count);
            Assert.Empty(SandboxStore.Load());
            Assert.Contains(logged, line => line.Contains("dropped", StringComparison.Ordinal) && line.Contains(listener.Purchases[0].TransactionId, StringComparison.Ordinal));
        }
        finally { Log.Written -= OnLog; }
    }
}
