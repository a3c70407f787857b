namespace Quillrock.Server.Storage;

/// <summary>
/// Whether the store can write right now. While it cannot (a full disk, a failing device), the changes wait in
/// order and are tried again; play that would need new writes (a hand, a buy-in) pauses until they go through.
/// </summary>
public sealed class StorageHealth
{
    volatile bool canWrite = true;

    /// <summary>False while writes fail and are being retried.</summary>
    public bool CanWrite => canWrite;

    /// <summary>Raised on the store's thread when <see cref="CanWrite"/> changes; handlers post their work elsewhere.</summary>
    public event Action<bool>? Changed;

    internal void Set(bool value)
    {
        if (canWrite == value) return;
        canWrite = value;
        Changed?.Invoke(value);
    }
}

/// <summary>A new account that the login's rules do not allow now (too many from one address).</summary>
public sealed class AccountRefusedException() : Exception("No new account may be made for this login now.");
