/*
 * Builds round portraits from a fixed table of looks, each pairing colours with a hair style and
 * one accessory. Avatar wraps its index into the table, so with 16 looks -1 picks entry 15 and 16
 * picks entry 0, then Draw paints that look inside a circular clip. Painting runs from back to
 * front: HairBackLong, shirt, neck, head, HairFront, Features and finally ExtraFront, so
 * reordering the calls changes what hides what. Measures are fractions of the picture size or of
 * the head's radii, which lets one set of numbers serve any size.
 */
using SkiaSharp;
using Quillrock.Protocol;

namespace Quillrock.Client.Art;

/// <summary>Built-in circular portraits: varied skin, hair, clothes and accessories, one look per index.</summary>
public static class AvatarArt
{
    /// <summary>
    /// Long is painted in two layers, one behind the body and one in front. Bald and Curly draw
    /// straight to the canvas in HairFront, while the other styles fill a path there.
    /// </summary>
    enum Hair { Crop, SidePart, Long, Bun, Curly, Spiky, Bald, Bob }
    /// <summary>
    /// A look holds one accessory. Earrings are painted in Draw before the front hair; Shades also
    /// make Features leave out the eyes.
    /// </summary>
    enum Extra { None, Glasses, Beard, Earrings, Cap, Freckles, Shades, Headband }

    /// <summary>
    /// Some colours do double duty: HairColor also tints the brows and the beard, so a bald look
    /// still needs one, and Shirt also colours the cap.
    /// </summary>
    readonly record struct Look(SKColor Back, SKColor Skin, Hair Hair, SKColor HairColor, SKColor Shirt, Extra Extra);

    /// <summary>
    /// Must stay above Looks: static fields are initialised in textual order, and Looks reads this
    /// array while it is being built.
    /// </summary>
    static readonly SKColor[] Skins = [new(0xF8, 0xD9, 0xBD), new(0xEE, 0xC0, 0x98), new(0xD0, 0x98, 0x6A), new(0xA8, 0x6E, 0x45), new(0x7A, 0x4B, 0x2E), new(0xFF, 0xE2, 0xC8)];

