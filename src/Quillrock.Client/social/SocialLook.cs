using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

/// <summary>Pictures the social screens share.</summary>
public static class SocialLook
{
    /// <summary>The red count badge: a picture, not a tint, so the count on it keeps its own colour.</summary>
    public static readonly Sprite Badge = Kit.Plain("socialBadge", Kit.AllInRed);
}
