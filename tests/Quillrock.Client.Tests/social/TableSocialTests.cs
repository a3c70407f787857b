/*
 * Checks chat, phrases and gifts at the table. Outgoing actions are started through the chat and
 * gift panels and read back as recorded Chat messages, where ChatType "0" is typed text, "1" a
 * phrase and "4" a gift. Incoming ones are routed through TableRouting and looked for at the
 * receiving seat. The panels are reached partly through the TablePanels hooks, which are set once
 * the fixture has been built.
 */
using Quillrock.Client.Social;
using Quillrock.Client.Table;
using Quillrock.Client.Tests.UI;
using Quillrock.Client.UI;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Social;

[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public class TableSocialTests
{
    /// <summary>
    /// A phrase is sent as its index. The second click falls into the pause and is dropped, not
    /// queued: after 4.1 seconds only the new click adds a "5".
    /// </summary>
    [Fact]
    public void TwoPhrasesWithinFourSecondsSendOnlyTheFirst()
    {
        using var f = new SocialFixture();
        f.SitAt();
        var phrases = f.Chat.fastChatPanel.FindAllInChildren<ChatMsg>(includeInactive: true);

        phrases[3].OnChatClick();
        phrases[5].OnChatClick();
        f.Run(4.1f);
        phrases[5].OnChatClick();

        Assert.Equal([("1", "3"), ("1", "5")], f.SentAs<Chat>(ContactCode.chat).Select(c => (c.ChatType, c.ChatContent)));
    }

    /// <summary>
    /// Text over 50 units is cut and sent rather than refused, unlike a private message. Empty
    /// input is sent too, as an empty line, and the input is cleared each time.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(51, 50)]
    [InlineData(0, 0)]
    public void ATypedLineIsCutTo50Units(int typed, int sent)
    {
        using var f = new SocialFixture();
        f.Chat.inputChat.Content = new string('x', typed);

        f.Chat.OnBtnSendInputMsg();

        var chat = f.LastSent<Chat>();
        Assert.Equal(("0", sent), (chat.ChatType, chat.ChatContent.Length));
        Assert.Equal("", f.Chat.inputChat.Content);
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so the text has 51. Cutting at 50 would leave half of the
    /// pair, so the cut moves back to 49.
    /// </summary>
    [Fact]
    public void AnEmojiAtTheCutIsLeftWhole()
    {
        using var f = new SocialFixture();
        f.Chat.inputChat.Content = new string('x', 49) + "😀";

        f.Chat.OnBtnSendInputMsg();

        Assert.Equal(new string('x', 49), f.LastSent<Chat>().ChatContent);
    }

    /// <summary>
    /// Valid indexes run from 0 to 8; one beyond either end gives an empty text instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, "Nice hand")]
    [InlineData(8, "Good luck")]
    [InlineData(9, "")]
    [InlineData(-1, "")]
    public void PhrasesByIndex(int index, string phrase) => Assert.Equal(phrase, new SocialFixture().Chat.GetSexChatStr(1, index));

    /// <summary>
    /// Only the index "4" travels in the message, and the receiving side turns it into "Awesome"
    /// for the sender's seat.
    /// </summary>
    [Fact]
    public void APhraseFromASeatShowsInItsBubbleAndTheHooksAreSet()
    {
        using var f = new SocialFixture();
        f.SitAt("0", "7");

        TableRouting.OnChat(new Chat { ChatType = "1", SendPlayer = "7", ChatContent = "4" });

        Assert.Equal("Awesome", f.Table.GetRoomPlayerById("7")!.txtChatMsg.Content);
        Assert.NotNull(TablePanels.OpenChat);
        Assert.NotNull(TablePanels.EmoteTemplate?.Invoke(3));
    }

    /// <summary>
    /// The price label is the shortened amount with a dollar sign. A gift of type tip has the price
    /// 0.
    /// </summary>
    [Fact]
    public void TheSpecialGiftFiveCostsTenMillionAndShowsItsShortPrice()
    {
        using var f = new SocialFixture();

        Assert.Equal(10_000_000, f.Gifts.GetPrice("5", GiftType.special));
        Assert.Equal("$" + 10_000_000L.ToString2(), f.Gifts.GetGift("5", GiftType.special)!.txtPrice.Content);
        Assert.Equal(0, f.Gifts.GetPrice("0", GiftType.tip));
    }

    /// <summary>
    /// Without a chosen gift the send button does nothing. The choice outlasts a send: the panel is
    /// opened again and the gift goes to all without being chosen anew.
    /// </summary>
    [Fact]
    public void AGiftGoesToOneOrToEverySeatInSeatOrderAndNothingWithoutAChoice()
    {
        using var f = new SocialFixture();
        f.SitAt("0", "7", "8");
        TablePanels.OpenGiftPanel!("8");

        f.Gifts.OnBtnSendGiftToOne();
        Assert.Empty(f.SentAs<Chat>(ContactCode.chat));

        f.Gifts.ChooseGift(f.Gifts.GetGift("2", GiftType.special));
        f.Gifts.OnBtnSendGiftToOne();
        TablePanels.OpenGiftPanel!("8");
        f.Gifts.OnBtnSendGiftToAll();

        var sent = f.SentAs<Chat>(ContactCode.chat).ToList();
        // The content is the gift type followed by its number.
        Assert.Equal(("4", "special2"), (sent[0].ChatType, sent[0].ChatContent));
        Assert.Equal(["8"], sent[0].RecvPlayer);
        // Sending to all includes the sender, "100", who sits first.
        Assert.Equal(["100", "7", "8"], sent[1].RecvPlayer);
        Assert.False(f.Gifts.Active);
    }

    /// <summary>
    /// The fixture registers pictures only up to 8, so "normal9" must leave the target untouched.
    /// The second message, with a registered picture, shows that the same path otherwise works.
    /// </summary>
    [Fact]
    public void AGiftWithoutAPictureFliesToNobody()
    {
        using var f = new SocialFixture();
        f.SitAt("0", "7");
        var target = f.Table.GetRoomPlayerById("7")!;

        TableRouting.OnChat(new Chat { ChatType = "4", SendPlayer = "100", ChatContent = "normal9", RecvPlayer = { "7" } });
        Assert.False(target.objGift.Active);

        TableRouting.OnChat(new Chat { ChatType = "4", SendPlayer = "100", ChatContent = "normal1", RecvPlayer = { "7" } });
        Assert.True(target.objGift.Active);
    }
}
