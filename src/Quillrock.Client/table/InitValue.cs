using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>One sector of the spin wheel: its amount, its angle and its label.</summary>
public class InitValue : Node
{
    /// <summary>The amount the sector shows.</summary>
    public long value;
    /// <summary>Its angle in whole degrees.</summary>
    public int angel;
    /// <summary>Its position on the wheel, 0 to 5.</summary>
    public int valueId;
    /// <summary>Its label.</summary>
    public readonly Text valueTxt = Kit.Label(nameof(valueTxt), "", default, new(124, 50), 26, Kit.Ink, bold: true, wrap: false);

    protected override void Awake() => Add(valueTxt);

    protected override void OnEnable() => ShowValue();

    protected override void Start()
    {
        var count = Parent?.FindAllInChildren<InitValue>(includeInactive: true).Count ?? 6;
        var radius = InitAllValue.instacne?.radius ?? 140;
        angel = SpinWheelMath.SectorAngle(valueId, count);
        Position = SpinWheelMath.SectorPosition(angel, radius);
        Rotation = angel;
        ShowValue();
    }

    /// <summary>Takes the value of its place among the wheel's children and writes it in the compact form.</summary>
    public void ShowValue()
    {
        var values = InitAllValue.listValues;
        var index = SiblingIndex - 1;
        if (index < 0 || index >= values.Count) return;
        value = values[index];
        valueTxt.Content = value.ToString3();
    }
}
