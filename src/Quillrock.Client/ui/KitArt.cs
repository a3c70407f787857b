using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The generated pictures the presentation kit draws with, by resource name, kept in one place.</summary>
public static class KitArt
{
    /// <summary>Dark rounded panel, nine-sliced.</summary>
    public const string Panel = "UI/Panel";
    /// <summary>Blue button (OK, call).</summary>
    public const string ButtonBlue = "UI/BtnBlue";
    /// <summary>Green button (confirm, collect).</summary>
    public const string ButtonGreen = "UI/BtnGreen";
    /// <summary>Grey button (cancel, secondary).</summary>
    public const string ButtonGrey = "UI/BtnGrey";
    /// <summary>Red button (fold, danger).</summary>
    public const string ButtonRed = "UI/BtnRed";
    /// <summary>Round close button.</summary>
    public const string Close = "UI/Close";
    /// <summary>Gold coin of the coin flight and rewards.</summary>
    public const string Coin = "UI/Coin";
    /// <summary>Soft glow behind a reward.</summary>
    public const string Glow = "UI/Glow";

    /// <summary>Size of the box that covers the whole frame wherever its parent sits (masks).</summary>
    public static readonly System.Numerics.Vector2 CoverSize = new(Design.Width * 3f, Design.Height * 3f);

    /// <summary>The picture with this name, or none (the widget then draws a plain rectangle in its colour).</summary>
    public static Sprite? Get(string name) => Resources.Load<Sprite>(name);
}
