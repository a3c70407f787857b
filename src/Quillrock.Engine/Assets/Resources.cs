using System.Collections.Concurrent;

namespace Quillrock.Engine;

/// <summary>
/// Built-in pictures and sounds by path ("touxiang/3", "Sound/Clip/chip"), filled by the art and sound generators at
/// start-up. A folder may also get a provider that makes an entry on first request.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, object> _entries = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<string, object?>> _providers = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a picture under a path.</summary>
    public static void Register(string path, Sprite sprite) => _entries[Normalize(path)] = sprite ?? throw new ArgumentNullException(nameof(sprite));

    /// <summary>Registers (or replaces) a sound under a path.</summary>
    public static void Register(string path, AudioClip clip) => _entries[Normalize(path)] = clip ?? throw new ArgumentNullException(nameof(clip));

    /// <summary>Lets a folder make its entries on demand (the name within the folder is passed; null = no such entry).</summary>
    public static void RegisterProvider(string folder, Func<string, object?> provider) =>
        _providers[Normalize(folder)] = provider ?? throw new ArgumentNullException(nameof(provider));

    /// <summary>The entry at a path as a T; null when there is none (or it is of another kind).</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (_entries.TryGetValue(key, out var found)) return found as T;
        int slash = key.LastIndexOf('/');
        if (slash > 0 && _providers.TryGetValue(key[..slash], out var provider) && provider(key[(slash + 1)..]) is { } made)
        {
            _entries[key] = made;
            return made as T;
        }
        return null;
    }

    /// <summary>Every registered T directly in a folder, ordered by name (numbers in numeric order).</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder) + "/";
        var keys = new List<string>();
        foreach (var key in _entries.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0 && _entries[key] is T) keys.Add(key);
        keys.Sort(NaturalCompare);
        var result = new List<T>(keys.Count);
        foreach (var k in keys) result.Add((T)_entries[k]);
        return result;
    }

    /// <summary>True when a path has an entry.</summary>
    public static bool Contains(string path) => _entries.ContainsKey(Normalize(path));

    /// <summary>Forgets every entry and provider (tests).</summary>
    public static void Clear()
    {
        _entries.Clear();
        _providers.Clear();
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }

    private static int NaturalCompare(string a, string b)
    {
        int i = a.LastIndexOf('/') + 1, j = b.LastIndexOf('/') + 1;
        if (long.TryParse(a.AsSpan(i), out var na) && long.TryParse(b.AsSpan(j), out var nb)) return na.CompareTo(nb);
        return string.CompareOrdinal(a, b);
    }
}
