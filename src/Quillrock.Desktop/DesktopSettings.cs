using System.Globalization;
using System.Text.Json;

namespace Quillrock.Desktop;

/// <summary>Settings of the desktop client kept in "settings.json" in its data folder (all optional).</summary>
public sealed record DesktopSettings
{
    /// <summary>File name of the settings in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>A remote master server as HOST:PORT; empty starts the embedded server.</summary>
    public string MasterServer { get; init; } = "";

    /// <summary>Base address of the content packages of a remote server; empty means http://HOST:4435/.</summary>
    public string ContentServer { get; init; } = "";

    /// <summary>Key the sandbox store signs receipts with; the server must hold the same. Empty: the practice server's own key, or no store with a remote server.</summary>
    public string SandboxStoreKey { get; init; } = "";

    /// <summary>The store page the rating prompt opens.</summary>
    public string RatePageUrl { get; init; } = "https://quillrock.example/rate";

    /// <summary>When set, links are written to this file instead of opened (tests read it back).</summary>
    public string RecordUrlsTo { get; init; } = "";

    /// <summary>How the sandbox advertisements behave.</summary>
    public Platform.SandboxAdSettings SandboxAds { get; init; } = new();

    /// <summary>Seed of the draw that decides whether leaving a table shows an advertisement; null draws at random.</summary>
    public int? LeaveAdSeed { get; init; }

    /// <summary>The 32 characters of invitation codes; must be the server's.</summary>
    public string InviteAlphabet { get; init; } = Quillrock.Protocol.ShareCodeUtils.DefaultBase;

    /// <summary>The landing address the share text ends with.</summary>
    public string InviteLink { get; init; } = "https://quillrock.example/play";

    /// <summary>Reads the settings file of a data folder; a missing file gives the defaults, a broken one an error.</summary>
    public static DesktopSettings Load(string dataDir)
    {
        var file = Path.Combine(dataDir, FileName);
        if (!File.Exists(file)) return new DesktopSettings();
        try
        {
            return JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(file)) ?? new DesktopSettings();
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"{file} is not valid: {e.Message}");
        }
    }

    /// <summary>Splits HOST:PORT; throws <see cref="ArgumentException"/> with a message for anything else.</summary>
    public static (string Host, int Port) ParseServer(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            || port is < 1 or > 65535)
            throw new ArgumentException($"'{text}' is not HOST:PORT");
        var host = text[..colon].Trim('[', ']');
        if (host.Length == 0 || host.Any(char.IsWhiteSpace)) throw new ArgumentException($"'{text}' has no host");
        return (host, port);
    }
}
