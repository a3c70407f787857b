using System.Globalization;
using System.Text;
using Quillrock.Client.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Session;

/// <summary>Switches scenes through the loading scene and runs the version check on every master connection.</summary>
public class MySceneManager : Node
{
    /// <summary>The scene manager of the running client.</summary>
    public static MySceneManager? instance;

    /// <summary>Notice of a client too old to play.</summary>
    public const string NeedDownloadText =
        "Version is too low, please download the latest version from the website.Click <OK> to jump to the website.";
    /// <summary>The product's download page; a build setting.</summary>
    public static string StorePage = "https://quillrock.example/download";
    /// <summary>The append-only record of version checks in the data folder.</summary>
    public const string VersionCheckFile = "versionCheck.txt";

    /// <summary>The scene the loading scene loads next.</summary>
    public LevelScene NextLevel = LevelScene.StartScene;
    /// <summary>Name of the active scene.</summary>
    public string curScene = nameof(LevelScene.StartScene);
    /// <summary>Set while the server demands a new version.</summary>
    public bool isNeedDownload;

    /// <summary>Creates the manager; it follows scene changes from its start.</summary>
    public MySceneManager() => instance = this;

    protected override void Awake()
    {
        if (Host?.Scenes.ActiveScene is { } active) curScene = active.Name;
        // Subscribed at creation: on loopback the connection can complete before this node's first frame.
        if (NetworkManager.instance is { } network) Subscribe(network.del_connectServer, OnConnectServer);
    }

    protected override void Start() => Host!.Scenes.ActiveSceneChanged += OnSceneChanged;

    protected override void OnDestroy()
    {
        if (Host is { } host) host.Scenes.ActiveSceneChanged -= OnSceneChanged;
    }

    /// <summary>Goes to <paramref name="level"/> through the loading scene.</summary>
    public void LoadLevel(LevelScene level)
    {
        if (NextLevel == LevelScene.LobbyScene && GameData.instance is { } data) data.isFirstLoadLobby = false;
        NextLevel = level;
        (Host ?? EngineHost.Current)!.Scenes.Load(nameof(LevelScene.LoadScene));
    }

    /// <summary>Follows the active scene.</summary>
    public void OnSceneChanged(Scene? s1, Scene s2) => curScene = s2.Name;

    /// <summary>The connected event: a connection to the master server starts with the version check.</summary>
    public void OnConnectServer()
    {
        if (NetworkManager.instance.appId.Length == 0) VersionCheckToServer();
    }

    /// <summary>Sends this client's version and its digest, and notes the check in the data folder.</summary>
    public void VersionCheckToServer()
    {
        var version = GameData.instance.Version;
        var request = new AuthReq
        {
            AppPlatform = OperatingSystem.IsIOS() ? AuthReq.Types.AppPlatform.Iphoneplayer : AuthReq.Types.AppPlatform.Android,
            AppName = Application.ProductName,
            AppVersion = version,
            AppCheck = MD5Util.Encrypt(Encoding.UTF8.GetBytes(Application.ProductName + version)),
        };
        NetworkManager.instance.SendMsg(request, ContactCode.versionCheck);
        try
        {
            File.AppendAllText(System.IO.Path.Combine(Application.PersistentDataPath, VersionCheckFile),
                "\n" + DateTime.Now.ToString(CultureInfo.CurrentCulture) + " ");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NetworkManager.instance.Print("versionCheck.txt: " + e.Message);
        }
    }

    /// <summary>The version is current: complete the start bar, or offer the login in the lobby scene.</summary>
    public void VersionCheckNormal()
    {
        if (curScene == nameof(LevelScene.StartScene))
        {
            var bundles = AssetBundleManager.instance;
            if (bundles is null) return;
            if (bundles.IsHaveLocalAsset()) bundles.LoadLocalStartAsset();
            else bundles.LoadAllAssets();
        }
        else if (curScene == nameof(LevelScene.LobbyScene) && LoginPanel.instance is { } login)
        {
            login.ShowPanel(true);
            login.CheckCanPlay();
        }
    }

    /// <summary>The server is closed: the client stays where it is.</summary>
    public void VersionCheckServerClose() => NetworkManager.instance.Print("version check: server closed");

    /// <summary>New content is needed: fetch the missing packages (only the start scene fetches).</summary>
    public void VersionCheckNeedUpdate() => AssetBundleManager.instance?.LoadAllAssets();

    /// <summary>The client is too old: disconnect and send the player to the download page.</summary>
    public void VersionCheckNeedDownload()
    {
        NetworkManager.instance.Disconnect();
        TipPanel.instance?.ShowTipPanelWithString(NeedDownloadText, () =>
        {
            isNeedDownload = false;
            Application.OpenUrl(StorePage);
        });
    }
}
