/*
 * Checks the conversion between player ids and share codes. An id is written in base 32 with the
 * characters of an alphabet; if that takes fewer than six digits, the letter A ends the number and
 * random characters fill the code up to six. Reading goes up to the first A or the end of the code
 * and gives null when no id results. Both directions must use the same alphabet, which
 * CheckedAlphabet vets first.
 */
namespace Quillrock.Protocol.Tests;

public class ShareCodeUtilsTests
{
    const string Alphabet = ShareCodeUtils.DefaultBase;

    /// <summary>
    /// The cases sit at the edges of digit counts: 31 is the last one-digit id and 32 the first
    /// with two. With five digits the terminator takes the sixth place and no padding is left.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", 4)]
    [InlineData(31L, "Z", 4)]
    [InlineData(32L, "10", 3)]
    [InlineData(32L * 32 * 32 * 32 - 1, "ZZZZ", 1)]
    [InlineData(32L * 32 * 32 * 32 * 32 - 1, "ZZZZZ", 0)]
    public void ShortIdsGetTheirDigitsTheTerminatorAndRandomPadding(long id, string digits, int padding)
    {
        var code = ShareCodeUtils.PlayerIdToCode(id, Alphabet, new Random(7));

        Assert.Equal(ShareCodeUtils.CODE_LEN, code.Length);
        Assert.StartsWith(digits + "A", code);
        Assert.All(code[(digits.Length + 1)..], c => Assert.Contains(c, Alphabet));
        Assert.Equal(padding, code.Length - digits.Length - 1);
        Assert.Equal(id, ShareCodeUtils.CodeToPlayerId(code, Alphabet));
    }

    /// <summary>
    /// From 32^5 on, the digits fill the code by themselves. long.MaxValue is 2^63 - 1, which takes
    /// 13 digits of five bits, the first holding only three bits, hence 7.
    /// </summary>
    [Theory]
    [InlineData(32L * 32 * 32 * 32 * 32, "100000")]
    [InlineData(32L * 32 * 32 * 32 * 32 * 32 - 1, "ZZZZZZ")]
    [InlineData(long.MaxValue, "7ZZZZZZZZZZZZ")]
    public void IdsOfSixDigitsOrMoreHaveNoTerminator(long id, string code)
    {
        Assert.Equal(code, ShareCodeUtils.PlayerIdToCode(id, Alphabet));
        Assert.Equal(id, ShareCodeUtils.CodeToPlayerId(code, Alphabet));
    }

    [Fact]
    public void TheSameIdGivesDifferentCodesThatAllReadBack()
    {
        var random = new Random(1);
        var codes = Enumerable.Range(0, 50).Select(_ => ShareCodeUtils.PlayerIdToCode(5, Alphabet, random)).ToHashSet();

        Assert.True(codes.Count > 1);
        Assert.All(codes, c => Assert.Equal(5, ShareCodeUtils.CodeToPlayerId(c, Alphabet)));
    }

    [Theory]
    [InlineData("bqa7k9", "BQA7K9")]
    [InlineData("Zz", "ZZ")]
    public void CodesAreReadWithoutRegardToCase(string typed, string canonical)
    {
        // Two unreadable codes would both give null and compare equal, so the upper-case form must
        // first prove readable.
        Assert.NotNull(ShareCodeUtils.CodeToPlayerId(canonical, Alphabet));
        Assert.Equal(ShareCodeUtils.CodeToPlayerId(canonical, Alphabet), ShareCodeUtils.CodeToPlayerId(typed, Alphabet));
    }

    /// <summary>
    /// These fail for different reasons: no digits before the terminator, in either case; a
    /// character outside the alphabet; or a value past long.MaxValue. 8 followed by twelve zeros is
    /// 8 * 32^12 = 2^63, one too many.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("AB1234")]
    [InlineData("aZZZZZ")]
    [InlineData("B!A123")]
    [InlineData("BOA123")]
    [InlineData("B A123")]
    [InlineData("8000000000000")]
    [InlineData("ZZZZZZZZZZZZZ")]
    public void CodesThatStandForNoIdReadAsNone(string code) => Assert.Null(ShareCodeUtils.CodeToPlayerId(code, Alphabet));

    [Fact]
    public void TheCharactersAfterTheTerminatorAreOnlyPadding() =>
        Assert.Equal(ShareCodeUtils.CodeToPlayerId("BCA000", Alphabet), ShareCodeUtils.CodeToPlayerId("BCA!?x", Alphabet));

    [Fact]
    public void TheDefaultAlphabetHoldsNoCharacterThatReadsLikeAnother()
    {
        Assert.Equal(Alphabet, ShareCodeUtils.CheckedAlphabet(Alphabet));
        Assert.DoesNotContain(Alphabet, c => "AOIL".Contains(c));
    }

    /// <summary>
    /// In turn: 31 characters, 33 characters, the terminator A as a digit, the same in lower case,
    /// a repeated Y, a repeat that differs only in case, and a character that is neither letter nor
    /// digit. Any of these would make some codes ambiguous or unreadable.
    /// </summary>
    [Theory]
    [InlineData("0123456789BCDEFGHJKMNPQRSTUVWXY")]
    [InlineData("0123456789BCDEFGHJKMNPQRSTUVWXYZ2")]
    [InlineData("0123456789ACDEFGHJKMNPQRSTUVWXYZ")]
    [InlineData("0123456789aCDEFGHJKMNPQRSTUVWXYZ")]
    [InlineData("0123456789BCDEFGHJKMNPQRSTUVWXYY")]
    [InlineData("0123456789BCDEFGHJKMNPQRSTUVWXYy")]
    [InlineData("0123456789BCDEFGHJKMNPQRSTUVWXY-")]
    public void AnAlphabetThatCannotServeIsRefused(string alphabet) =>
        Assert.Throws<ArgumentException>(() => ShareCodeUtils.CheckedAlphabet(alphabet));

    [Fact]
    public void AnotherAlphabetMakesOtherCodesForTheSameId()
    {
        var other = ShareCodeUtils.CheckedAlphabet("zyxwvutsrqpnmkjhgfedcb9876543210");

        var code = ShareCodeUtils.PlayerIdToCode(1000, other);

        Assert.Equal(1000, ShareCodeUtils.CodeToPlayerId(code, other));
        // 1000 is 31 * 32 + 8. The reversed alphabet writes the digit 31 as 0, which the default
        // one reads as zero, so the default reading can't exceed 31.
        Assert.NotEqual(1000, ShareCodeUtils.CodeToPlayerId(code, Alphabet));
    }
}
