using System.Diagnostics;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Engine;
using Quillrock.Server.Hosting;

namespace Quillrock.EndToEnd.Tests;

/// <summary>The real client on a headless host, started against a server in this process and logged in as a guest.</summary>
public static class HeadlessGame
{
    /// <summary>No social network: the login goes through the guest account.</summary>
    public sealed class NoSocialNetwork : ISocialProvider
    {
        public IReadOnlyList<string> GrantedPermissions => [];
        public bool IsLoggedIn => false;
        public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback) => callback(new SocialLoginResult(false, "no social network in tests"));
        public void GraphGet(string query, Action<IReadOnlyDictionary<string, object>?> callback) => callback(null);
        public void LogOut() { }
        public void AppRequest(string message, string title) { }
        public void ShareLink(string link, string title, string description, Action<string> result) => result("no social network in tests");
    }

    /// <summary>Writes the content packages the client fetches at start into the server's content folder under <paramref name="dataDir"/>.</summary>
    public static void WriteContentPackages(string dataDir)
    {
        var packages = Path.Combine(dataDir, "content", AssetBundleManager.PlatformFolder);
        Directory.CreateDirectory(packages);
        foreach (var kind in Enum.GetValues<AssetBundleEnum>())
            File.WriteAllBytes(Path.Combine(packages, kind + ".ab"), new ContentPackage(new Dictionary<string, string> { ["name"] = kind.ToString() }).ToBytes());
    }

    /// <summary>Steps frames (at most real time apart) until the condition holds; fails with what was awaited and <paramref name="context"/>.</summary>
    public static void Until(HeadlessHost host, Func<bool> condition, string what, TimeSpan patience, Func<string>? context = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > patience) Assert.Fail("timed out waiting for " + what + (context is null ? "" : "; " + context()));
            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Boots the client against the master at <paramref name="masterPort"/> and plays as a guest until the lobby shows.</summary>
    public static HeadlessHost BootToLobby(int masterPort, int httpPort, TimeSpan patience, Func<string>? context = null)
    {
        var host = new HeadlessHost();
        ClientBoot.Start(host, new ClientSettings("127.0.0.1", masterPort, $"http://127.0.0.1:{httpPort}/", new NoSocialNetwork()));
        // A first start offers the login buttons once the version check has passed: play as a guest.
        Until(host, () => LoginPanel.instance is { IsShown: true } login && login.btnFacebookAuth.ActiveInHierarchy, "the login buttons", patience, context);
        host.Step(30);
        if (LoginPanel.loginState == 0) LoginPanel.instance!.OnBtnLoginVisitor();
        Until(host, () => LoginPanel.loginState == 2 && LobbyManager.instance is { ActiveInHierarchy: true }, "the lobby after login", patience, context);
        return host;
    }

    /// <summary>
    /// A server with bots and quick pacing on free loopback ports with its data in <paramref name="dir"/>, the content
    /// packages written there, and the client's data folder under it with preferences in memory.
    /// </summary>
    public static async Task<GameServer> StartPracticeServer(string dir)
    {
        WriteContentPackages(dir);
        Application.PersistentDataPath = Path.Combine(dir, "client");
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dir, MasterPort = 0, GamePort = 0, HttpPort = 0, Bots = true, Pacing = TablePacing.Quick,
        }, _ => { }, TestContext.Current.CancellationToken);
        Preferences.Store = new MemoryPreferenceStore();
        return server;
    }
}
