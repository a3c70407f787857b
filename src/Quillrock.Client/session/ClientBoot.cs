using Quillrock.Client.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>Where the client talks to and how it signs in: what the host decides before the game starts.</summary>
public sealed record ClientSettings(string MasterAddress, int MasterPort, string ContentBaseUrl, ISocialProvider Social);

/// <summary>Starts the game on a host: the objects that live for the whole run, the scenes, then the start scene.</summary>
public static class ClientBoot
{
    /// <summary>Creates the app-wide objects under the host's root and opens the start scene.</summary>
    public static void Start(EngineHost host, ClientSettings settings)
    {
        NetworkManager.MASTER_SERVER_IP = settings.MasterAddress;
        NetworkManager.MASTER_SERVER_PORT = settings.MasterPort;
        AssetBundleManager.serverBundleUrl = settings.ContentBaseUrl.EndsWith('/') ? settings.ContentBaseUrl : settings.ContentBaseUrl + "/";
        GameScenes.Register(host.Scenes);

        var root = host.Root;
        root.Add(new GameData());
        root.Add(new Tools());
        root.Add(new SoundManager());
        root.Add(new NetworkManager());
        root.Add(new MySceneManager());
        root.Add(new FacebookManager(settings.Social));
        AddKit(root);
        host.Scenes.Load(nameof(LevelScene.StartScene));
    }

    static void AddKit(Node root)
    {
        var tip = root.Add(new TipPanel());
        tip.Add(new AnimTool());
    }
}
