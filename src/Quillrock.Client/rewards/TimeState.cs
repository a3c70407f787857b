namespace Quillrock.Client.Rewards;

/// <summary>What the calendar says about today, for the timed offers.</summary>
public enum TimeState
{
    IsToday = 0,
    IsNewDay = 1,
    IsSuperDay = 2,
    IsSpecial = 3,
    IsLimiteDay = 4,
    IsWelcome = 5,
    IsHappyHour = 6,
    IsHotWeekend = 7,
    IsChristmas = 8,
    IsNewYear = 9,
    IsPatrick = 10,
    IsEaster = 11,
    IsNewLevel = 12,
}

/// <summary>The timed offer pop-ups of the lobby.</summary>
public enum KindofPopups
{
    Super = 0,
    Special = 1,
    Limited = 2,
    Welcome = 3,
    HotWeekend = 4,
    HappyHour = 5,
}
