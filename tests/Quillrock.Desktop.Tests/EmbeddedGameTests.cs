/*
 * Runs the login paths end to end: guest, sandbox social account, automatic login after a restart,
 * and change of account. InitializeAsync gives each test its own server and client on new folders,
 * and DisposeAsync takes both down. A test clicks on the headless host, then polls with StepUntil
 * because the answers come over a real socket. The asserts read the client's static instances, so
 * they belong after the wait.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Desktop.Platform;
using Quillrock.Engine;

namespace Quillrock.Desktop.Tests;

/// <summary>
/// The client on a headless host against the real server in the same process, over loopback: start scene with
/// the content packages, version check, guest login through the redirect, lobby with the server's coins.
/// </summary>
public sealed class EmbeddedGameTests : IAsyncLifetime
{
    EmbeddedClient game = null!;

    /// <summary>
    /// Read through the property each time because Restart puts a new host in place; a reference
    /// kept from before it would drive the old client.
    /// </summary>
    HeadlessHost host => game.Host;

    public async ValueTask InitializeAsync() => game = await EmbeddedClient.StartAsync();

    public ValueTask DisposeAsync() => game.DisposeAsync();

    void WaitForLoginScreen() => game.WaitForLoginScreen();

    void StepUntil(Func<bool> condition, string what) => game.StepUntil(condition, what);

    [Fact]
    public void A_guest_reaches_the_lobby_with_the_servers_coins()
    {
        WaitForLoginScreen();
        Assert.Equal(nameof(LevelScene.LobbyScene), MySceneManager.instance!.curScene);
        Assert.Equal(VersionCheck.normal, NetworkManager.instance.versionCheck);
        var packages = Path.Combine(Application.PersistentDataPath, "AssetBundles", AssetBundleManager.PlatformFolder);
        Assert.True(File.Exists(Path.Combine(packages, "lobbyscene")) && File.Exists(Path.Combine(packages, "lua")), "content packages not stored");
        Assert.Equal("1.0.1", GameData.instance.Version);

        host.Click(LoginPanel.instance!.btnLoginVisitor);
        // Waits for three things together, the login state, an enabled lobby and a hidden login
        // panel, so that the asserts below do not read a lobby that is still being filled.
        StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown,
            "the lobby after the guest login");

        Assert.NotEqual("-1", GameData.instance.PlayerId);
        Assert.Equal(50_000, GameData.instance.TotalCoins);
        var badge = LobbyManager.instance!.playerInfo;
        Assert.Equal("50,000", badge.txtTotalCoins!.Content);
        Assert.Equal("ID：" + GameData.instance.PlayerId, badge.txtPlayerId!.Content);
        Assert.Equal("", NetworkManager.instance.appId); // logged in on the game node after the redirect
        Assert.Contains("with bots", LobbyManager.instance.txtPitch.Content); // the lobby package's message
    }

    [Fact]
    public void A_login_logs_no_error_of_its_own()
    {
        var lines = new List<string>();
        void Keep(LogLevel level, string line) { lock (lines) lines.Add($"[{level}] {line}"); }
        // The client has already booted in InitializeAsync, so only lines written from here on are
        // kept. Log.Written is static, hence the removal in the finally block; otherwise the
        // handler would go on collecting during later tests.
        Log.Written += Keep;
        try
        {
            WaitForLoginScreen();
            host.Click(LoginPanel.instance!.btnLoginVisitor);
            StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown,
                "the lobby after the guest login");
            // One more second of frames catches errors that are logged just after the lobby
            // appears.
            host.Advance(1f);
        }
        finally { Log.Written -= Keep; }
        // Catches the word Exception at any level as well as lines at error level. The second
        // check relies on the prefix Keep adds, as in "[Error] text".
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sandbox_social_player_types_a_name_and_reaches_the_lobby_under_it()
    {
        WaitForLoginScreen();
        host.Click(LoginPanel.instance!.btnFacebookAuth);
        host.Step(2);
        var dialog = host.Root.FindInChildren<SandboxLoginDialog>()!;
        Assert.NotNull(dialog);
        // No field is clicked first, so this also needs the dialog to have focused its name field
        // by itself.
        host.Type("Ann");
        host.Click(dialog.Find<Button>("btnOk")!);
        StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown,
            "the lobby after the social login");

        Assert.Equal((int)PlatformIdType.facebook, GameData.instance.curPlatformIdType);
        Assert.Equal(SandboxSocialProvider.AccountId, GameData.instance.PlayerAuthId);
        Assert.Equal("Ann", LobbyManager.instance!.playerInfo.txtPlayerName!.Content);
        Assert.Equal(50_000, GameData.instance.TotalCoins);
        // A newly built provider took no part in this login, so a true answer has to come from
        // state kept outside the object.
        Assert.True(new SandboxSocialProvider().IsLoggedIn); // still logged in at the next start, like a kept token
    }

    [Fact]
    public void A_returning_guest_logs_in_by_itself_as_the_same_player()
    {
        WaitForLoginScreen();
        host.Click(LoginPanel.instance!.btnLoginVisitor);
        StepUntil(() => LoginPanel.loginState == 2 && !LoginPanel.instance!.IsShown, "the first login");
        var player = GameData.instance.PlayerId;

        // Quit and start again on the same preferences and data folder.
        game.Restart();

        // Restart sets loginState to 0 and the panel and lobby instances to null, so the first
        // session cannot satisfy this. The pattern on LoginPanel.instance also copes with null
        // while the new panel does not exist yet, where a plain member access would throw.
        StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && LoginPanel.instance is { IsShown: false },
            "the automatic login");
        Assert.Equal(player, GameData.instance.PlayerId);
        Assert.Equal("50,000", LobbyManager.instance!.playerInfo.txtTotalCoins!.Content);
    }

    [Fact]
    public void Changing_account_goes_back_to_the_login_buttons_on_a_fresh_connection()
    {
        WaitForLoginScreen();
        host.Click(LoginPanel.instance!.btnLoginVisitor);
        StepUntil(() => LoginPanel.loginState == 2 && !LoginPanel.instance!.IsShown, "the login");
        var settings = Quillrock.Client.UI.UISettingPanel.instance!;
        host.Advance(3.1f); // the guest button blocks input for 3 s
        host.Click(LobbyManager.instance!.btnSetting);
        host.Advance(0.6f);
        Assert.True(settings.Active);
        host.Click(settings.btnChangeUser);

        // A visible panel is not enough, since it could show before the new connection is up; the
        // wait ends when the player could really log in again.
        StepUntil(() => LoginPanel.instance!.IsShown && NetworkManager.instance.IsConnected() && LoginPanel.instance.btnFacebookAuth.IsEnabled,
            "the login screen after the change of account");
        Assert.False(GameData.instance.IsHaveLocalData());
        Assert.Equal(0, LoginPanel.loginState);
        Assert.True(NetworkManager.instance.isLogoOut);
    }
}
