/*
 * Checks the text helpers of Tools, mostly as tables of input and expected output. They need no
 * engine host, but the class runs under the en-US culture, so that dates such as 3/5/2019 are read
 * month first on any machine.
 */
using Quillrock.Client.UI;

namespace Quillrock.Client.Tests.UI;

[UseEnglishCulture]
public sealed class ToolsTextTests
{
    /// <summary>
    /// The dots come on top of the limit: Texas_Player_01 keeps 10 characters and ends up 13 long.
    /// In the emoji case 7 units would take Player and half a surrogate pair, so that half is
    /// dropped and 6 letters remain. A negative limit leaves the name whole.
    /// </summary>
    [Theory]
    [InlineData("Maverick", 10, "Maverick")]
    [InlineData("Texas_Player_01", 10, "Texas_Play...")]
    [InlineData("ÄÖÜäöüßé", 10, "ÄÖÜäöüßé")] // 16 bytes but only 8 units: shown whole
    [InlineData("TenLetters", 10, "TenLetters")]
    [InlineData("ElevenChars", 10, "ElevenChar...")]
    [InlineData("", 10, "")]
    [InlineData("Ace", -1, "Ace")]
    [InlineData("Player😀King", 7, "Player...")] // the cut would split the emoji's surrogate pair
    public void GetShortStr_cuts_names_longer_than_the_byte_limit(string name, int limit, string expected) =>
        Assert.Equal(expected, Tools.GetShortStr(name, limit));

    [Fact]
    public void GetShortStr_of_no_string_is_no_string() => Assert.Null(Tools.GetShortStr(null, 10));

    /// <summary>
    /// The emoji is two UTF-16 units but four UTF-8 bytes, so string.Length would not do here.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("ß", 2)]
    [InlineData("中", 3)]
    [InlineData("😀", 4)]
    public void GetStrTrueLength_counts_utf8_bytes(string text, int expected) =>
        Assert.Equal(expected, Tools.GetStrTrueLength(text));

    [Theory]
    [InlineData("3/5/2019 9:07:00 PM", "2019/3/5", "3/5 21:07")]
    [InlineData("3/5/2019 9:07 AM", "2019/3/5", "3/5 09:07")]
    [InlineData("2019-03-05T09:07:00", "2019/3/5", "3/5 09:07")]
    [InlineData("12/31/2024 23:59", "2024/12/31", "12/31 23:59")]
    public void Date_forms_drop_leading_zeros_except_in_the_time(string text, string date, string monthDayTime)
    {
        Assert.Equal(date, Tools.GetFormatDateTimeString(text));
        Assert.Equal(monthDayTime, Tools.GetFormatDateTimeString2(text));
    }

    [Fact]
    public void A_text_that_is_no_date_fails_with_a_format_error() =>
        Assert.Throws<FormatException>(() => Tools.GetFormatDateTimeString("tomorrow-ish"));

    [Theory]
    [InlineData("QR7K2A😀", "QR7K2A")]
    [InlineData("😀🎉", "")]
    [InlineData(@"QR\u1F60K2", "QRK2")]
    [InlineData(@"QR\u1F6", @"QR\u1F6")] // three characters after \u are no escape
    [InlineData("Ab中文", "Ab中文")]
    public void GetNoEmojiStr_removes_emoji_and_literal_escapes(string code, string expected) =>
        Assert.Equal(expected, Tools.GetNoEmojiStr(code));

    [Theory]
    [InlineData("a,,b", ",", new[] { "a", "", "b" })]
    [InlineData("12,34,56", ",", new[] { "12", "34", "56" })]
    [InlineData("1x2X3", "x", new[] { "1", "2", "3" })]
    [InlineData("solo", ",", new[] { "solo" })]
    [InlineData("a,", ",", new[] { "a", "" })]
    public void Split_cuts_at_every_case_insensitive_match(string text, string pattern, string[] expected) =>
        Assert.Equal(expected, Tools.Split(text, pattern));

    [Fact]
    public void Split_of_the_empty_string_gives_no_array() => Assert.Null(Tools.Split("", ","));

    [Fact]
    public void GetPlatformStr_names_this_desktop()
    {
        // Any system other than Windows gets the fallback text, so the test holds on each desktop.
        var expected = OperatingSystem.IsWindows() ? "Windows" : "GetPlatformStr:Unknown Platform";
        Assert.Equal(expected, Tools.GetPlatformStr());
    }
}
