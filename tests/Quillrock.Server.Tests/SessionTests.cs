/*
 * Tests how long a session text can log a player in, from two sides. SessionTests goes through
 * real sockets: RedirectAsync obtains a session, GameLoginAsync presents it at the game port, and
 * WaitOfflineAsync lets the server notice a dropped link before the next try.
 * SessionAfterRestartTests works on SessionSigner alone with a fake clock, where a second signer
 * with the same key plays the restarted server. One test stays at the master port and checks that
 * a login needs a passed version check first.
 */
using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Master;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A session text logs its player in while it is his newest and in use, and for the client's reconnect; never later.</summary>
public sealed class SessionTests
{
    /// <summary>The second login with <paramref name="session"/>; the client and the answer's code (login or errorMsg).</summary>
    static async Task<(TestClient Client, byte Code)> GameLoginAsync(TestServer server, string code, string appId, string session)
    {
        // The caller owns the returned client and must dispose it, also when the login was
        // refused.
        var game = await TestClient.ConnectAsync(server.Server.GamePort);
        game.Send(ContactCode.login, new LoginReq { PlayerCode = code, AppId = appId, PlayerSession = session });
        Frame frame;
        // Passes over frames of other kinds until the verdict comes. If the connection ends first,
        // NextAsync gives null and Value throws, so the test fails instead of looping.
        do frame = (await game.NextAsync())!.Value;
        while (frame.Code is not ((byte)ContactCode.login or (byte)ContactCode.errorMsg));
        return (game, frame.Code);
    }

    /// <summary>
    /// Polls until no more than the given number of connections are open, since the server learns
    /// of a client's disposal only some time later. After ten seconds it returns without failing,
    /// and the caller's next check has to show the trouble.
    /// </summary>
    static async Task WaitOfflineAsync(TestServer server, int online)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (server.Server.Gate.Open > online && DateTime.UtcNow < deadline) await Task.Delay(20, TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task A_session_replayed_after_its_player_logged_out_is_refused_but_a_reconnect_within_the_grace_is_not()
    {
        // The grace is cut to one second so that the test can outwait it in real time; the
        // reconnect below has to arrive within that second.
        await using var server = await TestServer.StartAsync(tweak: o => o with { ReconnectGrace = TimeSpan.FromSeconds(1) });
        var redirect = await server.RedirectAsync("0leaverw");
        var (first, code) = await GameLoginAsync(server, "0leaverw", redirect.AppId, redirect.PlayerSession);
        Assert.Equal((byte)ContactCode.login, code);
        await first.DisposeAsync();
        await WaitOfflineAsync(server, 0);

        // The client's own reconnect, right after the link dropped.
        var (again, againCode) = await GameLoginAsync(server, "0leaverw", redirect.AppId, redirect.PlayerSession);
        Assert.Equal((byte)ContactCode.login, againCode);
        await again.DisposeAsync();
        await WaitOfflineAsync(server, 0);

        // At 1.5 seconds after the server saw the link drop, the one-second grace is over, and the
        // same text that was admitted twice is now refused.
        await Task.Delay(1_500, TestContext.Current.CancellationToken);
        var (replay, replayCode) = await GameLoginAsync(server, "0leaverw", redirect.AppId, redirect.PlayerSession);
        await using (replay) Assert.Equal((byte)ContactCode.errorMsg, replayCode);
    }

    [Fact]
    public async Task A_newer_session_retires_the_older_one()
    {
        await using var server = await TestServer.StartAsync();
        // Neither session has been used yet: issuing the newer one is enough to retire the older.
        var older = await server.RedirectAsync("0twicew");
        var newer = await server.RedirectAsync("0twicew");
        var (refused, code) = await GameLoginAsync(server, "0twicew", older.AppId, older.PlayerSession);
        await using (refused) Assert.Equal((byte)ContactCode.errorMsg, code);
        // The refused try with the older session must not have harmed the newer one.
        var (admitted, newerCode) = await GameLoginAsync(server, "0twicew", newer.AppId, newer.PlayerSession);
        await using (admitted)
        {
            Assert.Equal((byte)ContactCode.login, newerCode);
            // The login's own work (its reward states) is done before the server stops.
            await admitted.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser);
        }
    }

