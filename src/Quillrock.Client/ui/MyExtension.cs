using System.Globalization;

namespace Quillrock.Client.UI;

/// <summary>The coin forms every screen shows; each 32-bit overload widens and calls the 64-bit form.</summary>
public static class MyExtension
{
    /// <summary>The main short coin form: up to two decimals and "K", "M" or "B" (10099 → 10.10K).</summary>
    public static string ToString2(this long val)
    {
        var culture = CultureInfo.CurrentCulture;
        if (val <= 9999)
            return val.ToString(culture);

        long divisor;
        long decimalsFrom;
        string suffix;
        if (val >= 1_000_000_000)
        {
            divisor = 1_000_000_000;
            decimalsFrom = 9_999_999;
            suffix = "B";
        }
        else if (val >= 1_000_000)
        {
            divisor = 1_000_000;
            decimalsFrom = 9999;
            suffix = "M";
        }
        else
        {
            divisor = 1000;
            decimalsFrom = 99;
            suffix = "K";
        }

        var remainder = val % divisor;
        if (remainder < decimalsFrom)
            return (val / divisor).ToString(culture) + suffix;

        // Decimal division keeps only the places the quotient needs and Round leaves at most two,
        // so 10.5 stays 10.5 while 10.099 becomes 10.10 and 999.999 becomes 1000.00.
        var quotient = decimal.Round((decimal)val / divisor, 2, MidpointRounding.ToEven);
        return quotient.ToString(culture) + suffix;
    }

    /// <inheritdoc cref="ToString2(long)"/>
    public static string ToString2(this int val) => ToString2((long)val);

    /// <summary>The compact form in whole units, never with decimals: whole millions from ten million up, else whole thousands.</summary>
    public static string ToString3(this long val)
    {
        var culture = CultureInfo.CurrentCulture;
        return val >= 10_000_000
            ? (val / 1_000_000).ToString(culture) + "M"
            : (val / 1000).ToString(culture) + "K";
    }

    /// <inheritdoc cref="ToString3(long)"/>
    public static string ToString3(this int val) => ToString3((long)val);

    /// <summary>The amount rounded down to whole thousands (or ten-thousands past 9,999) and written out in full; 64-bit amounts are first narrowed to 32 bits.</summary>
    public static string ToString4(this long val) => ToString4(unchecked((int)val));

    /// <inheritdoc cref="ToString4(long)"/>
    public static string ToString4(this int val)
    {
        var thousands = val / 1000;
        var numberPart = thousands % 10 == 0 || (thousands >= -9 && thousands <= 9)
            ? thousands
            : val / 10000 * 10;
        return numberPart.ToString(CultureInfo.CurrentCulture) + "000";
    }

    /// <summary>The full amount with the culture's group separators and no decimals (1234567 → 1,234,567).</summary>
    public static string ToThousandsString(this long val) => val.ToString("N0", CultureInfo.CurrentCulture);

    /// <inheritdoc cref="ToThousandsString(long)"/>
    public static string ToThousandsString(this int val) => ToThousandsString((long)val);
}
