/*
 * Table-driven tests of how chat text is cleaned, cut or refused before it goes further. Table
 * chat and private messages go through ChatRules, which returns the text to pass on or a refusal;
 * when both are null the message is dropped without an error. The last test checks
 * TextUnits.CutWhole directly, for cuts that would split a character.
 */
using Quillrock.Protocol;
using Quillrock.Server.Game;
using Quillrock.Server.Social;

namespace Quillrock.Server.Tests.Social;

public class ChatRulesTests
{
    static readonly string Fifty = new('x', 50);

    /// <summary>
    /// Lengths count UTF-16 units, and a character is kept whole or dropped. 49 x and an emoji of
    /// two units make 51, so the emoji goes; 48 and the emoji make exactly 50, so only the z goes.
    /// An e with two accents is three units and falls as one. Control characters go before the cut,
    /// so a leading one costs no room. Kind 1 takes indexes up to 8, kind 2 up to 11, and "03" is
    /// passed on as "3".
    /// </summary>
    public static TheoryData<int, string, string?, string?> TableChats => new()
    {
        { 0, "Nice hand", "Nice hand", null },
        { 0, Fifty, Fifty, null },
        { 0, Fifty + "y", Fifty, null },
        { 0, new string('x', 49) + "😀", new string('x', 49), null },
        { 0, new string('x', 48) + "😀z", new string('x', 48) + "😀", null },
        { 0, new string('x', 48) + "e\u0301\u0301", new string('x', 48), null },
        { 0, "two\r\nlines\u0007\u001b", "twolines", null },
        { 0, "\u0000" + Fifty + "y", Fifty, null },
        { 0, "", null, null },
        { 0, " \t\n ", null, null },
        { 1, "0", "0", null },
        { 1, "8", "8", null },
        { 1, "9", null, ErrorTexts.UnknownChatType },
        { 1, "-1", null, ErrorTexts.UnknownChatType },
        { 1, "one", null, ErrorTexts.UnknownChatType },
        { 1, "", null, ErrorTexts.UnknownChatType },
        { 1, "03", "3", null },
        { 2, "11", "11", null },
        { 2, "12", null, ErrorTexts.UnknownChatType },
        { 3, "voice", null, ErrorTexts.UnknownChatType },
        { 7, "x", null, ErrorTexts.UnknownChatType },
    };

    [Theory]
    [MemberData(nameof(TableChats))]
    public void TableChatRelaysCleanTextsAndValidIndexes(int kind, string content, string? relayed, string? refusal) =>
        Assert.Equal(new ChatCheck(relayed, refusal), ChatRules.Table(kind, content, 50));

    /// <summary>
    /// Unlike table chat, a message that is too long is refused, not cut. The count is taken after
    /// cleaning: 200 letters and a newline still pass.
    /// </summary>
    public static TheoryData<string, string?, string?> FriendMessages => new()
    {
        { "hi", "hi", null },
        { new string('m', 200), new string('m', 200), null },
        { new string('m', 201), null, SocialTexts.MessageLength },
        { new string('m', 200) + "\n", new string('m', 200), null },
        { "", null, null },
        { "\r\n", null, null },
    };

    [Theory]
    [MemberData(nameof(FriendMessages))]
    public void APrivateMessageHoldsOneTo200Units(string content, string? stored, string? refusal) =>
        Assert.Equal(new ChatCheck(stored, refusal), ChatRules.FriendMessage(content));

    [Fact]
    public void ACutNeverEndsInsideASurrogatePair()
    {
        // A card symbol takes two units, so the line has 60. Unit 51 would be the first half of
        // the 26th card, and the cut falls back to 50.
        var line = string.Concat(Enumerable.Repeat("🂡", 30));

        var cut = TextUnits.CutWhole(line, 51);

        Assert.Equal(50, cut.Length);
        Assert.False(char.IsHighSurrogate(cut[^1]));
    }
}
