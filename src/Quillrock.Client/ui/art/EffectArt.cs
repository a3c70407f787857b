/*
 * Builds standalone pictures for seats and game events, each by handing ArtCanvas.Render a size
 * and a callback that paints on the canvas. The square pictures take their measures as fractions
 * of size, while the chat bubble and ribbon mix in fixed pixel offsets that do not scale. Within a
 * callback later shapes cover earlier ones, so the order of drawing matters. Star and LevelUp
 * share DrawStar, and ChatBubble passes BubbleBorder along with its picture.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Seat marks and effect pictures: the free seat, disconnected mark, chat bubble, win rays, star and level-up ribbon.</summary>
public static class EffectArt
{
    /// <summary>A free seat: a dark translucent disc with a dashed ring and a plus.</summary>
    public static ArtImage EmptySeat(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.44f;
        using (var disc = ArtCanvas.Fill(new SKColor(0x0A, 0x08, 0x1C, 0x90))) c.DrawCircle(cx, cx, r, disc);
        // Dash and gap add up to 0.12 of size and the circumference is about 2.765 of size, which
        // gives 23.04 repeats, so the pattern closes almost without a seam at any size.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.03f, Color = new SKColor(0xD8, 0xD4, 0xFF, 0xA0), PathEffect = SKPathEffect.CreateDash([size * 0.07f, size * 0.05f], 0) })
            c.DrawCircle(cx, cx, r, ring);
        using var plus = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xD0), size * 0.06f);
        c.DrawLine(cx - r * 0.35f, cx, cx + r * 0.35f, cx, plus);
        c.DrawLine(cx, cx - r * 0.35f, cx, cx + r * 0.35f, plus);
    });

    /// <summary>The disconnected mark: a signal symbol struck through in red.</summary>
    public static ArtImage Disconnected(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.46f;
        using (var disc = ArtCanvas.Fill(new SKColor(0x10, 0x0E, 0x22, 0xE0))) c.DrawCircle(cx, cx, r, disc);
        using (var arcs = ArtCanvas.Stroke(new SKColor(0xE0, 0xE0, 0xEA), size * 0.07f))
            for (int i = 1; i <= 3; i++)
            {
                // The three arcs and the dot share a centre 0.3 r below the middle, with radii
                // 0.22 r, 0.44 r and 0.66 r. Starting at 225 degrees and sweeping 90 clockwise
                // covers the upper quarter, since y points down.
                float a = r * 0.22f * i;
                c.DrawArc(new SKRect(cx - a, cx + r * 0.3f - a, cx + a, cx + r * 0.3f + a), 225, 90, false, arcs);
            }
        using (var dot = ArtCanvas.Fill(new SKColor(0xE0, 0xE0, 0xEA))) c.DrawCircle(cx, cx + r * 0.3f, size * 0.05f, dot);
        using var slash = ArtCanvas.Stroke(new SKColor(0xF0, 0x40, 0x40), size * 0.08f);
        c.DrawLine(cx - r * 0.55f, cx - r * 0.55f, cx + r * 0.55f, cx + r * 0.55f, slash);
    });

    /// <summary>Nine-slice insets of the chat bubble (its tail sits in the bottom band).</summary>
    public static ArtBorder BubbleBorder => new(22, 18, 22, 30);

    /// <summary>A white speech bubble with its tail at the bottom left.</summary>
    public static ArtImage ChatBubble(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        float tail = 12, r = 16;
        var body = new SKRect(2, 2, width - 2, height - 2 - tail);
        using var path = new SKPath();
        path.AddRoundRect(body, r, r);
        using var tailPath = new SKPath();
        tailPath.MoveTo(14, body.Bottom - 2);
        tailPath.LineTo(10, height - 2);
        tailPath.LineTo(30, body.Bottom - 2);
        tailPath.Close();
        // The tail starts 2 pixels inside the body, so the union yields one outline with no seam
        // in shadow or fill. Op returns null on failure, and the bubble then has no tail; the copy
        // lets path and bubble be disposed separately.
        using var bubble = path.Op(tailPath, SKPathOp.Union) ?? new SKPath(path);
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x50), 2)) { c.Save(); c.Translate(0, 1.5f); c.DrawPath(bubble, shadow); c.Restore(); }
        using (var fill = ArtCanvas.Vertical(0, height, SKColors.White, new SKColor(0xEC, 0xEA, 0xF4))) c.DrawPath(bubble, fill);
    }, BubbleBorder);

    /// <summary>Golden rays around a bright centre, turned slowly behind a winner.</summary>
    public static ArtImage WinRays(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size / 2f;
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cx, r); c.ClipPath(clip, antialias: true); }
        // The gradient reaches zero alpha at the rim, so the rays fade out and show no hard edge
        // while the picture turns.
        using var rays = ArtCanvas.Radial(new SKPoint(cx, cx), r, [ArtPalette.GoldLight.WithAlpha(0.9f), ArtPalette.Gold.WithAlpha(0.45f), ArtPalette.Gold.WithAlpha(0f)], [0f, 0.5f, 1f]);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            using var ray = new SKPath();
            // A ray takes 45 percent of its 22.5 degree step, about 10.1 degrees, and the rest
            // stays open. The pattern therefore repeats after a turn of 22.5 degrees.
            float a0 = i * MathF.Tau / count, a1 = a0 + MathF.Tau / count * 0.45f;
            ray.MoveTo(cx, cx);
            ray.LineTo(cx + MathF.Cos(a0) * r, cx + MathF.Sin(a0) * r);
            ray.LineTo(cx + MathF.Cos(a1) * r, cx + MathF.Sin(a1) * r);
            ray.Close();
            c.DrawPath(ray, rays);
        }
        c.Restore();
        using var core = ArtCanvas.Radial(new SKPoint(cx, cx), r * 0.35f, [new SKColor(0xFF, 0xFF, 0xF0, 0xE0), new SKColor(0xFF, 0xF0, 0xA0, 0)]);
        c.DrawCircle(cx, cx, r * 0.35f, core);
    });

    /// <summary>A five-pointed gold star.</summary>
    public static ArtImage Star(int size) => ArtCanvas.Render(size, size, c => DrawStar(c, size / 2f, size / 2f, size * 0.47f));

    static void DrawStar(SKCanvas c, float cx, float cy, float r)
    {
        using var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten vertices at 36 degree steps alternate between the outer radius and 0.45 of it.
            // The start at minus 90 degrees points the first tip straight up.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.45f;
            if (i == 0) path.MoveTo(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            else path.LineTo(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        path.Close();
        using (var fill = ArtCanvas.Vertical(cy - r, cy + r, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark)) c.DrawPath(path, fill);
        using var edge = ArtCanvas.Stroke(ArtPalette.GoldDark.Shade(-0.3f), Math.Max(1f, r * 0.06f));
        c.DrawPath(path, edge);
    }

    /// <summary>The level-up ribbon: "LEVEL UP!" in gold on a violet band with a star.</summary>
    public static ArtImage LevelUp(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        float bandTop = height * 0.3f, bandBottom = height * 0.92f;
        using var band = new SKPath();
        // The side points lie at 7 and 93 percent of the width, inside the corners at 2 and 98,
        // which cuts a notch into both ends. Their extra 3 is half of the 6 added to the top edge,
        // keeping the notch midway.
        band.MoveTo(width * 0.02f, bandTop + 6);
        band.LineTo(width * 0.98f, bandTop + 6);
        band.LineTo(width * 0.93f, (bandTop + bandBottom) / 2 + 3);
        band.LineTo(width * 0.98f, bandBottom);
        band.LineTo(width * 0.02f, bandBottom);
        band.LineTo(width * 0.07f, (bandTop + bandBottom) / 2 + 3);
        band.Close();
        using (var fill = ArtCanvas.Vertical(bandTop, bandBottom, new SKColor(0x9A, 0x6A, 0xFF), new SKColor(0x52, 0x2A, 0xB8))) c.DrawPath(band, fill);
        using (var edge = ArtCanvas.Stroke(ArtPalette.Gold, 2f)) c.DrawPath(band, edge);
        DrawStar(c, width / 2f, height * 0.22f, height * 0.21f);
        using var font = ArtFonts.BoldFont(height * 0.36f);
        using var shade = ArtCanvas.Fill(new SKColor(0x2A, 0x10, 0x60, 0xC0));
        using var gold = ArtCanvas.Vertical(bandTop, bandBottom, ArtPalette.GoldLight, ArtPalette.Gold);
        float ty = (bandTop + bandBottom) / 2 + 6;
        // The dark copy must come first, as it is the drop shadow of the gold text painted over
        // it.
        ArtCanvas.DrawCentredText(c, "LEVEL UP!", width / 2f + 1.5f, ty + 2, font, shade);
        ArtCanvas.DrawCentredText(c, "LEVEL UP!", width / 2f, ty, font, gold);
    });
}
