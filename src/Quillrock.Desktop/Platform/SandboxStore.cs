using System.Security.Cryptography;
using System.Text.Json;
using Quillrock.Client.Store;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Platform;

/// <summary>
/// The app store of the desktop build. Nothing is charged: the player confirms a purchase in a dialog and the
/// store issues a receipt signed with the sandbox key the game server also holds. Unfinished purchases are kept
/// in the preferences (written at once) and delivered again until the game finishes them, at most three times.
/// </summary>
public sealed class SandboxStore(byte[] key, Func<string> currentPlayerId, Action<StoreProduct, Action<bool>> askPlayer,
    TimeProvider? clock = null) : IStoreService
{
    /// <summary>Preference key of the purchases not yet finished, oldest first.</summary>
    public const string PendingKey = "sandboxStorePending";
    /// <summary>Deliveries of one purchase before the store gives up on it.</summary>
    public const int MaxDeliveries = 3;
    /// <summary>The reason a purchase fails when the store has no key.</summary>
    public const string NotAvailable = "The store is not available.";

    readonly TimeProvider clock = clock ?? TimeProvider.System;
    IStoreListener? listener;
    HashSet<string> sold = [];

    /// <summary>A purchase the store keeps until it is finished.</summary>
    public sealed record Pending(string StoreId, string TransactionId, string Receipt, int Deliveries);

    /// <inheritdoc />
    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreListener storeListener)
    {
        listener = storeListener;
        if (key.Length == 0)
        {
            storeListener.OnInitializeFailed(NotAvailable);
            return;
        }
        sold = products.Select(p => p.StoreId).ToHashSet(StringComparer.Ordinal);
        storeListener.OnInitialized();
    }

    /// <inheritdoc />
    public bool IsAvailable(string storeId) => key.Length > 0 && sold.Contains(storeId) && StoreCatalogue.Find(storeId) is not null;

    /// <inheritdoc />
    public void InitiatePurchase(string storeId)
    {
        if (listener is not { } l) return;
        if (!IsAvailable(storeId) || StoreCatalogue.Find(storeId) is not { } product)
        {
            l.OnPurchaseFailed(storeId, key.Length == 0 ? NotAvailable : "ProductUnavailable");
            return;
        }
        askPlayer(product, buy =>
        {
            if (!buy)
            {
                l.OnPurchaseFailed(storeId, "UserCancelled");
                return;
            }
            var txn = "sbx-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
            var receipt = new SandboxReceipt(txn, storeId, currentPlayerId(), clock.GetUtcNow().ToUnixTimeSeconds()).Sign(key);
            var pending = Load();
            pending.Add(new Pending(storeId, txn, receipt, 0));
            Save(pending);
            Deliver(txn);
        });
    }

    /// <inheritdoc />
    public void DeliverPending()
    {
        if (listener is null) return;
        var pending = Load();
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Deliveries < MaxDeliveries) continue;
            Log.Warning("Sandbox store: dropped after " + MaxDeliveries + " deliveries: " + JsonSerializer.Serialize(pending[i]));
            pending.RemoveAt(i--);
        }
        Save(pending);
        foreach (var p in pending) Deliver(p.TransactionId);
    }

    /// <inheritdoc />
    public void FinishPurchase(string storeId)
    {
        var pending = Load();
        var index = pending.FindIndex(p => p.StoreId == storeId);
        if (index < 0) return;
        pending.RemoveAt(index);
        Save(pending);
    }

    /// <inheritdoc />
    public string? Validate(string receipt) => SandboxReceipt.Verify(receipt, key)?.Txn;

    /// <summary>The purchases not yet finished, oldest first.</summary>
    public static List<Pending> Load()
    {
        var text = Preferences.GetString(PendingKey, "");
        if (text.Length == 0) return [];
        try { return JsonSerializer.Deserialize<List<Pending>>(text) ?? []; }
        catch (JsonException e)
        {
            // Keep the unreadable text in the log rather than lose what it says.
            Log.Error("Sandbox store: unreadable pending purchases: " + text, e);
            return [];
        }
    }

    static void Save(List<Pending> pending) => Preferences.SetString(PendingKey, JsonSerializer.Serialize(pending));

    // Counted and stored before the listener hears it, so a crash inside the delivery still counts as a try.
    void Deliver(string transactionId)
    {
        var pending = Load();
        var index = pending.FindIndex(p => p.TransactionId == transactionId);
        if (index < 0) return;
        var p = pending[index] = pending[index] with { Deliveries = pending[index].Deliveries + 1 };
        Save(pending);
        listener?.ProcessPurchase(new StorePurchase(p.StoreId, p.TransactionId, p.Receipt));
    }
}
