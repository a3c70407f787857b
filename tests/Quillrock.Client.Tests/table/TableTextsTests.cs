/*
 * Checks the small pure helpers behind the table's texts and chips: countdown, waiting count,
 * bubble height, blind chips and gift references. Inputs go straight in, so no table is needed.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class TableTextsTests
{
    /// <summary>
    /// Hours are dropped: 3725 seconds are 1 h 2 min 5 s and show as 02:05.
    /// </summary>
    [Theory]
    [InlineData(125, "NEXT BLIND\n/ 02:05")]
    [InlineData(1, "NEXT BLIND\n/ 00:01")]
    [InlineData(59, "NEXT BLIND\n/ 00:59")]
    [InlineData(3600, "NEXT BLIND\n/ 00:00")]   // minutes within the hour
    [InlineData(3725, "NEXT BLIND\n/ 02:05")]
    public void Next_blind_countdown(int seconds, string text) => Assert.Equal(text, TableTexts.NextBlind(seconds));

    [Fact]
    public void Waiting_count() => Assert.Equal("WAITING...\n3/5", TableTexts.Waiting(3, 5));

    /// <summary>
    /// Up to 20 characters keep the base height of 60; the 21st adds 25.
    /// </summary>
    [Theory]
    [InlineData(20, 60f)]
    [InlineData(21, 85f)]
    [InlineData(0, 60f)]
    public void Bubble_height(int length, float height) => Assert.Equal(height, TableTexts.BubbleHeight(new string('a', length)));

    /// <summary>
    /// A blind chip needs a known betting state, an empty board, the matching role and exactly that
    /// blind's amount. The small blind who has called stands at 50, not 25, so he gets an ordinary
    /// chip.
    /// </summary>
    [Theory]
    [InlineData(25, false, false, true, false, BetChip.Normal)]   // no betting state known yet
    [InlineData(25, true, false, true, false, BetChip.SmallBlind)]
    [InlineData(25, true, true, true, false, BetChip.Normal)]     // after the flop the same amount is an ordinary bet
    [InlineData(50, true, false, false, true, BetChip.BigBlind)]
    [InlineData(100, true, false, false, true, BetChip.Normal)]   // a raise by the big blind
    [InlineData(50, true, false, true, false, BetChip.Normal)]    // small blind who called
    public void Blind_chips_before_the_flop(long bet, bool known, bool board, bool sb, bool bb, BetChip chip) =>
        Assert.Equal(chip, BetChips.For(bet, known, board, sb, bb, 25, 50));

    /// <summary>
    /// Only the "special" prefix marks a special gift; "normal" and a bare number both give an
    /// ordinary one.
    /// </summary>
    [Theory]
    [InlineData("special3", 3, true)]
    [InlineData("normal3", 3, false)]
    [InlineData("12", 12, false)]
    public void Gift_references(string text, int id, bool special) => Assert.Equal(new GiftRef(id, special), GiftRef.Parse(text));
}
