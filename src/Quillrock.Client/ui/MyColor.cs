using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The few named colours that result and warning texts share.</summary>
public static class MyColor
{
    /// <summary>Bright red of a lost result.</summary>
    public static readonly Color majiangResultRed = Color.FromBytes(255, 0, 0);

    /// <summary>Deep green of a won result.</summary>
    public static readonly Color majiangResultGreen = Color.FromBytes(12, 88, 0);

    /// <summary>Very dark red for text on light panels.</summary>
    public static readonly Color blackRed = Color.FromBytes(72, 19, 8);

    /// <summary>Brick red for highlighted text on light panels.</summary>
    public static readonly Color middleRed = Color.FromBytes(166, 47, 22);
}
