/*
 * Drives the login over real client connections, plus two plain checks of the digest and the
 * player code's shape. A client passes the version check on the master port and logs in there; the
 * answer is only a redirect with an app id and a session. He then repeats the login on the game
 * port with that pair, and the game node checks it before it gives him an account and coins. The
 * other tests break one link of that chain at a time. Each network test starts a server of its
 * own, so no account carries over between them.
 */
using Quillrock.Protocol;
using Quillrock.Server.Master;
using TexasHoldem;

namespace Quillrock.Server.Tests;

public sealed class LoginTests
{
    [Fact]
    public async Task Two_step_login_redirects_then_creates_the_account_with_starting_coins()
    {
        // The same player code has to be sent on both connections, as the session from the first
        // step is good only for the code it was issued for.
        await using var server = await TestServer.StartAsync();
        await using var master = await TestClient.ConnectAsync(server.Server.MasterPort);
        await TestServer.PassVersionCheckAsync(master);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = "0device-1w", PlayerNick = "visitor", PlayerSex = "1", PlayerIcon = "#3" });
        var redirect = await master.ExpectAsync(ContactCode.login, LoginRsp.Parser);
        Assert.Equal("127.0.0.1", redirect.AppServerIp);
        Assert.Equal(server.Server.GamePort.ToString(), redirect.AppServerPort);
        Assert.NotEmpty(redirect.AppId);
        Assert.NotEmpty(redirect.PlayerSession);
        // The master names no player yet: the id comes first with the game node's answer below.
        Assert.Empty(redirect.PlayerId);

        await using var game = await TestClient.ConnectAsync(server.Server.GamePort);
        game.Send(ContactCode.login, new LoginReq
        {
            PlayerCode = "0device-1w", PlayerNick = "visitor", PlayerSex = "1", PlayerIcon = "#3",
            AppId = redirect.AppId, PlayerSession = redirect.PlayerSession,
        });
        // Both steps answer with a LoginRsp; an empty server address tells the final answer from a
        // redirect.
        var done = await game.ExpectAsync(ContactCode.login, LoginRsp.Parser);
        Assert.Empty(done.AppServerIp);
        Assert.Equal("50000", done.PlayerGoldcoin);
        // The nickname sent was "visitor", yet the account gets a Guest name, while sex and icon
        // are kept as sent.
        Assert.StartsWith("Guest", done.PlayerNick);
        Assert.Equal("1", done.PlayerSex);
        Assert.Equal("#3", done.PlayerIcon);
        Assert.NotEmpty(done.PlayerId);
        var profile = await game.ExpectAsync(ContactCode.playerInfo, PlayerInfo.Parser);
        Assert.Equal(("1", "0", "1500", "50000"), (profile.Level, profile.Curexp, profile.Exp, profile.PlayerGoldcoin));
    }

    /// <summary>
    /// Each case spoils one thing only, so a refusal can be traced to it: the session's text, the
    /// player it was issued for, the node it is presented for, or its presence.
    /// </summary>
    [Theory]
    [InlineData("forged")]
    [InlineData("other player")]
    [InlineData("other node")]
    [InlineData("empty")]
    public async Task Game_node_refuses_a_session_it_did_not_issue_for_this_player(string kind)
    {
        await using var server = await TestServer.StartAsync();
        var signer = server.Server.Runtime.Sessions;
        var appId = server.Options.AppId;
        var good = signer.Issue("0alicew", appId);
        // The forged case swaps the last two characters for "AA", or for "BB" if the second last
        // is already 'A', so the session differs from the good one whatever it ended in.
        var (session, sentAppId) = kind switch
        {
            "forged" => (good[..^2] + (good[^2] == 'A' ? "BB" : "AA"), appId),
            "other player" => (signer.Issue("0malloryw", appId), appId),
            "other node" => (good, "another-node"),
            _ => ("", appId),
        };
        await using var game = await TestClient.ConnectAsync(server.Server.GamePort);
        game.Send(ContactCode.login, new LoginReq { PlayerCode = "0alicew", AppId = sentAppId, PlayerSession = session });
        var error = await game.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser);
        Assert.Equal(Game.ErrorTexts.SessionInvalid, error.ErrorMessage_);
        // The refusal also ends the connection; the client can't try another session on it.
        Assert.True(await game.WaitClosedAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Game_node_refuses_an_expired_session()
    {
        // A negative lifetime makes the session expired from the moment it is issued, so the test
        // need not wait. The master still hands it out; it is the game node that refuses it.
        await using var server = await TestServer.StartAsync(tweak: o => o with { SessionLifetime = TimeSpan.FromSeconds(-1) });
        await using var master = await TestClient.ConnectAsync(server.Server.MasterPort);
        await TestServer.PassVersionCheckAsync(master);
        master.Send(ContactCode.login, new LoginReq { PlayerCode = "0bobw" });
        var redirect = await master.ExpectAsync(ContactCode.login, LoginRsp.Parser);
        await using var game = await TestClient.ConnectAsync(server.Server.GamePort);
        game.Send(ContactCode.login, new LoginReq { PlayerCode = "0bobw", AppId = redirect.AppId, PlayerSession = redirect.PlayerSession });
        Assert.Equal(Game.ErrorTexts.SessionInvalid, (await game.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task Requests_before_login_are_refused_and_the_heartbeat_is_silent()
    {
        await using var server = await TestServer.StartAsync();
        await using var game = await TestClient.ConnectAsync(server.Server.GamePort);
        // The heartbeat goes first on purpose: an answer under its own code would arrive ahead of
        // the refusal of the join request and fail the check on the first frame.
        game.Send(ContactCode.test, new AuthReq());
        game.Send(ContactCode.joinRoom, new JoinReq());
        var first = await game.NextAsync();
        Assert.Equal((MsgType.response, (byte)ContactCode.errorMsg), (first!.Value.Kind, first.Value.Code));
        Assert.Equal(Game.ErrorTexts.NotLoggedIn, ErrorMessage.Parser.ParseFrom(first.Value.Body).ErrorMessage_);
    }

    /// <summary>
    /// A right digest leaves the decision to the version: "2.3" passes with only two parts, while
    /// "0.9.9" and the unreadable "garbage" are both told to update. A wrong digest gives Stopwork
    /// even for "1.0.1", which would otherwise pass.
    /// </summary>
    [Theory]
    [InlineData("Quillrock", "1.0.1", true, AuthRsp.Types.AppStatus.Normal)]
    [InlineData("Quillrock", "2.3", true, AuthRsp.Types.AppStatus.Normal)]
    [InlineData("Quillrock", "0.9.9", true, AuthRsp.Types.AppStatus.Needdown)]
    [InlineData("Quillrock", "garbage", true, AuthRsp.Types.AppStatus.Needdown)]
    [InlineData("Quillrock", "1.0.1", false, AuthRsp.Types.AppStatus.Stopwork)]
    public async Task Version_check_answers_by_digest_and_minimum_version(string name, string version, bool goodDigest, AuthRsp.Types.AppStatus expected)
    {
        await using var server = await TestServer.StartAsync();
        await using var master = await TestClient.ConnectAsync(server.Server.MasterPort);
        // The bad digest is well formed but made for another version ("1.0.1x"), so it fails by
        // not matching and not by its shape.
        var check = goodDigest ? VersionCheck.Digest(name, version) : VersionCheck.Digest(name, version + "x");
        master.Send(ContactCode.versionCheck, new AuthReq { AppName = name, AppVersion = version, AppCheck = check, AppPlatform = AuthReq.Types.AppPlatform.Android });
        var answer = await master.ExpectAsync(ContactCode.versionCheck, AuthRsp.Parser);
        Assert.Equal(expected, answer.AppStatus);
        Assert.Equal(server.Options.ContentVersion, answer.FreshVersion);
        // Nothing more is read after the answer, so the error text has to be among the frames seen
        // by then.
        if (!goodDigest) Assert.Contains(master.Seen, f => f.Code == (byte)ContactCode.errorMsg);
    }

    /// <summary>
    /// Name and version are joined with no separator, and the expected value is worked out here
    /// without VersionCheck, so a change of order, encoding or letter case shows up.
    /// </summary>
    [Fact]
    public void Digest_is_md5_of_name_then_version_in_lowercase_hex()
    {
        // md5("Quillrock1.0.1")
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("Quillrock1.0.1"u8));
        Assert.Equal(expected, VersionCheck.Digest("Quillrock", "1.0.1"));
        Assert.Equal(32, expected.Length);
    }

    /// <summary>
    /// The refused codes each break one rule: a first character other than 0 or 1, no closing "w",
    /// nothing between the two, a space inside, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("0abcw", true)]
    [InlineData("1123456789w", true)]
    [InlineData("2abcw", false)]
    [InlineData("0abc", false)]
    [InlineData("0w", false)]
    [InlineData("0a bw", false)]
    [InlineData("", false)]
    public void Player_code_shape(string code, bool valid) => Assert.Equal(valid, PlayerCode.IsValid(code));

    [Fact]
    public async Task Logging_in_again_elsewhere_disconnects_the_first_connection()
    {
        await using var server = await TestServer.StartAsync();
        await using var first = await server.LoginAsync("0twicew");
        await using var second = await server.LoginAsync("0twicew");
        // The same code finds the same account again, which is why the two connections compete for
        // it.
        Assert.Equal(first.Id, second.Id);
        await first.Client.ExpectAsync(ContactCode.Disconnect, JoinRsp.Parser);
        Assert.True(await first.Client.WaitClosedAsync(TimeSpan.FromSeconds(10)));
    }
}
