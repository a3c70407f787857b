/*
 * Drives the reward requests (wheel spin, daily bonus, level and video prizes) through a running
 * server and checks both the answers and the coins behind them. Tests that need time to pass start
 * the server with Serve and move a fake clock by hand; the rest leave the server on its default
 * clock. A login sends two state messages, and States takes them off the client first, so that
 * later expectations meet the answers to what the test itself sent. The last tests look at the
 * ledger instead of the answers: one grant key is paid once, whether two connections race or the
 * process is killed.
 */
using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Rewards;
using TexasHoldem;

namespace Quillrock.Server.Tests.Rewards;

public sealed class RewardServerTests
{
    /// <summary>
    /// 20:00 UTC is four hours before midnight, so the first daily countdown reads -14400. The
    /// wheel's full interval happens to be the same 14,400 s.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 3, 10, 20, 0, 0, TimeSpan.Zero);

    // Hours pass at once on the fake clock: the idle sweep must not take them for silence.
    static Task<TestServer> Serve(FakeTimeProvider clock) => TestServer.StartAsync(tweak: o => o with { Clock = clock, IdleTimeout = TimeSpan.FromDays(30) });

    /// <summary>
    /// The tuple is evaluated left to right, so the slots state is awaited before the daily one.
    /// The pair arrives at login and again when midnight passes for a player online.
    /// </summary>
    static async Task<(slotsinfo Slots, slotsinfo Daily)> States(Player p) =>
        (await p.Client.ExpectAsync(ContactCode.SlotsInfo, slotsinfo.Parser), await p.Client.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser));

    /// <summary>
    /// Segment values without any percentage. The first login day adds 0 %, so a new account's win
    /// must be exactly one of these.
    /// </summary>
    static readonly HashSet<long> PlainWins = [.. BonusWheel.Values];

    [Fact]
    public async Task A_new_account_hears_both_states_at_login_and_may_spin_at_once()
    {
        var clock = new FakeTimeProvider(Start);
        await using var server = await Serve(clock);
        await using var p = await server.LoginAsync("0wheelw");
        var (slots, daily) = await States(p);
        Assert.Equal(("1", "0"), (slots.Logindays, slots.Time));
        // The percentage added to a win, by login day: the first entry belongs to day 1, and day 3
        // gives 10 %.
        Assert.Equal(["0", "5", "10", "15", "20", "25", "30"], slots.Present);
        Assert.Equal(("1", "0"), (daily.Logindays, daily.Time));

        p.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = p.Id });
        var won = long.Parse((await p.Client.ExpectAsync(ContactCode.Slots, slotsRsp.Parser)).AddGoldcoin);
        Assert.Contains(won, PlainWins);
        // A new account starts with 50,000 coins; the win comes on top.
        Assert.Equal(50_000 + won, await p.NextCoinsAsync());
        Assert.Equal("-14400", (await p.Client.ExpectAsync(ContactCode.SlotsInfo, slotsinfo.Parser)).Time);

        // Early: refused with the state; in the grace and when due: paid.
        clock.Advance(TimeSpan.FromSeconds(14_397));
        // 14,400 - 14,397 leaves 3 s, one more than the grace of 2 s. The refusal is followed by
        // the state, which must show those 3 s.
        p.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = p.Id });
        Assert.Equal(ErrorTexts.BonusNotReady, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        Assert.Equal("-3", (await p.Client.ExpectAsync(ContactCode.SlotsInfo, slotsinfo.Parser)).Time);
        clock.Advance(TimeSpan.FromSeconds(1));
        // Now 2 s are left, which the grace covers, so this spin is paid before the countdown
        // reaches zero.
        p.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = p.Id });
        var second = long.Parse((await p.Client.ExpectAsync(ContactCode.Slots, slotsRsp.Parser)).AddGoldcoin);
        Assert.Equal(50_000 + won + second, await p.NextCoinsAsync());
        // Flush first, so that the audit sees both credits written; an empty result means it found
        // nothing that disagrees.
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    /// <summary>
    /// Takes the bonus on two days in a row without a second login. The first step pays 5,000
    /// (50,000 to 55,000), the second 8,000 (55,000 to 63,000).
    /// </summary>
    [Fact]
    public async Task The_daily_bonus_pays_once_a_day_and_midnight_opens_the_next_step_for_a_player_online()
    {
        var clock = new FakeTimeProvider(Start);
        await using var server = await Serve(clock);
        await using var p = await server.LoginAsync("0dailyw");
        await States(p);

        p.Client.Send(ContactCode.dailyBonus, new slotsReq { PlayerId = p.Id });
        // The answer to a successful take is the new state: Logindays already names the next step,
        // while Time counts down to the midnight that opens it.
        var taken = await p.Client.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser);
        Assert.Equal(("2", "-14400"), (taken.Logindays, taken.Time)); // 20:00: four hours to midnight
        Assert.Equal(55_000, await p.NextCoinsAsync());

        p.Client.Send(ContactCode.dailyBonus, new slotsReq { PlayerId = p.Id });
        Assert.Equal(ErrorTexts.DailyBonusTaken, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        // Still step 2: the refused request did not move the player another step on.
        Assert.Equal("2", (await p.Client.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser)).Logindays);

        clock.Advance(TimeSpan.FromHours(4));
        // Nothing was sent here. The server itself pushes both states when the clock reaches
        // midnight, and Time "0" says that step 2 may be taken.
        var (slots, daily) = await States(p);
        Assert.Equal("2", slots.Logindays); // online at midnight counts the new day
        Assert.Equal(("2", "0"), (daily.Logindays, daily.Time));
        p.Client.Send(ContactCode.dailyBonus, new slotsReq { PlayerId = p.Id });
        await p.Client.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser);
        Assert.Equal(63_000, await p.NextCoinsAsync());
    }

    [Fact]
    public async Task Level_prizes_pay_each_level_once_and_videos_keep_their_spacing()
    {
        var clock = new FakeTimeProvider(Start);
        await using var server = await Serve(clock);
        await using var p = await server.LoginAsync("0prizew");
        await States(p);
        var runtime = server.Server.Runtime;

        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id });
        Assert.Equal(ErrorTexts.NoLevelPrize, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        // 1,500 and 4,500 are what levels 1 and 2 need, so the account lands exactly on level 3
        // with nothing over.
        runtime.Wallet.AddExperience(runtime.Accounts.Find(p.Id)!, 1_500 + 4_500); // level 3
        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id });
        var prize = await p.Client.ExpectAsync(ContactCode.Prize, PrizeRsp.Parser);
        Assert.Equal(("3", "50000"), (prize.Level, prize.Amount));
        Assert.Equal(100_000, await p.NextCoinsAsync());
        // One request has settled everything up to level 3, so asking again without a new level
        // finds no prize.
        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id });
        Assert.Equal(ErrorTexts.NoLevelPrize, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);

        // Type "1" asks for the video prize, which does not depend on levels: it is paid although
        // the level prize has just been refused.
        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id, Type = "1" });
        Assert.Equal("50000", (await p.Client.ExpectAsync(ContactCode.Prize, PrizeRsp.Parser)).Amount);
        Assert.Equal(150_000, await p.NextCoinsAsync());
        // The fake clock has not moved since the last video, so this one is too soon; 30 s later
        // the same request is paid.
        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id, Type = "1" });
        Assert.Equal(ErrorTexts.VideoTooSoon, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        clock.Advance(TimeSpan.FromSeconds(30));
        p.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = p.Id, Type = "1" });
        Assert.Equal("50000", (await p.Client.ExpectAsync(ContactCode.Prize, PrizeRsp.Parser)).Amount);
        Assert.Equal(200_000, await p.NextCoinsAsync());
    }

    /// <summary>
    /// The first three rows name a foreign player id. The last two leave it empty, which passes the
    /// identity check, so that the refusal comes from the prize type: one is too long, the other is
    /// read as an invite code and does not hold as one.
    /// </summary>
    [Theory]
    [InlineData(ContactCode.Slots, "999999", "", ErrorTexts.OtherPlayer)]
    [InlineData(ContactCode.dailyBonus, "999999", "", ErrorTexts.OtherPlayer)]
    [InlineData(ContactCode.Prize, "999999", "", ErrorTexts.OtherPlayer)]
    [InlineData(ContactCode.Prize, "", "77777777777777777777777777777777777777777777777777777777777777777", ErrorTexts.PrizeTypeTooLong)]
    [InlineData(ContactCode.Prize, "", "ABCDE", Quillrock.Server.Social.SocialTexts.BadInviteCode)]
    public async Task Bad_reward_requests_are_refused_and_credit_nothing(ContactCode code, string playerId, string type, string refusal)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0badrewardw");
        await States(p);
        // Prize requests have a message of their own; the spin and the daily bonus share slotsReq.
        if (code == ContactCode.Prize) p.Client.Send(code, new PrizeReq { PlayerId = playerId, Type = type });
        else p.Client.Send(code, new slotsReq { PlayerId = playerId });
        Assert.Equal(refusal, (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
        await server.Server.Runtime.Store.FlushAsync();
        // The starting coins must be untouched once pending writes are through.
        Assert.Equal(50_000, server.Server.Runtime.Accounts.Find(p.Id)!.Coins);
    }

    [Fact]
    public async Task Before_the_login_a_spin_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        // A bare connection to the game port that sends no login, so the server has no player to
        // tie the spin to.
        await using var raw = await TestClient.ConnectAsync(server.Server.GamePort);
        raw.Send(ContactCode.Slots, new slotsReq());
        Assert.Equal(ErrorTexts.NotLoggedIn, (await raw.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_);
    }

    [Fact]
    public async Task Two_connections_of_one_account_spinning_together_are_paid_once()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync("0twicew");
        await States(a);
        await using var b = await server.LoginAsync("0twicew");
        a.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = a.Id });
        b.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = b.Id });
        // States is not called for b, so its login state has to be taken here. The second one
        // follows b's own spin, paid or refused, and shows that the request has been handled.
        await b.Client.ExpectAsync(ContactCode.SlotsInfo, slotsinfo.Parser); // after login
        await b.Client.ExpectAsync(ContactCode.SlotsInfo, slotsinfo.Parser); // after the spin
        await server.Server.Runtime.Store.FlushAsync();
        // Answers are only bounded from above, as neither client need have seen the paid one. The
        // exact count is asked of the ledger below.
        var paid = a.Client.Seen.Concat(b.Client.Seen).Count(f => f.Kind == MsgType.response && f.Code == (byte)ContactCode.Slots);
        Assert.True(paid <= 1, $"{paid} spins paid");
        Assert.Equal(1, Ledger.Count(Path.Combine(server.Options.DataDir, "quillrock.db"), "wheel spin"));
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    /// <summary>
    /// Calls the rules and the wallet directly, to get two decisions from one state. The draws may
    /// differ in amount, but both are spin number 1 of the account and so carry one key.
    /// </summary>
    [Fact]
    public async Task Two_spins_decided_on_one_state_share_their_key_and_the_wallet_pays_one()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0samekeyw");
        var runtime = server.Server.Runtime;
        var id = long.Parse(p.Id);
        var rules = new RewardRules(new RewardSettings(), TimeProvider.System);
        var first = rules.Spin(id, RewardState.New).Grant!;
        var second = rules.Spin(id, RewardState.New).Grant!;
        Assert.Equal(first.Key, second.Key);
        // Both credits run at the same time; the wallet must let exactly one key holder through,
        // whichever comes first.
        var results = await Task.WhenAll(runtime.Wallet.CreditAsync(id, first.Amount, "wheel spin", first.Key),
            runtime.Wallet.CreditAsync(id, second.Amount, "wheel spin", second.Key));
        Assert.Equal(1, results.Count(r => r.Paid));
    }
    [Fact]
    public async Task Killed_between_commit_and_answer_the_server_restarts_with_coins_and_states_as_the_ledger_says()
    {
        // A fresh directory per run. Both processes are started on it, so the second one opens the
        // database the first left behind.
        var dir = Path.Combine(Path.GetTempPath(), "qr-killreward-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, "quillrock.db");
        long id;
        using (var first = await ServerProcess.StartAsync(dir))
        {
            await using var p = await TestServer.LoginAsync(first.MasterPort, "0killrewardw");
            id = long.Parse(p.Id);
            await States(p);
            // Both requests go out before any answer is read, so the kill below can fall before or
            // after the spin is committed.
            p.Client.Send(ContactCode.dailyBonus, new slotsReq { PlayerId = p.Id });
            p.Client.Send(ContactCode.Slots, new slotsReq { PlayerId = p.Id });
            await p.Client.ExpectAsync(ContactCode.dailyBonus, slotsinfo.Parser); // the daily answer: the spin is on its way
            first.Kill();
        }
        // Read after the process is dead. Zero and one are both valid here, and the restarted
        // server has to match whichever it is.
        var spun = Ledger.Count(db, "wheel spin");
        // The daily bonus was answered before the kill, and an answer may only follow the commit,
        // so its row must exist.
        Assert.Equal(1, Ledger.Count(db, "daily bonus"));
        using (var second = await ServerProcess.StartAsync(dir))
        {
            await using var p = await TestServer.LoginAsync(second.MasterPort, "0killrewardw");
            // Time "0" means a spin is open, so the slots state must show a running countdown
            // exactly when the ledger holds the spin.
            var (slots, daily) = await States(p);
            // A spin the ledger holds is a spin the state holds, and the other way round.
            Assert.Equal(spun == 1, slots.Time != "0");
            Assert.NotEqual("0", daily.Time);
            Assert.Equal(Ledger.Sum(db, id), long.Parse(p.Profile.PlayerGoldcoin));
            second.Kill();
        }
        // The second process was killed as well, so the stored balance must match the sum of the
        // ledger without an orderly shutdown.
        Assert.Equal(Ledger.Sum(db, id), Ledger.Balance(db, id));
        Ledger.Forget(dir);
    }
}
