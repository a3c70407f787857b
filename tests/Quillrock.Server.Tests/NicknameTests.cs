/*
 * Checks Nicknames.Clean alone, with no server: it returns the name to keep, or null when the name
 * is refused. Format characters are dropped silently, but control characters refuse the whole
 * name.
 */
using Quillrock.Server.Accounts;

namespace Quillrock.Server.Tests;

public sealed class NicknameTests
{
    /// <summary>
    /// The limit is 16 whole characters, not UTF-16 units: the sixteen emoji take 32 units and are
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A", "A")]
    [InlineData("Sixteen chars ok", "Sixteen chars ok")]
    [InlineData("张三李四", "张三李四")]
    [InlineData("right\u202eleft", "rightleft")]
    [InlineData("Ad\u200Ba", "Ada")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    public void An_acceptable_nickname_is_kept_trimmed(string wanted, string kept) => Assert.Equal(kept, Nicknames.Clean(wanted));

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Seventeen chars!!")]
    [InlineData("two\nlines")]
    [InlineData("tab\there")]
    [InlineData("bell\u0007")]
    [InlineData("del\u007f")]
    public void A_nickname_too_long_empty_or_with_control_characters_is_refused(string wanted) => Assert.Null(Nicknames.Clean(wanted));

    /// <summary>
    /// A lone surrogate is refused and not dropped, unlike a format character.
    /// </summary>
    [Fact]
    public void A_300_character_nickname_or_half_a_character_is_refused()
    {
        Assert.Null(Nicknames.Clean(new string('x', 300)));
        // Built here: theory data would turn the lone half into replacement characters on its way to the test.
        Assert.Null(Nicknames.Clean("half" + '\ud800'));
    }
}
