namespace Quillrock.Engine;

/// <summary>The property a tween drives; a tween that starts takes over from older tweens of the same property on the same node.</summary>
public enum TweenProperty
{
    /// <summary>No node property (sequences, custom values): never replaced.</summary>
    None,
    Position, PositionX, PositionY, WorldPosition,
    Scale, Rotation, Color, Alpha, Fill, Size,
    /// <summary>A number counting up in a text.</summary>
    Count,
}

internal static class TweenPropertyRules
{
    /// <summary>Whether a tween of property a must stop one of property b on the same node.</summary>
    public static bool Replaces(TweenProperty a, TweenProperty b)
    {
        if (a == TweenProperty.None || b == TweenProperty.None) return false;
        if (a == b) return true;
        bool aWhole = a is TweenProperty.Position or TweenProperty.WorldPosition;
        bool bPosition = b is TweenProperty.Position or TweenProperty.WorldPosition or TweenProperty.PositionX or TweenProperty.PositionY;
        bool aPosition = a is TweenProperty.Position or TweenProperty.WorldPosition or TweenProperty.PositionX or TweenProperty.PositionY;
        bool bWhole = b is TweenProperty.Position or TweenProperty.WorldPosition;
        if (aWhole && bPosition) return true;   // a full move replaces moves along one axis
        if (aPosition && bWhole) return true;   // and a move along one axis replaces a full move
        return (a == TweenProperty.Color && b == TweenProperty.Alpha) || (a == TweenProperty.Alpha && b == TweenProperty.Color);
    }
}
