/*
 * Tests the friendship rules as pure decisions: a FriendPair describes how two players stand to
 * each other, and FriendRules answers with the change to make or the reason to refuse. CheckTarget
 * first decides whether the player named can be asked at all. The tables for Request, Accept and
 * Reject start from Strangers and alter only the facts that matter to a row.
 */
using Quillrock.Server.Game;
using Quillrock.Server.Social;

namespace Quillrock.Server.Tests.Social;

public class FriendRulesTests
{
    const int Cap = 200;
    /// <summary>
    /// First is the one who asks and Second the one asked, in requests and answers alike. The
    /// counts of 3 and 5 stay far below the cap, so it plays no part unless a row sets it.
    /// </summary>
    static readonly FriendPair Strangers = new(Exists: true, Friends: false, Asked: false, AskedBack: false, FirstFriends: 3, SecondFriends: 5);

    /// <summary>
    /// Player 7 is asking, so target "7" is himself. Whether "b12" is a bot comes from the flag and
    /// not from its spelling: without the flag it is no player at all.
    /// </summary>
    [Theory]
    [InlineData("7", false, SocialTexts.SelfRequest)]
    [InlineData("b12", true, SocialTexts.BotRequest)]
    [InlineData("b12", false, ErrorTexts.NoSuchPlayer)]
    [InlineData("", false, ErrorTexts.NoSuchPlayer)]
    [InlineData("-8", false, ErrorTexts.NoSuchPlayer)]
    [InlineData("8", false, null)]
    public void ARequestNamesAnotherHuman(string target, bool isBot, string? refusal)
    {
        Assert.Equal(refusal, FriendRules.CheckTarget(7, target, isBot, out var id));
        // The id is looked at only on success; a refusal promises nothing about it.
        if (refusal is null) Assert.Equal(8, id);
    }

    /// <summary>
    /// When the other has already asked, a request makes friends at once, but the cap still holds:
    /// with the other side at 200 it is refused. At 199 there is room for one more.
    /// </summary>
    public static TheoryData<FriendPair, FriendChange, string?> Requests => new()
    {
        { Strangers, FriendChange.StoreRequest, null },
        { Strangers with { AskedBack = true }, FriendChange.MakeFriends, null },
        { Strangers with { Asked = true }, FriendChange.None, SocialTexts.AlreadyAsked },
        { Strangers with { Friends = true }, FriendChange.None, SocialTexts.AlreadyFriends },
        { Strangers with { Exists = false }, FriendChange.None, ErrorTexts.NoSuchPlayer },
        { Strangers with { FirstFriends = Cap }, FriendChange.None, "You have 200 friends, the most you can have." },
        { Strangers with { FirstFriends = Cap - 1 }, FriendChange.StoreRequest, null },
        { Strangers with { SecondFriends = Cap }, FriendChange.None, SocialTexts.TheyAtCap },
        { Strangers with { AskedBack = true, SecondFriends = Cap }, FriendChange.None, SocialTexts.TheyAtCap },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestIsStoredOnceAndARequestBackMakesFriends(FriendPair pair, FriendChange change, string? refusal) =>
        Assert.Equal(new FriendDecision(change, refusal), FriendRules.Request(pair, Cap));

    /// <summary>
    /// Here the second player is the one acting, so the texts at the cap change sides:
    /// SecondFriends at 200 gives "You have 200 friends", FirstFriends at 200 gives TheyAtCap.
    /// AskedBack alone is the accepting player's own request, which he cannot accept himself.
    /// </summary>
    public static TheoryData<FriendPair, FriendChange, string?> Accepts => new()
    {
        { Strangers with { Asked = true }, FriendChange.MakeFriends, null },
        { Strangers, FriendChange.None, SocialTexts.NoRequest },
        { Strangers with { AskedBack = true }, FriendChange.None, SocialTexts.NoRequest },
        { Strangers with { Asked = true, SecondFriends = Cap }, FriendChange.None, "You have 200 friends, the most you can have." },
        { Strangers with { Asked = true, FirstFriends = Cap }, FriendChange.None, SocialTexts.TheyAtCap },
    };

    [Theory]
    [MemberData(nameof(Accepts))]
    public void OnlyAPendingRequestCanBeAcceptedAndNeitherSideGoesOverTheCap(FriendPair pair, FriendChange change, string? refusal) =>
        Assert.Equal(new FriendDecision(change, refusal), FriendRules.Accept(pair, Cap));

    /// <summary>
    /// One call serves two cases: a pending request is dropped, an existing friendship ended. A
    /// request in the other direction counts as none, and no cap is passed because nothing here
    /// adds a friend.
    /// </summary>
    public static TheoryData<FriendPair, FriendChange, string?> Rejects => new()
    {
        { Strangers with { Asked = true }, FriendChange.DropRequest, null },
        { Strangers with { Friends = true }, FriendChange.EndFriendship, null },
        { Strangers, FriendChange.None, SocialTexts.NoRequest },
        { Strangers with { AskedBack = true }, FriendChange.None, SocialTexts.NoRequest },
    };

    [Theory]
    [MemberData(nameof(Rejects))]
    public void ARejectionDropsTheRequestOrEndsTheFriendship(FriendPair pair, FriendChange change, string? refusal) =>
        Assert.Equal(new FriendDecision(change, refusal), FriendRules.Reject(pair));
}
