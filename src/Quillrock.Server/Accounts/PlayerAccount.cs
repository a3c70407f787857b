using Quillrock.Server.Storage;

namespace Quillrock.Server.Accounts;

/// <summary>
/// The live account of a human player. One object per account for the whole process (every login finds the
/// same one), so coin checks never race between two connections. Coins change only through the wallet.
/// </summary>
public sealed class PlayerAccount(AccountRecord record)
{
    readonly object gate = new();

    /// <summary>Row id in the store.</summary>
    public long Id { get; } = record.Id;
    /// <summary>Opaque player id on the wire.</summary>
    public string PlayerId { get; } = record.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Login kind + account id + "w", as the client sends it.</summary>
    public string PlayerCode { get; } = record.PlayerCode;
    /// <summary>Display name.</summary>
    public string Nick { get; set; } = record.Nick;
    /// <summary>Decimal sex value.</summary>
    public string Sex { get; set; } = record.Sex;
    /// <summary>Avatar text.</summary>
    public string Icon { get; set; } = record.Icon;
    /// <summary>Region name the client reported.</summary>
    public string Country { get; set; } = record.Country;

    long coins = record.Coins;
    int level = record.Level;
    long exp = record.Exp;

    /// <summary>Coins outside any table.</summary>
    public long Coins { get { lock (gate) return coins; } }
    /// <summary>Current level.</summary>
    public int Level { get { lock (gate) return level; } }
    /// <summary>Experience within the level.</summary>
    public long Exp { get { lock (gate) return exp; } }

    /// <summary>
    /// Takes <paramref name="amount"/> coins when the account has them and queues their record with
    /// <paramref name="record"/> while the gate is held, so the store sees the account's changes in their order.
    /// </summary>
    internal bool TryTake<T>(long amount, Func<T> record, out T? recorded)
    {
        lock (gate)
        {
            recorded = default;
            if (amount <= 0 || amount > coins) return false;
            coins -= amount;
            recorded = record();
            return true;
        }
    }

    /// <summary>Adds <paramref name="amount"/> coins and queues their record with <paramref name="record"/> while the gate is held.</summary>
    internal T Give<T>(long amount, Func<T> record)
    {
        lock (gate)
        {
            coins = checked(coins + amount);
            return record();
        }
    }

    /// <summary>Adds coins whose record is already committed (a keyed grant, or a debit that did not go through).</summary>
    internal void Settle(long amount)
    {
        lock (gate) coins = checked(coins + amount);
    }

    /// <summary>Adds experience for a finished hand; returns the new level and experience for the hand's record.</summary>
    internal (int Level, long Exp) GainExp(long gained)
    {
        lock (gate)
        {
            (level, exp) = Levels.Add(level, exp, gained);
            return (level, exp);
        }
    }
}
