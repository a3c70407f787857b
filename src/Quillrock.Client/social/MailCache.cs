using System.Globalization;
using System.Text;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// The stored form of the mailbox ("totalMessageStr"): the server's unclaimed mails as the client last heard them, so
/// the mailbox shows at once after a start. Seven fields per mail joined by "∫" (reward kind, amount, usable time,
/// sender, text, picture, id), mails joined by "∮".
/// </summary>
public static class MailCache
{
    const char FieldSeparator = '∫', MailSeparator = '∮';

    /// <summary>The stored text of <paramref name="mails"/>; separators inside texts become spaces.</summary>
    public static string Write(IEnumerable<Mail> mails)
    {
        var text = new StringBuilder();
        foreach (var mail in mails)
        {
            if (text.Length > 0) text.Append(MailSeparator);
            text.Append(Clean(mail.RewardType)).Append(FieldSeparator)
                .Append(Clean(mail.Amount)).Append(FieldSeparator)
                .Append('0').Append(FieldSeparator)
                .Append(Clean(mail.Sender)).Append(FieldSeparator)
                .Append(Clean(mail.Text)).Append(FieldSeparator)
                .Append(Clean(mail.Picture)).Append(FieldSeparator)
                .Append(Clean(mail.MailId));
        }
        return text.ToString();
    }

    /// <summary>The mails of a stored text in order; an entry that does not read (wrong field count, a number that is none, no id) is skipped.</summary>
    public static List<Mail> Read(string? stored)
    {
        var mails = new List<Mail>();
        if (string.IsNullOrEmpty(stored)) return mails;
        foreach (var entry in stored.Split(MailSeparator))
        {
            var f = entry.Split(FieldSeparator);
            if (f.Length != 7 || f[6].Length == 0
                || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind)
                || !long.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)
                || !long.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                continue;
            mails.Add(new Mail
            {
                RewardType = kind.ToString(CultureInfo.InvariantCulture),
                Amount = amount.ToString(CultureInfo.InvariantCulture),
                Sender = f[3],
                Text = f[4],
                Picture = f[5],
                MailId = f[6],
            });
        }
        return mails;
    }

    static string Clean(string text) =>
        text.IndexOfAny([FieldSeparator, MailSeparator]) < 0 ? text : text.Replace(FieldSeparator, ' ').Replace(MailSeparator, ' ');
}
