/*
 * Paints a jack, queen or king into a caller's rectangle on a SkiaSharp canvas. Draw is the entry
 * point and works back to front: background, halo, the queen's back hair, robe, head, then
 * headgear and held object, clipped to a rounded frame, with two border lines last. It derives the
 * head centre and radius from the rectangle and passes these or the rectangle to the helpers, so
 * the figure scales with the card. Rank picks the parts and suit the colours, and the colour
 * tables are the sole shared data.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Jack, queen and king figures: a framed bust in the suit's robe colour with crown, hair and a held object.</summary>
static class CourtFigures
{
    /// <summary>
    /// The four tables are indexed by suit, so suit must be 0 to 3; another value throws as soon as
    /// Draw reads the robe colour, before anything is painted. Keep the suit order the same in all
    /// four.
    /// </summary>
    static readonly SKColor[] Robes = [new(0x2A, 0x4A, 0x9A), new(0xC0, 0x39, 0x2B), new(0x23, 0x7A, 0x4B), new(0x7D, 0x3C, 0x98)];
    static readonly SKColor[] KingHair = [new(0xE8, 0xE4, 0xDC), new(0x6B, 0x3E, 0x1F), new(0xB9, 0xB2, 0xA6), new(0x3B, 0x2A, 0x20)];
    static readonly SKColor[] QueenHair = [new(0x2C, 0x1D, 0x16), new(0xE0, 0xAE, 0x48), new(0x8A, 0x3B, 0x1C), new(0xC9, 0x8B, 0x3A)];
    static readonly SKColor[] JackHair = [new(0xA0, 0x62, 0x2A), new(0x2E, 0x20, 0x18), new(0xD9, 0xA4, 0x41), new(0x5A, 0x35, 0x1E)];

    /// <summary>
    /// Rank 11 is the king, 10 the queen, and other values take the jack's branch. For a 100 by 140
    /// rectangle at the origin the head centre lies at y 58.8 with radius 19, which puts the
    /// shoulders at 58.8 + 1.55 * 19 = 88.25.
    /// </summary>
    public static void Draw(SKCanvas c, int rank, int suit, SKRect r)
    {
        float w = r.Width, h = r.Height, cx = r.MidX;
        var robe = Robes[suit];
        c.Save();
        float rr = w * 0.1f;
        var frameRect = new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1);
        using (var bg = ArtCanvas.Vertical(r.Top, r.Bottom, new SKColor(0xFF, 0xF9, 0xEA), new SKColor(0xF1, 0xE2, 0xBE)))
            c.DrawRoundRect(frameRect, rr, rr, bg);
        // Parts drawn from here to Restore may overshoot the frame, as the robe does by running 2
        // units past the left, right and bottom edges; without the clip they would spill over the
        // rounded corners.
        using (var clip = new SKRoundRect(frameRect, rr)) c.ClipRoundRect(clip, antialias: true);

        // A soft halo of the robe colour behind the head.
        using (var halo = ArtCanvas.Radial(new SKPoint(cx, r.Top + h * 0.4f), w * 0.55f, [robe.WithAlpha(0.28f), robe.WithAlpha(0f)]))
            c.DrawRect(r, halo);

        float headY = r.Top + h * 0.42f, headR = w * 0.19f;
        // The back hair must go down before the robe and head, which then cover its middle and
        // leave the strands beside the face showing.
        if (rank == 10) DrawQueenHairBack(c, cx, headY, headR, h, r, QueenHair[suit]);
        DrawRobe(c, rank, r, cx, headY, headR, robe);
        DrawHead(c, rank, suit, cx, headY, headR);
        // Headgear follows the head because it hides the bare top of the face oval, which reaches
        // 1 headR above headY while the hair peaks at 0.8. The king's crown starts at that 0.8 and
        // its notches stand at about 1.23.
        switch (rank)
        {
            case 11: DrawCrown(c, cx, headY - headR * 0.8f, headR, big: true); DrawSceptre(c, r, w, h); break;
            case 10: DrawCrown(c, cx, headY - headR * 0.82f, headR * 0.8f, big: false); DrawRose(c, r.Left + w * 0.8f, r.Top + h * 0.74f, w * 0.09f); break;
            default: DrawCap(c, cx, headY - headR * 0.75f, headR, robe); DrawSpear(c, r, w, h); break;
        }
        // The clip is dropped before the borders because their outline is the clip edge itself,
        // and a clipped stroke would lose its outer half.
        c.Restore();

        // Widths follow the card but have a floor, so a card 110 wide gets a line of 2 and one
        // under 55 stays at 1. The other Math.Max calls in this class keep thin details visible in
        // the same way.
        using var border = ArtCanvas.Stroke(ArtPalette.SuitColor(suit).WithAlpha(0.85f), Math.Max(1f, w / 55f));
        c.DrawRoundRect(frameRect, rr, rr, border);
        using var gold = ArtCanvas.Stroke(ArtPalette.GoldDark.WithAlpha(0.7f), Math.Max(0.8f, w / 90f));
        float g = w * 0.045f;
        c.DrawRoundRect(new SKRect(frameRect.Left + g, frameRect.Top + g, frameRect.Right - g, frameRect.Bottom - g), rr * 0.7f, rr * 0.7f, gold);
    }

    static void DrawRobe(SKCanvas c, int rank, SKRect r, float cx, float headY, float headR, SKColor robe)
    {
        // The robe, collar, trim and medallion hang from shoulderY, so moving it shifts them
        // together, while the neck is placed from headY. The second shoulder curve mirrors the
        // first about the centre line.
        float w = r.Width, bottom = r.Bottom + 2, shoulderY = headY + headR * 1.55f;
        using var path = new SKPath();
        path.MoveTo(r.Left - 2, bottom);
        path.CubicTo(r.Left + w * 0.02f, shoulderY + headR * 0.3f, r.Left + w * 0.12f, shoulderY - headR * 0.1f, cx - headR * 0.6f, shoulderY - headR * 0.35f);
        path.LineTo(cx + headR * 0.6f, shoulderY - headR * 0.35f);
        path.CubicTo(r.Right - w * 0.12f, shoulderY - headR * 0.1f, r.Right - w * 0.02f, shoulderY + headR * 0.3f, r.Right + 2, bottom);
        path.Close();
        using (var fill = ArtCanvas.Vertical(shoulderY - headR, bottom, robe.Shade(0.25f), robe, robe.Shade(-0.35f))) c.DrawPath(path, fill);

        // Neck.
        using (var skin = ArtCanvas.Fill(ArtPalette.Skin1.Shade(-0.08f)))
            c.DrawRect(cx - headR * 0.32f, headY + headR * 0.6f, headR * 0.64f, headR * 0.9f, skin);

        // Collar: ermine for the king and queen, a gold-trimmed white ruff for the jack.
        using var collar = new SKPath();
        // Both curves share their end points and differ in sag: at the centre the lower one passes
        // 0.275 headR below shoulderY and the upper one exactly through it, which leaves a
        // crescent.
        collar.MoveTo(cx - headR * 1.25f, shoulderY - headR * 0.2f);
        collar.QuadTo(cx, shoulderY + headR * 0.75f, cx + headR * 1.25f, shoulderY - headR * 0.2f);
        collar.QuadTo(cx, shoulderY + headR * 0.2f, cx - headR * 1.25f, shoulderY - headR * 0.2f);
        collar.Close();
        using (var white = ArtCanvas.Fill(new SKColor(0xFB, 0xF8, 0xF0))) c.DrawPath(collar, white);
        // Rank 9 keeps a plain collar. Otherwise five dots follow the crescent: the middle one
        // 0.12 headR below shoulderY, the next pair 0.02 below and the outer pair 0.08 above, so
        // they stay within its narrowing ends.
        if (rank != 9)
        {
            using var spots = ArtCanvas.Fill(ArtPalette.SuitBlack);
            for (int i = -2; i <= 2; i++)
                c.DrawCircle(cx + i * headR * 0.42f, shoulderY + headR * (0.12f - Math.Abs(i) * 0.1f), Math.Max(0.8f, headR * 0.06f), spots);
        }
        using (var edge = ArtCanvas.Stroke(ArtPalette.GoldDark, Math.Max(0.8f, headR * 0.08f))) c.DrawPath(collar, edge);

        // Gold trim down the middle and a medallion.
        using (var trim = ArtCanvas.Stroke(ArtPalette.Gold, Math.Max(1f, headR * 0.16f)))
            c.DrawLine(cx, shoulderY + headR * 0.5f, cx, bottom, trim);
        // The gradient centre is shifted up and left by 0.1 headR for an off-centre highlight. Its
        // radius of 0.5 headR just reaches the far rim, which is about 0.36 + 0.14 away.
        float my = shoulderY + headR * 1.25f;
        using (var med = ArtCanvas.Radial(new SKPoint(cx - headR * 0.1f, my - headR * 0.1f), headR * 0.5f, [ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark]))
            c.DrawCircle(cx, my, headR * 0.36f, med);
    }

    static void DrawHead(SKCanvas c, int rank, int suit, float cx, float cy, float r)
    {
        var skin = ArtPalette.Skin1;
        using (var face = ArtCanvas.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.5f, [skin.Shade(0.1f), skin, skin.Shade(-0.12f)]))
            c.DrawOval(cx, cy, r * 0.88f, r, face);

        // Hair framing the face.
        var hair = rank switch { 11 => KingHair[suit], 10 => QueenHair[suit], _ => JackHair[suit] };
        using (var hairPaint = ArtCanvas.Fill(hair))
        {
            using var top = new SKPath();
            top.MoveTo(cx - r * 0.92f, cy + r * 0.1f);
            top.CubicTo(cx - r * 1.0f, cy - r * 1.1f, cx + r * 1.0f, cy - r * 1.1f, cx + r * 0.92f, cy + r * 0.1f);
            top.CubicTo(cx + r * 0.7f, cy - r * 0.45f, cx - r * 0.1f, cy - r * 0.6f, cx - r * 0.6f, cy - r * 0.35f);
            top.CubicTo(cx - r * 0.75f, cy - r * 0.2f, cx - r * 0.85f, cy, cx - r * 0.92f, cy + r * 0.1f);
            top.Close();
            c.DrawPath(top, hairPaint);
            if (rank == 11)
            {
                // Beard and moustache.
                using var beard = new SKPath();
                // On the centre line the beard covers 0.575 r to 0.99 r below the face centre,
                // ending at the chin, and the moustache covers 0.38 r to 0.5 r. A mouth would fall
                // in the narrow gap between them, and the branch further down skips it for rank
                // 11.
                beard.MoveTo(cx - r * 0.86f, cy + r * 0.05f);
                beard.CubicTo(cx - r * 0.8f, cy + r * 1.3f, cx + r * 0.8f, cy + r * 1.3f, cx + r * 0.86f, cy + r * 0.05f);
                beard.CubicTo(cx + r * 0.6f, cy + r * 0.75f, cx - r * 0.6f, cy + r * 0.75f, cx - r * 0.86f, cy + r * 0.05f);
                beard.Close();
                c.DrawPath(beard, hairPaint);
                using var moustache = new SKPath();
                moustache.MoveTo(cx, cy + r * 0.38f);
                moustache.QuadTo(cx - r * 0.35f, cy + r * 0.28f, cx - r * 0.5f, cy + r * 0.52f);
                moustache.QuadTo(cx - r * 0.25f, cy + r * 0.45f, cx, cy + r * 0.5f);
                moustache.QuadTo(cx + r * 0.25f, cy + r * 0.45f, cx + r * 0.5f, cy + r * 0.52f);
                moustache.QuadTo(cx + r * 0.35f, cy + r * 0.28f, cx, cy + r * 0.38f);
                moustache.Close();
                c.DrawPath(moustache, hairPaint);
            }
        }

        // Eyes, brows, nose, mouth, cheeks.
        float ey = cy - r * 0.02f, ex = r * 0.34f, er = Math.Max(1f, r * 0.1f);
        using (var ink = ArtCanvas.Fill(ArtPalette.Ink))
        {
            c.DrawOval(cx - ex, ey, er * 0.9f, er * 1.15f, ink);
            c.DrawOval(cx + ex, ey, er * 0.9f, er * 1.15f, ink);
        }
        using (var glint = ArtCanvas.Fill(SKColors.White))
        {
            c.DrawCircle(cx - ex + er * 0.3f, ey - er * 0.35f, er * 0.35f, glint);
            c.DrawCircle(cx + ex + er * 0.3f, ey - er * 0.35f, er * 0.35f, glint);
        }
        using (var brow = ArtCanvas.Stroke(ArtPalette.Ink.WithAlpha(0.8f), Math.Max(0.8f, r * 0.08f)))
        {
            float by = ey - r * 0.26f;
            c.DrawLine(cx - ex - r * 0.15f, by + r * 0.02f, cx - ex + r * 0.13f, by - r * 0.03f, brow);
            c.DrawLine(cx + ex - r * 0.13f, by - r * 0.03f, cx + ex + r * 0.15f, by + r * 0.02f, brow);
        }
        using (var blush = ArtCanvas.Fill(new SKColor(0xF0, 0x80, 0x80, 0x55)))
        {
            c.DrawCircle(cx - r * 0.52f, cy + r * 0.3f, r * 0.16f, blush);
            c.DrawCircle(cx + r * 0.52f, cy + r * 0.3f, r * 0.16f, blush);
        }
        using (var nose = ArtCanvas.Stroke(skin.Shade(-0.35f), Math.Max(0.8f, r * 0.07f)))
            c.DrawLine(cx, cy + r * 0.08f, cx - r * 0.05f, cy + r * 0.26f, nose);
        if (rank != 11)
        {
            using var mouth = ArtCanvas.Stroke(rank == 10 ? new SKColor(0xC8, 0x2A, 0x3A) : ArtPalette.Ink.WithAlpha(0.8f), Math.Max(0.9f, r * 0.09f));
            using var smile = new SKPath();
            smile.MoveTo(cx - r * 0.22f, cy + r * 0.48f);
            smile.QuadTo(cx, cy + r * 0.62f, cx + r * 0.22f, cy + r * 0.48f);
            c.DrawPath(smile, mouth);
        }
    }

    static void DrawQueenHairBack(SKCanvas c, float cx, float headY, float r, float h, SKRect rect, SKColor hair)
    {
        using var path = new SKPath();
        // The shape ends in a flat cut 2.2 r below the head centre. The robe's top edge lies
        // higher than that, so the cut disappears once DrawRobe has run.
        path.MoveTo(cx - r * 0.9f, headY - r * 0.3f);
        path.CubicTo(cx - r * 1.5f, headY + r * 0.8f, cx - r * 1.5f, headY + r * 1.8f, cx - r * 1.2f, headY + r * 2.2f);
        path.LineTo(cx + r * 1.2f, headY + r * 2.2f);
        path.CubicTo(cx + r * 1.5f, headY + r * 1.8f, cx + r * 1.5f, headY + r * 0.8f, cx + r * 0.9f, headY - r * 0.3f);
        path.Close();
        using var paint = ArtCanvas.Vertical(headY - r, headY + r * 2.2f, hair.Shade(0.15f), hair.Shade(-0.2f));
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// baseY is the lower edge and the crown grows upward from it. The queen's shrinks twice,
    /// through the 0.8 headR that Draw passes and the lower factor here: 0.75 * 0.8 gives a half
    /// width of 0.6 headR.
    /// </summary>
    static void DrawCrown(SKCanvas c, float cx, float baseY, float r, bool big)
    {
        float half = r * (big ? 0.95f : 0.75f), height = r * (big ? 0.95f : 0.6f);
        int points = big ? 5 : 3;
        using var path = new SKPath();
        path.MoveTo(cx - half, baseY);
        for (int i = 0; i < points; i++)
        {
            // One pass adds a spike as notch, tip, notch, and x2 equals the next pass's x0, so
            // spikes join without a gap. With cx 50, r 20 and big true, half is 19, a spike is 7.6
            // wide and the first tip is at 34.8.
            float x0 = cx - half + 2 * half * i / points, x1 = cx - half + 2 * half * (i + 0.5f) / points, x2 = cx - half + 2 * half * (i + 1) / points;
            path.LineTo(x0, baseY - height * 0.45f);
            path.LineTo(x1, baseY - height);
            path.LineTo(x2, baseY - height * 0.45f);
        }
        path.LineTo(cx + half, baseY);
        path.Close();
        using (var gold = ArtCanvas.Vertical(baseY - height, baseY, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark)) c.DrawPath(path, gold);
        using (var edge = ArtCanvas.Stroke(ArtPalette.GoldDark.Shade(-0.3f), Math.Max(0.7f, r * 0.06f))) c.DrawPath(path, edge);
        using var jewel = ArtCanvas.Fill(big ? new SKColor(0xD6, 0x1F, 0x3A) : new SKColor(0x2F, 0x7D, 0xE0));
        using var pearl = ArtCanvas.Fill(SKColors.White);
        // The pearl position repeats the x1 formula above, so change both together or the pearls
        // leave their tips. An odd number of points puts the middle tip on cx, over the jewel.
        for (int i = 0; i < points; i++)
        {
            float x = cx - half + 2 * half * (i + 0.5f) / points;
            c.DrawCircle(x, baseY - height, Math.Max(1f, r * 0.1f), pearl);
        }
        c.DrawCircle(cx, baseY - height * 0.25f, Math.Max(1f, r * 0.14f), jewel);
    }

    static void DrawCap(SKCanvas c, float cx, float baseY, float r, SKColor robe)
    {
        // Uneven control points lean the cap slightly to the right, and its top ends about 0.68 r
        // above baseY. The band is drawn over the cap's lower edge, and the feather comes last to
        // lie on the cap.
        using var cap = new SKPath();
        cap.MoveTo(cx - r * 1.05f, baseY + r * 0.1f);
        cap.CubicTo(cx - r * 1.1f, baseY - r * 0.9f, cx + r * 1.2f, baseY - r * 0.95f, cx + r * 1.1f, baseY + r * 0.05f);
        cap.Close();
        using (var fill = ArtCanvas.Vertical(baseY - r, baseY, robe.Shade(0.25f), robe.Shade(-0.2f))) c.DrawPath(cap, fill);
        using (var band = ArtCanvas.Stroke(ArtPalette.Gold, Math.Max(1f, r * 0.16f)))
            c.DrawLine(cx - r * 1.0f, baseY + r * 0.02f, cx + r * 1.05f, baseY, band);
        using var feather = new SKPath();
        feather.MoveTo(cx + r * 0.55f, baseY - r * 0.35f);
        feather.CubicTo(cx + r * 1.2f, baseY - r * 1.6f, cx + r * 1.9f, baseY - r * 1.2f, cx + r * 1.7f, baseY - r * 1.5f);
        feather.CubicTo(cx + r * 1.3f, baseY - r * 0.9f, cx + r * 1.0f, baseY - r * 0.5f, cx + r * 0.55f, baseY - r * 0.35f);
        feather.Close();
        using (var white = ArtCanvas.Fill(new SKColor(0xFF, 0xFD, 0xF5))) c.DrawPath(feather, white);
        using (var line = ArtCanvas.Stroke(new SKColor(0xB0, 0xA8, 0x98), Math.Max(0.6f, r * 0.05f))) c.DrawPath(feather, line);
    }

    static void DrawSceptre(SKCanvas c, SKRect r, float w, float h)
    {
        // The rod goes first so the orb covers its upper end. The cross starts 0.08 w above the
        // orb's centre, just outside the orb's radius of 0.075 w.
        float x = r.Left + w * 0.17f, top = r.Top + h * 0.5f;
        using (var rod = ArtCanvas.Stroke(ArtPalette.GoldDark, Math.Max(1.2f, w * 0.045f))) c.DrawLine(x, top, x, r.Bottom, rod);
        using (var orb = ArtCanvas.Radial(new SKPoint(x - w * 0.02f, top - w * 0.02f), w * 0.1f, [ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark]))
            c.DrawCircle(x, top, w * 0.075f, orb);
        using var cross = ArtCanvas.Stroke(ArtPalette.GoldDark, Math.Max(1f, w * 0.03f));
        c.DrawLine(x, top - w * 0.08f, x, top - w * 0.17f, cross);
        c.DrawLine(x - w * 0.04f, top - w * 0.13f, x + w * 0.04f, top - w * 0.13f, cross);
    }

    static void DrawRose(SKCanvas c, float x, float y, float r)
    {
        // The stem drops to 4 r below the bloom's centre. On a 100 by 140 card Draw passes y 103.6
        // and r 9, so it ends at 139.6, close to the bottom edge.
        using (var stem = ArtCanvas.Stroke(new SKColor(0x2E, 0x7D, 0x32), Math.Max(1f, r * 0.3f))) c.DrawLine(x, y + r, x - r * 0.4f, y + r * 4f, stem);
        using (var leaf = ArtCanvas.Fill(new SKColor(0x43, 0xA0, 0x47))) c.DrawOval(x - r * 0.7f, y + r * 2.2f, r * 0.6f, r * 0.3f, leaf);
        using (var petals = ArtCanvas.Radial(new SKPoint(x, y), r * 1.2f, [new SKColor(0xF0, 0x5A, 0x6A), new SKColor(0xB0, 0x12, 0x30)])) c.DrawCircle(x, y, r, petals);
        using var curl = ArtCanvas.Stroke(new SKColor(0x80, 0x08, 0x20), Math.Max(0.6f, r * 0.15f));
        c.DrawArc(new SKRect(x - r * 0.5f, y - r * 0.5f, x + r * 0.5f, y + r * 0.5f), 0, 270, false, curl);
    }

    static void DrawSpear(SKCanvas c, SKRect r, float w, float h)
    {
        // The shaft starts 0.1 w below top, inside the blade, which spans 0.06 w above top to 0.17
        // w below it; drawing the blade second hides the join.
        float x = r.Left + w * 0.83f, top = r.Top + h * 0.18f;
        using (var shaft = ArtCanvas.Stroke(new SKColor(0x7A, 0x4A, 0x22), Math.Max(1.2f, w * 0.04f))) c.DrawLine(x, top + w * 0.1f, x, r.Bottom, shaft);
        using var head = new SKPath();
        head.MoveTo(x, top - w * 0.06f);
        head.LineTo(x + w * 0.06f, top + w * 0.12f);
        head.LineTo(x, top + w * 0.17f);
        head.LineTo(x - w * 0.06f, top + w * 0.12f);
        head.Close();
        using var steel = ArtCanvas.Vertical(top, top + w * 0.17f, new SKColor(0xF2, 0xF4, 0xF8), new SKColor(0x8C, 0x94, 0xA3));
        c.DrawPath(head, steel);
    }
}
