using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Tests.Storage;

/// <summary>A store over its own database file, removed after the test; accounts made by player code.</summary>
public abstract class StoreFixture : IAsyncLifetime
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "qr-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>The store under test.</summary>
    protected SqliteGameStore store = null!;

    /// <summary>The database file, for a second connection that writes what a test sets up.</summary>
    protected string Db => Path.Combine(dir, "quillrock.db");

    public ValueTask InitializeAsync()
    {
        store = new SqliteGameStore(Db, NullLogger<SqliteGameStore>.Instance);
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        await store.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A new account with 50,000 coins.</summary>
    protected async Task<long> Account(string code) =>
        (await store.FindOrCreateAccountAsync(new NewAccount(code, "N" + code, "0", "#1", "", 50_000))).Id;
}
