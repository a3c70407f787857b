using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>Starter of the bonus wheel from the timed-bonus widget.</summary>
public sealed class TimeCollectGame : Node
{
    /// <summary>Opens the wheel form ready to spin.</summary>
    public void StartGame() => BigBonusForm.instance?.ShowBigBonus();
}
