/*
 * Paints the table scene's pictures in code, each public method handing a drawing callback to
 * ArtCanvas.Render and returning the finished image. Layers go from back to front, so the order of
 * the draw calls decides what covers what. Nearly all measures are fractions of the requested
 * size, which keeps the proportions at any resolution. LoadingBackground combines Background and
 * Logo, and the small helpers at the end shape the rectangles and rounded ends that the felt and
 * the badges share.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>The room background, the felt table with its rail, seat frames, turn ring and the seat badges.</summary>
public static class TableArt
{
    /// <summary>The deep blue-violet backdrop with a soft centre light and a vignette.</summary>
    public static ArtImage Background(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        var centre = new SKPoint(width * 0.5f, height * 0.45f);
        // The reach is 0.6 of the diagonal, which goes past the corners: at 1920 x 1080 it is
        // about 1322, while the farthest corner lies about 1129 from the centre. The gradient
        // therefore never runs out inside the picture.
        float reach = MathF.Sqrt(width * width + height * height) * 0.6f;
        using (var glow = ArtCanvas.Radial(centre, reach, [new SKColor(0x45, 0x36, 0x9C), ArtPalette.BackgroundViolet, ArtPalette.BackgroundDeep], [0f, 0.45f, 1f]))
            c.DrawRect(0, 0, width, height, glow);

        // Faint diamond lattice for texture.
        using (var lattice = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x07), 1f))
        {
            // At height 1080 the lines are 90 pixels apart. Each runs at 45 degrees and shifts
            // sideways by the full height, so the loop starts at -height to cover the left side as
            // well.
            float step = height / 12f;
            for (float d = -height; d < width + height; d += step)
            {
                c.DrawLine(d, 0, d + height, height, lattice);
                c.DrawLine(d, height, d + height, 0, lattice);
            }
        }
        // Uses the same centre and reach as the glow but stays clear up to 60% of it, then
        // darkens. Being drawn last, it dims the lattice along with the backdrop.
        using var vignette = ArtCanvas.Radial(centre, reach, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0xA0)], [0f, 0.6f, 1f]);
        c.DrawRect(0, 0, width, height, vignette);
    });

    /// <summary>The loading screen: the backdrop with the game's logo in the middle.</summary>
    public static ArtImage LoadingBackground(int width, int height)
    {
        var background = Background(width, height);
        // The logo is sized from the height alone: 1080 gives 972 x 810, whatever the width.
        var logo = Logo((int)(height * 0.9f), (int)(height * 0.75f));
        return ArtCanvas.Render(width, height, c =>
        {
            ArtCanvas.DrawImage(c, background, width / 2f, height / 2f);
            ArtCanvas.DrawImage(c, logo, width / 2f, height * 0.5f);
        });
    }

    /// <summary>The game's logo on a clear ground: a fan of cards, a few chips and "QUILLROCK HOLD'EM" in gold.</summary>
    public static ArtImage Logo(int width, int height)
    {
        // Cards, chips and text all scale from the height. At 810 the cards are 218 x 305, since
        // the casts cut off the fraction.
        int cw = (int)(height * 0.27f), ch = (int)(cw * 1.4f);
        int[] fan = [12, 24, 36, 48, 8];
        var cards = fan.Select(code => CardArt.FullFace(code, cw, ch)).ToArray();
        int chipSize = (int)(height * 0.12f);
        var red = ChipArt.Chip(chipSize, new SKColor(0xD6, 0x33, 0x3A), null);
        var black = ChipArt.Chip(chipSize, new SKColor(0x2A, 0x2A, 0x33), null);
        return ArtCanvas.Render(width, height, c =>
        {
            float cx = width / 2f, cy = height * 0.34f;
            float glowRadius = MathF.Min(cy, cx) * 0.98f; // inside the picture, so no edge shows
            using (var glow = ArtCanvas.Radial(new SKPoint(cx, cy), glowRadius, [ArtPalette.Gold.WithAlpha(0.22f), ArtPalette.Gold.WithAlpha(0f)]))
                c.DrawCircle(cx, cy, glowRadius, glow);
            for (int i = 0; i < cards.Length; i++)
            {
                // Subtracting 2 centres a fan of exactly five cards, giving -28, -14, 0, 14 and 28
                // degrees. Another number of cards needs another offset.
                float angle = (i - 2) * 14f;
                float rad = angle * MathF.PI / 180f;
                // Card centres lie on a circle of radius 1.05 ch around a point 1.1 ch below cy.
                // The middle card lands 0.05 ch below cy, and the outer ones about 0.17 ch below
                // it and 0.49 ch to the side.
                float px = cx + MathF.Sin(rad) * ch * 1.05f, py = cy + ch * 1.1f - MathF.Cos(rad) * ch * 1.05f;
                using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x70), cw * 0.06f))
                {
                    // Moving before rotating keeps the shadow's offset down and to the right on
                    // screen, whatever the card's tilt. The rectangle is centred on the origin so
                    // that it turns about its middle, and Restore keeps one card's transform from
                    // adding to the next.
                    c.Save(); c.Translate(px + cw * 0.04f, py + cw * 0.06f); c.RotateDegrees(angle);
                    c.DrawRoundRect(new SKRect(-cw / 2f, -ch / 2f, cw / 2f, ch / 2f), cw * 0.09f, cw * 0.09f, shadow);
                    c.Restore();
                }
                // Each card follows its own shadow within the loop, so the shadow falls on the
                // card before it.
                ArtCanvas.DrawImage(c, cards[i], px, py, angle);
            }
            ArtCanvas.DrawImage(c, red, cx - cw * 1.7f, cy + ch * 0.85f, -20f);
            ArtCanvas.DrawImage(c, black, cx + cw * 1.75f, cy + ch * 0.8f, 15f);
            ArtCanvas.DrawImage(c, red, cx + cw * 1.95f, cy + ch * 0.62f, 40f);

            float ty = height * 0.8f;
            using var title = ArtFonts.BoldFont(height * 0.15f);
            using (var shade = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0xA0), height * 0.01f)) ArtCanvas.DrawCentredText(c, "QUILLROCK", cx, ty + height * 0.008f, title, shade);
            // The gradient covers 0.14 of the height around the text's centre, close to the 0.15
            // font size, so the letters show the whole run from light to dark gold.
            using (var gold = ArtCanvas.Vertical(ty - height * 0.07f, ty + height * 0.07f, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark))
                ArtCanvas.DrawCentredText(c, "QUILLROCK", cx, ty, title, gold);
            using var sub = ArtFonts.BoldFont(height * 0.06f);
            sub.ScaleX = 1.15f;
            using var white = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xE8));
            ArtCanvas.DrawCentredText(c, "H O L D ' E M", cx, ty + height * 0.115f, sub, white);
        });
    }

    /// <summary>The stadium-shaped table: padded dark rail, thin gold line, green felt with a soft centre light.</summary>
    public static ArtImage Felt(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        float pad = height * 0.05f;
        // The bottom margin is larger than the top one to make room for the shadow, which is moved
        // down. At height 600 the pad is 30 and the table spans 18 to 558; the shadow's edge is at
        // 571.5, leaving 28.5 pixels for its blur.
        var outer = new SKRect(pad, pad * 0.6f, width - pad, height - pad * 1.4f);
        float rail = outer.Height * 0.075f;

        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0xB0), pad * 0.5f))
            Stadium(c, Offset(outer, 0, pad * 0.45f), shadow);
        using (var railPaint = ArtCanvas.Vertical(outer.Top, outer.Bottom, new SKColor(0x4A, 0x3A, 0x52), ArtPalette.Rail, new SKColor(0x12, 0x0D, 0x18)))
            Stadium(c, outer, railPaint);
        // The minimum widths here and below keep the thin lines visible when the table is drawn
        // small.
        using (var sheen = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x26), Math.Max(1f, rail * 0.12f)))
            Stadium(c, Inset(outer, rail * 0.12f), sheen);
        using (var seam = ArtCanvas.Stroke(new SKColor(0, 0, 0, 0x50), Math.Max(1f, rail * 0.06f)))
            Stadium(c, Inset(outer, rail * 0.55f), seam);

        var felt = Inset(outer, rail);
        // The stroke is centred 0.93 of a rail inwards and is 0.12 wide, so it covers 0.87 to 0.99
        // and ends just short of the cloth, which starts at 1.0. If the minimum width makes it
        // reach further, the cloth painted next covers the excess.
        using (var gold = ArtCanvas.Stroke(ArtPalette.Gold, Math.Max(1.5f, rail * 0.12f)))
            Stadium(c, Inset(outer, rail * 0.93f), gold);
        using (var cloth = ArtCanvas.Radial(new SKPoint(felt.MidX, felt.MidY - felt.Height * 0.05f), felt.Width * 0.55f,
                   [new SKColor(0x2E, 0xA0, 0x68), ArtPalette.FeltGreen, ArtPalette.FeltDark], [0f, 0.45f, 1f]))
            Stadium(c, felt, cloth);
        // A blurred stroke along the cloth's edge would spill over the rail on its outer half. The
        // clip keeps only the inner half, so the rail seems to cast a shadow on the felt.
        using (var innerShadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rail * 0.5f, Color = new SKColor(0, 0, 0, 0x55), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rail * 0.2f) })
        {
            c.Save();
            using (var clip = StadiumPath(felt)) c.ClipPath(clip, antialias: true);
            Stadium(c, felt, innerShadow);
            // Lifts the clip again, so that the line and the lettering below are drawn without it.
            c.Restore();
        }
        using (var line = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x1C), Math.Max(1f, rail * 0.07f)))
            Stadium(c, Inset(felt, felt.Height * 0.14f), line);

        using var font = ArtFonts.BoldFont(felt.Height * 0.075f);
        using var mark = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x1A));
        ArtCanvas.DrawCentredText(c, "QUILLROCK HOLD'EM", felt.MidX, felt.Top + felt.Height * 0.8f, font, mark);
    });

    /// <summary>The round frame around a seat's avatar.</summary>
    public static ArtImage SeatFrame(int size) => ArtCanvas.Render(size, size, c =>
    {
        // The picture is square, so cx serves as both x and y. At size 100 the ring spans radius
        // 42 to 48, which leaves 2 pixels outside it.
        float cx = size / 2f, r = size * 0.45f, t = size * 0.06f;
        using (var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = t, Color = new SKColor(0, 0, 0, 0x90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f) })
            c.DrawCircle(cx, cx + size * 0.02f, r, shadow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = t,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, cx - r), new SKPoint(0, cx + r), [ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark], null, SKShaderTileMode.Clamp) };
        c.DrawCircle(cx, cx, r, ring);
        // Radius r - t / 2 is the ring's inner edge, so this dark line separates the gold from the
        // avatar.
        using var inner = ArtCanvas.Stroke(new SKColor(0, 0, 0, 0x60), Math.Max(1f, t * 0.25f));
        c.DrawCircle(cx, cx, r - t * 0.5f, inner);
    });

    /// <summary>The turn timer ring, drawn with a radial fill as the time runs out.</summary>
    public static ArtImage TurnRing(int size) => ArtCanvas.Render(size, size, c =>
    {
        // Paints the complete circle; no time value enters here. At size 100 the ring covers
        // radius 40.25 to 47.75, and the wider glow stroke reaches 50, exactly the picture's edge,
        // before blurring.
        float cx = size / 2f, r = size * 0.44f, t = size * 0.075f;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = t * 1.6f, Color = new SKColor(0x6B, 0xFF, 0x9A, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, t * 0.5f) })
            c.DrawCircle(cx, cx, r, glow);
        using var ring = ArtCanvas.Stroke(new SKColor(0x7C, 0xF5, 0x9C), t);
        c.DrawCircle(cx, cx, r, ring);
    });

    /// <summary>A seat's state badge: a pill with a word ("FOLD", "CHECK").</summary>
    public static ArtImage Badge(int width, int height, string word, SKColor color) => ArtCanvas.Render(width, height, c =>
    {
        var rect = new SKRect(1, 1, width - 1, height - 1);
        // The radius comes from the full rectangle but is used on smaller insets. Skia scales down
        // radii that do not fit, so the ends stay half circles: at height 40, r is 19 and the
        // fill, 33.2 high, gets 16.6.
        float r = rect.Height / 2;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x80), height * 0.06f)) c.DrawRoundRect(Offset(Inset(rect, height * 0.06f), 0, height * 0.05f), r, r, shadow);
        using (var fill = ArtCanvas.Vertical(rect.Top, rect.Bottom, color.Shade(0.3f), color, color.Shade(-0.3f))) c.DrawRoundRect(Inset(rect, height * 0.06f), r, r, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x80), Math.Max(1f, height * 0.05f))) c.DrawRoundRect(Inset(rect, height * 0.08f), r, r, edge);
        // The font size follows the height only, so the caller has to choose a width that suits
        // the word.
        using var font = ArtFonts.BoldFont(height * 0.48f);
        using var ink = ArtCanvas.Fill(SKColors.White);
        ArtCanvas.DrawCentredText(c, word, width / 2f, height / 2f, font, ink);
    });

    /// <summary>The glowing frame put under each card of a winning hand.</summary>
    public static ArtImage WinFrame(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        // The margin leaves room for the glow. At 100 x 140 it is 8, and the glow stroke, 9.6
        // wide, covers 3.2 to 12.8 from the edge, so 3.2 pixels remain for the blur.
        float m = Math.Min(width, height) * 0.08f, r = width * 0.12f;
        var rect = new SKRect(m, m, width - m, height - m);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = m * 1.2f, Color = ArtPalette.Gold.WithAlpha(0.75f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, m * 0.5f) })
            c.DrawRoundRect(rect, r, r, glow);
        using var line = ArtCanvas.Stroke(ArtPalette.GoldLight, Math.Max(1.5f, m * 0.35f));
        c.DrawRoundRect(rect, r, r, line);
    });

    /// <summary>
    /// Moves all four sides inwards by d. As Stadium takes its radius from the height, the inset
    /// shape has a radius smaller by exactly d and runs parallel to the outer one. The distance
    /// must stay below half the shorter side, or the edges cross.
    /// </summary>
    static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);
    static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
    /// <summary>
    /// Half the height as radius turns the short ends of a wide rectangle into half circles. The
    /// paint decides between fill and stroke.
    /// </summary>
    static void Stadium(SKCanvas c, SKRect r, SKPaint p) => c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);

    /// <summary>
    /// Must use the same radii as Stadium, because Felt clips with this path to the cloth that
    /// Stadium paints. The caller disposes the path.
    /// </summary>
    static SKPath StadiumPath(SKRect r)
    {
        var p = new SKPath();
        p.AddRoundRect(r, r.Height / 2, r.Height / 2);
        return p;
    }
}
