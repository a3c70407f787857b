using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>One wheel: its segments, the disc that turns, and the result the server chose.</summary>
public partial class AllBigBonus : Node
{
    /// <summary>The wheel created last.</summary>
    public static AllBigBonus? instance;

    /// <summary>The segment values shared by all wheels, set each time a wheel is created.</summary>
    public static readonly List<int> listBonusValue = [];

    /// <summary>The segment values of a new wheel (the server draws from the same twelve).</summary>
    public static readonly IReadOnlyList<int> DefaultValues = [10_000, 20_000, 30_000, 40_000, 50_000, 60_000, 70_000, 80_000, 90_000, 100_000, 110_000, 120_000];

    /// <summary>Turns of a spin before it settles on the segment.</summary>
    public const float SpinTurns = 3600f;

    /// <summary>What this wheel's result means.</summary>
    public BonusType myBonusType = BonusType.collect;
    /// <summary>Segments by <see cref="ABigBonus.bonusID"/>.</summary>
    public readonly Dictionary<int, ABigBonus> allBigBonus = [];
    /// <summary>Segments in child order; <see cref="WinBonusID"/> indexes it.</summary>
    public readonly List<ABigBonus> allBigBonusList = [];
    /// <summary>The server's result has arrived.</summary>
    public bool isWinBonusId;
    /// <summary>Duration of a spin in seconds.</summary>
    public float spinTime = 3f;
    /// <summary>The winning segment.</summary>
    public ABigBonus? winBigBonus;

    int winBonusID;

    /// <summary>Builds the wheel with the default values.</summary>
    public AllBigBonus()
    {
        instance = this;
        isWinBonusId = false;
        listBonusValue.Clear();
        listBonusValue.AddRange(DefaultValues);
        BuildLayout();
        InitGame();
    }

    /// <summary>The winning segment's index; setting it marks the result as arrived.</summary>
    public int WinBonusID
    {
        get => winBonusID;
        set
        {
            winBonusID = value;
            winBigBonus = allBigBonusList[value];
            isWinBonusId = true;
        }
    }

    /// <summary>Reads the segments again (hidden ones too), gives each its value from the table and hides the decoration.</summary>
    public void InitGame()
    {
        allBigBonus.Clear();
        allBigBonusList.Clear();
        foreach (var segment in bonusRound.FindAllInChildren<ABigBonus>(includeInactive: true))
        {
            segment.bonusValue = listBonusValue[segment.SiblingIndex - 1];
            segment.bonusTxt.Content = ((long)segment.bonusValue).ToString4();
            allBigBonusList.Add(segment);
            allBigBonus.TryAdd(segment.bonusID, segment);
        }
        // Same picture, but the next spin turns its full ten turns again.
        bonusRound.Rotation %= 360f;
        bonusPart.SetActive(false);
    }

    /// <summary>Turns the disc ten times and on to the winning segment, then pays it.</summary>
    public void SpinBonus()
    {
        spinButton.Sprite = unClickSpi;
        spinButton.Interactable = false;
        bonusRound.RotateTo(-winBigBonus!.bonusAngel - SpinTurns, spinTime).Then(WinBonus);
        bonusPart.SetActive(true);
    }

    /// <summary>What the stopped wheel's result does, by the wheel's kind.</summary>
    public void WinBonus()
    {
        var form = BigBonusForm.instance!;
        switch (myBonusType)
        {
            case BonusType.bet:
                form.BigBonusBetValue = winBigBonus!.bonusValue;
                form.IsCanCollect = true;
                break;
            case BonusType.bonus:
                BonusValue();
                break;
            default:
                CollectValue();
                break;
        }
        bonusPart.SetActive(false);
        SoundManager.instance?.PlayClip("rollerEnd", 0f);
    }

    /// <summary>The winning value is the collected value, paid at once.</summary>
    public void CollectValue()
    {
        var form = BigBonusForm.instance!;
        form.BigBonusCollectValue = winBigBonus!.bonusValue;
        form.CollectBonus();
    }

    /// <summary>The winning value is added as bonus.</summary>
    public void BonusValue() => BigBonusForm.instance!.BigBonusBonusValue = winBigBonus!.bonusValue;

    /// <summary>The winning value is the multiplier.</summary>
    public void BetValue() => BigBonusForm.instance!.BigBonusBetValue = winBigBonus!.bonusValue;
}
