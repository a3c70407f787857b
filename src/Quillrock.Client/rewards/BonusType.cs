namespace Quillrock.Client.Rewards;

/// <summary>What a wheel's result means.</summary>
public enum BonusType
{
    /// <summary>The segment value is the win and is paid at once.</summary>
    collect = 0,
    /// <summary>The value is added as bonus.</summary>
    bonus = 1,
    /// <summary>The value is a multiplier; collecting becomes possible.</summary>
    bet = 2,
}
