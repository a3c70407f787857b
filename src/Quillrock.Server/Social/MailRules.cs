using System.Globalization;

namespace Quillrock.Server.Social;

/// <summary>A mail to store. <paramref name="Cause"/> is unique: a mail for the same cause is never made twice.</summary>
public sealed record NewMail(long AccountId, string Cause, long Amount, string Sender, string Text, string Picture = "");

/// <summary>Which reward mails a player gets, and the keys that make each one pay once.</summary>
public static class MailRules
{
    /// <summary>The reward kind of a coin mail, as the client numbers reward kinds.</summary>
    public const int CoinReward = 1;

    /// <summary>Coins of the welcome mail.</summary>
    public const long WelcomeCoins = 100;

    /// <summary>Coins of the lucky mail.</summary>
    public const long LuckyCoins = 20;

    /// <summary>The welcome mail that comes with a new account.</summary>
    public static NewMail Welcome(long account) =>
        new(account, "welcome:" + Id(account), WelcomeCoins, SocialTexts.MailSender, SocialTexts.WelcomeText);

    /// <summary>The key of a player's one lucky roll on <paramref name="day"/>: later logins that day roll no more.</summary>
    public static string LuckyRollKey(long account, DateOnly day) =>
        "lucky:" + Id(account) + ":" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Whether a roll of 0 to 99 wins the lucky mail: 4 in 100.</summary>
    public static bool LuckyRollWins(int roll) => roll >= 96;

    /// <summary>The lucky mail of <paramref name="day"/>, made under the day's roll key.</summary>
    public static NewMail Lucky(long account, DateOnly day) =>
        new(account, LuckyRollKey(account, day), LuckyCoins, SocialTexts.MailSender, SocialTexts.LuckyText);

    /// <summary>The mail that pays the owner of an invitation code someone redeemed (once per redeemer).</summary>
    public static NewMail InvitationReward(long owner, long redeemer, string redeemerNick, long amount) =>
        new(owner, "invited:" + Id(redeemer), amount, SocialTexts.MailSender,
            string.Format(CultureInfo.InvariantCulture, SocialTexts.InvitationText, redeemerNick));

    /// <summary>The wallet key of a mail's reward: a mail pays once however often it is opened.</summary>
    public static string ClaimKey(long mailId) => "mail:" + Id(mailId);

    static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);
}
