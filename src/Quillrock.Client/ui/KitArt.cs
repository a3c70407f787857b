using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The generated pictures the presentation kit draws with, by resource name, kept in one place.</summary>
public static class KitArt
{
    public const string Panel = "UI/Panel";
    public const string ButtonBlue = "UI/BtnBlue";
    public const string ButtonGreen = "UI/BtnGreen";
    public const string ButtonGrey = "UI/BtnGrey";
    public const string ButtonRed = "UI/BtnRed";
    public const string Close = "UI/Close";
    public const string Coin = "UI/Coin";
    public const string Glow = "UI/Glow";

    /// <summary>Size of the box that covers the whole frame wherever its parent sits (masks).</summary>
    public static readonly System.Numerics.Vector2 CoverSize = new(Design.Width * 3f, Design.Height * 3f);

    /// <summary>The picture with this name, or none (the widget then draws a plain rectangle in its colour).</summary>
    public static Sprite? Get(string name) => Resources.Load<Sprite>(name);
}
