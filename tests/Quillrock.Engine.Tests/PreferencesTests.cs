/*
 * These tests cover the preference stores: the SQLite one, by opening the same file twice, and the
 * static Preferences front with a store in memory. Each test object gets its own temporary folder,
 * which Dispose deletes, so stores opened there must be closed by then.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillrock-prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_reopening_the_file_without_a_clean_close()
    {
        var path = Path.Combine(_folder, "preferences.db");
        var first = new SqlitePreferenceStore(path);
        first.SetInt("isMusicOn", -1);
        first.SetString("playerName", "Ann 王");
        first.SetString("gone", "x");
        first.Delete("gone");
        // No Dispose: as after a crash, the written rows must already be in the file (and its log).

        using var second = new SqlitePreferenceStore(path);
        Assert.True(second.TryGetInt("isMusicOn", out var music));
        Assert.Equal(-1, music);
        Assert.True(second.TryGetString("playerName", out var name));
        Assert.Equal("Ann 王", name);
        Assert.False(second.HasKey("gone"));
        // The first store stays open while the second reads, and is closed only now so that the
        // folder can be deleted.
        first.Dispose();
    }

    [Fact]
    public void A_key_holds_one_kind_and_defaults_apply_when_absent()
    {
        // Preferences.Store is static, so a new empty store keeps values from other tests out.
        Preferences.Store = new MemoryPreferenceStore();
        Assert.Equal(1, Preferences.GetInt("isSoundOn", 1));
        Preferences.SetString("k", "text");
        Assert.Equal(7, Preferences.GetInt("k", 7));
        Preferences.SetInt("k", 3);
        // Writing the number replaced the text, so the string lookup falls back to its default.
        Assert.Equal("", Preferences.GetString("k"));
        Assert.Equal(3, Preferences.GetInt("k"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("k"));
    }

    [Fact]
    public void Keys_with_quotes_are_stored_as_data()
    {
        using var store = new SqlitePreferenceStore(Path.Combine(_folder, "p.db"));
        store.SetString("a'; DROP TABLE prefs; --", "v");
        store.SetInt("b", 1);
        using var again = new SqlitePreferenceStore(Path.Combine(_folder, "p.db"));
        // Finding both keys after reopening shows that the quoted text was stored as a key and not
        // run as SQL.
        Assert.True(again.HasKey("a'; DROP TABLE prefs; --"));
        Assert.True(again.HasKey("b"));
    }
}
