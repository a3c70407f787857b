namespace Quillrock.Client.Store;

/// <summary>A product the store is asked to sell: its store id and whether it is used up when bought.</summary>
public sealed record StoreProductDefinition(string StoreId, bool Consumable);

/// <summary>A payment the store reports: which product, the store's transaction id, and the signed receipt.</summary>
public sealed record StorePurchase(string StoreId, string TransactionId, string Receipt);

/// <summary>What the store tells the game. Every call arrives on the main thread.</summary>
public interface IStoreListener
{
    /// <summary>The store is ready to sell.</summary>
    void OnInitialized();

    /// <summary>The store cannot sell; the text says why.</summary>
    void OnInitializeFailed(string error);

    /// <summary>A payment went through (or one not yet finished is delivered again); it stays pending until finished.</summary>
    void ProcessPurchase(StorePurchase purchase);

    /// <summary>A purchase did not happen (cancelled, not available...).</summary>
    void OnPurchaseFailed(string storeId, string reason);
}

/// <summary>
/// The app store the shop sells through. A purchase is kept until the game finishes it, which it does only once
/// the server has credited it, so a report lost on the way is delivered again rather than lost with the money.
/// The desktop build supplies a sandbox store.
/// </summary>
public interface IStoreService
{
    /// <summary>Starts the store with the catalogue; the listener hears the outcome and every later purchase.</summary>
    void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreListener listener);

    /// <summary>True when the store knows the product and it can be bought now.</summary>
    bool IsAvailable(string storeId);

    /// <summary>Starts buying a product; the listener hears the payment or the failure.</summary>
    void InitiatePurchase(string storeId);

    /// <summary>Every unfinished purchase delivered again through the listener, oldest first.</summary>
    void DeliverPending();

    /// <summary>Marks the oldest unfinished purchase of this product done; it is not delivered again.</summary>
    void FinishPurchase(string storeId);

    /// <summary>The receipt's transaction id when its signature is the store's; null for a receipt the store did not issue.</summary>
    string? Validate(string receipt);
}
