/*
 * Checks what the login screen sends for guests, social accounts, stored identities and redirects.
 * Screen builds a ClientWorld with a FakeServer, adds the social manager and the login panel, then
 * waits until the connection is up and the version check has been read. A test then presses a
 * button or relies on the automatic login, and reads the LoginReq the server received.
 * FakeServer.Next drops frames with other codes while it searches, so requests must be awaited in
 * the order they are sent.
 */
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Net;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Session;

/// <summary>A social network that answers at once with a fixed account, or refuses.</summary>
internal sealed class FixedSocial(string? id, string name = "Ann") : ISocialProvider
{
    public bool IsLoggedIn { get; private set; }
    public IReadOnlyList<string> GrantedPermissions => IsLoggedIn ? ["public_profile"] : [];

    public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        // A null id plays a refused or cancelled login. The callback runs before LogIn returns, so
        // tests can check the outcome right after the click.
        IsLoggedIn = id is not null;
        callback(new SocialLoginResult(IsLoggedIn, IsLoggedIn ? null : "cancelled"));
    }

    /// <summary>
    /// The nested data and url entries under picture form the shape from which the avatar address
    /// is read.
    /// </summary>
    public void GraphGet(string query, Action<IReadOnlyDictionary<string, object>?> callback) =>
        callback(id is null ? null : new Dictionary<string, object>
        {
            ["id"] = id,
            ["name"] = name,
            ["picture"] = new Dictionary<string, object> { ["data"] = new Dictionary<string, object> { ["url"] = "https://pic.example/a.png" } },
        });

    public void LogOut() => IsLoggedIn = false;

    public readonly List<(string Message, string Title)> Requests = [];
    public void AppRequest(string message, string title) => Requests.Add((message, title));

    public void ShareLink(string link, string title, string description, Action<string> result) => result("shared " + link);
}

[Collection(nameof(ConnectionCollection))]
public class LoginTests
{
    /// <summary>
    /// The seed reaches the store before GameData is built, which a stored login depends on.
    /// Dispose of the returned world in the test, as it owns the server and the connection.
    /// </summary>
    static (ClientWorld world, LoginPanel login) Screen(ISocialProvider? social = null, Action<Engine.IPreferenceStore>? seed = null)
    {
        var world = new ClientWorld(withServer: true, seed);
        world.host.Root.Add(new FacebookManager(social ?? new FixedSocial("10203040")));
        var login = world.host.Root.Add(new LoginPanel());
        world.host.Step();
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        // Taking the version check here leaves the queue ready for the login. A login sent ahead
        // of it would be discarded by this call.
        world.server!.Next<AuthReq>(ContactCode.versionCheck, world.host);
        return (world, login);
    }

    [Fact]
    public void The_guest_button_logs_in_as_this_machines_guest_with_a_random_built_in_avatar()
    {
        var (world, login) = Screen();
        using var _ = world;
        login.OnBtnLoginVisitor();
        var request = world.server!.Next<LoginReq>(ContactCode.login, world.host);

        // The code is the platform digit, the account id and a closing "w"; a guest has platform
        // 0.
        Assert.Equal("0" + DeviceInfo.UniqueId + "w", request.PlayerCode);
        Assert.Equal("visitor", request.PlayerNick);
        Assert.Equal("0", request.PlayerSex);
        Assert.StartsWith("#", request.PlayerIcon);
        // The icon is "#" followed by a number, so the first character is cut off before parsing.
        Assert.False(Quillrock.Protocol.BuiltInAvatars.IsFemale(int.Parse(request.PlayerIcon[1..]))); // a man's face for the sex sent
        Assert.Equal(request.PlayerIcon, world.data.PlayerIconUrl);
        Assert.Equal("", request.AppId);
        Assert.True(world.data.IsHaveLocalData());
    }

    [Fact]
    public void Without_the_agreement_the_guest_button_says_so_and_sends_nothing()
    {
        var (world, login) = Screen();
        using var _ = world;
        login.togAgreement.IsOn = false;
        login.OnBtnLoginVisitor();
        Assert.Equal(LoginPanel.AgreementNeededText, world.TipText);
        // Absence can only be shown by waiting, so frames keep running for 300 ms to give a wrong
        // login time to appear.
        Assert.True(world.server!.NothingWith(ContactCode.login, TimeSpan.FromMilliseconds(300), world.host));
    }

    [Fact]
    public void The_social_button_works_without_the_agreement_and_always_sends_sex_two()
    {
        var (world, login) = Screen(new FixedSocial("10203040", "Ann"));
        using var _ = world;
        login.togAgreement.IsOn = false;
        login.btnFacebookAuth.Click();
        var request = world.server!.Next<LoginReq>(ContactCode.login, world.host);
        // Platform 1, id 10203040 and the closing "w" join to "110203040w".
        Assert.Equal("110203040w", request.PlayerCode);
        Assert.Equal("Ann", request.PlayerNick);
        Assert.Equal("2", request.PlayerSex);
        Assert.Equal("https://pic.example/a.png", request.PlayerIcon);
    }

