namespace Quillrock.Engine;

/// <summary>Where preferences live: a SQLite file for the app, memory for tests.</summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>Reads an integer key; false when absent or holding text.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>Reads a text key; false when absent or holding an integer.</summary>
    bool TryGetString(string key, out string value);

    /// <summary>Writes an integer key, durably, before returning.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes a text key, durably, before returning.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes one key.</summary>
    void Delete(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}

/// <summary>
/// The player's key/value preferences (integers and texts). Every change is written at once, so nothing is lost if the
/// app dies; by default they live in "preferences.db" in the persistent data folder.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore? _store;
    private static readonly object _gate = new();

    /// <summary>The store in use (opened on first use in the data folder unless one was set).</summary>
    public static IPreferenceStore Store
    {
        get
        {
            lock (_gate)
                return _store ??= OpenDefault();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_gate)
            {
                if (_store != null && _store != value) _store.Dispose();
                _store = value;
            }
        }
    }

    /// <summary>Puts tests on a memory store unless a store was chosen, so they never touch the player's file.</summary>
    internal static void UseMemoryUnlessChosen()
    {
        lock (_gate) _store ??= new MemoryPreferenceStore();
    }

    private static IPreferenceStore OpenDefault()
    {
        string path = "preferences.db";
        try
        {
            path = Path.Combine(Application.PersistentDataPath, path);
            return new SqlitePreferenceStore(path);
        }
        catch (Exception e)
        {
            // A locked or damaged file must not stop the game: play on with settings kept for this run only.
            Log.Error($"preferences file '{path}' cannot be opened; settings will not be kept", e);
            return new MemoryPreferenceStore();
        }
    }

    /// <summary>An integer, or the default when the key is absent.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(Check(key), out var v) ? v : defaultValue;

    /// <summary>A text, or the default when the key is absent.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(Check(key), out var v) ? v : defaultValue;

    /// <summary>Stores an integer now.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(Check(key), value);

    /// <summary>Stores a text now.</summary>
    public static void SetString(string key, string value) => Store.SetString(Check(key), value ?? "");

    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(Check(key));

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => Store.Delete(Check(key));

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}

/// <summary>Preferences kept in memory only (tests, and the fallback when the file cannot be opened).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool TryGetInt(string key, out int value)
    {
        lock (_values)
        {
            if (_values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        lock (_values)
        {
            if (_values.TryGetValue(key, out var v) && v is string s) { value = s; return true; }
        }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) { lock (_values) _values[key] = value; }
    public void SetString(string key, string value) { lock (_values) _values[key] = value; }
    public bool HasKey(string key) { lock (_values) return _values.ContainsKey(key); }
    public void Delete(string key) { lock (_values) _values.Remove(key); }
    public void DeleteAll() { lock (_values) _values.Clear(); }
    public void Dispose() { }
}
