using Quillrock.Protocol;

namespace Quillrock.Server.Social;

/// <summary>The settings of friends, chat and invitations.</summary>
public sealed record SocialOptions
{
    /// <summary>Most friends one player can have; requests and acceptances beyond it are refused.</summary>
    public int FriendCap { get; init; } = 200;

    /// <summary>The 32 characters of invitation codes, the same as the clients'.</summary>
    public string InviteAlphabet { get; init; } = ShareCodeUtils.DefaultBase;

    /// <summary>Coins for a player who redeems a friend's invitation code.</summary>
    public long InviteRedeemerReward { get; init; } = 10_000;

    /// <summary>Coins mailed to the owner of a code someone redeemed.</summary>
    public long InviteOwnerReward { get; init; } = 10_000;
}
