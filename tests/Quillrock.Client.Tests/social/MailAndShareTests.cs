/*
 * Checks the mailbox and the invitation-code panel on the same headless fixture as the friend
 * tests. Mail lists and claims are routed in as server messages, and the tests compare the rows,
 * the badge and the text kept in Preferences. The share tests open the panel, press its buttons,
 * and read either the recorded requests or what reached the fixture's RecordingShare. Codes are
 * checked by converting them back with ShareCodeUtils, so no test depends on how a code looks.
 */
using Quillrock.Client.Social;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Social;

[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public class MailAndShareTests
{
    static Mail Coins(string id, string amount) => new() { MailId = id, RewardType = "1", Amount = amount, Sender = "System", Text = "Welcome to this game!" };

    static MailList List(params Mail[] mails)
    {
        var list = new MailList();
        list.Mail.Add(mails);
        return list;
    }

    /// <summary>
    /// A server list has to reach three places: the rows, the badge with its count, and the
    /// preference store, which is read back through MailCache to compare ids and order.
    /// </summary>
    [Fact]
    public void TheServersMailsAreShownAndStored()
    {
        using var f = new SocialFixture();

        SocialRouting.OnMailList(List(Coins("4", "100"), Coins("9", "20")));

        Assert.Equal(["4", "9"], f.Mail.Rows().Select(r => r.mail.MailId));
        Assert.Equal("2", f.Mail.txtMsgCount.Content);
        Assert.True(f.Mail.Badge.Active);
        Assert.Equal(["4", "9"], MailCache.Read(Preferences.GetString(MailManager.StoreKey)).Select(m => m.MailId));
    }

    [Fact]
    public void TheStoredListShowsBeforeTheServerSpeaks()
    {
        // The stored text is handed to the constructor because it must be in Preferences before
        // the MailManager is created.
        using var f = new SocialFixture(storedMail: MailCache.Write([Coins("4", "100")]));
        f.Host.Step();

        Assert.Equal("×100", Assert.Single(f.Mail.Rows()).txtRewardNum.Content);
    }

    /// <summary>
    /// Opening a mail only sends the claim. The reward tip and the removal are checked after the
    /// server's claim message has been routed in.
    /// </summary>
    [Fact]
    public void OpeningTheLastMailClaimsItAndItsPaymentLeavesTheBoxEmpty()
    {
        using var f = new SocialFixture();
        SocialRouting.OnMailList(List(Coins("4", "100")));
        var coins = f.Data.TotalCoins;

        f.Mail.Rows()[0].OnBtnEnterMessage();
        Assert.Equal("4", f.LastSent<MailClaimReq>().MailId);
        SocialRouting.OnMailClaim(Coins("4", "100"));
        f.Host.Step();

        Assert.Equal("×100", f.Tips.txtRewardTip.Content);
        Assert.Empty(f.Mail.Rows());
        Assert.True(f.Mail.txtNoMessageTip.Active);
        Assert.False(f.Mail.Badge.Active);
        // The fallback "x" separates a stored empty list from a missing key, which would return
        // "x".
        Assert.Equal("", Preferences.GetString(MailManager.StoreKey, "x"));
        // The claim message shows the reward but leaves the coin balance as it was.
        Assert.Equal(coins, f.Data.TotalCoins);
    }

    /// <summary>
    /// Opening the panel a second time must reuse the code kept in GameData, and that code must
    /// convert back to player 1234.
    /// </summary>
    [Fact]
    public void TheOwnCodeIsMadeOnceAndReadsBackToThePlayer()
    {
        using var f = new SocialFixture(ownId: "1234");

        f.Share.ShowPanel(true);
        var first = f.Share.inviteCodetxt.Content;
        f.Share.ShowPanel(false);
        f.Share.ShowPanel(true);

        Assert.Equal(first, f.Share.inviteCodetxt.Content);
        Assert.Equal(1234, ShareCodeUtils.CodeToPlayerId(first));
        Assert.Equal(first, f.Data.VisitorInviteCode);
    }

    /// <summary>
    /// A kept code counts only if it belongs to the current player. Here it decodes to 77 while the
    /// player is 1234, so showing the panel must produce a new one.
    /// </summary>
    [Fact]
    public void AStoredCodeOfAnotherPlayerIsMadeAgain()
    {
        using var f = new SocialFixture(ownId: "1234");
        f.Data.VisitorInviteCode = ShareCodeUtils.PlayerIdToCode(77);

        f.Share.ShowPanel(true);

        Assert.Equal(1234, ShareCodeUtils.CodeToPlayerId(f.Share.inviteCodetxt.Content));
    }

    /// <summary>
    /// Only an empty input is stopped on the client, with a tip. Other text is sent exactly as
    /// typed, in the Type field of PrizeReq, after which the panel closes.
    /// </summary>
    [Fact]
    public void AnEmptyCodeIsNotSentAndAnyOtherGoesToTheServer()
    {
        using var f = new SocialFixture();
        f.Share.ShowPanel(true);
        f.Share.ChangePanel(1);

        f.Share.OnBtnSubmit();
        Assert.Equal("Failed to Submit,Please enter the correct code", f.TipText);
        Assert.Empty(f.SentAs<PrizeReq>(ContactCode.Prize));

        f.Share.inputInviteCode.Content = "bqa7k9";
        f.Share.OnBtnSubmit();
        Assert.Equal("bqa7k9", f.LastSent<PrizeReq>().Type);
        Assert.True(f.Share.isShare);
        Assert.False(f.Share.Active);
    }

    /// <summary>
    /// The receiver finds the code between angle brackets in the shared text.
    /// </summary>
    [Fact]
    public void SharingSendsTheTextWithTheOwnCode()
    {
        using var f = new SocialFixture(ownId: "1234");
        f.Share.ShowPanel(true);

        f.Share.OnBtnShare();
        f.Host.Step();

        var (title, text) = Assert.Single(f.Platform.Shared);
        Assert.Equal("Tallowmere-Texasholdem", title);
        Assert.Contains("<" + f.Share.inviteCodetxt.Content + ">", text);
    }

    /// <summary>
    /// objmask is a single node that moves between the two tabs. It always sits on the tab of the
    /// page that is not open, so clicking it switches pages and moves it to the other tab.
    /// </summary>
    [Fact]
    public void ThePageSwitchSitsOnTheOtherPagesTab()
    {
        using var f = new SocialFixture();
        f.Share.ShowPanel(true);
        Assert.Equal(f.Share.redeemBtn, f.Share.objmask.Parent);

        f.Share.objmask.Click();

        Assert.True(f.Share.setCodePanel.Active);
        Assert.False(f.Share.getCodePanel.Active);
        Assert.Equal(f.Share.referBtn, f.Share.objmask.Parent);
    }
}
