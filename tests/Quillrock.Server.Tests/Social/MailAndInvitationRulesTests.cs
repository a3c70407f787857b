/*
 * Checks the rules for system mails and invitation codes as plain functions, with the account, day
 * or roll passed in. The mail tests look at the cause, text and amount that a rule builds; the
 * code test reads a share code and compares the refusal and the owner.
 */
using Quillrock.Protocol;
using Quillrock.Server.Social;

namespace Quillrock.Server.Tests.Social;

public class MailAndInvitationRulesTests
{
    const string Alphabet = ShareCodeUtils.DefaultBase;

    /// <summary>
    /// Rolls run from 0 to 99, so 96, 97, 98 and 99 are the four that win; 95 and 96 pin the
    /// border.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(95, false)]
    [InlineData(96, true)]
    [InlineData(99, true)]
    public void FourRollsInAHundredWinTheLuckyMail(int roll, bool wins) => Assert.Equal(wins, MailRules.LuckyRollWins(roll));

    [Fact]
    public void EachMailHasItsOwnCause()
    {
        var day = new DateOnly(2026, 12, 24);
        // A second mail with the same cause is not stored, so causes must differ by account, by
        // day for lucky mails and by invited player for rewards.
        var causes = new[]
        {
            MailRules.Welcome(7).Cause, MailRules.Welcome(8).Cause, MailRules.Lucky(7, day).Cause, MailRules.Lucky(7, day.AddDays(1)).Cause,
            MailRules.InvitationReward(7, 9, "Ann", 500).Cause, MailRules.InvitationReward(7, 10, "Bob", 500).Cause,
        };

        Assert.Equal(causes.Length, causes.Distinct().Count());
        Assert.Equal(MailRules.LuckyRollKey(7, day), MailRules.Lucky(7, day).Cause);
    }

    [Fact]
    public void TheSystemMailsCarryTheirTextsAndCoins()
    {
        var welcome = MailRules.Welcome(7);
        var lucky = MailRules.Lucky(7, new DateOnly(2026, 1, 1));
        var invitation = MailRules.InvitationReward(7, 9, "Ann", 500);

        Assert.Equal(("System", "Welcome to this game!", 100L), (welcome.Sender, welcome.Text, welcome.Amount));
        Assert.Equal(("System", "Have a good time,Good Luck!", 20L), (lucky.Sender, lucky.Text, lucky.Amount));
        Assert.Equal((7L, 500L), (invitation.AccountId, invitation.Amount));
        Assert.Contains("Ann", invitation.Text);
    }

    /// <summary>
    /// The test reads each code as account 7, so the code made from 7 is refused as its own. Lower
    /// case and surrounding spaces are accepted.
    /// </summary>
    public static TheoryData<string, long, string?> Codes => new()
    {
        { ShareCodeUtils.PlayerIdToCode(1234, Alphabet), 1234, null },
        { ShareCodeUtils.PlayerIdToCode(1234, Alphabet).ToLowerInvariant(), 1234, null },
        { " " + ShareCodeUtils.PlayerIdToCode(1234, Alphabet) + " ", 1234, null },
        { ShareCodeUtils.PlayerIdToCode(7, Alphabet), 0, SocialTexts.OwnInviteCode },
        { "16!A22", 0, SocialTexts.BadInviteCode },
        { "1OA222", 0, SocialTexts.BadInviteCode },
        { "A16222", 0, SocialTexts.BadInviteCode },
        { "8000000000000", 0, SocialTexts.BadInviteCode },
        { "", 0, SocialTexts.BadInviteCode },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void ACodeNamesItsOwnerReadStrictly(string code, long owner, string? refusal)
    {
        Assert.Equal(refusal, InvitationRules.CheckCode(code, 7, Alphabet, out var read));
        // The owner is compared only for an accepted code, so the 0 in the refused rows is not
        // checked.
        if (refusal is null) Assert.Equal(owner, read);
    }
}
