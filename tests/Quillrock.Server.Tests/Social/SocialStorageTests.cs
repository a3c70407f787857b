/*
 * Runs the friend, chat, mail, redemption and met-player queries straight against a SQLite file,
 * below the store that normally calls them. InitializeAsync lets a store create the file and four
 * accounts, closes it and opens a connection of its own on the same path. The tests then go
 * through InTx, which gives each query a committed transaction, so a later call sees what earlier
 * ones wrote. Change and Hand are short ways to set up friendships and played hands.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillrock.Server.Social;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Tests.Social;

/// <summary>The social tables and queries over a real database file with accounts made by the store.</summary>
public sealed class SocialStorageTests : IAsyncLifetime
{
    /// <summary>
    /// At 18:00 UTC the hour added in the lucky roll test stays within the same day, while
    /// AddDays(1) reaches the next.
    /// </summary>
    static readonly DateTimeOffset T0 = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// A new Guid per instance gives each test its own directory, so tests share no data.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "qr-social-" + Guid.NewGuid().ToString("N"));
    SqliteConnection db = null!;
    long ann, bob, cat, dan;

    public async ValueTask InitializeAsync()
    {
        var path = Path.Combine(dir, "quillrock.db");
        // The store is disposed at the end of this block, before the test opens the file itself,
        // so the two do not hold it at once.
        await using (var store = new SqliteGameStore(path, NullLogger<SqliteGameStore>.Instance))
        {
            ann = (await store.FindOrCreateAccountAsync(new NewAccount("0annw", "Ann", "1", "#1", "", 1000))).Id;
            bob = (await store.FindOrCreateAccountAsync(new NewAccount("0bobw", "Bob", "0", "#2", "", 1000))).Id;
            cat = (await store.FindOrCreateAccountAsync(new NewAccount("0catw", "Cat", "1", "#3", "", 1000))).Id;
            dan = (await store.FindOrCreateAccountAsync(new NewAccount("0danw", "Dan", "0", "#4", "", 1000))).Id;
        }
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open and block the deletion of the directory.
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        SocialSchema.Create(db);
        // The second call checks that the schema can be created over tables that already exist.
        SocialSchema.Create(db);
    }

    public ValueTask DisposeAsync()
    {
        db.Dispose();
        // A file still in use leaves a stray temp directory behind but does not fail the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Commits only when work returns; if it throws, disposing the transaction rolls it back. Work
    /// has to return finished data, since the caller reads the result after the transaction is
    /// over.
    /// </summary>
    T InTx<T>(Func<SqliteTransaction, T> work)
    {
        using var tx = db.BeginTransaction();
        var result = work(tx);
        tx.Commit();
        return result;
    }

    /// <summary>
    /// Applies a change that has already been decided, with no rule checked first. The 0 only gives
    /// InTx a result to return.
    /// </summary>
    void Change(long first, long second, FriendChange change, int minutes = 0) =>
        InTx(tx => { FriendQueries.Apply(tx, first, second, change, T0.AddMinutes(minutes)); return 0; });

    [Fact]
    public void ARequestThenItsAcceptanceMakesFriendsBothWaysAndLeavesNoRequest()
    {
        Change(ann, bob, FriendChange.StoreRequest);
        // A pair is seen from its first account. Ann's request sets the third value here and the
        // fourth when the accounts are swapped. The second value turns true with the friendship,
        // and the last two then rise from 0 to 1.
        Assert.Equal(new FriendPair(true, false, true, false, 0, 0), InTx(tx => FriendQueries.Pair(tx, ann, bob)));
        Assert.Equal(new FriendPair(true, false, false, true, 0, 0), InTx(tx => FriendQueries.Pair(tx, bob, ann)));

        Change(ann, bob, FriendChange.MakeFriends);

        Assert.Equal(new FriendPair(true, true, false, false, 1, 1), InTx(tx => FriendQueries.Pair(tx, ann, bob)));
        Assert.Equal(["Bob"], InTx(tx => FriendQueries.Friends(tx, ann)).Select(p => p.Nick));
        Assert.Equal(["Ann"], InTx(tx => FriendQueries.Friends(tx, bob)).Select(p => p.Nick));
        Assert.Empty(InTx(tx => FriendQueries.Requesters(tx, bob, 10)));
    }

    [Fact]
    public void EndingAFriendshipEndsItForBoth()
    {
        Change(ann, bob, FriendChange.MakeFriends);

        // The accounts are swapped against the call that made the friendship, so either side can
        // end it.
        Change(bob, ann, FriendChange.EndFriendship);

        Assert.False(InTx(tx => FriendQueries.AreFriends(tx, ann, bob)));
        Assert.False(InTx(tx => FriendQueries.AreFriends(tx, bob, ann)));
    }

    [Fact]
    public void RequestersComeNewestFirstWithTheirProfiles()
    {
        // The three requests carry the same time, so time alone cannot order them: the one stored
        // last must come first. Dan's is dropped again, which leaves Cat before Bob.
        Change(bob, ann, FriendChange.StoreRequest, 0);
        Change(dan, ann, FriendChange.StoreRequest, 0);
        Change(cat, ann, FriendChange.StoreRequest, 0);
        Change(dan, ann, FriendChange.DropRequest);

        var requesters = InTx(tx => FriendQueries.Requesters(tx, ann, 10));

        Assert.Equal([("Cat", "1", "#3"), ("Bob", "0", "#2")], requesters.Select(p => (p.Nick, p.Sex, p.Icon)));
        Assert.Single(InTx(tx => FriendQueries.Requesters(tx, ann, 1)));
    }

    /// <summary>
    /// A missing account is reported through Exists, not by an exception or a null pair.
    /// </summary>
    [Fact]
    public void APairForAnAccountThatDoesNotExistSaysSo() =>
        Assert.False(InTx(tx => FriendQueries.Pair(tx, ann, 999_999)).Exists);

    [Fact]
    public void AConversationIsTheLastMessagesNewestFirstAndReadingItClearsOnlyTheReadersUnread()
    {
        Change(ann, bob, FriendChange.MakeFriends);
        Change(ann, cat, FriendChange.MakeFriends, 1);
        // The arguments are sender, then receiver. Even numbers go from Bob to Ann, 0 to 54, which
        // makes 28; odd ones go from Ann to Bob, which makes 27.
        for (int i = 0; i < 55; i++)
        {
            var n = i;
            InTx(tx => ChatQueries.Add(tx, n % 2 == 0 ? bob : ann, n % 2 == 0 ? ann : bob, "m" + n, T0.AddSeconds(n)));
        }
        InTx(tx => ChatQueries.Add(tx, cat, ann, "from cat", T0));

        Assert.Equal([(bob, 28), (cat, 1)], InTx(tx => ChatQueries.UnreadByFriend(tx, ann)));
        Assert.Equal([(ann, 27)], InTx(tx => ChatQueries.UnreadByFriend(tx, bob)));

        // The page holds 50 of the 55 messages, m54 down to m5. Reading it still clears Bob's
        // whole count for Ann, including m0, m2 and m4, which are too old to be on the page.
        var page = InTx(tx => ChatQueries.Conversation(tx, ann, bob, ChatRules.ConversationPage));

        Assert.Equal(50, page.Count);
        Assert.Equal("m54", page[0].Content);
        Assert.Equal("m5", page[^1].Content);
        Assert.Equal(T0.AddSeconds(54), page[0].At);
        Assert.Equal([(bob, 0), (cat, 1)], InTx(tx => ChatQueries.UnreadByFriend(tx, ann)));
        Assert.Equal([(ann, 27)], InTx(tx => ChatQueries.UnreadByFriend(tx, bob)));
    }

    [Fact]
    public void AMailIsMadeOncePerCauseAndClaimedOnceByItsOwner()
    {
        var welcome = MailRules.Welcome(ann);
        // Add returns the new mail's id, or null when a mail with that cause is already there.
        var id = InTx(tx => MailQueries.Add(tx, welcome, T0));
        Assert.NotNull(id);
        Assert.Null(InTx(tx => MailQueries.Add(tx, welcome, T0)));
        var mine = Assert.Single(InTx(tx => MailQueries.Unclaimed(tx, ann)));
        Assert.Equal((id!.Value, 100L, "System", "Welcome to this game!", MailRules.CoinReward), (mine.Id, mine.Amount, mine.Sender, mine.Text, mine.RewardType));

        // A claim under the wrong account gives null and leaves the mail for its owner, who can
        // claim it in the next line, but only once.
        Assert.Null(InTx(tx => MailQueries.Claim(tx, bob, id.Value, T0)));
        Assert.Equal(mine, InTx(tx => MailQueries.Claim(tx, ann, id.Value, T0)));
        Assert.Null(InTx(tx => MailQueries.Claim(tx, ann, id.Value, T0)));
        Assert.Empty(InTx(tx => MailQueries.Unclaimed(tx, ann)));
    }

    [Fact]
    public void TheLuckyRollHappensOnceADay()
    {
        var today = DateOnly.FromDateTime(T0.UtcDateTime);

        // The key holds the account and the day, and using it up is what counts: the same key
        // fails an hour later, while another account or the next day is free.
        Assert.True(InTx(tx => MailQueries.TryRoll(tx, MailRules.LuckyRollKey(ann, today), T0)));
        Assert.False(InTx(tx => MailQueries.TryRoll(tx, MailRules.LuckyRollKey(ann, today), T0.AddHours(1))));
        Assert.True(InTx(tx => MailQueries.TryRoll(tx, MailRules.LuckyRollKey(bob, today), T0)));
        Assert.True(InTx(tx => MailQueries.TryRoll(tx, MailRules.LuckyRollKey(ann, today.AddDays(1)), T0.AddDays(1))));
    }

    [Fact]
    public void AnAccountRedeemsOneCode()
    {
        // An owner of 0 means that no code was redeemed yet. In TryRecord the redeeming account
        // comes before the code's owner.
        Assert.Equal(0, InTx(tx => RedemptionQueries.OwnerOf(tx, bob)));
        Assert.True(InTx(tx => RedemptionQueries.TryRecord(tx, bob, ann, T0)));
        Assert.False(InTx(tx => RedemptionQueries.TryRecord(tx, bob, cat, T0)));
        Assert.Equal(ann, InTx(tx => RedemptionQueries.OwnerOf(tx, bob)));
        // The limit is on the redeemer only: Ann's code can be redeemed by Cat after Bob.
        Assert.True(InTx(tx => RedemptionQueries.TryRecord(tx, cat, ann, T0)));
    }

    [Fact]
    public void PlayersMetAreTheHumansOfTheSameHandsLastMetFirst()
    {
        Hand("1001", 1, "t1", ann, bob);
        Hand("1001", 2, "t2", ann, cat, bob);
        Hand("1002", 1, "t3", bob, dan);
        // The same table and hand numbers after a restart are another hand.
        Hand("1001", 1, "t9", cat, dan);

        // Hands must be told apart by time as well as by desk and number. Otherwise the last hand
        // would merge with the first and Dan would appear among the players Ann met.
        Assert.Equal(["Bob", "Cat"], InTx(tx => ProfileQueries.Met(tx, ann, 20)).Select(p => p.Nick));
        var bobMet = InTx(tx => ProfileQueries.Met(tx, bob, 20)).Select(p => p.Nick).ToList();
        Assert.Equal("Dan", bobMet[0]);
        // Ann and Cat were both last met in the hand at t2, so their order is left open and the
        // names are sorted before comparing.
        Assert.Equal(["Ann", "Cat"], bobMet.Skip(1).Order());
        Assert.Equal(["Dan"], InTx(tx => ProfileQueries.Met(tx, bob, 1)).Select(p => p.Nick));
        Assert.Equal(["Cat", "Bob"], InTx(tx => ProfileQueries.Met(tx, dan, 20)).Select(p => p.Nick));
    }

    /// <summary>
    /// Writes one result row per account, the rows of a hand sharing desk, number and time. The
    /// times are plain text whose order decides who was met last, so use values that sort as text.
    /// </summary>
    void Hand(string desk, long number, string at, params long[] accounts) => InTx(tx =>
    {
        foreach (var a in accounts)
            tx.Exec("INSERT INTO hand_results(desk_id, hand_no, account_id, net, won, rank, at) VALUES($d, $h, $a, 0, 0, 0, $t)",
                ("$d", desk), ("$h", number), ("$a", a), ("$t", at));
        return 0;
    });
}
