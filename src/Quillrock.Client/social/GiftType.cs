namespace Quillrock.Client.Social;

/// <summary>Gift groups; the member name starts the gift's code ("normal3", "special0").</summary>
public enum GiftType
{
    normal = 0,
    special = 1,
    tip = 2,
}
