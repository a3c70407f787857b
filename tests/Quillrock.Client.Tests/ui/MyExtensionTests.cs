/*
 * Pins the coin and number formatters with tables of amounts chosen around their cut-offs: where
 * the unit changes, where decimals vanish, and how negative or very large values behave. The int
 * and long overloads are held to the same text wherever the amount fits in an int.
 */
using Quillrock.Client.UI;

namespace Quillrock.Client.Tests.UI;

[UseEnglishCulture]
public sealed class MyExtensionTests
{
    /// <summary>
    /// Amounts under 10,000, negatives included, are written in full. Decimals are dropped while
    /// the remainder is tiny: 10098 leaves 98 and gives 10K, 10099 leaves 99 and gives 10.10K. The
    /// unit is chosen before rounding, so 999999 stays in thousands as 1000.00K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9999L, "9999")]
    [InlineData(-5000000L, "-5000000")]
    [InlineData(-20000L, "-20000")]
    [InlineData(10000L, "10K")]
    [InlineData(10098L, "10K")]
    [InlineData(10099L, "10.10K")]
    [InlineData(10500L, "10.5K")]
    [InlineData(10250L, "10.25K")]
    [InlineData(12345L, "12.34K")]
    [InlineData(12355L, "12.36K")]
    [InlineData(999999L, "1000.00K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1009998L, "1M")]
    [InlineData(1009999L, "1.01M")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(2345678L, "2.35M")]
    [InlineData(999999999L, "1000.00M")]
    [InlineData(1000000000L, "1B")]
    [InlineData(1009999998L, "1B")]
    [InlineData(1234567890L, "1.23B")]
    [InlineData(1009999999L, "1.01B")]
    [InlineData(long.MaxValue, "9223372036.85B")]
    public void ToString2_gives_the_short_coin_form(long amount, string expected)
    {
        Assert.Equal(expected, amount.ToString2());
        // Outside this range the cast would wrap to another number, so only the long overload is
        // checked.
        if (amount is >= int.MinValue and <= int.MaxValue)
            Assert.Equal(expected, ((int)amount).ToString2());
    }

    /// <summary>
    /// The unit changes at ten million, and the rest is cut off towards zero: 9999999 gives 9999K,
    /// -12345 gives -12K.
    /// </summary>
    [Theory]
    [InlineData(500L, "0K")]
    [InlineData(999L, "0K")]
    [InlineData(12345L, "12K")]
    [InlineData(9999999L, "9999K")]
    [InlineData(10000000L, "10M")]
    [InlineData(123456789L, "123M")]
    [InlineData(-12345L, "-12K")]
    public void ToString3_gives_whole_thousands_or_millions(long amount, string expected)
    {
        Assert.Equal(expected, amount.ToString3());
        Assert.Equal(expected, ((int)amount).ToString3());
    }

    /// <summary>
    /// Below 10,000 the thousands digit is kept and followed by three zeros, so 500 gives 0000.
    /// From 10,000 on, whole ten-thousands are kept. Negatives are cut towards zero: -12345 becomes
    /// -10000, not -20000.
    /// </summary>
    [Theory]
    [InlineData(500L, "0000")]
    [InlineData(5678L, "5000")]
    [InlineData(9999L, "9000")]
    [InlineData(10000L, "10000")]
    [InlineData(12345L, "10000")]
    [InlineData(19999L, "10000")]
    [InlineData(99999L, "90000")]
    [InlineData(120000L, "120000")]
    [InlineData(123456L, "120000")]
    [InlineData(-12345L, "-10000")]
    public void ToString4_rounds_down_to_thousands_or_ten_thousands(long amount, string expected)
    {
        Assert.Equal(expected, amount.ToString4());
        Assert.Equal(expected, ((int)amount).ToString4());
    }

    /// <summary>
    /// Narrowing drops multiples of 2^32, so 4294967296 + 5678 becomes 5678 and then 5000.
    /// </summary>
    [Theory]
    [InlineData(2147483648L + 123456L, "-2147360000")] // wraps to -2147360192 first
    [InlineData(4294967296L + 5678L, "5000")]
    public void ToString4_narrows_large_amounts_to_32_bits_first(long amount, string expected) =>
        Assert.Equal(expected, amount.ToString4());

    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(999L, "999")]
    [InlineData(-1234L, "-1,234")]
    public void ToThousandsString_groups_digits_without_decimals(long amount, string expected) =>
        Assert.Equal(expected, amount.ToThousandsString());
}
