/*
 * Tests the store's social methods, which decide by the rules and write the outcome in one step,
 * so the caller gets back either a change or a refusal. The store runs on a database file of its
 * own with three accounts. Several tests start two calls together or repeat one, to show that the
 * second call sees the first one's result. What was stored is then read back through the store's
 * own queries.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Server.Social;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Tests.Social;

/// <summary>The store's social operations: each decides and changes in one transaction on the store's thread.</summary>
public sealed class SocialStoreTests : IAsyncLifetime
{
    static readonly DateTimeOffset T0 = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
    readonly string dir = Path.Combine(Path.GetTempPath(), "qr-socialstore-" + Guid.NewGuid().ToString("N"));
    SqliteGameStore store = null!;
    long ann, bob, cat;

    public async ValueTask InitializeAsync()
    {
        store = new SqliteGameStore(Path.Combine(dir, "quillrock.db"), NullLogger<SqliteGameStore>.Instance);
        ann = (await store.FindOrCreateAccountAsync(new NewAccount("0annw", "Ann", "1", "#1", "", 1000))).Id;
        bob = (await store.FindOrCreateAccountAsync(new NewAccount("0bobw", "Bob", "0", "#2", "", 1000))).Id;
        cat = (await store.FindOrCreateAccountAsync(new NewAccount("0catw", "Cat", "1", "#3", "", 1000))).Id;
    }

    public async ValueTask DisposeAsync()
    {
        // The store has to let go of its file before the directory can be deleted.
        await store.DisposeAsync();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task RequestsBothWaysAtOnceMakeOneFriendship()
    {
        // Whichever request runs first is stored; the other finds it waiting and counts as its
        // acceptance. The results are sorted by enum value, so the test does not depend on which
        // came first.
        var both = await Task.WhenAll(store.FriendRequestAsync(ann, bob, 200, T0), store.FriendRequestAsync(bob, ann, 200, T0));

        Assert.Equal([FriendChange.StoreRequest, FriendChange.MakeFriends], both.Select(d => d.Change).Order());
        Assert.Equal(["Bob"], (await store.FriendsAsync(ann)).Select(p => p.Nick));
        Assert.Empty(await store.FriendRequestsAsync(ann, 10));
        Assert.Empty(await store.FriendRequestsAsync(bob, 10));
    }

    [Fact]
    public async Task ARefusedRequestChangesNothing()
    {
        await store.FriendRequestAsync(ann, bob, 200, T0);

        var again = await store.FriendRequestAsync(ann, bob, 200, T0);
        // With a cap of 0 even Cat, who has no friends, is over it. The test asks only for some
        // refusal, not for a certain text.
        var overCap = await store.FriendRequestAsync(cat, bob, 0, T0);

        Assert.Equal(SocialTexts.AlreadyAsked, again.Refusal);
        Assert.NotNull(overCap.Refusal);
        Assert.Equal(["Ann"], (await store.FriendRequestsAsync(bob, 10)).Select(p => p.Nick));
    }

    [Fact]
    public async Task AnAnswerNeedsThePendingRequestAndARefusalOfAFriendEndsTheFriendship()
    {
        // The first account is the one who asked and the second the one who answers, here Ann.
        Assert.Equal(SocialTexts.NoRequest, (await store.FriendAnswerAsync(bob, ann, accept: true, 200, T0)).Refusal);
        await store.FriendRequestAsync(bob, ann, 200, T0);

        Assert.Equal(FriendChange.MakeFriends, (await store.FriendAnswerAsync(bob, ann, accept: true, 200, T0)).Change);
        // No request is pending any more, so a "no" between friends ends the friendship. Bob
        // answers this time, although he was the one who asked.
        Assert.Equal(FriendChange.EndFriendship, (await store.FriendAnswerAsync(ann, bob, accept: false, 200, T0)).Change);
        Assert.Empty(await store.FriendsAsync(bob));
    }

    [Fact]
    public async Task OnlyFriendsCanWriteAndLaterReadsOfTheCountsCarryHigherVersions()
    {
        // Null means that nothing was written because the two are not friends.
        Assert.Null(await store.AddFriendChatAsync(ann, bob, "hi", T0));
        await store.FriendRequestAsync(ann, bob, 200, T0);
        await store.FriendAnswerAsync(ann, bob, accept: true, 200, T0);

        var before = await store.UnreadByFriendAsync(bob);
        Assert.NotNull(await store.AddFriendChatAsync(ann, bob, "hi", T0));
        var after = await store.UnreadByFriendAsync(bob);

        // A new friend is listed with 0 before any message. The higher version of the later read
        // lets the two snapshots be put in order.
        Assert.Equal([(ann, 0)], before.Counts);
        Assert.Equal([(ann, 1)], after.Counts);
        Assert.True(after.Version > before.Version);
    }

    [Fact]
    public async Task TwoRedemptionsAtOnceRecordTheFirstOwnerAndMailHimOnce()
    {
        var first = MailRules.InvitationReward(ann, cat, "Cat", 500);
        var second = MailRules.InvitationReward(bob, cat, "Cat", 500);

        // Cat redeems two codes at once. The call made first must win, and the losing call returns
        // the recorded owner, Ann, instead of its own, so a caller can tell by comparing.
        var owners = await Task.WhenAll(store.RedeemInvitationAsync(cat, ann, first, T0), store.RedeemInvitationAsync(cat, bob, second, T0));

        Assert.Equal([ann, ann], owners);
        Assert.Single(await store.UnclaimedMailAsync(ann));
        Assert.Empty(await store.UnclaimedMailAsync(bob));
        // Repeating the winning redemption gives the same owner but no second reward mail.
        Assert.Equal(ann, await store.RedeemInvitationAsync(cat, ann, first, T0));
        Assert.Single(await store.UnclaimedMailAsync(ann));
    }

    [Theory]
    [InlineData(95, false)]
    [InlineData(96, true)]
    public async Task TheLuckyRollOfADayCountsOnce(int roll, bool mailed)
    {
        var day = DateOnly.FromDateTime(T0.UtcDateTime);

        Assert.Equal(mailed, await store.LuckyRollAsync(ann, day, roll, T0));
        // A roll of 99 would win, yet it is refused because the day's roll is used up, whether the
        // first one won or lost.
        Assert.False(await store.LuckyRollAsync(ann, day, 99, T0));
        Assert.Equal(mailed ? 1 : 0, (await store.UnclaimedMailAsync(ann)).Count);
    }

    [Fact]
    public async Task AClaimedMailIsNoLongerFound()
    {
        var id = (await store.AddMailAsync(MailRules.Welcome(ann), T0))!.Value;

        // A mail is found only under its owner's account. Finding it does not claim it; only
        // MarkMailClaimedAsync takes it out of reach.
        Assert.Null(await store.FindMailAsync(bob, id));
        Assert.NotNull(await store.FindMailAsync(ann, id));
        await store.MarkMailClaimedAsync(ann, id, T0);
        Assert.Null(await store.FindMailAsync(ann, id));
    }
}
