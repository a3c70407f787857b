using System.Reflection;

namespace Quillrock.Engine;

/// <summary>
/// App-wide facts and platform hooks: product name and version, the persistent data folder, focus events, and the
/// clipboard and URL opener the window or the desktop supplies.
/// </summary>
public static class Application
{
    private static string? _dataPath;
    private static bool _focused = true;
    private static string _clipboardFallback = "";

    /// <summary>The product's name as players see it.</summary>
    public const string ProductName = "Quillrock Hold'em";

    /// <summary>The client version (from the assembly, overridable).</summary>
    public static string Version { get; set; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>
    /// Folder for preferences, logs and downloads: QUILLROCK_DATA_DIR when set, else the XDG data folder on Linux
    /// ($XDG_DATA_HOME or ~/.local/share), %APPDATA% on Windows, Application Support on macOS; created on first use.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_dataPath == null)
            {
                _dataPath = DefaultDataPath();
                Directory.CreateDirectory(_dataPath);
            }
            return _dataPath;
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            Directory.CreateDirectory(value);
            _dataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>Points tests at a scratch folder of this process unless a folder was chosen (setting or QUILLROCK_DATA_DIR).</summary>
    internal static void UseScratchDataPathUnlessChosen()
    {
        if (_dataPath != null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("QUILLROCK_DATA_DIR"))) return;
        PersistentDataPath = Path.Combine(Path.GetTempPath(), $"quillrock-headless-{Environment.ProcessId}");
    }

    private static string DefaultDataPath()
    {
        var overridden = Environment.GetEnvironmentVariable("QUILLROCK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        const string folder = "QuillrockHoldem";
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), folder);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", folder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, folder);
    }

    /// <summary>True while the window has the focus.</summary>
    public static bool IsFocused => _focused;

    /// <summary>Raised with true when the window gains the focus and false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The window reports a focus change (repeats of the same state are ignored).</summary>
    public static void NotifyFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>How the window asks the desktop for the player's attention (the window supplies it; by default it is only logged).</summary>
    public static Action AttentionRequester { get; set; } = () => Log.Info("attention requested");

    /// <summary>Points the player to the window (a taskbar flash) when it does not have the focus; nothing when it has.</summary>
    public static void RequestAttention()
    {
        if (!_focused) AttentionRequester();
    }

    /// <summary>Frames per second the window aims for.</summary>
    public static int TargetFrameRate { get; set; } = Design.FrameRate;

    /// <summary>Keep running frames while the window is in the background.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>Keep the screen awake while the app runs.</summary>
    public static bool KeepScreenOn { get; set; } = true;

    /// <summary>
    /// Opens a link in the system's browser or mail program and says whether that program started (the desktop
    /// supplies it; by default it is only logged and nothing opens).
    /// </summary>
    public static Func<string, bool> UrlOpener { get; set; } = url =>
    {
        Log.Info($"open url: {url}");
        return false;
    };

    /// <summary>Opens a link through <see cref="UrlOpener"/>; only http, https and mailto links are passed on. True when it opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"open url refused: '{url}'");
            return false;
        }
        return UrlOpener(uri.AbsoluteUri);
    }

    /// <summary>Reads and writes the system clipboard (the window supplies it; by default an in-process copy).</summary>
    public static IClipboard? ClipboardBackend { get; set; }

    /// <summary>The system clipboard's text ("" when empty or unavailable).</summary>
    public static string Clipboard
    {
        get => ClipboardBackend?.GetText() ?? _clipboardFallback;
        set
        {
            value ??= "";
            if (ClipboardBackend != null) ClipboardBackend.SetText(value);
            else _clipboardFallback = value;
        }
    }
}

/// <summary>The system clipboard, supplied by the window.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}
