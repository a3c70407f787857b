using System.Globalization;
using System.Runtime.CompilerServices;
using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// Avatar pictures by address: built-in avatars for "#n", Downloads for http(s) addresses, a cache for both.
public sealed partial class Tools
{
    /// <summary>Resource folder of the built-in avatars.</summary>
    public const string DefaultIconFolder = "touxiang";

    /// <summary>Largest avatar picture accepted from the network.</summary>
    public static long maxPictureBytes = 2L << 20;

    /// <summary>
    /// The one host avatar pictures are downloaded from (the content server's, set at boot), so a player cannot make
    /// every client at his table fetch an address of his choosing; null (before a boot) allows any.
    /// </summary>
    public static string? pictureHost;

    /// <summary>Time allowed for one avatar download.</summary>
    public static TimeSpan pictureTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The built-in avatars "#n" addresses pick from: the profile's list, or the folder's before there is a profile.</summary>
    public static Func<IReadOnlyList<Sprite>> defaultIcons = static () =>
        GameData.instance is { listDefaultIcons.Count: > 0 } data ? data.listDefaultIcons : Resources.LoadAll<Sprite>(DefaultIconFolder);

    private static readonly Sprite EmptyPicture = Sprite.Solid("empty", 1, 1, Color.Clear);

    /// <summary>Pictures by address; the empty address holds the empty picture.</summary>
    public static readonly Dictionary<string, Sprite> loadSprTable = new(StringComparer.Ordinal) { [""] = EmptyPicture };

    private static readonly Dictionary<string, Download> Downloads = new(StringComparer.Ordinal);

    // The address each picture last asked for: a recycled row must not get an older, slower picture.
    private static readonly ConditionalWeakTable<Image, string> WantedBy = new();

    private sealed class Download(WebRequest request)
    {
        public WebRequest Request { get; } = request;
        public List<(Action<Sprite>? Spr, Image? Img)> Receivers { get; } = [];
        public bool Stopped { get; set; }
    }

    /// <summary>
    /// Shows the picture at an address in <paramref name="imgReceive"/> (and hands it to <paramref name="sprReceive"/>):
    /// from the cache, a built-in avatar for "#n", or a download of an http(s) picture (size-capped, timed out);
    /// a failed download shows the empty picture.
    /// </summary>
    public static void LoadSpriteByUrl(string? url, Action<Sprite>? sprReceive, Image? imgReceive)
    {
        url ??= "";
        if (imgReceive != null)
            WantedBy.AddOrUpdate(imgReceive, url);
        if (loadSprTable.TryGetValue(url, out var cached))
        {
            Deliver(cached, sprReceive, imgReceive);
            return;
        }
        if (url.Contains('#'))
        {
            var icons = defaultIcons();
            if (icons.Count == 0 || !int.TryParse(url.Replace("#", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                Log.Warning($"no built-in avatar for '{url}'");
                return;
            }
            Deliver(icons[(n % icons.Count + icons.Count) % icons.Count], sprReceive, imgReceive);
            return;
        }

        if (pictureHost != null && Uri.TryCreate(url, UriKind.Absolute, out var address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && !string.Equals(address.Host, pictureHost, StringComparison.OrdinalIgnoreCase))
        {
            // An address elsewhere shows the default avatar.
            var icons = defaultIcons();
            Deliver(icons.Count > 0 ? icons[0] : EmptyPicture, sprReceive, imgReceive);
            return;
        }
        if (!Downloads.TryGetValue(url, out var download))
        {
            var request = WebRequest.GetSprite(url, maxPictureBytes, pictureTimeout);
            if (request.IsDone) // refused before it started (not an http(s) address)
            {
                Deliver(EmptyPicture, sprReceive, imgReceive);
                return;
            }
            download = new Download(request);
            Downloads[url] = download;
            var started = download;
            request.Completed.Add(done => Finish(url, started, done));
        }
        download.Receivers.Add((sprReceive, imgReceive));
    }

    private static void Finish(string url, Download download, WebRequest done)
    {
        if (Downloads.TryGetValue(url, out var current) && current == download)
            Downloads.Remove(url);
        if (download.Stopped)
            return;
        var sprite = done.Sprite ?? EmptyPicture;
        if (done.Sprite != null)
            loadSprTable[url] = done.Sprite;
        foreach (var (spr, img) in download.Receivers)
        {
            bool stillWanted = img == null || (WantedBy.TryGetValue(img, out var wanted) && wanted == url);
            Deliver(sprite, spr, stillWanted ? img : null);
        }
    }

    private static void Deliver(Sprite sprite, Action<Sprite>? sprReceive, Image? imgReceive)
    {
        if (imgReceive is { IsDestroyed: false })
            imgReceive.Sprite = sprite;
        sprReceive?.Invoke(sprite);
    }

    /// <summary>Stops the picture Downloads under way (leaving a table); their pictures are never shown.</summary>
    public static void StopCorou()
    {
        foreach (var download in Downloads.Values)
        {
            download.Stopped = true;
            download.Request.Cancel();
        }
        Downloads.Clear();
    }
}