    /// <summary>
    /// The position in this table is the avatar's index, and the same index is passed to
    /// BuiltInAvatars.IsFemale. Inserting or reordering entries therefore changes existing
    /// portraits and can pair a look with the wrong lashes and lip colour; adding at the end keeps
    /// the present indices in place.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(new(0x4F, 0x8C, 0xF5), Skins[0], Hair.SidePart, new(0x5A, 0x38, 0x1E), new(0x2E, 0x3A, 0x59), Extra.None),
        new(new(0xF5, 0x7C, 0x9A), Skins[1], Hair.Long, new(0x2B, 0x1B, 0x12), new(0xFF, 0xFF, 0xFF), Extra.Earrings),
        new(new(0x43, 0xC5, 0x9E), Skins[3], Hair.Curly, new(0x1E, 0x14, 0x10), new(0xF2, 0xB1, 0x34), Extra.Glasses),
        new(new(0xFF, 0xB3, 0x47), Skins[5], Hair.Bun, new(0xE8, 0xB8, 0x5C), new(0x7A, 0x4C, 0xE0), Extra.None),
        new(new(0x8E, 0x6C, 0xF0), Skins[2], Hair.Bald, new(0x3A, 0x26, 0x18), new(0x1F, 0x9D, 0x8A), Extra.Beard),
        new(new(0xEF, 0x5B, 0x5B), Skins[0], Hair.Bob, new(0xC2, 0x4A, 0x1E), new(0x25, 0x25, 0x30), Extra.Freckles),
        new(new(0x2E, 0xB8, 0xE0), Skins[4], Hair.Crop, new(0x14, 0x0E, 0x0C), new(0xE0, 0x4F, 0x5A), Extra.Cap),
        new(new(0xB7, 0xD9, 0x4C), Skins[1], Hair.Spiky, new(0xF2, 0xD0, 0x6B), new(0x2F, 0x6F, 0xD8), Extra.None),
        new(new(0xD9, 0x7B, 0xE8), Skins[3], Hair.Long, new(0x6B, 0x2E, 0x8A), new(0x24, 0x24, 0x2E), Extra.Headband),
        new(new(0xF0, 0xC4, 0x3A), Skins[2], Hair.SidePart, new(0x9A, 0x9A, 0xA2), new(0x4A, 0x3A, 0x2A), Extra.Glasses),
        new(new(0x5C, 0x6B, 0xF0), Skins[5], Hair.Curly, new(0xB8, 0x4A, 0x22), new(0x2E, 0x9E, 0x5B), Extra.Freckles),
        new(new(0x3C, 0xCF, 0x7A), Skins[4], Hair.Bun, new(0x10, 0x0C, 0x0A), new(0xF5, 0x7C, 0x9A), Extra.Earrings),
        new(new(0xFF, 0x8A, 0x4C), Skins[0], Hair.Crop, new(0xE6, 0xC2, 0x80), new(0x1B, 0x4F, 0x9A), Extra.Shades),
        new(new(0x4C, 0xB8, 0xB8), Skins[3], Hair.Bob, new(0x22, 0x18, 0x14), new(0xE8, 0xE8, 0xEE), Extra.Glasses),
        new(new(0xE0, 0x5A, 0x8C), Skins[1], Hair.Spiky, new(0x2A, 0x1A, 0x3A), new(0x3A, 0x3A, 0x48), Extra.Beard),
        new(new(0x7E, 0x9C, 0xB8), Skins[2], Hair.Long, new(0xD8, 0xA0, 0x48), new(0xC0, 0x39, 0x2B), Extra.None),
    ];

    /// <summary>How many built-in avatars there are: one look per portrait the protocol names.</summary>
    public static int Count => Looks.Length;

    /// <summary>The portrait of one built-in avatar as a circle of the given size.</summary>
    public static ArtImage Avatar(int index, int size) => ArtCanvas.Render(size, size, c => Draw(c, Looks[((index % Count) + Count) % Count], BuiltInAvatars.IsFemale(index), size));

    /// <summary>
    /// Paints one portrait on a square of side s. The flag woman is only passed on to Features.
    /// </summary>
    static void Draw(SKCanvas c, Look look, bool woman, float s)
    {
        // The picture is square, so cx also serves as the vertical centre of the clip, and of the
        // ring at the end.
        float cx = s / 2f;
        // Paired with the Restore below, which lifts the circular clip before the outer ring is
        // drawn.
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cx, s / 2f - 0.5f); c.ClipPath(clip, antialias: true); }
        using (var bg = ArtCanvas.Radial(new SKPoint(cx, s * 0.35f), s * 0.75f, [look.Back.Shade(0.3f), look.Back, look.Back.Shade(-0.3f)])) c.DrawRect(0, 0, s, s, bg);

        // The head ellipse that the helpers take as their frame. At s = 100 its centre is at y 45
        // and its radii are 20 and 23.5, so it runs from y 21.5 to 68.5.
        float headY = s * 0.45f, headRx = s * 0.2f, headRy = s * 0.235f;
        // Has to come before the shirt, neck and face, which then cover the middle of this shape
        // and leave hair showing at the sides.
        if (look.Hair is Hair.Long) HairBackLong(c, cx, headY, headRx, s, look.HairColor);

        // Shoulders and shirt.
        using (var shirt = new SKPath())
        {
            // Starts and ends at 1.02 of the height, so the closing edge falls below the picture
            // and the shirt runs off the bottom without a visible hem.
            shirt.MoveTo(s * 0.08f, s * 1.02f);
            shirt.CubicTo(s * 0.1f, s * 0.78f, s * 0.28f, s * 0.72f, cx, s * 0.72f);
            shirt.CubicTo(s * 0.72f, s * 0.72f, s * 0.9f, s * 0.78f, s * 0.92f, s * 1.02f);
            shirt.Close();
            using var fill = ArtCanvas.Vertical(s * 0.72f, s, look.Shirt.Shade(0.15f), look.Shirt.Shade(-0.2f));
            c.DrawPath(shirt, fill);
        }
        // Spans about 0.59 to 0.77 of the height. The upper end disappears under the face drawn
        // later, whose chin is near 0.685, and the lower end overlaps the shirt, so no gap shows
        // at either join.
        using (var neck = ArtCanvas.Fill(look.Skin.Shade(-0.12f))) c.DrawRoundRect(new SKRect(cx - s * 0.07f, headY + headRy * 0.6f, cx + s * 0.07f, s * 0.77f), s * 0.03f, s * 0.03f, neck);
        using (var collar = ArtCanvas.Stroke(look.Shirt.Shade(-0.35f), s * 0.02f))
        {
            using var v = new SKPath();
            v.MoveTo(cx - s * 0.09f, s * 0.74f);
            v.LineTo(cx, s * 0.81f);
            v.LineTo(cx + s * 0.09f, s * 0.74f);
            c.DrawPath(v, collar);
        }

        // Ears and head.
        using (var ear = ArtCanvas.Fill(look.Skin.Shade(-0.06f)))
        {
            // The ears are centred just inside the head's edge; the face oval painted next covers
            // their inner halves.
            c.DrawOval(cx - headRx * 0.98f, headY + s * 0.01f, s * 0.035f, s * 0.05f, ear);
            c.DrawOval(cx + headRx * 0.98f, headY + s * 0.01f, s * 0.035f, s * 0.05f, ear);
        }
        // The gradient's centre lies up and to the left of the head's centre, so the face looks
        // lit from that side.
        using (var face = ArtCanvas.Radial(new SKPoint(cx - headRx * 0.3f, headY - headRy * 0.35f), headRy * 1.6f, [look.Skin.Shade(0.12f), look.Skin, look.Skin.Shade(-0.1f)]))
            c.DrawOval(cx, headY, headRx, headRy, face);
        // Drawn before the front hair, so a low style overlaps them: at s = 100 the front of Long
        // ends about 7 below the head's centre and the earrings sit 6.5 below it.
        if (look.Extra == Extra.Earrings)
            using (var gold = ArtCanvas.Fill(ArtPalette.Gold))
            {
                c.DrawCircle(cx - headRx * 1.0f, headY + s * 0.065f, s * 0.018f, gold);
                c.DrawCircle(cx + headRx * 1.0f, headY + s * 0.065f, s * 0.018f, gold);
            }

        // Hair first, then the face, then the accessory: brows stay visible over a fringe, glasses
        // land on top of the eyes and a cap covers the crown.
        HairFront(c, look.Hair, cx, headY, headRx, headRy, s, look.HairColor);
        Features(c, look, woman, cx, headY, headRx, headRy, s);
        ExtraFront(c, look, cx, headY, headRx, headRy, s);
        c.Restore();

        // The border is at least one pixel wide, a minimum that takes effect below s = 50. At s =
        // 100 it is 2 wide on a radius of 48.8, so its outer edge at 49.8 still fits in the
        // picture.
        using var ring = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x90), Math.Max(1f, s * 0.02f));
        c.DrawCircle(cx, cx, s / 2f - s * 0.012f, ring);
    }

    /// <summary>
    /// Traces the left side down, a flat edge at 0.86 of the height, and the mirrored right side
    /// up. The shirt painted afterwards makes the hair seem to fall behind the shoulders.
    /// </summary>
    static void HairBackLong(SKCanvas c, float cx, float headY, float rx, float s, SKColor hair)
    {
        using var path = new SKPath();
        path.MoveTo(cx - rx * 1.1f, headY - rx * 0.4f);
        path.CubicTo(cx - rx * 1.6f, headY + rx * 1.2f, cx - rx * 1.5f, headY + rx * 2f, cx - rx * 1.25f, s * 0.86f);
        path.LineTo(cx + rx * 1.25f, s * 0.86f);
        path.CubicTo(cx + rx * 1.5f, headY + rx * 2f, cx + rx * 1.6f, headY + rx * 1.2f, cx + rx * 1.1f, headY - rx * 0.4f);
        path.Close();
        using var paint = ArtCanvas.Vertical(headY - rx, s * 0.86f, hair.Shade(0.1f), hair.Shade(-0.25f));
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Most styles trace an outline over the crown and back along the hairline, then share the
    /// close and fill at the end. Sideways offsets are in units of rx and vertical ones in ry, with
    /// negative y above the head's centre.
    /// </summary>
    static void HairFront(SKCanvas c, Hair style, float cx, float hy, float rx, float ry, float s, SKColor hair)
    {
        using var paint = ArtCanvas.Vertical(hy - ry * 1.3f, hy, hair.Shade(0.18f), hair, hair.Shade(-0.15f));
        using var path = new SKPath();
        switch (style)
        {
            // Adds just a faint highlight on the scalp, then returns because there is no path to
            // fill.
            case Hair.Bald:
                using (var shine = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x40))) c.DrawOval(cx - rx * 0.3f, hy - ry * 0.72f, rx * 0.3f, ry * 0.12f, shine);
                return;
            case Hair.Crop:
                path.MoveTo(cx - rx * 1.02f, hy - ry * 0.05f);
                // Control points are not reached by the curve. With ends at -0.05 and controls at
                // -1.35 the top lies at (2 * -0.05 + 6 * -1.35) / 8 = -1.025 ry, just above the
                // skull; the return curve's middle is at -0.425 ry, which sets the hairline.
                path.CubicTo(cx - rx * 1.1f, hy - ry * 1.35f, cx + rx * 1.1f, hy - ry * 1.35f, cx + rx * 1.02f, hy - ry * 0.05f);
                path.CubicTo(cx + rx * 0.8f, hy - ry * 0.55f, cx - rx * 0.8f, hy - ry * 0.55f, cx - rx * 1.02f, hy - ry * 0.05f);
                break;
            case Hair.SidePart:
                path.MoveTo(cx - rx * 1.05f, hy + ry * 0.05f);
                path.CubicTo(cx - rx * 1.2f, hy - ry * 1.4f, cx + rx * 1.15f, hy - ry * 1.45f, cx + rx * 1.05f, hy + ry * 0.05f);
                // The hairline is split into two curves that meet left of centre, at -0.3 rx,
                // which makes it lopsided.
                path.CubicTo(cx + rx * 0.95f, hy - ry * 0.5f, cx + rx * 0.2f, hy - ry * 0.75f, cx - rx * 0.3f, hy - ry * 0.45f);
                path.CubicTo(cx - rx * 0.6f, hy - ry * 0.3f, cx - rx * 0.85f, hy - ry * 0.2f, cx - rx * 1.05f, hy + ry * 0.05f);
                break;
            case Hair.Long:
            case Hair.Bob:
                // Both styles share this outline and differ in how low the sides end: 0.75 ry
                // below centre for Bob, 0.3 for Long, whose remaining length comes from
                // HairBackLong. The same choice is repeated at the four lower corners and must
                // stay equal there.
                path.MoveTo(cx - rx * 1.12f, hy + ry * (style == Hair.Bob ? 0.75f : 0.3f));
                path.CubicTo(cx - rx * 1.35f, hy - ry * 1.45f, cx + rx * 1.35f, hy - ry * 1.45f, cx + rx * 1.12f, hy + ry * (style == Hair.Bob ? 0.75f : 0.3f));
                path.LineTo(cx + rx * 0.9f, hy + ry * (style == Hair.Bob ? 0.75f : 0.3f));
                path.CubicTo(cx + rx * 0.95f, hy - ry * 0.3f, cx + rx * 0.6f, hy - ry * 0.6f, cx - rx * 0.1f, hy - ry * 0.55f);
                path.CubicTo(cx - rx * 0.6f, hy - ry * 0.45f, cx - rx * 0.92f, hy - ry * 0.1f, cx - rx * 0.9f, hy + ry * (style == Hair.Bob ? 0.75f : 0.3f));
                break;
            case Hair.Bun:
                // The bun is painted at once, so the crown filled after the switch overlaps its
                // lower part.
                c.DrawCircle(cx, hy - ry * 1.15f, rx * 0.45f, paint);
                path.MoveTo(cx - rx * 1.03f, hy);
                path.CubicTo(cx - rx * 1.1f, hy - ry * 1.35f, cx + rx * 1.1f, hy - ry * 1.35f, cx + rx * 1.03f, hy);
                path.CubicTo(cx + rx * 0.9f, hy - ry * 0.6f, cx - rx * 0.9f, hy - ry * 0.6f, cx - rx * 1.03f, hy);
                break;
            case Hair.Curly:
                for (int i = 0; i < 9; i++)
                {
                    // The angle runs from pi to 2 pi, where the sine is zero or negative, so the
                    // circles arch over the head. Dividing by 8 puts nine circles on both ends: i
                    // = 0 at the left, i = 4 at the top and i = 8 at the right.
                    double a = Math.PI * (1.0 + i / 8.0);
                    c.DrawCircle(cx + (float)Math.Cos(a) * rx * 0.95f, hy - ry * 0.2f + (float)Math.Sin(a) * ry * 0.95f, rx * 0.34f, paint);
                }
                // Fills the space between the ring of curls and the forehead.
                c.DrawOval(cx, hy - ry * 0.75f, rx * 0.8f, ry * 0.35f, paint);
                return;
            case Hair.Spiky:
                path.MoveTo(cx - rx * 1.02f, hy - ry * 0.05f);
                for (int i = 0; i <= 6; i++)
                {
                    float t = i / 6f;
                    float x = cx - rx * 1.02f + t * rx * 2.04f;
                    // The sine makes the middle spikes tallest. With the extra 0.05 below, tips
                    // reach 1.1 ry at both ends (t = 0 and 1) and 1.45 ry at i = 3; the point
                    // before each tip is lower and slightly to the left, forming the notch.
                    float top = hy - ry * (1.05f + 0.35f * (float)Math.Sin(Math.PI * t));
                    path.LineTo(x - rx * 0.12f, top + ry * 0.3f);
                    path.LineTo(x, top - ry * 0.05f);
                }
                path.LineTo(cx + rx * 1.02f, hy - ry * 0.05f);
                path.CubicTo(cx + rx * 0.8f, hy - ry * 0.55f, cx - rx * 0.8f, hy - ry * 0.55f, cx - rx * 1.02f, hy - ry * 0.05f);
                break;
        }
        path.Close();
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Paints the face in the head's frame. The flag woman adds lashes and changes the lip colour;
    /// the rest is shared.
    /// </summary>
    static void Features(SKCanvas c, Look look, bool woman, float cx, float hy, float rx, float ry, float s)
    {
        // ExtraFront computes the same eye position with the same factors; change both together or
        // glasses and shades will no longer line up with the eyes.
        float ey = hy + ry * 0.02f, ex = rx * 0.42f;
        // Shades are opaque and cover this area, so the eyes are left out, but the brows below are
        // still drawn.
        if (look.Extra != Extra.Shades)
        {
            using var white = ArtCanvas.Fill(SKColors.White);
            using var iris = ArtCanvas.Fill(new SKColor(0x2A, 0x1E, 0x1A));
            using var glint = ArtCanvas.Fill(SKColors.White);
            foreach (var side in new[] { -1f, 1f })
            {
                c.DrawOval(cx + side * ex, ey, s * 0.036f, s * 0.03f, white);
                c.DrawCircle(cx + side * ex, ey + s * 0.002f, s * 0.022f, iris);
                // The sideways shift is not multiplied by side, so both glints sit on the right of
                // their iris, as from a single light.
                c.DrawCircle(cx + side * ex + s * 0.008f, ey - s * 0.008f, s * 0.007f, glint);
                if (woman)
                    using (var lash = ArtCanvas.Stroke(new SKColor(0x2A, 0x1E, 0x1A), s * 0.012f))
                        c.DrawLine(cx + side * (ex + s * 0.03f), ey - s * 0.018f, cx + side * (ex + s * 0.05f), ey - s * 0.03f, lash);
            }
        }
        using (var brow = ArtCanvas.Stroke(look.HairColor.Shade(-0.2f), s * 0.016f))
            foreach (var side in new[] { -1f, 1f })
                c.DrawLine(cx + side * (ex - s * 0.035f), ey - s * 0.065f, cx + side * (ex + s * 0.035f), ey - s * 0.072f, brow);
        using (var nose = ArtCanvas.Stroke(look.Skin.Shade(-0.3f), s * 0.014f))
        {
            using var n = new SKPath();
            n.MoveTo(cx, ey + s * 0.02f);
            n.QuadTo(cx - s * 0.022f, ey + s * 0.07f, cx + s * 0.005f, ey + s * 0.075f);
            c.DrawPath(n, nose);
        }
        using (var blush = ArtCanvas.Fill(new SKColor(0xF0, 0x70, 0x80, 0x48)))
        {
            c.DrawCircle(cx - rx * 0.62f, ey + s * 0.07f, s * 0.03f, blush);
            c.DrawCircle(cx + rx * 0.62f, ey + s * 0.07f, s * 0.03f, blush);
        }
        using var mouth = new SKPath();
        mouth.MoveTo(cx - s * 0.055f, ey + s * 0.12f);
        // Two curves share their end points. The lower one reaches 0.145 s below the eye line at
        // its middle and the upper one 0.13 s, which leaves lips 0.015 s thick that taper to the
        // corners.
        mouth.QuadTo(cx, ey + s * 0.17f, cx + s * 0.055f, ey + s * 0.12f);
        mouth.QuadTo(cx, ey + s * 0.14f, cx - s * 0.055f, ey + s * 0.12f);
        mouth.Close();
        using var lips = ArtCanvas.Fill(woman ? new SKColor(0xD0, 0x3A, 0x50) : new SKColor(0x8A, 0x3A, 0x2E));
        c.DrawPath(mouth, lips);
    }

    /// <summary>
    /// Runs last so the accessory lies over hair and face. None and Earrings match no case and draw
    /// nothing here.
    /// </summary>
    static void ExtraFront(SKCanvas c, Look look, float cx, float hy, float rx, float ry, float s)
    {
        float ey = hy + ry * 0.02f, ex = rx * 0.42f;
        switch (look.Extra)
        {
            case Extra.Glasses:
                using (var frame = ArtCanvas.Stroke(new SKColor(0x1E, 0x1E, 0x26), s * 0.014f))
                {
                    c.DrawRoundRect(new SKRect(cx - ex - s * 0.055f, ey - s * 0.04f, cx - ex + s * 0.055f, ey + s * 0.04f), s * 0.02f, s * 0.02f, frame);
                    c.DrawRoundRect(new SKRect(cx + ex - s * 0.055f, ey - s * 0.04f, cx + ex + s * 0.055f, ey + s * 0.04f), s * 0.02f, s * 0.02f, frame);
                    // The bridge joins the inner edges of the frames. With ex at 0.084 s and a
                    // half width of 0.055 s, it spans 0.029 s on either side of the centre.
                    c.DrawLine(cx - ex + s * 0.055f, ey - s * 0.01f, cx + ex - s * 0.055f, ey - s * 0.01f, frame);
                }
                break;
            case Extra.Shades:
                using (var lens = ArtCanvas.Vertical(ey - s * 0.04f, ey + s * 0.04f, new SKColor(0x30, 0x30, 0x3A), new SKColor(0x08, 0x08, 0x10)))
                using (var bridge = ArtCanvas.Stroke(new SKColor(0x10, 0x10, 0x18), s * 0.016f))
                {
                    c.DrawRoundRect(new SKRect(cx - ex - s * 0.06f, ey - s * 0.04f, cx - ex + s * 0.06f, ey + s * 0.045f), s * 0.025f, s * 0.025f, lens);
                    c.DrawRoundRect(new SKRect(cx + ex - s * 0.06f, ey - s * 0.04f, cx + ex + s * 0.06f, ey + s * 0.045f), s * 0.025f, s * 0.025f, lens);
                    c.DrawLine(cx - ex + s * 0.06f, ey - s * 0.02f, cx + ex - s * 0.06f, ey - s * 0.02f, bridge);
                }
                break;
            case Extra.Beard:
                using (var beard = ArtCanvas.Fill(look.HairColor))
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - rx * 0.98f, hy);
                    path.CubicTo(cx - rx * 0.9f, hy + ry * 1.35f, cx + rx * 0.9f, hy + ry * 1.35f, cx + rx * 0.98f, hy);
                    path.CubicTo(cx + rx * 0.7f, hy + ry * 0.5f, cx + s * 0.06f, hy + ry * 0.42f, cx, hy + ry * 0.45f);
                    path.CubicTo(cx - s * 0.06f, hy + ry * 0.42f, cx - rx * 0.7f, hy + ry * 0.5f, cx - rx * 0.98f, hy);
                    path.Close();
                    c.DrawPath(path, beard);
                    // The beard has just covered the mouth from Features, so a lighter smile line
                    // is drawn on top.
                    using var smile = ArtCanvas.Stroke(new SKColor(0xE8, 0x9A, 0x90), s * 0.014f);
                    using var m = new SKPath();
                    m.MoveTo(cx - s * 0.04f, ey + s * 0.125f);
                    m.QuadTo(cx, ey + s * 0.15f, cx + s * 0.04f, ey + s * 0.125f);
                    c.DrawPath(m, smile);
                }
                break;
            case Extra.Cap:
                using (var cap = ArtCanvas.Vertical(hy - ry * 1.3f, hy - ry * 0.3f, look.Shirt.Shade(0.2f), look.Shirt.Shade(-0.2f)))
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - rx * 1.08f, hy - ry * 0.35f);
                    path.CubicTo(cx - rx * 1.1f, hy - ry * 1.5f, cx + rx * 1.1f, hy - ry * 1.5f, cx + rx * 1.08f, hy - ry * 0.35f);
                    path.Close();
                    c.DrawPath(path, cap);
                    // The brim reaches 1.55 rx to the right but 1.1 rx to the left, so the cap
                    // points to the right.
                    c.DrawRoundRect(new SKRect(cx - rx * 1.1f, hy - ry * 0.45f, cx + rx * 1.55f, hy - ry * 0.28f), s * 0.02f, s * 0.02f, cap);
                }
                break;
            case Extra.Freckles:
                using (var dots = ArtCanvas.Fill(look.Skin.Shade(-0.35f).WithAlpha(0.7f)))
                    foreach (var side in new[] { -1f, 1f })
                        for (int i = 0; i < 3; i++)
                            c.DrawCircle(cx + side * (rx * 0.5f + i * s * 0.018f), ey + s * 0.055f + (i % 2) * s * 0.012f, s * 0.006f, dots);
                break;
            case Extra.Headband:
                using (var band = ArtCanvas.Stroke(new SKColor(0xF2, 0xC1, 0x4E), s * 0.035f))
                {
                    using var arc = new SKPath();
                    arc.MoveTo(cx - rx * 1.0f, hy - ry * 0.42f);
                    arc.QuadTo(cx, hy - ry * 0.95f, cx + rx * 1.0f, hy - ry * 0.42f);
                    c.DrawPath(arc, band);
                }
                break;
        }
    }
}
