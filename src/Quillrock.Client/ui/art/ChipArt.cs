/*
 * Paints poker chips, the dealer button and the gold coin, and maps an amount to a chip's picture
 * name. NameFor reads the Denominations table, while Chip takes its colour and label from the
 * caller and hands them to DrawChip. The pictures are layered from a lowered shadow through shaded
 * discs to the mark on top, so the drawing order matters. Sizes are fractions of the picture size,
 * with minimum widths on several thin lines so they stay visible when small.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Chips with edge stripes, the dealer button and the gold coin.</summary>
public static class ChipArt
{
    /// <summary>One chip colour per denomination, smallest first; amounts pick the largest that fits.</summary>
    public static readonly (long Value, string Label, SKColor Color)[] Denominations =
    [
        (1, "1", new SKColor(0xE9, 0xE9, 0xEE)),
        (5, "5", new SKColor(0xD6, 0x33, 0x3A)),
        (10, "10", new SKColor(0x2F, 0x6F, 0xD8)),
        (25, "25", new SKColor(0x2E, 0x9E, 0x5B)),
        (100, "100", new SKColor(0x2A, 0x2A, 0x33)),
        (500, "500", new SKColor(0x8E, 0x44, 0xC8)),
        (1_000, "1K", new SKColor(0xF0, 0xB8, 0x2E)),
        (5_000, "5K", new SKColor(0xEE, 0x7A, 0x22)),
        (10_000, "10K", new SKColor(0xE0, 0x4F, 0x9A)),
        (100_000, "100K", new SKColor(0x19, 0xB3, 0xC4)),
        (1_000_000, "1M", new SKColor(0x6B, 0x4E, 0x2E)),
    ];

    /// <summary>Picture name of the chip that stands for an amount (the largest denomination not above it).</summary>
    public static string NameFor(long amount)
    {
        // Starting from the smallest chip gives amounts below 1, including zero and negatives, the
        // name Chip_1.
        var pick = Denominations[0];
        foreach (var d in Denominations)
            if (d.Value <= amount) pick = d;
        return "Chip_" + pick.Label;
    }

    /// <summary>A chip of the given colour with an optional centre label.</summary>
    public static ArtImage Chip(int size, SKColor color, string? label) => ArtCanvas.Render(size, size, c => DrawChip(c, size, color, label));

    /// <summary>The dealer button: a white disc with "D".</summary>
    public static ArtImage DealerButton(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.44f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x80), size * 0.04f)) c.DrawCircle(cx, cy + size * 0.03f, r, shadow);
        // The gradient's centre is up and to the left of the disc's, giving the flat circle a
        // domed look; the coin and the chips use the same trick.
        using (var disc = ArtCanvas.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.7f, [SKColors.White, new SKColor(0xE6, 0xE6, 0xEC), new SKColor(0xB8, 0xB9, 0xC4)]))
            c.DrawCircle(cx, cy, r, disc);
        using (var ring = ArtCanvas.Stroke(new SKColor(0x9C, 0x9E, 0xAC), Math.Max(1f, size * 0.03f))) c.DrawCircle(cx, cy, r * 0.8f, ring);
        using var font = ArtFonts.BoldFont(size * 0.5f);
        using var ink = ArtCanvas.Fill(ArtPalette.SuitBlack);
        ArtCanvas.DrawCentredText(c, "D", cx, cy, font, ink);
    });

    /// <summary>A gold coin with a rim and an embossed spade.</summary>
    public static ArtImage Coin(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.46f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0x40, 0x20, 0, 0x70), size * 0.03f)) c.DrawCircle(cx, cy + size * 0.025f, r, shadow);
        using (var rim = ArtCanvas.Vertical(cy - r, cy + r, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark)) c.DrawCircle(cx, cy, r, rim);
        using (var face = ArtCanvas.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.3f, [new SKColor(0xFF, 0xF0, 0xB0), ArtPalette.Gold, new SKColor(0xC8, 0x8A, 0x20)]))
            c.DrawCircle(cx, cy, r * 0.8f, face);
        using (var inner = ArtCanvas.Stroke(ArtPalette.GoldDark.WithAlpha(0.7f), Math.Max(0.8f, size * 0.025f))) c.DrawCircle(cx, cy, r * 0.68f, inner);
        // A darker spade shifted down and right goes under the bright one, and the sliver left
        // showing makes the mark look raised.
        SuitShapes.Draw(c, 0, cx + size * 0.01f, cy + size * 0.015f, r * 0.85f, new SKColor(0x9A, 0x62, 0x10, 0x90));
        SuitShapes.Draw(c, 0, cx, cy, r * 0.85f, new SKColor(0xFF, 0xE6, 0x8A));
        using var gleam = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70));
        c.DrawOval(cx - r * 0.38f, cy - r * 0.5f, r * 0.18f, r * 0.09f, gleam);
    });

    static void DrawChip(SKCanvas c, int size, SKColor color, string? label)
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.45f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x80), size * 0.035f)) c.DrawCircle(cx, cy + size * 0.03f, r, shadow);
        using (var body = ArtCanvas.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.6f, [color.Shade(0.25f), color, color.Shade(-0.35f)]))
            c.DrawCircle(cx, cy, r, body);

        // Edge stripes: six light blocks around the rim.
        bool light = color.Red + color.Green + color.Blue > 600;
        // A chip counts as light when its three channels add up to more than 600. In the table
        // that holds just for the 1 chip (233 + 233 + 238 = 704); the 1K chip reaches 470. Light
        // chips get blue stripes and dark marks, others near-white stripes and white marks.
        var stripe = light ? new SKColor(0x2F, 0x6F, 0xD8) : new SKColor(0xF8, 0xF8, 0xFA);
        using (var stripes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.22f, Color = stripe })
        {
            // The stroke is centred on 0.87 r and 0.22 r wide, so the stripes cover 0.76 r to 0.98
            // r and stay on the chip's body.
            var arcRect = new SKRect(cx - r * 0.87f, cy - r * 0.87f, cx + r * 0.87f, cy + r * 0.87f);
            // Starting 12 degrees early centres each 24 degree block on a multiple of 60, leaving
            // 36 degree gaps.
            for (int i = 0; i < 6; i++) c.DrawArc(arcRect, i * 60 - 12, 24, false, stripes);
        }
        // Comes after the stripes so the translucent dark rim runs across their outer ends too.
        using (var rim = ArtCanvas.Stroke(color.Shade(-0.45f).WithAlpha(0.6f), Math.Max(0.8f, size * 0.018f))) c.DrawCircle(cx, cy, r - size * 0.01f, rim);

        // Inner disc with a dashed ring.
        float ir = r * 0.62f;
        using (var inner = ArtCanvas.Radial(new SKPoint(cx - ir * 0.3f, cy - ir * 0.3f), ir * 1.5f, [color.Shade(0.35f), color.Shade(0.05f)]))
            c.DrawCircle(cx, cy, ir, inner);
        using (var dash = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(0.8f, size * 0.025f),
            Color = (light ? ArtPalette.SuitBlack : SKColors.White).WithAlpha(0.55f),
            PathEffect = SKPathEffect.CreateDash([size * 0.05f, size * 0.035f], 0),
        })
            c.DrawCircle(cx, cy, ir * 0.9f, dash);

        // A null or empty label gets a spade instead, and the early return keeps the text code
        // below from reading a null label.
        if (string.IsNullOrEmpty(label))
        {
            SuitShapes.Draw(c, 0, cx, cy, ir * 0.95f, (light ? ArtPalette.SuitBlack : SKColors.White).WithAlpha(0.85f));
            return;
        }
        // Longer labels get smaller type to fit the inner disc: "5" and "10" use 0.3 of the size,
        // "100" and "10K" 0.24, and "100K" 0.19.
        using var font = ArtFonts.BoldFont(size * (label.Length <= 2 ? 0.3f : label.Length == 3 ? 0.24f : 0.19f));
        using var ink = ArtCanvas.Fill(light ? ArtPalette.SuitBlack : SKColors.White);
        ArtCanvas.DrawCentredText(c, label, cx, cy, font, ink);
    }
}
