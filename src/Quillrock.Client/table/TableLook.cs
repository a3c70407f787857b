using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>Names and colours of the table's pictures, and small decorated pieces the layouts share.</summary>
public static class TableLook
{
    public const string CardFace = "Poker/PokerFg";
    public const string CardBack = "Poker/PokerBg";
    public const string BadgeCheck = "Table/Check";
    public const string BadgeFold = "Table/Fold";
    public const string ChipBet = "Chips/NormalBet";
    public const string ChipSmallBlind = "Chips/SmallBlinds";
    public const string ChipBigBlind = "Chips/BigBlinds";
    public const string DealerButton = "Table/Dealer";
    public const string SeatFrame = "Table/SeatFrame";
    public const string TurnRing = "Table/TurnRing";
    public const string WinFrame = "Table/PokerWinBg";
    public const string Felt = "Table/Felt";
    public const string Background = "Table/Background";
    public const string Panel = "UI/Panel";
    public const string Glow = "UI/Glow";
    public const string Coin = "UI/Coin";
    public const string Close = "UI/Close";
    public const string SliderTrack = "UI/SliderTrack";
    public const string SliderFill = "UI/SliderFill";
    public const string SliderHandle = "UI/SliderHandle";

    /// <summary>Resource name of a button picture by colour ("Red", "Blue", "Amber", "Green", "Grey", "Violet").</summary>
    public static string ButtonArt(string colour, bool pressed = false) => "UI/Btn" + colour + (pressed ? "Pressed" : "");

    private static readonly string[] SuitNames = ["hei", "hong", "ying", "fang"];

    /// <summary>Resource name of a suit picture.</summary>
    public static string Suit(int type) => "Poker/" + SuitNames[type];

    /// <summary>Resource name of a court figure.</summary>
    public static string Court(char rank, int type) => "Poker/" + rank + "_" + SuitNames[type];

    /// <summary>Coin amounts.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 214, 92);
    /// <summary>Names and captions.</summary>
    public static readonly Color SoftWhite = Color.FromBytes(236, 238, 244);
    /// <summary>The all-in mark.</summary>
    public static readonly Color AllInRed = Color.FromBytes(214, 40, 52);
    /// <summary>Dark translucent panels.</summary>
    public static readonly Color PanelDark = new(0.06f, 0.07f, 0.12f, 0.86f);

    /// <summary>A registered picture, or null (a plain rectangle) when it is not there.</summary>
    public static Sprite? Load(string name) => Resources.Load<Sprite>(name);

    /// <summary>The default avatar shown while a player's own avatar loads.</summary>
    public static Sprite? DefaultAvatar() => Resources.Load<Sprite>("touxiang/0");

    /// <summary>A small dark pill with a word on it (seat marks such as "ALL IN").</summary>
    public static Node Tag(string name, string word, Vector2 position, Color? colour = null) => new Image
    {
        Name = name,
        Position = position,
        Size = new(84, 24),
        Color = colour ?? new Color(0.1f, 0.1f, 0.14f, 0.85f),
        Active = false,
        BlocksInput = false,
        Children = { new Text { Name = "txt", Content = word, FontSize = 15, Bold = true, Size = new(80, 22), Wrap = false, Color = SoftWhite } },
    };

    /// <summary>A rounded gradient button with its caption as the first child; pressing swaps in the darker picture.</summary>
    public static Button Btn(string name, string caption, string colour, Vector2 size, Vector2 position, float fontSize = 22)
    {
        var up = Load(ButtonArt(colour));
        var down = Load(ButtonArt(colour, pressed: true));
        var button = new Button
        {
            Name = name, Position = position, Size = size, Sprite = up, Type = ImageType.Sliced, PressedTint = Color.White,
            Children = { new Text { Name = "txt", Content = caption, FontSize = fontSize, Bold = true, Size = size - new Vector2(12, 8), Wrap = false, Color = SoftWhite, BlocksInput = false } },
        };
        if (down != null)
        {
            button.OnPress.Add(() => button.Sprite = down);
            button.OnRelease.Add(() => button.Sprite = up);
        }
        return button;
    }

    /// <summary>A dark translucent panel with a thin light border.</summary>
    public static Image PanelBox(string name, Vector2 size, Vector2 position) => new()
    {
        Name = name, Position = position, Size = size, Sprite = Load(Panel), Type = ImageType.Sliced,
        Color = Load(Panel) == null ? PanelDark : Color.White,
    };

    /// <summary>A slider with the track, fill and knob pictures.</summary>
    public static Slider StyledSlider(string name, bool vertical, Vector2 size, Vector2 position)
    {
        var slider = new Slider { Name = name, Vertical = vertical, Size = size, Position = position, Sprite = Load(SliderTrack), Type = ImageType.Sliced, PressedTint = Color.White };
        slider.Fill.Sprite = Load(SliderFill);
        slider.Fill.Type = ImageType.Sliced;
        slider.Handle.Sprite = Load(SliderHandle);
        slider.Handle.Size = new Vector2(28, 28);
        return slider;
    }
}