    /// <summary>
    /// The prefix lands on the expiry at the front of the text. A lenient number parser would read
    /// 0123, +123 and a space before 123 as the same 123, so one session could be written in
    /// several ways; the spelling itself has to match.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("+")]
    [InlineData("-")]
    [InlineData(" ")]
    public async Task An_expiry_spelt_another_way_is_refused(string prefix)
    {
        await using var server = await TestServer.StartAsync();
        var session = server.Server.Runtime.Sessions.Issue("0spellw", server.Options.AppId);
        var (game, code) = await GameLoginAsync(server, "0spellw", server.Options.AppId, prefix + session);
        await using (game) Assert.Equal((byte)ContactCode.errorMsg, code);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0.9.0")]
    public async Task The_master_refuses_a_login_without_a_passed_version_check(string? version)
    {
        await using var server = await TestServer.StartAsync(tweak: o => o with { MinimumVersion = "1.0.0" });
        await using var master = await TestClient.ConnectAsync(server.Server.MasterPort);
        if (version is not null)
        {
            // The digest is computed properly for the version sent, so the answer Needdown comes
            // from 0.9.0 being below the minimum 1.0.0.
            master.Send(ContactCode.versionCheck, new AuthReq { AppName = "Quillrock", AppVersion = version, AppCheck = VersionCheck.Digest("Quillrock", version) });
            Assert.Equal(AuthRsp.Types.AppStatus.Needdown, (await master.ExpectAsync(ContactCode.versionCheck, AuthRsp.Parser)).AppStatus);
        }
        // Sent on the same connection as the check, because the refusal depends on what that
        // connection did before: no check and a failed check give different errors.
        master.Send(ContactCode.login, new LoginReq { PlayerCode = "0oldw" });
        var error = await master.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser);
        Assert.Equal(version is null ? ErrorTexts.NoVersionCheck : ErrorTexts.NeedNewVersion, error.ErrorMessage_);
    }
}

/// <summary>What a restart forgets of sessions: one signed by the run before is good only for the client's reconnect.</summary>
public sealed class SessionAfterRestartTests
{
    /// <summary>
    /// Shared by both signers in a test, so a session signed before the restart still verifies
    /// after it and only the timing rules decide.
    /// </summary>
    static readonly byte[] Key = new byte[32];
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The rows lie around the 30-second grace. Even the last one is no test of the expiry: the
    /// session is then 10 + 300 = 310 seconds old, well under its ten minutes.
    /// </summary>
    [Theory]
    [InlineData(5, true)]    // the client reconnects as soon as the server is back
    [InlineData(29, true)]
    [InlineData(31, false)]  // a replay after the grace, used or logged out before the restart
    [InlineData(300, false)]
    public void A_session_from_before_a_restart_admits_only_within_the_grace_of_the_start(int secondsAfterStart, bool admitted)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddDays(20_000));
        var session = new SessionSigner(Key, clock, TimeSpan.FromMinutes(10), Grace).Issue("0restartw", "node");
        clock.Advance(TimeSpan.FromSeconds(10));
        // A new signer has no memory of the sessions issued or admitted by the first, and its
        // grace counts from this moment, not from the issue ten seconds earlier.
        var restarted = new SessionSigner(Key, clock, TimeSpan.FromMinutes(10), Grace);
        clock.Advance(TimeSpan.FromSeconds(secondsAfterStart));
        Assert.Equal(admitted, restarted.Admit(session, "0restartw", "node"));
    }

    [Fact]
    public void A_reconnect_after_a_restart_holds_the_session_like_any_other()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddDays(20_000));
        var session = new SessionSigner(Key, clock, TimeSpan.FromMinutes(10), Grace).Issue("0heldw", "node");
        var restarted = new SessionSigner(Key, clock, TimeSpan.FromMinutes(10), Grace);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(restarted.Admit(session, "0heldw", "node"));
        clock.Advance(TimeSpan.FromMinutes(2)); // still connected: past the start's grace, the connection holds it
        Assert.True(restarted.Admit(session, "0heldw", "node"));
        // One release for each of the two admissions above; the grace starts to run once nothing
        // holds the session any more.
        restarted.Release(session, "0heldw");
        restarted.Release(session, "0heldw");
        // One second past the grace. The session is only 153 seconds old here, so the refusal is
        // not due to its ten-minute life.
        clock.Advance(Grace + TimeSpan.FromSeconds(1));
        Assert.False(restarted.Admit(session, "0heldw", "node"));
    }
}
