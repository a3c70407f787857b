namespace Quillrock.Client.Social;

/// <summary>What a player row is for; the first three are also the friends panel's tabs.</summary>
public enum PlayerType
{
    buddies = 0,
    request = 1,
    recent = 2,
    invite = 3,
}
