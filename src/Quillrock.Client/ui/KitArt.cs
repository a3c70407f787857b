using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The one table of the generated pictures' resource names that every screen draws with.</summary>
public static class KitArt
{
    // Controls.
    /// <summary>Dark rounded panel, nine-sliced.</summary>
    public const string Panel = "UI/Panel";
    /// <summary>Round close button.</summary>
    public const string Close = "UI/Close";
    /// <summary>Plain white square, tinted for masks and bars.</summary>
    public const string White = "UI/White";
    /// <summary>Text field, nine-sliced.</summary>
    public const string InputBox = "UI/InputBox";
    public const string ToggleOn = "UI/ToggleOn";
    public const string ToggleOff = "UI/ToggleOff";
    public const string SliderTrack = "UI/SliderTrack";
    public const string SliderFill = "UI/SliderFill";
    public const string SliderHandle = "UI/SliderHandle";
    /// <summary>Gold coin of the coin flight, rewards and coin totals.</summary>
    public const string Coin = "UI/Coin";
    /// <summary>Soft glow behind a reward.</summary>
    public const string Glow = "UI/Glow";

    // Rewards.
    /// <summary>The bonus wheel's disc of twelve slices, the first centred on the right.</summary>
    public const string Wheel = "Rewards/Wheel";
    /// <summary>The pointer above the wheel.</summary>
    public const string WheelPointer = "Rewards/Pointer";
    /// <summary>A collect point of the timed bonus, not reached / reached.</summary>
    public const string CollectPoint = "Rewards/CollectPoint";
    public const string CollectPointReached = "Rewards/CollectPointReached";
    /// <summary>The check mark of a day taken.</summary>
    public const string Check = "Rewards/Check";
    /// <summary>Gift boxes: a prize, an extra-bet and an extra-eye reward, a reward of no kind.</summary>
    public const string RewardGift = "Rewards/Gift";
    public const string RewardExtraBet = "Rewards/ExtraBet";
    public const string RewardExtraEye = "Rewards/ExtraEye";
    public const string RewardNone = "Rewards/None";

    // The table.
    public const string Background = "Table/Background";
    public const string Felt = "Table/Felt";
    public const string SeatFrame = "Table/SeatFrame";
    public const string TurnRing = "Table/TurnRing";
    public const string WinFrame = "Table/PokerWinBg";
    public const string DealerButton = "Table/Dealer";
    public const string BadgeCheck = "Table/Check";
    public const string BadgeFold = "Table/Fold";
    public const string CardFace = "Poker/PokerFg";
    public const string CardBack = "Poker/PokerBg";
    public const string ChipBet = "Chips/NormalBet";
    public const string ChipSmallBlind = "Chips/SmallBlinds";
    public const string ChipBigBlind = "Chips/BigBlinds";

    /// <summary>Button picture of a tone ("Red", "Blue", "Amber", "Green", "Grey", "Violet"), up or pressed.</summary>
    public static string Button(string tone, bool pressed = false) => "UI/Btn" + tone + (pressed ? "Pressed" : "");

    // Suit names as the card pictures are filed: spades, hearts, clubs, diamonds.
    private static readonly string[] SuitNames = ["hei", "hong", "ying", "fang"];

    /// <summary>Picture of a suit.</summary>
    public static string Suit(int type) => "Poker/" + SuitNames[type];

    /// <summary>Picture of a court figure.</summary>
    public static string Court(char rank, int type) => "Poker/" + rank + "_" + SuitNames[type];

    /// <summary>The default avatar shown while a player's own avatar loads.</summary>
    public const string DefaultAvatar = "touxiang/0";

    /// <summary>The picture with this name, or none (the widget then draws a plain rectangle in its colour).</summary>
    public static Sprite? Get(string name) => Resources.Load<Sprite>(name);
}
