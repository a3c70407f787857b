/*
 * Pins down the text form in which mails are kept between sessions: what MailCache.Write produces
 * and what MailCache.Read accepts. Fields are joined by "∫" and mails by "∮". Both calls work on
 * plain values, so no host or fixture is needed here.
 */
using Quillrock.Client.Social;
using TexasHoldem;

namespace Quillrock.Client.Tests.Social;

public class MailCacheTests
{
    static Mail Coins(string id, string amount, string sender = "System", string text = "Welcome to this game!", string picture = "") =>
        new() { MailId = id, RewardType = "1", Amount = amount, Sender = sender, Text = text, Picture = picture };

    /// <summary>
    /// The comparison is by value, so a field lost or moved on the way through the text fails the
    /// test, as does a changed order.
    /// </summary>
    [Fact]
    public void TwoMailsReadBackInTheSameOrderWithTheSameTexts()
    {
        var mails = new[] { Coins("7", "100"), Coins("9", "20", text: "Have a good time,Good Luck!", picture: "http://x/y.png") };

        var back = MailCache.Read(MailCache.Write(mails));

        Assert.Equal(mails, back);
    }

    /// <summary>
    /// Stored lists outlive the running program, so changing this layout would make existing
    /// entries unreadable.
    /// </summary>
    [Fact]
    public void TheStoredFormHasSevenFieldsWithTheIdLast() =>
        Assert.Equal("1∫100∫0∫System∫Welcome to this game!∫∫7", MailCache.Write([Coins("7", "100")]));

    /// <summary>
    /// Write puts a space in place of either separator. The text is therefore not restored exactly,
    /// but the field count stays right and the id is still found.
    /// </summary>
    [Fact]
    public void SeparatorsInsideTextsDoNotSplitAMail()
    {
        var back = Assert.Single(MailCache.Read(MailCache.Write([Coins("3", "5", sender: "A∫B", text: "x∮y")])));

        Assert.Equal(("A B", "x y", "3"), (back.Sender, back.Text, back.MailId));
    }

    /// <summary>
    /// 9000000000 is above the unsigned 32-bit limit of 4294967295, so amounts need a 64-bit type.
    /// </summary>
    [Fact]
    public void AmountsBeyond32BitsReadBack() =>
        Assert.Equal("9000000000", Assert.Single(MailCache.Read(MailCache.Write([Coins("1", "9000000000")]))).Amount);

    /// <summary>
    /// In order: six fields instead of seven, an amount that is no number, a reward type that is no
    /// number, a missing id, and a third field that is no number.
    /// </summary>
    [Theory]
    [InlineData("1∫100∫0∫System∫hi∫")]
    [InlineData("1∫lots∫0∫System∫hi∫∫5")]
    [InlineData("x∫100∫0∫System∫hi∫∫5")]
    [InlineData("1∫100∫0∫System∫hi∫∫")]
    [InlineData("1∫100∫soon∫System∫hi∫∫5")]
    public void ABadEntryIsSkippedAndTheOthersKept(string bad)
    {
        // The bad entry stands between two good ones, which shows that reading carries on after
        // it.
        var stored = MailCache.Write([Coins("1", "10")]) + "∮" + bad + "∮" + MailCache.Write([Coins("2", "20")]);

        Assert.Equal(["1", "2"], MailCache.Read(stored).Select(m => m.MailId));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NothingStoredMeansNoMail(string? stored) => Assert.Empty(MailCache.Read(stored));
}
