using Quillrock.Client.Lobby;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>The three scenes in build order: the loading scene, the start scene and the lobby scene.</summary>
public static class GameScenes
{
    /// <summary>Registers the scenes with the host under their names and build indices.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(nameof(LevelScene.LoadScene), () => new LoadScene());
        scenes.Register(nameof(LevelScene.StartScene), () => new StartScene());
        scenes.Register(nameof(LevelScene.LobbyScene), () => new LobbyScene());
    }
}

/// <summary>The loading scene: the loader and its bar.</summary>
public sealed class LoadScene : Scene
{
    /// <summary>Builds the loader and the bar that watches it.</summary>
    public LoadScene()
    {
        var loader = Add(new LoadController());
        Add(new ProgressScript(loader) { Position = new(0, -220) });
    }
}

/// <summary>The start scene: the content check with its download bar.</summary>
public sealed class StartScene : Scene
{
    /// <summary>Builds the content manager and its screen.</summary>
    public StartScene() => Add(new AssetBundleManager());
}

/// <summary>The lobby scene: the lobby with the login screen over it, and the table screen.</summary>
public sealed partial class LobbyScene : Scene
{
    /// <summary>Builds the lobby scene's screens.</summary>
    public LobbyScene()
    {
        var lobby = Add(new LobbyManager());
        AddTableScreen();
        AddStoreScreens();
        AddSocialScreens();
        AddHistoryScreens();
        lobby.loginPanel = Add(new LoginPanel());
    }

    /// <summary>Adds the offers, the shop and the rating prompt; supplied by the store code.</summary>
    partial void AddStoreScreens();

    /// <summary>Adds the table screen; supplied by the table code.</summary>
    partial void AddTableScreen();

    /// <summary>Adds the friends, chat, gift, mail and share screens; supplied by the social code.</summary>
    partial void AddSocialScreens();

    /// <summary>Adds the hand recorder, the hand history and the last hand's deck check; supplied by the history code.</summary>
    partial void AddHistoryScreens();
}
