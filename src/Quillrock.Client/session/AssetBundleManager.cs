using System.Collections;
using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>
/// Keeps the content packages in the data folder: checks at start which are present, fetches the missing ones
/// with the start screen's progress bar, and records the server's content version once all are there.
/// </summary>
public partial class AssetBundleManager : Node
{
    /// <summary>The manager of the start scene.</summary>
    public static AssetBundleManager? instance;

    /// <summary>The server's content version, from the version check.</summary>
    public static string serverVersion = "";
    /// <summary>Package folder: the data folder + "/AssetBundles/" + the platform folder.</summary>
    public static string bundlePath = "";
    /// <summary>Base address of the content server; a setting.</summary>
    public static string serverBundleUrl = "";
    /// <summary>Comma-separated package names to fetch again even when present.</summary>
    public static string needUpdateAbs = "";
    /// <summary>Expected total download size in bytes: the 100 % mark of the bar.</summary>
    public static ulong needDownloadedBytes = 9_000_000;

    /// <summary>
    /// The platform folder of the packages. Content is the same on every desktop system, and a name without
    /// separators or reserved characters is valid as a folder on all of them.
    /// </summary>
    public const string PlatformFolder = "Desktop";

    /// <summary>Pause before fetching the lobby package again after a failure, so a broken server is not hammered.</summary>
    public const float RetryDelay = 1f;

    /// <summary>Packages present on this machine.</summary>
    public readonly List<AssetBundleEnum> listLoadAsset = new();
    /// <summary>Downloads running now.</summary>
    public readonly List<WebRequest> listWebRequest = new();

    /// <summary>Creates the manager from its design.</summary>
    public AssetBundleManager()
    {
        instance = this;
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        foreach (var download in listWebRequest) download.Cancel();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        bundlePath = System.IO.Path.Combine(Application.PersistentDataPath, "AssetBundles", PlatformFolder);
        foreach (var kind in Enum.GetValues<AssetBundleEnum>())
            if (File.Exists(PackageFile(kind))) listLoadAsset.Add(kind);
        StartCoroutine(CheckDownLoadProgress());
    }

    /// <summary>Where a package is kept on this machine.</summary>
    public static string PackageFile(AssetBundleEnum kind) => System.IO.Path.Combine(bundlePath, kind.ToString());

    /// <summary>Where a package is fetched from.</summary>
    public static string PackageUrl(AssetBundleEnum kind) => serverBundleUrl + PlatformFolder + "/" + kind + ".ab";

    /// <summary>True when every package is present.</summary>
    public bool IsHaveLocalAsset() => Enum.GetValues<AssetBundleEnum>().All(listLoadAsset.Contains);

    /// <summary>Fetches the missing packages side by side.</summary>
    public void LoadAllAssets()
    {
        if (needUpdateAbs.Length > 0)
            foreach (var name in needUpdateAbs.Split(','))
                if (Enum.TryParse<AssetBundleEnum>(name.Trim(), ignoreCase: true, out var stale)) listLoadAsset.Remove(stale);
        if (needDownloadedBytes == 0 && !listLoadAsset.Contains(AssetBundleEnum.lobbyscene)) needDownloadedBytes = 8_000_000;
        listWebRequest.Clear();
        if (MySceneManager.instance?.curScene != nameof(LevelScene.StartScene)) return;
        foreach (var kind in Enum.GetValues<AssetBundleEnum>())
            if (!listLoadAsset.Contains(kind)) StartCoroutine(LoadBundleAsset(kind));
    }

    /// <summary>Fetches one package from the content server and stores it.</summary>
    public IEnumerator LoadBundleAsset(AssetBundleEnum bundleEnum)
    {
        var download = WebRequest.Get(PackageUrl(bundleEnum));
        listWebRequest.Add(download);
        yield return download;
        listWebRequest.Remove(download);

        var error = download.Error ?? Validate(download.Bytes);
        if (error is not null)
        {
            NetworkManager.instance?.Print($"LoadBundleAsset: {bundleEnum} {error}");
            if (bundleEnum == AssetBundleEnum.lobbyscene)
            {
                yield return Wait.Seconds(RetryDelay);
                StartCoroutine(LoadBundleAsset(bundleEnum));
            }
            yield break;
        }

        var file = PackageFile(bundleEnum);
        Directory.CreateDirectory(bundlePath);
        var temp = file + ".part";
        File.WriteAllBytes(temp, download.Bytes!);
        File.Move(temp, file, overwrite: true);
        if (!listLoadAsset.Contains(bundleEnum)) listLoadAsset.Add(bundleEnum);
        CheckAssets();
    }