    /// <summary>
    /// The null id makes the provider report "cancelled" within the click, so no frame has to be
    /// stepped before the checks.
    /// </summary>
    [Fact]
    public void A_cancelled_social_login_forgets_the_identity_and_offers_the_button_again()
    {
        var (world, login) = Screen(new FixedSocial(null));
        using var _ = world;
        login.btnFacebookAuth.Click();
        Assert.False(world.data.IsHaveLocalData());
        Assert.True(login.btnFacebookAuth.Active);
        Assert.False(login.objMask.Active);
    }

    [Fact]
    public void A_social_account_id_of_minus_one_is_refused_locally_and_the_client_comes_back_to_the_login_buttons()
    {
        var (world, login) = Screen(new FixedSocial("-1"));
        using var _ = world;
        // The count is taken before the click because the refusal drops the connection. Waiting on
        // IsConnected alone would not prove that a new connection was made.
        var connectionsBefore = world.server!.connections;
        login.btnFacebookAuth.Click();

        Assert.Equal(NetworkManager.FacebookRefusedText, world.TipText);
        Assert.False(world.network.IsConnected());
        Assert.True(world.server.NothingWith(ContactCode.login, TimeSpan.FromMilliseconds(200), world.host));

        // Mended: the client reconnects by itself and shows the login buttons again.
        world.StepUntil(() => world.server.connections > connectionsBefore && world.network.IsConnected(), "the reconnection");
        // The connection comes up before the screen has necessarily reacted, so a few frames are
        // run for it to show its buttons.
        world.host.Step(3);
        Assert.True(login.IsShown);
        Assert.True(login.btnFacebookAuth.Active);
        Assert.True(login.btnLoginVisitor.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_guest_logs_in_by_itself_with_an_empty_name_and_the_stored_avatar()
    {
        var (world, _) = Screen(seed: store =>
        {
            // The machine id equals the stored account id, so the login goes out as this machine's
            // guest. No name is stored, hence the empty nick.
            store.SetString(DeviceInfo.UniqueIdKey, "machine-42");
            store.SetString(GameData.Keys.playerAuthId, "machine-42");
            store.SetString(GameData.Keys.playerIconUrl, "#5");
        });
        using var __ = world;
        var request = world.server!.Next<LoginReq>(ContactCode.login, world.host);
        Assert.Equal("0machine-42w", request.PlayerCode);
        Assert.Equal("", request.PlayerNick);
        Assert.Equal("#5", request.PlayerIcon);
    }

    /// <summary>
    /// Screen is not used here, since it steps the panel before the connection is up. This test
    /// needs the opposite order.
    /// </summary>
    [Fact]
    public void A_connection_that_comes_up_before_the_login_screen_starts_still_logs_in_the_stored_guest()
    {
        using var world = new ClientWorld(withServer: true, store =>
        {
            store.SetString(GameData.Keys.playerAuthId, "machine-42");
        });
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        var login = world.host.Root.Add(new LoginPanel());
        // No frame has run since the panel was added, so the call must work from stored data and
        // leave the account id intact. Next then steps the host while it waits for the login.
        login.OnServerConnect(); // before the screen's first frame
        Assert.Equal("0machine-42w", world.server!.Next<LoginReq>(ContactCode.login, world.host).PlayerCode);
        Assert.Equal("machine-42", world.data.PlayerAuthId);
    }

    [Fact]
    public void The_second_login_after_a_redirect_carries_the_application_id_and_session_and_no_version_check()
    {
        var (world, login) = Screen();
        using var _ = world;
        login.OnBtnLoginVisitor();
        world.server!.Next<LoginReq>(ContactCode.login, world.host);
        // The reply is handed straight to the client as if it had come from the network. It names
        // the same fake server as the application server, so the second login lands in the same
        // frame queue.
        world.network.ReceiveMsg(MsgType.response, (byte)ContactCode.login, Google.Protobuf.MessageExtensions.ToByteArray(new LoginRsp
        {
            AppServerIp = "127.0.0.1", AppServerPort = world.server.Port.ToString(), AppId = "node-1", PlayerSession = "s1",
        }));
        var second = world.server.Next<LoginReq>(ContactCode.login, world.host);
        Assert.Equal("node-1", second.AppId);
        Assert.Equal("s1", second.PlayerSession);
        // Screen has already taken the version check of the first connection, so it cannot be
        // mistaken for a new one here.
        Assert.True(world.server.NothingWith(ContactCode.versionCheck, TimeSpan.FromMilliseconds(200), world.host));
    }
}
