/*
 * Builds the card suit outlines as vector paths and paints them. Unit holds the raw shape inside a
 * square running from 0 to 1 with y growing downwards, Path scales and moves it to the wanted
 * place, and Draw fills the result with a gradient. Every call makes a new path, so whoever calls
 * Path owns it and disposes it, as Draw does.
 */
using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>The four suit outlines as paths in a unit square, scaled to any size.</summary>
public static class SuitShapes
{
    /// <summary>The suit's path fitted into the square of side <paramref name="size"/> centred on (cx, cy).</summary>
    public static SKPath Path(int suit, float cx, float cy, float size)
    {
        var path = Unit(suit);
        // Scaling comes first and the move second, so the move is in final pixels. With size 40
        // and cx 100, the unit middle 0.5 becomes 20, then 20 + 80 = 100.
        var m = SKMatrix.CreateScale(size, size).PostConcat(SKMatrix.CreateTranslation(cx - size / 2, cy - size / 2));
        path.Transform(m);
        return path;
    }

    /// <summary>Fills a suit shape with its colour and a faint top highlight.</summary>
    public static void Draw(SKCanvas canvas, int suit, float cx, float cy, float size, SKColor? color = null)
    {
        using var path = Path(suit, cx, cy, size);
        var c = color ?? ArtPalette.SuitColor(suit);
        using var paint = ArtCanvas.Vertical(cy - size / 2, cy + size / 2, c.Shade(0.18f), c, c.Shade(-0.18f));
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Suits 0 to 2 have their own case and any other number gives the diamond, so a wrong suit
    /// does not throw. The shapes mirror around x = 0.5 (0.535 pairs with 0.465), so a point moved
    /// on one side needs its twin moved too.
    /// </summary>
    static SKPath Unit(int suit)
    {
        var p = new SKPath();
        switch (suit)
        {
            case 0: // spade
                p.MoveTo(0.5f, 0.02f);
                p.CubicTo(0.62f, 0.2f, 1.0f, 0.36f, 1.0f, 0.6f);
                p.CubicTo(1.0f, 0.77f, 0.87f, 0.85f, 0.74f, 0.85f);
                p.CubicTo(0.64f, 0.85f, 0.57f, 0.8f, 0.535f, 0.73f);
                p.CubicTo(0.55f, 0.84f, 0.6f, 0.93f, 0.72f, 0.99f);
                p.LineTo(0.28f, 0.99f);
                p.CubicTo(0.4f, 0.93f, 0.45f, 0.84f, 0.465f, 0.73f);
                p.CubicTo(0.43f, 0.8f, 0.36f, 0.85f, 0.26f, 0.85f);
                p.CubicTo(0.13f, 0.85f, 0.0f, 0.77f, 0.0f, 0.6f);
                p.CubicTo(0.0f, 0.36f, 0.38f, 0.2f, 0.5f, 0.02f);
                p.Close();
                break;
            case 1: // heart
                p.MoveTo(0.5f, 0.96f);
                p.CubicTo(0.22f, 0.72f, 0.0f, 0.54f, 0.0f, 0.31f);
                p.CubicTo(0.0f, 0.13f, 0.13f, 0.04f, 0.27f, 0.04f);
                p.CubicTo(0.39f, 0.04f, 0.47f, 0.11f, 0.5f, 0.22f);
                p.CubicTo(0.53f, 0.11f, 0.61f, 0.04f, 0.73f, 0.04f);
                p.CubicTo(0.87f, 0.04f, 1.0f, 0.13f, 1.0f, 0.31f);
                p.CubicTo(1.0f, 0.54f, 0.78f, 0.72f, 0.5f, 0.96f);
                p.Close();
                break;
            case 2: // club
                p.AddCircle(0.5f, 0.27f, 0.225f);
                p.AddCircle(0.26f, 0.6f, 0.225f);
                p.AddCircle(0.74f, 0.6f, 0.225f);
                p.AddCircle(0.5f, 0.55f, 0.14f);
                var stem = new SKPath();
                stem.MoveTo(0.465f, 0.55f);
                stem.CubicTo(0.46f, 0.8f, 0.4f, 0.92f, 0.28f, 0.99f);
                stem.LineTo(0.72f, 0.99f);
                stem.CubicTo(0.6f, 0.92f, 0.54f, 0.8f, 0.535f, 0.55f);
                stem.Close();
                // The union merges circles and stem into one outline. It can return null, and then
                // the stem is simply added as a further contour. Each branch disposes whatever it
                // does not return.
                var united = p.Op(stem, SKPathOp.Union);
                if (united is null) { p.AddPath(stem); stem.Dispose(); return p; }
                p.Dispose();
                stem.Dispose();
                return united;
            default: // diamond
                p.MoveTo(0.5f, 0.0f);
                p.QuadTo(0.66f, 0.26f, 0.9f, 0.5f);
                p.QuadTo(0.66f, 0.74f, 0.5f, 1.0f);
                p.QuadTo(0.34f, 0.74f, 0.1f, 0.5f);
                p.QuadTo(0.34f, 0.26f, 0.5f, 0.0f);
                p.Close();
                break;
        }
        return p;
    }
}