    static string? Validate(byte[]? bytes)
    {
        try
        {
            ContentPackage.FromBytes(bytes ?? []);
            return null;
        }
        catch (InvalidDataException e) { return "is not a content package: " + e.Message; }
    }

    /// <summary>Reads a stored package: its notes go to the log, nothing in it is run.</summary>
    public static ContentPackage? LoadLocalPackage(AssetBundleEnum kind)
    {
        if (bundlePath.Length == 0) return null;
        try
        {
            var package = ContentPackage.FromBytes(File.ReadAllBytes(PackageFile(kind)));
            if (package.Assets.TryGetValue("luafix", out var note)) Log.Info("luafix: " + note);
            return package;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) return null;
            Log.Warning($"content package {kind} unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>After each download: with every package present the bar fills and the content version is recorded.</summary>
    public void CheckAssets()
    {
        if (!IsHaveLocalAsset()) return;
        StopAllCoroutines();
        if (imgDownSlider is not null)
        {
            imgDownSlider.FillAmount = 1;
            txtPercent.Content = "100";
        }
        if (serverVersion.Length > 0) GameData.instance.Version = serverVersion;
        LoadLocalPackage(AssetBundleEnum.lua);
        Invoke(MoveOn, 0.2f);
    }

    /// <summary>The bar's share for the bytes received so far: between 10 % and 99 % until the packages are in.</summary>
    public static float BarProgress(long received, ulong expected)
    {
        var progress = expected == 0 ? float.NaN : (float)(received / (double)expected);
        if (progress >= 0.99f) return 0.99f;
        if (progress < 0.1f || float.IsNaN(progress)) return 0.1f;
        return progress;
    }

    /// <summary>The bar's text for a share: the whole percentage.</summary>
    public static string PercentText(float progress) => ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves the bar as bytes arrive; it never passes 99 % on its own.</summary>
    public IEnumerator CheckDownLoadProgress()
    {
        float progress = 0.1f, last = 0.1f;
        imgDownSlider.FillAmount = 0;
        imgDownSlider.FillTo(0.1f, 0.5f);
        while (progress < 1 && imgDownSlider is { IsDestroyed: false })
        {
            long sum = 0;
            foreach (var download in listWebRequest) sum += download.BytesReceived;
            progress = BarProgress(sum, needDownloadedBytes);
            imgDownSlider.CompleteTweens();
            txtPercent.CompleteTweens();
            if (progress > last)
            {
                imgDownSlider.FillTo(progress, 0.2f);
                txtPercent.CountUp(last * 100, (int)(progress * 100), 0.2f, v => ((int)v).ToString(CultureInfo.InvariantCulture));
                last = progress;
            }
            yield return Wait.Seconds(0.3f + (float)Random.Shared.NextDouble() * 1.7f);
        }
    }

    /// <summary>Nothing to fetch: complete the bar, remove it, and move on.</summary>
    public void LoadLocalStartAsset()
    {
        StopAllCoroutines();
        imgDownSlider.FillTo(1, 0.2f);
        txtPercent.CountUp(ParsePercent(txtPercent.Content), 100, 0.2f, v => ((int)v).ToString(CultureInfo.InvariantCulture));
        LoadLocalPackage(AssetBundleEnum.lua);
        Invoke(MoveOn, 0.2f);
    }

    static double ParsePercent(string text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    void MoveOn()
    {
        objDownBar.SetActive(false);
        loadImg?.Destroy();
        loadImg = null;
        Add(new StartController());
    }

    /// <summary>Developer key C: deletes every stored package.</summary>
    public void DeleteLocalAssets()
    {
        foreach (var kind in Enum.GetValues<AssetBundleEnum>())
        {
            var file = PackageFile(kind);
            if (File.Exists(file)) File.Delete(file);
        }
        listLoadAsset.Clear();
    }
}
