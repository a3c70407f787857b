using Quillrock.Client.Net;
using Quillrock.Client.Social;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Client.Session;

/// <summary>Where the client talks to and how it signs in: what the host decides before the game starts.</summary>
public sealed record ClientSettings(string MasterAddress, int MasterPort, string ContentBaseUrl, ISocialProvider Social)
{
    /// <summary>Developer keys (drop the connection, forget the profile...); off for players, who could lose their account to a stray key.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>The store and advertising networks; without them the shop says the store is not available.</summary>
    public Store.StoreSettings? Store { get; init; }

    /// <summary>The share sheet and the push and link service; none means sharing only logs.</summary>
    public ISharePlatform? Share { get; init; }

    /// <summary>The 32 characters of invitation codes, the same as the server's.</summary>
    public string InviteAlphabet { get; init; } = ShareCodeUtils.DefaultBase;

    /// <summary>The landing address the share text ends with.</summary>
    public string InviteLink { get; init; } = UISharePanel.inviteLink;
}

/// <summary>Starts the game on a host: the objects that live for the whole run, the scenes, then the start scene.</summary>
public static class ClientBoot
{
    /// <summary>Creates the app-wide objects under the host's root and opens the start scene.</summary>
    public static void Start(EngineHost host, ClientSettings settings)
    {
        NetworkManager.MASTER_SERVER_IP = settings.MasterAddress;
        NetworkManager.MASTER_SERVER_PORT = settings.MasterPort;
        AssetBundleManager.serverBundleUrl = settings.ContentBaseUrl.EndsWith('/') ? settings.ContentBaseUrl : settings.ContentBaseUrl + "/";
        UI.Tools.pictureHost = Uri.TryCreate(AssetBundleManager.serverBundleUrl, UriKind.Absolute, out var content) ? content.Host : "";
        GameScenes.Register(host.Scenes);
        ShareCodeUtils.UseAlphabet(settings.InviteAlphabet);
        UISharePanel.inviteLink = settings.InviteLink;
        SocialScreens.platform = settings.Share ?? new LoggedSharePlatform();

        var root = host.Root;
        root.Add(new GameData());
        var network = root.Add(new NetworkManager());
        var scenes = root.Add(new MySceneManager());
        root.Add(new FacebookManager(settings.Social));
        root.Add(new GameManager());
        if (settings.Store is { } store) Store.StoreBoot.Start(root, store);
        root.Add(new PushMsg(SocialScreens.platform));
        AnimTool.isConnected = network.IsConnected;
        AnimTool.isStartUpDownloading = () => scenes.isNeedDownload;
        Application.FocusChanged += network.OnApplicationFocus;
        if (settings.DeveloperKeys) host.Input.UnhandledKey.Add(key => OnDeveloperKey(key, network));
        host.Scenes.Load(nameof(LevelScene.StartScene));
    }

    /// <summary>
    /// Desktop developer keys: Z drops the connection, F2 checks it, R forgets the profile, C deletes the packages; never a
    /// key the table's actions use while a table is shown (C calls there, R raises).
    /// </summary>
    static void OnDeveloperKey(Key key, NetworkManager network)
    {
        if (Table.TexasHoldemCtrl.OwnsKey(key)) return;
        switch (key)
        {
            case Key.Z: network.OnDeveloperKey(DeveloperKey.Z); break;
            case Key.F2: network.OnDeveloperKey(DeveloperKey.F2); break;
            case Key.R: GameData.instance.DeleteAllKeys(); break;
            case Key.C: AssetBundleManager.instance?.DeleteLocalAssets(); break;
        }
    }
}
