using System.Globalization;
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>One segment of a wheel: its slot on the circle, its value and the label standing in its middle.</summary>
public sealed class ABigBonus : Node
{
    /// <summary>The segment's slot on the circle, 0 to count − 1.</summary>
    public int bonusID;
    /// <summary>The segment's value (a multiplier when 9 or less).</summary>
    public int bonusValue;
    /// <summary>The angle of the segment's middle in degrees.</summary>
    public int bonusAngel;
    /// <summary>The segment's label.</summary>
    public Text bonusTxt = null!;
    /// <summary>Radius of the circle the label stands on.</summary>
    public float radius;

    protected override void Start() => InitGame();

    /// <summary>Scales a multiplier by the player's level, labels the value and stands the label in the segment's middle.</summary>
    public void InitGame()
    {
        if (bonusValue <= 9) bonusValue *= GameData.instance.PlayerLevel / 10 + 1;
        bonusTxt.Content = Label(bonusValue);
        var count = Math.Max(1, Parent?.FindAllInChildren<ABigBonus>(includeInactive: true).Count() ?? 1);
        bonusAngel = SpinWheelMath.SectorAngle(bonusID, count);
        var a = bonusAngel * MathF.PI / 180f;
        bonusTxt.Position = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        bonusTxt.Rotation = bonusAngel;
    }

    /// <summary>A value as its label: plain digits, "X" before a multiplier below 500.</summary>
    public static string Label(int value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        return value < 500 ? "X" + digits : digits;
    }
}
