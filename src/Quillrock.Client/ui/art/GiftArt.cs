/*
 * Draws small gift pictures as vector shapes with Skia, each designed on a grid of 100 by 100
 * units and scaled to the wanted pixel size. Gift hands a drawing callback to ArtCanvas.Render;
 * the callback paints the glow of the special group, scales the canvas and passes it on to Normal
 * or Special, which pick the picture by id. Pictures are built back to front, so a later call
 * covers an earlier one and the order of the calls decides what stays visible. Paints and paths
 * wrap native Skia objects and are therefore held in using scopes. The class keeps no state
 * between calls.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>The gift pictures: nine everyday gifts ("normal") and nine luxury gifts ("special") with a glow.</summary>
public static class GiftArt
{
    /// <summary>Gifts per group.</summary>
    public const int PerGroup = 9;

    /// <summary>The picture of gift <paramref name="id"/> of the normal (special false) or special group.</summary>
    public static ArtImage Gift(bool special, int id, int size) => ArtCanvas.Render(size, size, c =>
    {
        // The glow is measured in pixels, from size, so it has to be painted before the canvas is
        // scaled. Its last colour stop has alpha 0, so it fades out at a radius of size / 2, where
        // the circle touches the edges of the picture.
        if (special)
            using (var halo = ArtCanvas.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, [new SKColor(0xFF, 0xE0, 0x80, 0x90), new SKColor(0xB0, 0x60, 0xFF, 0x40), new SKColor(0xB0, 0x60, 0xFF, 0)], [0f, 0.55f, 1f]))
                c.DrawRect(0, 0, size, size, halo);
        // From here on one unit is a hundredth of the picture's side: at size 200 the factor is 2
        // and the point (50, 36) lands on pixel (100, 72). The float divisor matters, as an
        // integer division would give 0 for sizes below 100.
        c.Scale(size / 100f);
        // The id is not range-checked. Both methods handle 0 to 7 by case and send 8, but also
        // negative or larger values, to their default picture, so an unknown id still draws
        // something.
        if (special) Special(c, id); else Normal(c, id);
    });

    /// <summary>
    /// The two y values are absolute positions on the grid, not relative to the shape being filled.
    /// When a shape is moved up or down, its gradient range has to move with it or the shading
    /// shifts. The caller disposes the paint.
    /// </summary>
    static SKPaint V(float y0, float y1, SKColor top, SKColor bottom) => ArtCanvas.Vertical(y0, y1, top, bottom);

    /// <summary>
    /// Paints a soft, flat ellipse under a gift. The height follows from the width, so rx 28 gives
    /// a vertical radius of about 6.2. Callers draw it first, so that the object covers its upper
    /// part.
    /// </summary>
    static void Shadow(SKCanvas c, float cx, float cy, float rx)
    {
        // Alpha 0x60 is 96 of 255, so the black lets well over half of the background through.
        using var p = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x60), 3);
        c.DrawOval(cx, cy, rx, rx * 0.22f, p);
    }

    /// <summary>
    /// Expects a canvas already scaled to the 100-unit grid. Each case has its own block, which
    /// lets names such as stem, handle or p be reused and ends the lifetime of its using variables
    /// at the break.
    /// </summary>
    static void Normal(SKCanvas c, int id)
    {
        switch (id)
        {
            case 0: // rose
            {
                // The stem starts at y 50, inside the blossom, whose main circle reaches down to y
                // 58. Drawing it first hides that end.
                using (var stem = ArtCanvas.Stroke(new SKColor(0x2E, 0x8B, 0x3A), 5)) c.DrawLine(50, 50, 46, 92, stem);
                using (var leaf = ArtCanvas.Fill(new SKColor(0x43, 0xA8, 0x4A))) { c.DrawOval(36, 72, 11, 5, leaf); c.DrawOval(60, 64, 10, 5, leaf); }
                // One gradient serves the three petal shapes, so the shading runs across them as
                // if they were a single blossom. Its centre (46, 30) lies up and left of the
                // circle's centre (50, 36), which puts the highlight there.
                using (var petal = ArtCanvas.Radial(new SKPoint(46, 30), 30, [new SKColor(0xFF, 0x7A, 0x8A), new SKColor(0xC8, 0x10, 0x30)]))
                {
                    c.DrawCircle(50, 36, 22, petal);
                    c.DrawOval(36, 44, 12, 14, petal);
                    c.DrawOval(64, 44, 12, 14, petal);
                }
                using var curl = ArtCanvas.Stroke(new SKColor(0x8A, 0x06, 0x20), 3);
                // Skia measures arc angles clockwise from the right: this one starts at 200
                // degrees and sweeps 260, ending at 100 after a full turn is taken off. Passing
                // false leaves out the lines to the centre, so only the curl is stroked.
                c.DrawArc(new SKRect(38, 24, 62, 48), 200, 260, false, curl);
                c.DrawArc(new SKRect(44, 30, 56, 42), 20, 250, false, curl);
                break;
            }
            case 1: // beer mug
            {
                Shadow(c, 46, 92, 28);
                // The handle is a whole rounded rectangle starting at x 62, while the mug ends at
                // x 70. The opaque beer drawn next covers its left side, leaving an open loop.
                using (var handle = ArtCanvas.Stroke(new SKColor(0xD8, 0xE8, 0xF0, 0xE0), 7)) c.DrawRoundRect(new SKRect(62, 40, 84, 72), 9, 9, handle);
                using (var beer = V(30, 92, new SKColor(0xFF, 0xC8, 0x3A), new SKColor(0xD8, 0x86, 0x10))) c.DrawRoundRect(new SKRect(20, 30, 70, 92), 7, 7, beer);
                // Uses the same rectangle as the beer, so the two must be changed together. The
                // outline is half transparent and lies half inside, half outside the edge.
                using (var glass = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 3)) c.DrawRoundRect(new SKRect(20, 30, 70, 92), 7, 7, glass);
                using (var foam = ArtCanvas.Fill(new SKColor(0xFF, 0xFB, 0xF0)))
                {
                    // The circles straddle the mug's top edge at y 30, the first one reaching from
                    // 18 to 38, so they hide the straight rim and must come after the glass.
                    c.DrawCircle(27, 28, 10, foam); c.DrawCircle(42, 24, 12, foam); c.DrawCircle(58, 27, 11, foam); c.DrawCircle(66, 32, 7, foam);
                }
                using var bubble = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x90));
                c.DrawCircle(34, 60, 2.5f, bubble); c.DrawCircle(50, 72, 2, bubble); c.DrawCircle(42, 82, 3, bubble);
                break;
            }
            case 2: // coffee
            {
                Shadow(c, 48, 90, 34);
                using (var saucer = V(82, 92, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xCC, 0xD8))) c.DrawOval(48, 86, 38, 7, saucer);
                // A full circle from x 63 to 85; the cup is painted over its left part, so only
                // the outer part shows as a handle.
                using (var handle = ArtCanvas.Stroke(new SKColor(0xE8, 0xEA, 0xF0), 7)) c.DrawCircle(74, 58, 11, handle);
                using (var cup = V(40, 86, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xCF, 0xD3, 0xE0)))
                using (var path = new SKPath())
                {
                    // The two curves mirror each other about x 48 and meet at the bottom in (48,
                    // 84). The saucer, the coffee and the shadow are centred on the same x.
                    path.MoveTo(18, 42); path.LineTo(78, 42); path.CubicTo(78, 72, 68, 84, 48, 84); path.CubicTo(28, 84, 18, 72, 18, 42); path.Close();
                    c.DrawPath(path, cup);
                }
                using (var coffee = ArtCanvas.Fill(new SKColor(0x6B, 0x3A, 0x1E))) c.DrawOval(48, 43, 29, 5, coffee);
                using var steam = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xA0), 3.5f);
                // Each wisp rises from y 36 to y 12. The control points lie 7 units to either
                // side, so for x 50 they are at 43 and 57 and bend the line into an S.
                foreach (var x in new[] { 36f, 50f, 64f })
                    using (var s = new SKPath()) { s.MoveTo(x, 36); s.CubicTo(x - 7, 28, x + 7, 22, x, 12); c.DrawPath(s, steam); }
                break;
            }
            case 3: // cake
            {
                Shadow(c, 50, 90, 36);
                using (var plate = ArtCanvas.Fill(new SKColor(0xE8, 0xEA, 0xF2))) c.DrawOval(50, 88, 40, 6, plate);
                using (var sponge = V(52, 88, new SKColor(0xF6, 0xC8, 0x8C), new SKColor(0xD0, 0x8E, 0x50))) c.DrawRoundRect(new SKRect(16, 52, 84, 88), 6, 6, sponge);
                // The five circles sit on the lower edge of the cream at x 22, 36, 50, 64 and 78
                // and reach down to y 66, which turns the straight edge into drips over the
                // sponge.
                using (var cream = ArtCanvas.Fill(new SKColor(0xFF, 0xE8, 0xF0))) { c.DrawRoundRect(new SKRect(14, 44, 86, 60), 8, 8, cream); for (int i = 0; i < 5; i++) c.DrawCircle(22 + i * 14, 60, 6, cream); }
                using (var stripe = ArtCanvas.Fill(new SKColor(0xF0, 0x7A, 0xA0))) c.DrawRect(16, 72, 68, 5, stripe);
                using (var cherry = ArtCanvas.Radial(new SKPoint(48, 34), 9, [new SKColor(0xFF, 0x6A, 0x6A), new SKColor(0xB8, 0x10, 0x20)])) c.DrawCircle(50, 37, 8, cherry);
                using var candle = ArtCanvas.Stroke(new SKColor(0x6A, 0xA8, 0xF0), 4);
                // The candle ends at y 26, exactly where the flame's oval (y 14 to 26) begins, so
                // the two have to be moved together.
                c.DrawLine(68, 44, 68, 26, candle);
                using var flame = ArtCanvas.Fill(new SKColor(0xFF, 0xB0, 0x30));
                c.DrawOval(68, 20, 3.5f, 6, flame);
                break;
            }
            case 4: // lollipop
            {
                using (var stick = ArtCanvas.Stroke(new SKColor(0xF4, 0xF0, 0xE6), 6)) c.DrawLine(50, 56, 50, 94, stick);
                using (var candy = ArtCanvas.Radial(new SKPoint(44, 28), 40, [new SKColor(0xFF, 0xB0, 0xE0), new SKColor(0xE0, 0x3A, 0x9A)])) c.DrawCircle(50, 36, 28, candy);
                using var swirl = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xD0), 5);
                using (var p = new SKPath())
                {
                    p.MoveTo(50, 36);
                    // Builds a spiral from 60 short straight pieces, as angle and radius both grow
                    // evenly with i. The last point is at 19.2 radians, just over three turns, and
                    // radius 25.2; with half the stroke width of 5 it reaches 27.7, just inside
                    // the candy's radius of 28.
                    for (int i = 1; i <= 60; i++)
                    {
                        double a = i * 0.32, r = i * 0.42;
                        p.LineTo(50 + (float)(Math.Cos(a) * r), 36 + (float)(Math.Sin(a) * r));
                    }
                    c.DrawPath(p, swirl);
                }
                break;
            }
            case 5: // lips
            {
                // Both lips share this paint, so the colour darkens continuously from the upper
                // lip to the lower one.
                using var lips = V(30, 75, new SKColor(0xFF, 0x5A, 0x7A), new SKColor(0xB8, 0x10, 0x3A));
                using var top = new SKPath();
                // The dip at (50, 40) between the two upper curves forms the bow of the lip. The
                // closing curve bends slightly upwards, to y 50.5 in the middle, while the lower
                // lip's upper edge sags to 55.5, so the mouth opens from 2 units at the corners to
                // 5 in the centre.
                top.MoveTo(10, 52); top.CubicTo(25, 28, 40, 28, 50, 40); top.CubicTo(60, 28, 75, 28, 90, 52); top.CubicTo(70, 50, 30, 50, 10, 52); top.Close();
                c.DrawPath(top, lips);
                using var bottom = new SKPath();
                bottom.MoveTo(10, 54); bottom.CubicTo(30, 56, 70, 56, 90, 54); bottom.CubicTo(75, 80, 25, 80, 10, 54); bottom.Close();
                c.DrawPath(bottom, lips);
                using var shine = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x80));
                c.DrawOval(40, 64, 10, 3, shine);
                break;
            }
            case 6: // four-leaf clover
            {
                using (var stem = ArtCanvas.Stroke(new SKColor(0x2A, 0x7A, 0x2E), 5)) { using var p = new SKPath(); p.MoveTo(50, 52); p.QuadTo(56, 78, 68, 94); c.DrawPath(p, stem); }
                // The gradient is fixed in canvas coordinates and therefore turns with the canvas
                // in the loop below, which gives the four leaves the same shading, light near the
                // middle and dark outside.
                using var leaf = ArtCanvas.Radial(new SKPoint(50, 46), 40, [new SKColor(0x7A, 0xE0, 0x6A), new SKColor(0x22, 0x8A, 0x30)]);
                for (int i = 0; i < 4; i++)
                {
                    // Turns the canvas about (50, 48) by 45, 135, 225 and 315 degrees, so one
                    // upright leaf shape serves for the four positions. Saving before and
                    // restoring after each turn keeps the angles from adding up.
                    c.Save(); c.RotateDegrees(45 + i * 90, 50, 48);
                    using var path = SuitShapes.Path(1, 50, 29, 30);
                    c.DrawPath(path, leaf);
                    c.Restore();
                }
                c.Restore();
                break;
            }
            case 7: // ice cream
            {
                using (var cone = V(50, 94, new SKColor(0xF0, 0xB8, 0x60), new SKColor(0xC0, 0x80, 0x30)))
                using (var p = new SKPath()) { p.MoveTo(28, 50); p.LineTo(72, 50); p.LineTo(50, 96); p.Close(); c.DrawPath(p, cone); }
                // The four lines are two pairs mirrored about x 50, crossing to form the waffle
                // pattern. They come after the cone and before the scoops, which cover their upper
                // ends.
                using (var grid = ArtCanvas.Stroke(new SKColor(0xA0, 0x64, 0x20, 0xA0), 1.5f)) { c.DrawLine(34, 54, 56, 86, grid); c.DrawLine(44, 52, 62, 70, grid); c.DrawLine(66, 54, 44, 86, grid); c.DrawLine(56, 52, 38, 70, grid); }
                // The pink scoop stands behind the other two, so it is drawn first; mint and cream
                // then overlap it and the cone's straight top edge at y 50.
                using (var pink = ArtCanvas.Radial(new SKPoint(44, 34), 24, [new SKColor(0xFF, 0xC8, 0xD8), new SKColor(0xF0, 0x70, 0x98)])) c.DrawCircle(50, 38, 20, pink);
                using (var mint = ArtCanvas.Radial(new SKPoint(34, 46), 18, [new SKColor(0xC8, 0xFF, 0xE0), new SKColor(0x50, 0xC8, 0x90)])) c.DrawCircle(36, 50, 13, mint);
                using (var van = ArtCanvas.Radial(new SKPoint(62, 46), 18, [new SKColor(0xFF, 0xFA, 0xE8), new SKColor(0xF0, 0xD8, 0xA0)])) c.DrawCircle(64, 50, 13, van);
                using var cherry = ArtCanvas.Fill(new SKColor(0xD8, 0x18, 0x30));
                c.DrawCircle(50, 16, 6, cherry);
                break;
            }
            // Reached by id 8 and by any id without a case of its own.
            default: // cocktail
            {
                using (var stem = ArtCanvas.Stroke(new SKColor(0xE0, 0xF0, 0xFF, 0xE0), 4)) { c.DrawLine(50, 58, 50, 88, stem); c.DrawLine(36, 90, 64, 90, stem); }
                using (var drink = V(22, 58, new SKColor(0xFF, 0x8A, 0x5A), new SKColor(0xE0, 0x30, 0x70)))
                using (var p = new SKPath()) { p.MoveTo(16, 22); p.LineTo(84, 22); p.LineTo(50, 60); p.Close(); c.DrawPath(p, drink); }
                // The outline is the drink's triangle made slightly larger (x 14 to 86 instead of
                // 16 to 84, top at 20 instead of 22), which leaves a thin margin between liquid
                // and rim.
                using (var glass = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), 2.5f))
                using (var p = new SKPath()) { p.MoveTo(14, 20); p.LineTo(86, 20); p.LineTo(50, 61); p.Close(); c.DrawPath(p, glass); }
                using (var lime = ArtCanvas.Fill(new SKColor(0x9A, 0xE0, 0x40))) c.DrawCircle(78, 20, 10, lime);
                using var straw = ArtCanvas.Stroke(new SKColor(0x40, 0xA8, 0xF0), 3);
                c.DrawLine(44, 40, 30, 6, straw);
                break;
            }
        }
    }

    /// <summary>
    /// Works like Normal, on the same scaled grid, but over the glow that Gift has already painted.
    /// Whatever a picture leaves uncovered shows that glow.
    /// </summary>
    static void Special(SKCanvas c, int id)
    {
        switch (id)
        {
            case 0: // diamond
            {
                // The light and the dark paint span the same y range, so the upper part of the
                // stone stays lighter than the lower part where they meet at y 40.
                using var light = V(20, 84, new SKColor(0xE8, 0xFB, 0xFF), new SKColor(0x5A, 0xC8, 0xF0));
                using var dark = V(20, 84, new SKColor(0xA8, 0xE8, 0xFF), new SKColor(0x2A, 0x88, 0xD0));
                using var top = new SKPath(); top.MoveTo(28, 22); top.LineTo(72, 22); top.LineTo(88, 40); top.LineTo(12, 40); top.Close();
                c.DrawPath(top, light);
                using var bottom = new SKPath(); bottom.MoveTo(12, 40); bottom.LineTo(88, 40); bottom.LineTo(50, 88); bottom.Close();
                c.DrawPath(bottom, dark);
                using var facet = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 1.5f);
                // The facet lines run between points of the two outlines above and the points x 35
                // and 65 on the edge at y 40. If a corner or the tip (50, 88) moves, these ends
                // have to follow.
                c.DrawLine(35, 40, 50, 88, facet); c.DrawLine(65, 40, 50, 88, facet); c.DrawLine(28, 22, 35, 40, facet); c.DrawLine(72, 22, 65, 40, facet); c.DrawLine(50, 22, 35, 40, facet); c.DrawLine(50, 22, 65, 40, facet);
                break;
            }
            case 1: // crown
            {
                using var gold = V(20, 80, ArtPalette.GoldLight, ArtPalette.GoldDark);
                using var p = new SKPath();
                p.MoveTo(14, 78); p.LineTo(10, 32); p.LineTo(32, 52); p.LineTo(50, 20); p.LineTo(68, 52); p.LineTo(90, 32); p.LineTo(86, 78); p.Close();
                c.DrawPath(p, gold);
                // Drawn after the crown's body so that it hides the body's lower edge at y 78; the
                // stones then go on top of it.
                using (var band = V(68, 84, ArtPalette.Gold, ArtPalette.GoldDark)) c.DrawRoundRect(new SKRect(12, 68, 88, 84), 4, 4, band);
                using var ruby = ArtCanvas.Fill(new SKColor(0xE0, 0x1A, 0x40)); using var sapph = ArtCanvas.Fill(new SKColor(0x2A, 0x70, 0xE0)); using var pearl = ArtCanvas.Fill(SKColors.White);
                c.DrawCircle(50, 76, 5, ruby); c.DrawCircle(30, 76, 4, sapph); c.DrawCircle(70, 76, 4, sapph);
                // Each pearl sits 2 units above one of the three tips of the outline, (10, 32),
                // (50, 20) and (90, 32).
                c.DrawCircle(10, 30, 5, pearl); c.DrawCircle(50, 18, 5, pearl); c.DrawCircle(90, 30, 5, pearl);
                break;
            }
            case 2: // trophy
            {
                using var gold = V(14, 90, ArtPalette.GoldLight, ArtPalette.GoldDark);
                // Half ovals: from 90 degrees a sweep of 180 passes the left side, from 270 it
                // passes the right. The cup is drawn afterwards and covers the inner ends.
                using (var handles = ArtCanvas.Stroke(ArtPalette.Gold, 6)) { c.DrawArc(new SKRect(12, 20, 40, 52), 90, 180, false, handles); c.DrawArc(new SKRect(60, 20, 88, 52), 270, 180, false, handles); }
                using (var cup = new SKPath()) { cup.MoveTo(24, 16); cup.LineTo(76, 16); cup.CubicTo(76, 50, 64, 62, 50, 62); cup.CubicTo(36, 62, 24, 50, 24, 16); cup.Close(); c.DrawPath(cup, gold); }
                // The stem overlaps the cup, which ends at y 62, and the base, which starts at 72,
                // so no gap opens between the parts. They share one gold gradient and look like a
                // single piece.
                c.DrawRect(45, 60, 10, 14, gold);
                c.DrawRoundRect(new SKRect(30, 72, 70, 90), 4, 4, gold);
                SuitShapes.Draw(c, 0, 50, 36, 18, new SKColor(0xFF, 0xF6, 0xD0));
                break;
            }
            case 3: // champagne
            {
                // A negative angle turns counter-clockwise on screen, so the bottle leans left and
                // the top of its neck moves from (50, 8) to about (37, 10). Foil, label and emblem
                // are drawn before the Restore in order to lean with it.
                c.Save(); c.RotateDegrees(-18, 50, 50);
                using (var bottle = V(30, 96, new SKColor(0x2E, 0x8A, 0x4A), new SKColor(0x0E, 0x3A, 0x1E)))
                using (var p = new SKPath()) { p.MoveTo(42, 12); p.LineTo(58, 12); p.LineTo(58, 34); p.CubicTo(70, 42, 70, 48, 70, 56); p.LineTo(70, 94); p.LineTo(30, 94); p.LineTo(30, 56); p.CubicTo(30, 48, 30, 42, 42, 34); p.Close(); c.DrawPath(p, bottle); }
                using (var foil = V(8, 36, ArtPalette.GoldLight, ArtPalette.GoldDark)) c.DrawRect(41, 8, 18, 28, foil);
                using (var label = V(58, 80, new SKColor(0xFF, 0xF4, 0xD8), new SKColor(0xE8, 0xD0, 0x98))) c.DrawRoundRect(new SKRect(34, 58, 66, 80), 3, 3, label);
                SuitShapes.Draw(c, 0, 50, 69, 12, ArtPalette.GoldDark);
                c.Restore();
                // Placed after the Restore, so the bubbles use upright coordinates, chosen to lie
                // near the tilted neck.
                using var bubbles = ArtCanvas.Fill(new SKColor(0xFF, 0xF4, 0xC0, 0xE0));
                c.DrawCircle(30, 10, 4, bubbles); c.DrawCircle(22, 20, 3, bubbles); c.DrawCircle(36, 4, 2.5f, bubbles);
                break;
            }
            case 4: // gold bars
            {
                using var gold = V(30, 90, ArtPalette.GoldLight, ArtPalette.GoldDark);
                using var edge = ArtCanvas.Stroke(ArtPalette.GoldDark.Shade(-0.3f), 1.5f);
                // Each pair is the left end and the top of a bar 38 wide and 24 high. The lower
                // two cover x 10 to 48 and 52 to 90; the third, from 31 to 69, is centred over the
                // gap and ends at y 60, just above them.
                foreach (var (x, y) in new[] { (10f, 62f), (52f, 62f), (31f, 36f) })
                {
                    using var p = new SKPath(); p.MoveTo(x + 6, y); p.LineTo(x + 32, y); p.LineTo(x + 38, y + 24); p.LineTo(x, y + 24); p.Close();
                    // The edge comes second because half of its width lies inside the bar and the
                    // fill would cover it.
                    c.DrawPath(p, gold); c.DrawPath(p, edge);
                }
                break;
            }
            case 5: // rocket
            {
                // A positive angle turns clockwise, so the nose points up and to the right. The
                // parts up to the Restore are drawn as if the rocket stood upright.
                c.Save(); c.RotateDegrees(35, 50, 50);
                // The outer colour has alpha 0, so the flame fades out at radius 14, before its
                // oval ends 16 units below the centre. The body, drawn later, covers the upper
                // part.
                using (var flame = ArtCanvas.Radial(new SKPoint(50, 86), 14, [new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0x60, 0x20, 0)])) c.DrawOval(50, 86, 10, 16, flame);
                // One path holds both fins as two closed triangles, so a single call fills them.
                // The body then covers their inner corners.
                using (var fins = ArtCanvas.Fill(new SKColor(0xE0, 0x30, 0x40)))
                using (var p = new SKPath()) { p.MoveTo(36, 60); p.LineTo(24, 82); p.LineTo(40, 76); p.Close(); p.MoveTo(64, 60); p.LineTo(76, 82); p.LineTo(60, 76); p.Close(); c.DrawPath(p, fins); }
                // Built by hand because the shading runs from left to right, which V cannot do.
                // Clamp carries the end colours on beyond x 36 and 64, and null positions spread
                // the two colours evenly.
                using (var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(36, 0), new SKPoint(64, 0), [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xB8, 0xC0, 0xD0)], null, SKShaderTileMode.Clamp) })
                using (var p = new SKPath()) { p.MoveTo(50, 8); p.CubicTo(68, 24, 66, 56, 62, 78); p.LineTo(38, 78); p.CubicTo(34, 56, 32, 24, 50, 8); p.Close(); c.DrawPath(p, body); }
                using (var window = ArtCanvas.Radial(new SKPoint(48, 38), 8, [new SKColor(0xA0, 0xE8, 0xFF), new SKColor(0x2A, 0x70, 0xC0)])) c.DrawCircle(50, 40, 8, window);
                using (var ring = ArtCanvas.Stroke(new SKColor(0x60, 0x68, 0x80), 2)) c.DrawCircle(50, 40, 8, ring);
                c.Restore();
                break;
            }
            case 6: // money bag
            {
                Shadow(c, 50, 92, 30);
                // Used for the bag and for its gathered top, so both are lit from the same spot up
                // and left of the middle.
                using var sack = ArtCanvas.Radial(new SKPoint(42, 56), 44, [new SKColor(0xE8, 0xC8, 0x88), new SKColor(0xA8, 0x78, 0x38)]);
                using (var p = new SKPath()) { p.MoveTo(38, 30); p.CubicTo(10, 46, 12, 92, 50, 92); p.CubicTo(88, 92, 90, 46, 62, 30); p.Close(); c.DrawPath(p, sack); }
                using (var top = new SKPath()) { top.MoveTo(36, 30); top.LineTo(30, 12); top.LineTo(50, 20); top.LineTo(70, 12); top.LineTo(64, 30); top.Close(); c.DrawPath(top, sack); }
                // Lies along y 30, where bag and top meet, and hides the seam.
                using (var tie = ArtCanvas.Stroke(ArtPalette.GoldDark, 4)) c.DrawLine(36, 30, 64, 30, tie);
                using var font = ArtFonts.BoldFont(34);
                using var ink = ArtCanvas.Fill(new SKColor(0x6A, 0x44, 0x10));
                ArtCanvas.DrawCentredText(c, "$", 50, 64, font, ink);
                break;
            }
            case 7: // ring
            {
                // Built by hand because the paint needs a stroke style and a gradient at once. The
                // band's outer edge reaches slightly beyond the range from y 40 to 92, where Clamp
                // keeps the end colours.
                using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 92), [ArtPalette.GoldLight, ArtPalette.GoldDark], null, SKShaderTileMode.Clamp) })
                    c.DrawOval(50, 66, 26, 24, band);
                using var gem = V(14, 46, new SKColor(0xFF, 0xC8, 0xF0), new SKColor(0xC0, 0x30, 0xA0));
                // The gem reaches down to y 50 and is drawn after the band, so it covers the
                // band's top and looks set into it.
                using (var p = new SKPath()) { p.MoveTo(38, 24); p.LineTo(62, 24); p.LineTo(70, 34); p.LineTo(50, 50); p.LineTo(30, 34); p.Close(); c.DrawPath(p, gem); }
                using var shine = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), 1.5f);
                c.DrawLine(30, 34, 70, 34, shine); c.DrawLine(44, 24, 50, 50, shine); c.DrawLine(56, 24, 50, 50, shine);
                break;
            }
            // Reached by id 8 and by any id without a case of its own.
            default: // treasure chest
            {
                Shadow(c, 50, 90, 38);
                using var wood = V(30, 90, new SKColor(0xA8, 0x62, 0x2A), new SKColor(0x5A, 0x30, 0x12));
                c.DrawRoundRect(new SKRect(12, 48, 88, 88), 5, 5, wood);
                // The lid's flat edge at y 50 lies 2 units below the top of the box, so the two
                // overlap without a gap.
                using (var lid = new SKPath()) { lid.MoveTo(12, 50); lid.CubicTo(12, 22, 88, 22, 88, 50); lid.Close(); c.DrawPath(lid, wood); }
                // The coins span y 41 to 55 and cover the joint between lid and box; trim and lock
                // follow, so they lie in front.
                using (var coins = ArtCanvas.Radial(new SKPoint(50, 44), 30, [ArtPalette.GoldLight, ArtPalette.Gold])) c.DrawOval(50, 48, 32, 7, coins);
                using var trim = ArtCanvas.Stroke(ArtPalette.Gold, 4);
                c.DrawLine(12, 50, 88, 50, trim); c.DrawLine(30, 30, 30, 88, trim); c.DrawLine(70, 30, 70, 88, trim);
                using var lockPaint = ArtCanvas.Fill(ArtPalette.GoldLight);
                c.DrawRoundRect(new SKRect(44, 50, 56, 64), 2, 2, lockPaint);
                break;
            }
        }
    }
}
