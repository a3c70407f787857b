using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Pictures of the rewards: the bonus wheel and its pointer, collect points, the day check mark and the reward kinds.</summary>
public static class RewardArt
{
    static readonly SKColor[] SliceColours =
    [
        new(0xC8, 0x2F, 0x4A), new(0x2F, 0x5F, 0xC8), new(0x2E, 0xA0, 0x5C), new(0xE8, 0x9A, 0x1C),
        new(0x7A, 0x3C, 0xC8), new(0x1F, 0x9C, 0xB4),
    ];

    /// <summary>The wheel's disc: <paramref name="slices"/> coloured slices (the first centred on the right), a gold rim with lights.</summary>
    public static ArtImage Wheel(int size, int slices) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, rim = size * 0.47f, face = size * 0.43f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x90), size * 0.02f)) c.DrawCircle(cx, cx + size * 0.01f, rim, shadow);
        using (var gold = ArtCanvas.Radial(new SKPoint(cx, cx), rim, [new SKColor(0xFF, 0xE3, 0x8A), new SKColor(0xB8, 0x80, 0x20)], [0.85f, 1f]))
            c.DrawCircle(cx, cx, rim, gold);
        var box = new SKRect(cx - face, cx - face, cx + face, cx + face);
        float sweep = 360f / slices;
        for (int i = 0; i < slices; i++)
        {
            // Skia's angles turn clockwise on screen; the engine's turn counter-clockwise, so slice i sits at −i·sweep here.
            var colour = SliceColours[i % SliceColours.Length];
            using var fill = ArtCanvas.Radial(new SKPoint(cx, cx), face, [colour.WithAlpha(0xFF), Darker(colour)], [0.35f, 1f]);
            c.DrawArc(box, -(i + 1) * sweep, sweep, true, fill);
        }
        using (var lines = ArtCanvas.Stroke(new SKColor(0xFF, 0xF1, 0xC4, 0xC0), size * 0.006f))
            for (int i = 0; i < slices; i++)
            {
                double a = -i * sweep * Math.PI / 180.0;
                c.DrawLine(cx, cx, cx + face * (float)Math.Cos(a), cx + face * (float)Math.Sin(a), lines);
            }
        using (var bulbs = ArtCanvas.Fill(new SKColor(0xFF, 0xFB, 0xE8)))
            for (int i = 0; i < slices * 2; i++)
            {
                double a = (i + 0.5) * Math.PI / slices;
                c.DrawCircle(cx + (rim + face) / 2f * (float)Math.Cos(a), cx + (rim + face) / 2f * (float)Math.Sin(a), size * 0.009f, bulbs);
            }
    });

    /// <summary>The pointer above the wheel: a gold drop pointing down.</summary>
    public static ArtImage Pointer(int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        using var path = new SKPath();
        float cx = width / 2f, r = width * 0.42f;
        path.AddCircle(cx, r + 2, r);
        path.MoveTo(cx - r * 0.8f, r * 1.5f);
        path.LineTo(cx, height - 2);
        path.LineTo(cx + r * 0.8f, r * 1.5f);
        path.Close();
        using (var fill = ArtCanvas.Vertical(0, height, new SKColor(0xFF, 0xE6, 0x8C), new SKColor(0xC2, 0x84, 0x1E))) c.DrawPath(path, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x6A, 0x40, 0x08), width * 0.05f)) c.DrawPath(path, edge);
        using var gem = ArtCanvas.Fill(new SKColor(0xD8, 0x2A, 0x40));
        c.DrawCircle(cx, r + 2, r * 0.4f, gem);
    });

    /// <summary>A collect point: a ring, filled gold once reached.</summary>
    public static ArtImage CollectPoint(int size, bool reached) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.38f;
        // Not reached: a dimmer gold, drawn opaque so the ring keeps its edge on any background.
        var gold = reached ? new SKColor(0xFF, 0xD8, 0x70) : new SKColor(0x9A, 0x82, 0x48);
        using (var ring = ArtCanvas.Stroke(gold, size * 0.1f)) c.DrawCircle(cx, cx, r, ring);
        if (!reached) return;
        using var fill = ArtCanvas.Radial(new SKPoint(cx, cx * 0.8f), r, [new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xE0, 0x9A, 0x20)]);
        c.DrawCircle(cx, cx, r * 0.8f, fill);
    });

    /// <summary>A green check mark on a light disc.</summary>
    public static ArtImage Check(int size) => ArtCanvas.Render(size, size, c =>
    {
        float s = size;
        using (var disc = ArtCanvas.Fill(new SKColor(0x1E, 0x8E, 0x4A))) c.DrawCircle(s / 2, s / 2, s * 0.46f, disc);
        using var tick = ArtCanvas.Stroke(SKColors.White, s * 0.12f);
        tick.StrokeCap = SKStrokeCap.Round;
        tick.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(s * 0.28f, s * 0.52f);
        path.LineTo(s * 0.44f, s * 0.68f);
        path.LineTo(s * 0.74f, s * 0.36f);
        c.DrawPath(path, tick);
    });

    /// <summary>A gift box, the picture of the rewards button and of a bonus that is not coins.</summary>
    public static ArtImage Gift(int size, SKColor colour) => ArtCanvas.Render(size, size, c =>
    {
        float s = size;
        var box = new SKRect(s * 0.16f, s * 0.4f, s * 0.84f, s * 0.9f);
        using (var fill = ArtCanvas.Vertical(box.Top, box.Bottom, colour, Darker(colour))) c.DrawRoundRect(box, s * 0.05f, s * 0.05f, fill);
        var lid = new SKRect(s * 0.1f, s * 0.3f, s * 0.9f, s * 0.44f);
        using (var fill = ArtCanvas.Fill(Darker(colour))) c.DrawRoundRect(lid, s * 0.04f, s * 0.04f, fill);
        using var ribbon = ArtCanvas.Fill(new SKColor(0xFF, 0xD8, 0x5A));
        c.DrawRect(s * 0.45f, s * 0.3f, s * 0.1f, s * 0.6f, ribbon);
        c.DrawOval(s * 0.38f, s * 0.24f, s * 0.12f, s * 0.08f, ribbon);
        c.DrawOval(s * 0.62f, s * 0.24f, s * 0.12f, s * 0.08f, ribbon);
    });

    static SKColor Darker(SKColor colour) => new((byte)(colour.Red * 0.55f), (byte)(colour.Green * 0.55f), (byte)(colour.Blue * 0.55f));
}
