/*
 * Draws animated round faces one frame at a time, as separate pictures. Frame turns the frame
 * number into a phase t, scales the canvas to a 100 by 100 space and calls Draw; Icon is simply
 * frame 0. Draw sets up a shared bounce, tilt and squash, paints the head, then switches on the
 * face for its features, using small helpers for eyes, mouths and tears. Nothing is kept between
 * calls, so a picture depends on its arguments alone.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Round emote faces, each with a short looping animation drawn as a sequence of frames.</summary>
public static class EmoteArt
{
    /// <summary>
    /// The order is the public emote index, because Frame casts an int to this type. Reordering
    /// changes what an index shows, and a new member stays unreachable until Count is raised to
    /// match.
    /// </summary>
    enum Face { Smile, Laugh, Wink, Cool, Angry, Cry, Shock, Love, Kiss, Sleepy, Rich, Think }

    /// <summary>How many emotes exist.</summary>
    public static int Count => 12;

    /// <summary>Frames in each emote animation.</summary>
    public const int FrameCount = 8;

    /// <summary>Seconds each animation frame is shown.</summary>
    public const float FrameSeconds = 0.1f;

    /// <summary>The still picture of an emote.</summary>
    public static ArtImage Icon(int index, int size) => Frame(index, 0, size);

    /// <summary>Frame <paramref name="frame"/> of an emote's loop.</summary>
    public static ArtImage Frame(int index, int frame, int size)
    {
        // t runs from 0 to 0.875 and frame 8 wraps to 0, so the start is not shown twice when the
        // loop repeats. At FrameSeconds per frame a loop lasts 0.8 seconds.
        float t = (frame % FrameCount) / (float)FrameCount;
        return ArtCanvas.Render(size, size, c =>
        {
            c.Scale(size / 100f);
            // The second modulo brings negative indexes into range, as % keeps the sign in C#: -1
            // becomes 11, the last face, and 12 becomes 0.
            Draw(c, (Face)(((index % Count) + Count) % Count), t);
        });
    }

    static void Draw(SKCanvas c, Face face, float t)
    {
        // Over the eight frames wave goes 0, 0.71, 1, 0.71, 0 and then the same below zero. Taking
        // its absolute value, as the bounce does, gives two beats per loop.
        float wave = MathF.Sin(t * MathF.Tau);
        // Every face bounces a little; some also tilt or shake.
        float bounce = face is Face.Laugh or Face.Rich ? -4 * MathF.Abs(wave) : -2 * MathF.Abs(wave);
        float tilt = face switch { Face.Angry => 4 * MathF.Sin(t * MathF.Tau * 2), Face.Think => 6 * wave, Face.Sleepy => 5 * wave, _ => 0 };
        float squash = 1 + 0.04f * wave;
        c.Save();
        // Canvas transforms reach the points in reverse order: the head centre (50, 52) moves to
        // the origin, is squashed and tilted there, then moves back with the bounce. Scaling by 1
        // / squash and squash keeps the area constant.
        c.Translate(50, 52 + bounce);
        c.RotateDegrees(tilt);
        c.Scale(1 / squash, squash);
        c.Translate(-50, -52);

        var body = face == Face.Angry ? new SKColor(0xFF, 0x7A, 0x4A) : new SKColor(0xFF, 0xCC, 0x3A);
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x60), 3)) c.DrawCircle(50, 55, 40, shadow);
        using (var fill = ArtCanvas.Radial(new SKPoint(40, 36), 56, [body.Shade(0.35f), body, body.Shade(-0.25f)])) c.DrawCircle(50, 52, 40, fill);
        using (var edge = ArtCanvas.Stroke(body.Shade(-0.4f), 2)) c.DrawCircle(50, 52, 40, edge);

        using var ink = ArtCanvas.Fill(new SKColor(0x4A, 0x2A, 0x10));
        using var line = ArtCanvas.Stroke(new SKColor(0x4A, 0x2A, 0x10), 4);
        using var red = ArtCanvas.Fill(new SKColor(0xE0, 0x30, 0x40));
        using var white = ArtCanvas.Fill(SKColors.White);
        using var blush = ArtCanvas.Fill(new SKColor(0xFF, 0x70, 0x70, 0x60));
        // Of the eight phases just 0.75 falls in this window, so a blink lasts one frame.
        bool blink = t is > 0.7f and < 0.8f;

        switch (face)
        {
            case Face.Smile:
                Eyes(c, ink, blink);
                Smile(c, line, 60, 14);
                c.DrawCircle(28, 60, 6, blush); c.DrawCircle(72, 60, 6, blush);
                break;
            case Face.Laugh:
                ArcEye(c, line, 36, 44, true); ArcEye(c, line, 64, 44, true);
                OpenMouth(c, ink, red, 62, 11 + 3 * MathF.Abs(wave));
                Tear(c, 22, 48 + 14 * t, 1 - t); Tear(c, 78, 48 + 14 * t, 1 - t);
                break;
            case Face.Wink:
                c.DrawOval(36, 44, 5, blink ? 1.5f : 7, ink);
                ArcEye(c, line, 64, 46, true);
                Smile(c, line, 62, 12);
                using (var tongue = ArtCanvas.Fill(new SKColor(0xF0, 0x60, 0x70))) c.DrawOval(56, 70, 6, 6, tongue);
                break;
            case Face.Cool:
                using (var lens = ArtCanvas.Vertical(36, 54, new SKColor(0x40, 0x40, 0x50), new SKColor(0x08, 0x08, 0x10)))
                {
                    c.DrawRoundRect(new SKRect(20, 36, 46, 54), 7, 7, lens);
                    c.DrawRoundRect(new SKRect(54, 36, 80, 54), 7, 7, lens);
                    c.DrawRect(44, 38, 12, 4, lens);
                }
                // The alpha stays between 90 and 180, within a byte. The glare slides from x 24 to
                // 38 and is 4 wide, so it remains on the left lens, which ends at 46.
                using (var glare = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, (byte)(90 + 90 * MathF.Max(0, wave)))))
                    c.DrawRect(24 + 16 * t, 39, 4, 10, glare);
                using (var smirk = new SKPath()) { smirk.MoveTo(38, 68); smirk.QuadTo(54, 74, 66, 63); c.DrawPath(smirk, line); }
                break;
            case Face.Angry:
                c.DrawCircle(36, 48, 5, ink); c.DrawCircle(64, 48, 5, ink);
                using (var brow = ArtCanvas.Stroke(new SKColor(0x4A, 0x2A, 0x10), 5)) { c.DrawLine(24, 34, 44, 42, brow); c.DrawLine(76, 34, 56, 42, brow); }
                using (var frown = new SKPath()) { frown.MoveTo(36, 72); frown.QuadTo(50, 60, 64, 72); c.DrawPath(frown, line); }
                using (var steam = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, (byte)(200 * (1 - t)))))
                { c.DrawCircle(16 - 4 * t, 18 - 10 * t, 5 + 4 * t, steam); c.DrawCircle(84 + 4 * t, 18 - 10 * t, 5 + 4 * t, steam); }
                break;
            case Face.Cry:
                ArcEye(c, line, 36, 46, false); ArcEye(c, line, 64, 46, false);
                using (var frown = new SKPath()) { frown.MoveTo(38, 72); frown.QuadTo(50, 62, 62, 72); c.DrawPath(frown, line); }
                // The second tear runs half a loop behind: at t 0.5 the left one is at y 67 while
                // the right one is back at 54.
                Tear(c, 34, 54 + 26 * t, 1); Tear(c, 66, 54 + 26 * ((t + 0.5f) % 1), 1);
                break;
            case Face.Shock:
                c.DrawCircle(36, 44, 7, white); c.DrawCircle(64, 44, 7, white);
                c.DrawCircle(36, 44, 3.5f, ink); c.DrawCircle(64, 44, 3.5f, ink);
                c.DrawOval(50, 70, 7, 9 + 3 * MathF.Abs(wave), ink);
                break;
            case Face.Love:
            {
                float beat = 1 + 0.18f * MathF.Abs(wave);
                SuitShapes.Draw(c, 1, 35, 45, 20 * beat, new SKColor(0xE8, 0x24, 0x4A));
                SuitShapes.Draw(c, 1, 65, 45, 20 * beat, new SKColor(0xE8, 0x24, 0x4A));
                Smile(c, line, 62, 13);
                // The small shape rises and loses opacity together, so it is nearly invisible when
                // the loop jumps back to the start.
                SuitShapes.Draw(c, 1, 82, 20 - 12 * t, 12, new SKColor(0xFF, 0x5A, 0x7A, (byte)(255 * (1 - t))));
                break;
            }
            case Face.Kiss:
                Eyes(c, ink, blink);
                // Both arcs sweep clockwise from the top to the bottom of their boxes, drawing the
                // right halves; stacked, they form puckered lips shaped like a 3.
                using (var pucker = ArtCanvas.Stroke(new SKColor(0x4A, 0x2A, 0x10), 3.5f)) { c.DrawArc(new SKRect(46, 60, 56, 68), 270, 180, false, pucker); c.DrawArc(new SKRect(46, 67, 56, 75), 270, 180, false, pucker); }
                SuitShapes.Draw(c, 1, 70 + 14 * t, 62 - 26 * t, 10 + 8 * t, new SKColor(0xE8, 0x24, 0x4A, (byte)(255 * (1 - t * 0.7f))));
                c.DrawCircle(28, 60, 6, blush);
                break;
            case Face.Sleepy:
                using (var lid = ArtCanvas.Stroke(new SKColor(0x4A, 0x2A, 0x10), 3.5f)) { c.DrawLine(28, 46, 44, 46, lid); c.DrawLine(56, 46, 72, 46, lid); }
                c.DrawOval(50, 68, 5, 4 + 2 * MathF.Abs(wave), ink);
                using (var font = ArtFonts.BoldFont(14 + 6 * t))
                using (var z = ArtCanvas.Fill(new SKColor(0x6A, 0x9A, 0xFF, (byte)(255 * (1 - t)))))
                    c.DrawText("z", 74 + 8 * t, 30 - 14 * t, SKTextAlign.Left, font, z);
                break;
            case Face.Rich:
            {
                using var font = ArtFonts.BoldFont(22);
                using var green = ArtCanvas.Fill(new SKColor(0x1E, 0x9A, 0x4A));
                ArtCanvas.DrawCentredText(c, "$", 35, 45, font, green);
                ArtCanvas.DrawCentredText(c, "$", 65, 45, font, green);
                OpenMouth(c, ink, red, 62, 10);
                for (int i = 0; i < 3; i++)
                {
                    // The coins are a third of a loop apart, so at t 0.5 they stand at 0.5, 0.83
                    // and 0.17 of their fall. The gradient is tied to a position, so the paint is
                    // rebuilt for each coin.
                    float ct = (t + i / 3f) % 1;
                    using var coin = ArtCanvas.Radial(new SKPoint(20 + i * 30, 8 + 20 * ct), 7, [ArtPalette.GoldLight, ArtPalette.GoldDark]);
                    c.DrawCircle(20 + i * 30, 8 + 20 * ct, 5, coin);
                }
                break;
            }
            default: // Think
                c.DrawCircle(36, 44, 5, ink); c.DrawCircle(64, 42, 5, ink);
                using (var brow = ArtCanvas.Stroke(new SKColor(0x4A, 0x2A, 0x10), 3.5f)) c.DrawLine(56, 30, 72, 33, brow);
                using (var m = new SKPath()) { m.MoveTo(40, 70); m.LineTo(60, 66); c.DrawPath(m, line); }
                using (var hand = ArtCanvas.Fill(body.Shade(-0.08f))) c.DrawOval(34, 80, 10, 7, hand);
                // The dots appear one after another: one in frames 0 to 2, two from frame 3 (0.375
                // * 3 = 1.125) and three from frame 6.
                using (var dots = ArtCanvas.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xE0)))
                    for (int i = 0; i < 3; i++)
                        if (t * 3 >= i) c.DrawCircle(70 + i * 9, 16 - i * 3, 3 + i, dots);
                break;
        }
        c.Restore();
    }

    static void Eyes(SKCanvas c, SKPaint ink, bool blink)
    {
        c.DrawOval(36, 44, 5, blink ? 1.5f : 7, ink);
        c.DrawOval(64, 44, 5, blink ? 1.5f : 7, ink);
    }

    static void ArcEye(SKCanvas c, SKPaint line, float x, float y, bool happy)
    {
        using var p = new SKPath();
        // The curve passes halfway between its ends and the control point, so a happy eye arches
        // to y - 2 and the other kind sags to y + 2.
        p.MoveTo(x - 8, y + (happy ? 3 : -3));
        p.QuadTo(x, y + (happy ? -7 : 7), x + 8, y + (happy ? 3 : -3));
        c.DrawPath(p, line);
    }

    static void Smile(SKCanvas c, SKPaint line, float y, float half)
    {
        using var p = new SKPath();
        p.MoveTo(50 - half, y);
        // half sets both the half width and the control depth, so the smile sinks by half / 2:
        // with y 60 and half 14 it spans 36 to 64 and bottoms out at 67.
        p.QuadTo(50, y + half, 50 + half, y);
        c.DrawPath(p, line);
    }

    static void OpenMouth(SKCanvas c, SKPaint ink, SKPaint tongue, float y, float depth)
    {
        using var p = new SKPath();
        p.MoveTo(32, y);
        p.LineTo(68, y);
        p.QuadTo(68, y + depth * 2, 50, y + depth * 2);
        p.QuadTo(32, y + depth * 2, 32, y);
        p.Close();
        c.DrawPath(p, ink);
        // The tongue is centred on the mouth's lower edge, so the clip leaves its upper part
        // showing. Save and Restore keep that clip from cutting off whatever the caller draws
        // next.
        c.Save();
        c.ClipPath(p, antialias: true);
        c.DrawOval(50, y + depth * 2, 12, depth * 0.8f, tongue);
        c.Restore();
    }

    static void Tear(SKCanvas c, float x, float y, float alpha)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - 7);
        p.QuadTo(x + 6, y + 2, x, y + 5);
        p.QuadTo(x - 6, y + 2, x, y - 7);
        p.Close();
        // Clamping keeps the product between 0 and 230, so the cast to byte cannot overflow.
        using var paint = ArtCanvas.Fill(new SKColor(0x5A, 0xB8, 0xFF, (byte)(230 * Math.Clamp(alpha, 0, 1))));
        c.DrawPath(p, paint);
    }
}
