using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>
/// The spin prize wheel: six sectors on a disc that turns ten times and stops with the winning sector under the
/// pointer (left of the wheel, where a sector at angle 0 sits).
/// </summary>
public partial class InitAllValue : Node
{
    /// <summary>Seconds the disc turns.</summary>
    public const float TurnSeconds = 3f;

    /// <summary>The wheel of the running client.</summary>
    public static InitAllValue? instacne;

    /// <summary>The value of each sector in order; the table screen sets them from the spin's buy-in.</summary>
    public static List<long> listValues = [10_000, 20_000, 30_000, 40_000, 50_000, 60_000];

    /// <summary>The sectors in hierarchy order, listed on first need.</summary>
    public readonly List<InitValue> allValuesList = [];
    /// <summary>Index of the winning sector.</summary>
    public int curValueId;
    /// <summary>The winning sector.</summary>
    public InitValue? curValue;

    /// <summary>Creates the wheel from its design.</summary>
    public InitAllValue()
    {
        instacne = this;
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        if (instacne == this) instacne = null;
    }

    /// <summary>Lists the sectors (hidden ones included) when they are not listed yet.</summary>
    public void Init()
    {
        if (allValuesList.Count == 0) FindAllInChildren(allValuesList, includeInactive: true);
    }

    /// <summary>The winning sector's index; setting it picks the sector.</summary>
    public int CurValueId
    {
        get => curValueId;
        set
        {
            Init();
            curValueId = value;
            curValue = allValuesList[value];
        }
    }

    /// <summary>Turns the disc ten times to the winning sector; <paramref name="stopped"/> runs when it stands.</summary>
    public void RotateValue(Action? stopped = null)
    {
        roud.KillTweens();
        roud.Rotation = 0;
        var turn = roud.RotateTo(SpinWheelMath.FinalDiscAngle(curValue?.angel ?? 0), TurnSeconds, Ease.OutCubic);
        if (stopped is not null) turn.Then(stopped);
    }
}
