/*
 * Runs table chat, gifts, mail claims and invitation codes through a started TestServer, with
 * logged-in players sending frames and waiting for the replies. EnterAsync logs a player in and
 * takes the login's mail list off his connection; SeatAsync then brings the players to one table
 * and buys in the first few. A refusal arrives as an errorMsg frame, which RefusalAsync turns into
 * its text for comparison with the server's own constants. Two tests also call the mail handler or
 * the redeemer directly from several threads, because one connection handles its requests one
 * after another. Where money moves, a test reads the account's coins after login and buy-in but
 * before the action, so that the difference is the action's alone.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Social;
using TexasHoldem;

namespace Quillrock.Server.Tests.Social;

/// <summary>Table chat, gifts, mail and invitation codes against the real server over loopback.</summary>
public sealed class TableChatAndMailServerTests
{
    /// <summary>
    /// Waits for the next errorMsg frame and returns its text, so a missing refusal shows up as a
    /// failed wait here and not as a wrong string.
    /// </summary>
    static async Task<string> RefusalAsync(Player p) => (await p.Client.ExpectAsync(ContactCode.errorMsg, ErrorMessage.Parser)).ErrorMessage_;

    /// <summary>
    /// Reads the login's MailList frame as well, so a later wait for a MailList gets one caused by
    /// the test. Tests that need the welcome mail itself call LoginAsync directly, since its list
    /// would be gone after this.
    /// </summary>
    static async Task<Player> EnterAsync(TestServer server, string code, string nick = "visitor")
    {
        var p = await server.LoginAsync(code, nick);
        await p.Client.ExpectAsync(ContactCode.MailList, MailList.Parser);
        return p;
    }

    /// <summary>Players at one table; the first <paramref name="seated"/> sit with 5,000 chips each.</summary>
    static async Task<string> SeatAsync(int seated, params Player[] players)
    {
        var desk = "";
        for (int i = 0; i < players.Length; i++)
        {
            // The desk id in each roomInfo reply goes into the next player's Join, so the joins
            // must run one after another for everyone to reach the first player's table.
            players[i].Join(deskId: desk);
            desk = (await players[i].Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser)).PlayerDesk.DeskId;
        }
        // Sitting starts after everyone has joined. Seats count from 1, so player 0 takes seat 1;
        // players from index seated onwards stay as watchers.
        for (int i = 0; i < seated; i++)
        {
            players[i].Sit(i + 1, 5_000);
            // Takes the coin update of the buy-in off the connection. Left there, it would be what
            // the gift test reads as the result of its payment.
            await players[i].NextCoinsAsync();
        }
        return desk;
    }

    /// <summary>Waits out the table's chat gap so the next message is not refused as too fast.</summary>
    static Task Gap() => Task.Delay(450, TestContext.Current.CancellationToken);

    /// <summary>
    /// Each row is chat type, content sent and content relayed, with null for a refusal. Text of
    /// type 0 is cut to 50 UTF-16 units: 51 x's become 50. The emoji takes two units, so 49 + 2 =
    /// 51 is too long, and a cut at 50 would leave half a character; the whole emoji goes and 49
    /// remain. Carriage return and line feed are taken out. The other rows probe the limits by
    /// number: type 1 takes 8 but not 9, type 2 takes 11 but not 12, and type 3 is refused.
    /// </summary>
    public static TheoryData<string, string, string?> TableChats => new()
    {
        { "0", new string('x', 51), new string('x', 50) },
        { "0", new string('x', 49) + "😀", new string('x', 49) },
        { "0", "line\r\nbreak", "linebreak" },
        { "1", "8", "8" },
        { "2", "11", "11" },
        { "1", "9", null },
        { "2", "12", null },
        { "3", "voice", null },
    };

    /// <summary>
    /// Player a sits and b watches. An accepted line must reach both, the sender included, with
    /// sender, type and content as expected; a refused one is answered to the sender.
    /// </summary>
    [Theory]
    [MemberData(nameof(TableChats))]
    public async Task ASeatedPlayersChatIsRelayedByTheRules(string kind, string content, string? relayed)
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0tcaw");
        await using var b = await EnterAsync(server, "0tcbw");
        await SeatAsync(1, a, b);

        a.Client.Send(ContactCode.chat, new Chat { ChatType = kind, SendPlayer = a.Id, ChatContent = content });

        if (relayed is null) Assert.Equal(ErrorTexts.UnknownChatType, await RefusalAsync(a));
        else
            foreach (var p in new[] { a, b })
            {
                var chat = await p.Client.ExpectAsync(ContactCode.chat, Chat.Parser);
                Assert.Equal((a.Id, kind, relayed), (chat.SendPlayer, chat.ChatType, chat.ChatContent));
            }
    }

    /// <summary>
    /// Three ways for a line not to get through: b has no seat, a signs with b's id, and a sends a
    /// line with nothing left once its newline is removed. The first two are answered with a
    /// refusal.
    /// </summary>
    [Fact]
    public async Task AWatcherOrSomeoneSpeakingForAnotherIsRefusedAndAnEmptyLineDropped()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0twaw");
        await using var b = await EnterAsync(server, "0twbw");
        await SeatAsync(1, a, b);

        b.Client.Send(ContactCode.chat, new Chat { ChatType = "0", SendPlayer = b.Id, ChatContent = "hello" });
        Assert.Equal(SocialTexts.ChatFromSeat, await RefusalAsync(b));
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "0", SendPlayer = b.Id, ChatContent = "hello" });
        Assert.Equal(ErrorTexts.OtherPlayer, await RefusalAsync(a));
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "0", SendPlayer = a.Id, ChatContent = "\n" });
        // Keeps the next line from being refused as too fast, which would leave b waiting for a
        // chat that never comes.
        await Gap();
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "0", SendPlayer = a.Id, ChatContent = "after" });

        // The first chat b reads is "after". Had the empty line been relayed, it would have come
        // first and failed this comparison.
        Assert.Equal("after", (await b.Client.ExpectAsync(ContactCode.chat, Chat.Parser)).ChatContent);
    }

    /// <summary>
    /// Four players sit and a fifth watches. The sender names six targets: three seated players,
    /// himself, the watcher and an id that is not at the table. Four of them count, so he pays 4 ×
    /// 10,000 = 40,000.
    /// </summary>
    [Fact]
    public async Task AGiftIsPaidPerSeatedTargetAndShownInTheTableDescription()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<Player>();
        for (int i = 0; i < 5; i++) players.Add(await EnterAsync(server, $"0gf{(char)('a' + i)}w"));
        var (a, watcher) = (players[0], players[4]);
        await SeatAsync(4, [.. players]);
        // Read after SeatAsync, so the 5,000 buy-in is already gone and the gift is the remaining
        // difference.
        var before = server.Server.Runtime.Accounts.Find(a.Id)!.Coins;

        var gift = new Chat { ChatType = "4", SendPlayer = a.Id, ChatContent = "normal2" };
        gift.RecvPlayer.Add([players[1].Id, players[2].Id, players[3].Id, a.Id, watcher.Id, "999999"]);
        a.Client.Send(ContactCode.chat, gift);

        var relayed = await watcher.Client.ExpectAsync(ContactCode.chat, Chat.Parser);
        // Take(4).Skip(1) gives players 1 to 3, and the sender's id follows: the order of the
        // request, with the watcher and the unknown id left out.
        Assert.Equal(string.Join(",", players.Take(4).Skip(1).Select(p => p.Id).Append(a.Id)), string.Join(",", relayed.RecvPlayer));
        Assert.Equal(before - 4 * 10_000, await a.NextCoinsAsync());
        players[1].Stand();
        // The gift must also stand in the table description, read here by the watcher after one of
        // the receivers stood up, so that someone who missed the chat frame can still see it.
        var room = await watcher.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        Assert.All(room.PlayerInfo, p => Assert.Equal("normal2", p.Gift));

        // The players were made in a loop and not with await using, so they are disposed by hand
        // here.
        foreach (var p in players) await p.DisposeAsync();
    }

    /// <summary>
    /// Each row is gift code, targets and refusal text. "self" and "watcher" are placeholders,
    /// because player ids exist only after login. The first three rows name a seated target and
    /// fail on the code or the coins; the last has a gift code that fails for want of a seated
    /// target.
    /// </summary>
    public static TheoryData<string, string[], string> RefusedGifts => new()
    {
        { "normal9", ["self"], SocialTexts.UnknownGift },
        { "tip0", ["self"], SocialTexts.UnknownGift },
        { "special8", ["self"], SocialTexts.GiftCoins },
        { "normal0", ["watcher"], SocialTexts.NoGiftTarget },
    };

    /// <summary>
    /// After the refusal the test looks for side effects in two places: the watcher's next chat
    /// frame, and the sender's coins against the amount read before.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedGifts))]
    public async Task ARefusedGiftChargesNothingAndShowsNothing(string code, string[] targets, string refusal)
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await EnterAsync(server, "0graw");
        await using var watcher = await EnterAsync(server, "0grbw");
        await SeatAsync(1, a, watcher);
        var coins = server.Server.Runtime.Accounts.Find(a.Id)!.Coins;

        var gift = new Chat { ChatType = "4", SendPlayer = a.Id, ChatContent = code };
        gift.RecvPlayer.Add(targets.Select(t => t == "self" ? a.Id : watcher.Id));
        a.Client.Send(ContactCode.chat, gift);

        Assert.Equal(refusal, await RefusalAsync(a));
        await Gap();
        a.Client.Send(ContactCode.chat, new Chat { ChatType = "1", SendPlayer = a.Id, ChatContent = "0" });
        // The type 1 message is a marker. A gift relayed in spite of the refusal would have
        // reached the watcher before it, as type 4.
        Assert.Equal("1", (await watcher.Client.ExpectAsync(ContactCode.chat, Chat.Parser)).ChatType);
        Assert.Equal(coins, server.Server.Runtime.Accounts.Find(a.Id)!.Coins);
    }

    /// <summary>
    /// Player a's two claims go out without waiting for a reply in between. The first brings the
    /// mail back, 100 coins and a new list without that mail; the second brings a refusal.
    /// </summary>
    [Fact]
    public async Task TheWelcomeMailPaysOnceEvenClaimedTwiceAtOnceAndNeverForAnother()
    {
        await using var server = await TestServer.StartAsync();
        // LoginAsync and not EnterAsync, because the mail list of the login is needed here.
        await using var a = await server.LoginAsync("0mlaw");
        // The lucky mail may come too (4 in 100): the welcome mail is the first.
        var welcome = (await a.Client.ExpectAsync(ContactCode.MailList, MailList.Parser)).Mail[0];
        Assert.Equal(("System", "Welcome to this game!", "100"), (welcome.Sender, welcome.Text, welcome.Amount));
        await using var b = await EnterAsync(server, "0mlbw");
        var coins = server.Server.Runtime.Accounts.Find(a.Id)!.Coins;

        // Player b claims with his own player id but a's mail id. This comes before a's claims,
        // while the mail is still open, so the refusal is due to the wrong owner and not to an
        // earlier claim.
        b.Client.Send(ContactCode.MailClaim, new MailClaimReq { PlayerId = b.Id, MailId = welcome.MailId });
        Assert.Equal(SocialTexts.NoSuchMail, await RefusalAsync(b));
        a.Client.Send(ContactCode.MailClaim, new MailClaimReq { PlayerId = a.Id, MailId = welcome.MailId });
        a.Client.Send(ContactCode.MailClaim, new MailClaimReq { PlayerId = a.Id, MailId = welcome.MailId });

        Assert.Equal(welcome, await a.Client.ExpectAsync(ContactCode.MailClaim, Mail.Parser));
        Assert.Equal(coins + 100, await a.NextCoinsAsync());
        Assert.DoesNotContain((await a.Client.ExpectAsync(ContactCode.MailList, MailList.Parser)).Mail, m => m.MailId == welcome.MailId);
        Assert.Equal(SocialTexts.NoSuchMail, await RefusalAsync(a));
        // The flush comes first so that the claim's writes are in the database when the ledger is
        // audited. An empty result means the audit found nothing to report.
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    /// <summary>
    /// Eight tasks claim the same mail. One credit makes 100 coins, whereas eight would make 800,
    /// so a check and a payment that are not one step would show in the sum.
    /// </summary>
    [Fact]
    public async Task ConcurrentClaimsOfOneMailCreditOnce()
    {
        await using var server = await TestServer.StartAsync();
        await using var a = await server.LoginAsync("0mcaw");
        var welcome = (await a.Client.ExpectAsync(ContactCode.MailList, MailList.Parser)).Mail[0];
        var social = server.Server.Runtime.Social;
        var session = server.Server.Runtime.Players.Find(a.Id)!;
        var coins = session.Account.Coins;

        // Straight to the handler from many threads, past the connection's one-at-a-time order.
        var claim = new MailClaimReq { PlayerId = a.Id, MailId = welcome.MailId };
        // Takes the handler from the social service's own table of message codes. Single also
        // demands that exactly one row is registered for MailClaim.
        var row = social.Rows.Single(r => r.Code == ContactCode.MailClaim);
        // WhenAll rethrows a task's exception, so the losing claims must end without throwing.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () => await row.Handle(session, claim))));

        Assert.Equal(coins + 100, session.Account.Coins);
        await server.Server.Runtime.Store.FlushAsync();
        Assert.Empty(await server.Server.Runtime.Store.AuditLedgerAsync());
    }

    /// <summary>
    /// Goes through refused codes, a race of four redemptions, the owner's reward by mail, a late
    /// second try and a restart. The coin amounts noted on the way are compared with the profiles
    /// after the new logins.
    /// </summary>
    [Fact]
    public async Task InvitationCodesAreReadStrictlyAndPayOnceAndTheCoinsSurviveARestart()
    {
        await using var server = await TestServer.StartAsync();
        await using var owner = await EnterAsync(server, "0icaw", "Ann");
        // The invitation code is computed from the owner's player id, so the owner does not have
        // to ask the server for it.
        var code = ShareCodeUtils.PlayerIdToCode(long.Parse(owner.Id));
        await using var newcomer = await EnterAsync(server, "0icbw", "Bob");
        var runtime = server.Server.Runtime;
        var session = runtime.Players.Find(newcomer.Id)!;
        var redeemer = runtime.Social.Invitations;
        var coins = session.Account.Coins;
        var options = server.Options.Social;

        // Unusable codes: the player's own, one with a character outside letters and digits, a
        // valid code with a letter put in front, one of 13 characters, and one of six letters that
        // is refused all the same. None of them may use up the newcomer's one redemption, since
        // the valid code must still pay below.
        foreach (var (bad, refusal) in new[]
        {
            (ShareCodeUtils.PlayerIdToCode(long.Parse(newcomer.Id)), SocialTexts.OwnInviteCode),
            ("1!A222", SocialTexts.BadInviteCode),
            ("A" + code, SocialTexts.BadInviteCode),
            ("ZZZZZZZZZZZZZ", SocialTexts.BadInviteCode),
            ("ZZZZZZ", SocialTexts.BadInviteCode),
        })
        {
            newcomer.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = newcomer.Id, Type = bad });
            Assert.Equal(refusal, await RefusalAsync(newcomer));
        }
        // The code is sent in lower case, so redeeming must not depend on case.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => redeemer.RedeemAsync(session, code.ToLowerInvariant()))));

        // Straight to the redeemer from several threads, past the connection's one-at-a-time order: one pays; the others, in whatever order they finish, are told the code was used.
        var (prizes, refusals) = (new List<string>(), new List<string>());
        // Reads until four outcomes are in, sorting them by frame code. Other frames in between,
        // such as coin updates, are passed over.
        while (prizes.Count + refusals.Count < 4)
        {
            var frame = (await newcomer.Client.NextAsync())!.Value;
            if (frame.Code == (byte)ContactCode.Prize) prizes.Add(PrizeRsp.Parser.ParseFrom(frame.Body).Amount);
            if (frame.Code == (byte)ContactCode.errorMsg) refusals.Add(ErrorMessage.Parser.ParseFrom(frame.Body).ErrorMessage_);
        }
        Assert.Equal([options.InviteRedeemerReward.ToString()], prizes);
        Assert.Equal([SocialTexts.InviteUsed, SocialTexts.InviteUsed, SocialTexts.InviteUsed], refusals);
        Assert.Equal(coins + options.InviteRedeemerReward, session.Account.Coins);
        // The owner's login list was already read by EnterAsync, so this one follows the
        // redemption. Single demands exactly one mail naming Bob; a second payment would have left
        // two.
        var ownerMail = (await owner.Client.ExpectAsync(ContactCode.MailList, MailList.Parser)).Mail.Single(m => m.Text.Contains("Bob"));
        owner.Client.Send(ContactCode.MailClaim, new MailClaimReq { PlayerId = owner.Id, MailId = ownerMail.MailId });
        // The owner is paid when he claims the mail, not at the redemption. This balance is what
        // his profile must show after the restart.
        var ownerCoins = await owner.NextCoinsAsync();
        // The same code again over the normal connection, in its original case: the used mark must
        // hold after the race as well as during it.
        newcomer.Client.Send(ContactCode.Prize, new PrizeReq { PlayerId = newcomer.Id, Type = code });
        Assert.Equal(SocialTexts.InviteUsed, await RefusalAsync(newcomer));

        await server.RestartAsync();
        await using var ownerAgain = await server.LoginAsync("0icaw", "Ann");
        await using var newcomerAgain = await server.LoginAsync("0icbw", "Bob");
        Assert.Equal(ownerCoins.ToString(), ownerAgain.Profile.PlayerGoldcoin);
        Assert.Equal((coins + options.InviteRedeemerReward).ToString(), newcomerAgain.Profile.PlayerGoldcoin);
        // A claimed mail must stay claimed after the restart, or it could be paid a second time.
        Assert.DoesNotContain((await ownerAgain.Client.ExpectAsync(ContactCode.MailList, MailList.Parser)).Mail, m => m.MailId == ownerMail.MailId);
    }
}
