using System.Globalization;
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Desktop.Platform;
using Quillrock.Engine;

namespace Quillrock.Desktop.Tests;

/// <summary>
/// The client on a headless host against the practice server in the same process, over loopback, with fresh
/// preferences and data folders; <see cref="Restart"/> quits the client and starts it again on the same ones.
/// </summary>
sealed class EmbeddedClient : IAsyncDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quillrock-embedded-").FullName;
    readonly Func<HeadlessHost, ClientSettings, ClientSettings> configure;

    EmbeddedClient(Func<HeadlessHost, ClientSettings, ClientSettings>? configure) => this.configure = configure ?? ((_, s) => s);

    /// <summary>The practice server.</summary>
    public Server.Hosting.GameServer Server { get; private set; } = null!;

    /// <summary>The client's host; a new one after a restart.</summary>
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Starts the server with <paramref name="storeKey"/> and boots the client; <paramref name="configure"/> may add to its settings.</summary>
    public static async Task<EmbeddedClient> StartAsync(string storeKey = "", Func<HeadlessHost, ClientSettings, ClientSettings>? configure = null)
    {
        var client = new EmbeddedClient(configure);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Application.PersistentDataPath = Path.Combine(client.work, "client");
        Preferences.Store = new MemoryPreferenceStore();
        AssetBundleManager.instance = null;
        client.Server = await EmbeddedServer.StartAsync(client.work, storeKey);
        client.Boot();
        return client;
    }

    void Boot()
    {
        LoginPanel.loginState = 0;
        LoginPanel.instance = null;
        LobbyManager.instance = null;
        Host = new HeadlessHost();
        ClientBoot.Start(Host, configure(Host, new ClientSettings("127.0.0.1", Server.MasterPort, $"http://127.0.0.1:{Server.HttpPort}/", new SandboxSocialProvider())));
    }

    /// <summary>Quits the client and starts it again on the same preferences and data folder.</summary>
    public void Restart()
    {
        Quit();
        Boot();
    }

    void Quit()
    {
        NetworkManager.instance?.Disconnect();
        foreach (var child in Host.Root.Children.ToList()) child.Destroy();
    }

    /// <summary>Steps frames about real time apart (the network is real) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
            Host.Step();
            Thread.Sleep(15);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames about real time apart.</summary>
    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(15);
        }
    }

    /// <summary>The login screen is shown and has started (its buttons are wired, its own login has run).</summary>
    public void WaitForLoginScreen()
    {
        StepUntil(() => LoginPanel.instance is { IsShown: true }, "the login screen");
        Host.Step(2);
    }

    public async ValueTask DisposeAsync()
    {
        Quit();
        await Server.DisposeAsync();
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }
}
