using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>The colours of the game's look, named once so every generator agrees.</summary>
public static class ArtPalette
{
    /// <summary>Brand colour: the card back and the brand marks.</summary>
    public static readonly SKColor Brand = new(0xB8, 0x1E, 0x3C);
    public static readonly SKColor BrandDark = new(0x6E, 0x0E, 0x22);

    public static readonly SKColor Gold = new(0xF2, 0xC1, 0x4E);
    public static readonly SKColor GoldDark = new(0xA8, 0x76, 0x1E);
    public static readonly SKColor GoldLight = new(0xFF, 0xE8, 0x9A);

    public static readonly SKColor SuitRed = new(0xD3, 0x2B, 0x2B);
    public static readonly SKColor SuitBlack = new(0x1C, 0x1D, 0x24);

    public static readonly SKColor FeltGreen = new(0x1E, 0x7A, 0x4E);
    public static readonly SKColor FeltDark = new(0x0B, 0x3D, 0x27);
    public static readonly SKColor Rail = new(0x22, 0x1A, 0x2A);

    public static readonly SKColor BackgroundViolet = new(0x2E, 0x23, 0x6B);
    public static readonly SKColor BackgroundDeep = new(0x0D, 0x0A, 0x26);

    public static readonly SKColor PanelFill = new(0x14, 0x13, 0x2A, 0xE6);
    public static readonly SKColor PanelBorder = new(0xB9, 0xB4, 0xE8, 0x90);

    public static readonly SKColor Skin1 = new(0xF6, 0xD3, 0xB3);
    public static readonly SKColor Ink = new(0x2A, 0x1E, 0x1A);

    /// <summary>Suit colour by suit index (0 spades, 1 hearts, 2 clubs, 3 diamonds).</summary>
    public static SKColor SuitColor(int suit) => suit is 1 or 3 ? SuitRed : SuitBlack;
}
