/*
 * Checks the friend screen and the friend pop-up at the table from the outside: server messages go
 * in, and rows, captions and outgoing requests are read back. Each test builds its own
 * SocialFixture, whose player is "100" unless told otherwise, and feeds it through SocialRouting
 * or the fixture's Befriend. It then acts as the user by calling the button handlers and inspects
 * the recorded requests. Rows are looked up only after the panel has been shown and the host
 * stepped, so keep that order when adding a case.
 */
using Quillrock.Client.Social;
using Quillrock.Client.Tests.UI;
using Quillrock.Client.UI;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Social;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the fixture
/// swaps static hooks such as TableNet.Send and the preference store, which two tests at once would
/// overwrite for each other. The expected captions are English, hence the culture attribute.
/// </summary>
[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public class FriendPanelTests
{
    /// <summary>
    /// A line holds three friends and adds 110 to the height, with four lines as the minimum. 13
    /// friends need five lines, so 550; 11 need four, so 440; none still gives 440.
    /// </summary>
    [Theory]
    [InlineData(13, 550)]
    [InlineData(11, 440)]
    [InlineData(0, 440)]
    public void TheGridGrowsByLinesOfThreeFromFourLines(int friends, float height)
    {
        using var f = new SocialFixture();
        // The whereabouts are empty on purpose: friends must get a row even when nothing is known
        // about where they are.
        f.Befriend(new PlayerDesk(), [.. Enumerable.Range(1, friends).Select(i => SocialFixture.Player(i.ToString()))]);

        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        Assert.Equal(height, f.Friends.transPlayersParent.Height);
        // uiPlayers[0] is left out of the count, so the remaining active rows must match the
        // number of friends exactly.
        Assert.Equal(friends, f.Friends.uiPlayers.Count(r => r.Active && r != f.Friends.uiPlayers[0]));
        Assert.Equal(friends == 0, f.Friends.objNoPlayerTip.Active);
    }

    /// <summary>
    /// Flag "2" comes with a desk. The state text is built from the little blind alone: 100000 is
    /// shown with its double, both shortened, as "100K/200K".
    /// </summary>
    [Fact]
    public void AFriendAtATableShowsTheStakesShortAndBothButtons()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "2", "100000")), SocialFixture.Player("7"));

        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        var row = f.Row("7");
        Assert.Equal("100K/200K", row.txtState.Content);
        Assert.True(row.btnFun1.Interactable && row.btnFun2.Interactable);
        Assert.Equal(("JOIN", "MSG"), (SocialFixture.Caption(row.btnFun1), SocialFixture.Caption(row.btnFun2)));
    }

    /// <summary>
    /// The second button of a friend with flag "1" depends on where the own player is. Without a
    /// table it offers a message, at a table with fast mode "0" an invitation, and at a tournament
    /// table (fast mode "2") a message again. Join stays off in all three cases, since this friend
    /// has no table to follow.
    /// </summary>
    [Theory]
    [InlineData(false, "0", "MSG")]
    [InlineData(true, "0", "INVITE")]
    [InlineData(true, "2", "MSG")]
    public void AFriendInTheLobbyIsInvitedOnlyFromACashTable(bool seated, string fastMode, string caption)
    {
        using var f = new SocialFixture();
        // Seating comes before the friend list arrives and the panel opens, so the rows are drawn
        // with the table already known.
        if (seated) f.SitAt(fastMode);
        f.Befriend(SocialFixture.Where(("7", "1", "")), SocialFixture.Player("7"));

        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        var row = f.Row("7");
        Assert.Equal("LOBBY", row.txtState.Content);
        Assert.Equal(caption, SocialFixture.Caption(row.btnFun2));
        Assert.False(row.btnFun1.Interactable);
    }

    /// <summary>
    /// A flag the panel has no text for is printed raw instead of being dropped, and neither button
    /// may act on it.
    /// </summary>
    [Fact]
    public void AnUnknownFlagShowsAsItIsWithBothButtonsOff()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "9", "")), SocialFixture.Player("7"));

        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        Assert.Equal("9", f.Row("7").txtState.Content);
        Assert.False(f.Row("7").btnFun1.Interactable || f.Row("7").btnFun2.Interactable);
    }

    /// <summary>
    /// Friend "7" has a desk and friend "8" has none, so only the first can be followed.
    /// </summary>
    [Fact]
    public void JoinFollowsTheFriendOrSaysThePlayerIsThereAlready()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "2", "500"), ("8", "0", "")), SocialFixture.Player("7"), SocialFixture.Player("8"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        f.Row("8").OnBtnJoin();
        // The handler is called directly, past any disabled button, so it must itself refuse to
        // send a join for a friend without a table.
        Assert.Empty(f.SentAs<JoinReq>(ContactCode.joinRoom));

        f.Row("7").OnBtnJoin();
        var join = Assert.Single(f.SentAs<JoinReq>(ContactCode.joinRoom));
        // "d7" is the desk id that SocialFixture.Where derives from the player id. The two "1"
        // values show that following a friend asks for the maximum buy-in and for recharge.
        Assert.Equal(("d7", "1", "1"), (join.PlayerDesk.DeskId, join.PlayerDesk.IsBuyInMax, join.PlayerDesk.IsRecharge));
        Assert.False(f.Friends.Active);
    }

    /// <summary>
    /// Player "7" is both a friend and a recent player, "9" only a recent one. The recent tab has
    /// to compare its list with the friend list to decide which row gets a working add button.
    /// </summary>
    [Fact]
    public void ARecentPlayerWhoIsAFriendHasNoUsableAdd()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "0", "")), SocialFixture.Player("7"));
        f.Friends.OnBtnShowFriend();
        // Choosing tab 2 is what sends the HistoryPlayer request; the two routed messages below
        // play the server's answer, first the players and then their whereabouts.
        f.Friends.radioBox.OnChooseItem(2);
        var recent = new FriendList();
        recent.Playerlist.Add([SocialFixture.Player("7"), SocialFixture.Player("9")]);

        SocialRouting.OnHistoryPlayer(recent);
        SocialRouting.OnHistoryDesk(SocialFixture.Where(("7", "0", ""), ("9", "1", "")));
        f.Host.Step();

        Assert.Single(f.SentAs<HistoryPlayerReq>(ContactCode.HistoryPlayer));
        // Either a hidden or a disabled button satisfies this, so the test does not fix which of
        // the two the panel uses.
        Assert.False(f.Row("7").btnFun2.Active && f.Row("7").btnFun2.Interactable);
        Assert.True(f.Row("9").btnFun2.Active && f.Row("9").btnFun2.Interactable);
        f.Row("9").OnBtnAdd();
        Assert.Equal("9", f.LastSent<AddFriend>().FriendId);
        // One press uses the button up, which keeps the same request from being sent twice from
        // this row.
        Assert.False(f.Row("9").btnFun2.Interactable);
    }

    /// <summary>
    /// The second message names only "9", and "7" must be gone afterwards: whereabouts of recent
    /// players are replaced as a whole, not merged by id.
    /// </summary>
    [Fact]
    public void ALaterRecentWhereaboutsReplacesTheEarlierOne()
    {
        using var f = new SocialFixture();
        SocialRouting.OnHistoryDesk(SocialFixture.Where(("7", "2", "100"), ("9", "2", "100")));

        SocialRouting.OnHistoryDesk(SocialFixture.Where(("9", "0", "")));

        Assert.Equal(["9"], f.Friends.hFriendStates.PlayerId);
    }

    /// <summary>
    /// The request arrives while the panel is still closed and must be there when tab 1 is opened.
    /// Once its only row is answered, the list is empty and the notice takes its place.
    /// </summary>
    [Fact]
    public void AcceptingTheLastRequestLeavesTheEmptyNoticeAndAnswersTheRowsOwnPlayer()
    {
        using var f = new SocialFixture();
        var requests = new BeFriend();
        requests.Playerlist.Add(SocialFixture.Player("5"));
        SocialRouting.OnBeFriend(requests);
        f.Friends.OnBtnShowFriend();
        f.Friends.radioBox.OnChooseItem(1);
        f.Host.Step();

        f.Row("5").OnBtnAgree();
        f.Host.Step();

        var answer = f.LastSent<AddFriend>();
        Assert.Equal(ContactCode.AcctFriend, f.Sent[^1].Code);
        // In the answer PlayerId is the one who asked and FriendId is the own player. AddFriend
        // also serves for other actions, so the code of the last request is checked separately.
        Assert.Equal(("5", "100"), (answer.PlayerId, answer.FriendId));
        Assert.True(f.Friends.objNoPlayerTip.Active);
        Assert.Equal("You currently have no application", f.Friends.objNoPlayerTip.FindInChildren<Quillrock.Engine.Text>()!.Content);
    }

    /// <summary>
    /// An invitation from "44" is put up first, and the friend request then takes over the same
    /// pop-up. If the row kept the earlier player, the denial would go to "44" instead of "5".
    /// </summary>
    [Fact]
    public void AtTheTableTheNewestRequestPopsUpAndItsAnswerIsForThatRowsPlayer()
    {
        using var f = new SocialFixture();
        f.SitAt();
        var invitation = new invite { Inviter = "44", Desk = new DeskInfo { DeskId = "d44", LittleBlinds = "50" } };
        SocialRouting.OnInvite(invitation);
        var requests = new BeFriend();
        // Of two requests in one message, the pop-up shows the first entry, "5".
        requests.Playerlist.Add([SocialFixture.Player("5", "Eve"), SocialFixture.Player("6")]);

        SocialRouting.OnBeFriend(requests);

        var popUp = f.Table.addFriend;
        Assert.True(popUp.Active);
        Assert.Equal("FRIEND REQUEST", ((Quillrock.Engine.Text)popUp.Find("txt")!).Content);
        var row = popUp.FindInChildren<UIPlayer>()!;
        Assert.Equal(("5", "Eve", PlayerType.request), (row.playerId, row.txtName.Content, row.playerType));
        row.OnBtnDeny();
        Assert.Equal((ContactCode.RejectFriend, "5"), (f.Sent[^1].Code, f.LastSent<AddFriend>().PlayerId));
        Assert.False(popUp.Active);
    }

    /// <summary>
    /// The pop-up is shared with friend requests, and its title tells the two apart. Joining uses
    /// the desk carried in the invitation, "d44", and closes the pop-up.
    /// </summary>
    [Fact]
    public void AnInvitationPopsUpAndJoinsTheInvitersTable()
    {
        using var f = new SocialFixture();
        f.SitAt();

        SocialRouting.OnInvite(new invite { Inviter = "44", Desk = new DeskInfo { DeskId = "d44", LittleBlinds = "50" } });

        Assert.Equal("FRIEND INVITE", ((Quillrock.Engine.Text)f.Table.addFriend.Find("txt")!).Content);
        var row = f.Table.addFriend.FindInChildren<UIPlayer>()!;
        row.OnBtnJoinInvite();
        Assert.Equal("d44", f.LastSent<JoinReq>().PlayerDesk.DeskId);
        Assert.False(f.Table.addFriend.Active);
    }

    /// <summary>
    /// The message names the other player in PlayerId and the own one in FriendId. The friend must
    /// leave both the player list and the whereabouts, or the two would no longer describe the same
    /// people.
    /// </summary>
    [Fact]
    public void AFriendshipEndedByEitherSideDropsTheFriend()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", ""), ("8", "0", "")), SocialFixture.Player("7"), SocialFixture.Player("8"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        SocialRouting.OnRejectFriend(new AddFriend { PlayerId = "7", FriendId = "100" });
        f.Host.Step();

        Assert.Equal(["8"], f.Friends.playerInfos.Select(p => p.PlayerId));
        Assert.Equal(["8"], f.Friends.friendStates.PlayerId);
        // The lookup may give null or a row that is merely hidden; the pattern accepts both as
        // gone.
        Assert.False(f.Row("7") is { Active: true });
    }

    /// <summary>
    /// Pressing remove sends nothing by itself. The RejectFriend request goes out only once the OK
    /// button of the tip panel is clicked, naming the friend as PlayerId.
    /// </summary>
    [Fact]
    public void TheRemoveButtonAsksFirstThenEndsTheFriendship()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", "")), SocialFixture.Player("7"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();

        f.Row("7").OnBtnRemove();
        Assert.DoesNotContain(f.Sent, s => s.Code == ContactCode.RejectFriend);
        f.Tips.btnFunOK.Click();

        Assert.Equal(("7", "100"), (f.LastSent<AddFriend>().PlayerId, f.LastSent<AddFriend>().FriendId));
        Assert.Equal(ContactCode.RejectFriend, f.Sent[^1].Code);
    }

    /// <summary>
    /// Counts arrive as text in a list parallel to the friend ids. With "3" and "0" the total badge
    /// reads 3 and only the row of "7" is marked; when the sum falls to zero the total badge is
    /// hidden rather than showing 0.
    /// </summary>
    [Fact]
    public void TheTotalBadgeShowsTheSumOfTheUnreadCounts()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", ""), ("8", "1", "")), SocialFixture.Player("7"), SocialFixture.Player("8"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();
        var counts = new NewChatCount();
        counts.FriendId.Add(["7", "8"]);
        counts.ChatCount.Add(["3", "0"]);

        SocialRouting.OnNewChatCount(counts);

        Assert.True(f.Friends.objTotalMsgTip.Active);
        Assert.Equal("3", f.Friends.objTotalMsgTip.FindInChildren<Quillrock.Engine.Text>()!.Content);
        Assert.True(f.Row("7").objMsgTip!.Active);
        Assert.False(f.Row("8").objMsgTip!.Active);

        counts.ChatCount[0] = "0";
        SocialRouting.OnNewChatCount(counts);
        Assert.False(f.Friends.objTotalMsgTip.Active);
    }

    /// <summary>
    /// The reply lists the newest message first, c, b, a, and the panel has to turn it round.
    /// Bubbles are kept between conversations, so a shorter one must hide those it does not fill.
    /// </summary>
    [Fact]
    public void AConversationDrawsOldestFirstAndHidesSurplusBubbles()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", "")), SocialFixture.Player("7"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();
        f.Row("7").OnBtnMsg();
        Assert.Equal("7", f.LastSent<FriendChatListReq>().FriendId);

        f.Friends.UpdateFriendMessageUI(Conversation(("100", "7", "c"), ("7", "100", "b"), ("100", "7", "a")));
        Assert.Equal(["a", "b", "c"], f.Friends.shortMsgs.Where(b => b.Active).Select(b => b.txtMessage.Content));
        // The side tells who spoke: "a" was sent by the own player "100" and sits right of the
        // centre, "b" came from "7" and sits left.
        Assert.True(f.Friends.shortMsgs[0].imgBg.X > 0);
        Assert.True(f.Friends.shortMsgs[1].imgBg.X < 0);

        f.Friends.UpdateFriendMessageUI(Conversation(("7", "100", "only")));
        Assert.Equal(["only"], f.Friends.shortMsgs.Where(b => b.Active).Select(b => b.txtMessage.Content));
    }

    /// <summary>
    /// The limit is inclusive and counted in string length, that is UTF-16 units: 200 goes out, 201
    /// does not. A refused message stays in the input so the user can shorten it, while a sent one
    /// clears it.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void APrivateMessageOfAtMost200UnitsIsSent(int length, bool sent)
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", "")), SocialFixture.Player("7"));
        f.Friends.OnBtnShowFriend();
        f.Host.Step();
        f.Row("7").OnBtnMsg();
        f.Friends.inputFriendMsg.Content = new string('m', length);

        f.Friends.OnBtnSendMsg();

        Assert.Equal(sent, f.SentAs<FriendChat>(ContactCode.FriendChat).Any());
        Assert.Equal(sent ? "" : "Length need less than 200", f.TipText);
        Assert.Equal(sent ? "" : new string('m', length), f.Friends.inputFriendMsg.Content);
    }

    /// <summary>
    /// Friends and their whereabouts are dropped as soon as the connection message arrives, without
    /// a host step, so old entries do not mix with what the server pushes next.
    /// </summary>
    [Fact]
    public void ANewConnectionEmptiesTheLists()
    {
        using var f = new SocialFixture();
        f.Befriend(SocialFixture.Where(("7", "1", "")), SocialFixture.Player("7"));

        SocialRouting.OnConnect();

        Assert.Empty(f.Friends.playerInfos);
        Assert.Empty(f.Friends.friendStates.PlayerId);
    }

    /// <summary>
    /// The marker carries its own text, so it has to take over the caption of the tab it moves to;
    /// tab 1 is the request list.
    /// </summary>
    [Fact]
    public void TheTabMarkerCarriesTheChosenTabsCaption()
    {
        using var f = new SocialFixture();
        f.Friends.OnBtnShowFriend();
        f.Friends.radioBox.OnChooseItem(1);

        var marker = f.Friends.radioBox.transSelectObj!;
        Assert.Equal("REQUESTS", marker.FindInChildren<Quillrock.Engine.Text>()!.Content);
    }

    /// <summary>
    /// Builds the reply for friend "7", so the caller opens that conversation first. Messages keep
    /// the order given, which the panel reads as newest first.
    /// </summary>
    static FriendChatListRsp Conversation(params (string From, string To, string Text)[] chats)
    {
        var rsp = new FriendChatListRsp { FriendId = "7" };
        foreach (var (from, to, text) in chats) rsp.ChatList.Add(new FriendChat { SendId = from, RecvId = to, Content = text });
        return rsp;
    }
}
