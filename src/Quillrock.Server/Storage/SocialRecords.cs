namespace Quillrock.Server.Storage;

/// <summary>A player as his friends and the players he met see him.</summary>
public sealed record SocialProfile(long Id, string Nick, string Sex, string Icon, int Level);

/// <summary>A stored private message; <paramref name="At"/> is the server's time of receipt.</summary>
public sealed record StoredChat(long Id, long From, long To, string Content, DateTimeOffset At);

/// <summary>A stored reward mail.</summary>
public sealed record StoredMail(long Id, long AccountId, int RewardType, long Amount, string Sender, string Text, string Picture);

/// <summary>
/// Unread messages per friend as one read saw them; a read with a higher <paramref name="Version"/> saw a later state.
/// </summary>
public sealed record UnreadCounts(IReadOnlyList<(long Friend, int Unread)> Counts, long Version);
