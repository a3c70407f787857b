using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Playing-card pictures: the blank face, the back, suit pictures, court figures and the 52 finished faces.</summary>
public static class CardArt
{
    /// <summary>Rank labels by rank index (0 is the two, 12 the ace).</summary>
    public static readonly string[] RankLabels = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A"];

    /// <summary>Suit names by suit index, as the card pictures are named.</summary>
    public static readonly string[] SuitNames = ["hei", "hong", "ying", "fang"];

    /// <summary>The blank white face every card is drawn on.</summary>
    public static ArtImage Face(int width, int height) => ArtCanvas.Render(width, height, c => DrawFace(c, width, height));

    /// <summary>The back in the brand colour with a lattice and a centre medallion.</summary>
    public static ArtImage Back(int width, int height) => ArtCanvas.Render(width, height, c => DrawBack(c, width, height));

    /// <summary>One suit picture filling a square.</summary>
    public static ArtImage Suit(int suit, int size) =>
        ArtCanvas.Render(size, size, c => SuitShapes.Draw(c, suit, size / 2f, size / 2f, size * 0.94f));

    /// <summary>A framed court figure for rank 9 (jack), 10 (queen) or 11 (king) of a suit.</summary>
    public static ArtImage Court(int rank, int suit, int width, int height) =>
        ArtCanvas.Render(width, height, c => CourtFigures.Draw(c, rank, suit, new SKRect(0, 0, width, height)));

    /// <summary>A finished face: rank and small suit in the corner, a big suit or the court figure below.</summary>
    public static ArtImage FullFace(int code, int width, int height) => ArtCanvas.Render(width, height, c =>
    {
        int rank = code % 13, suit = code / 13;
        DrawFace(c, width, height);
        DrawIndex(c, rank, suit, width, height);
        if (rank is >= 9 and <= 11)
            CourtFigures.Draw(c, rank, suit, CourtRect(width, height));
        else
        {
            var (cx, cy, size) = BigSuitPlace(width, height, rank == 12);
            SuitShapes.Draw(c, suit, cx, cy, size);
        }
    });

    /// <summary>Where the court figure sits on a face of this size.</summary>
    public static SKRect CourtRect(int width, int height) =>
        new(width * 0.34f, height * 0.30f, width * 0.93f, height * 0.955f);

    static (float cx, float cy, float size) BigSuitPlace(int width, int height, bool ace) =>
        ace ? (width * 0.6f, height * 0.62f, width * 0.66f) : (width * 0.62f, height * 0.66f, width * 0.56f);

    static void DrawFace(SKCanvas c, int w, int h)
    {
        float r = w * 0.09f;
        var rect = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using var fill = ArtCanvas.Vertical(0, h, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF3, 0xF2, 0xEE));
        c.DrawRoundRect(rect, r, r, fill);
        using var edge = ArtCanvas.Stroke(new SKColor(0x9A, 0x9C, 0xA8), Math.Max(1f, w / 100f));
        c.DrawRoundRect(rect, r, r, edge);
    }

    static void DrawIndex(SKCanvas c, int rank, int suit, int w, int h)
    {
        var label = RankLabels[rank];
        using var font = ArtFonts.BoldFont(w * 0.36f);
        if (label.Length > 1) font.ScaleX = 0.78f;
        using var ink = ArtCanvas.Fill(ArtPalette.SuitColor(suit));
        ArtCanvas.DrawCentredText(c, label, w * 0.2f, h * 0.125f, font, ink);
        SuitShapes.Draw(c, suit, w * 0.2f, h * 0.315f, w * 0.19f);
    }

    static void DrawBack(SKCanvas c, int w, int h)
    {
        float r = w * 0.09f;
        var outer = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using (var white = ArtCanvas.Fill(SKColors.White)) c.DrawRoundRect(outer, r, r, white);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x9A, 0x9C, 0xA8), Math.Max(1f, w / 100f))) c.DrawRoundRect(outer, r, r, edge);

        float m = w * 0.065f;
        var inner = new SKRect(m, m, w - m, h - m);
        float ri = r * 0.6f;
        using (var fill = ArtCanvas.Radial(new SKPoint(w / 2f, h / 2f), h * 0.6f, [ArtPalette.Brand.Shade(0.12f), ArtPalette.Brand, ArtPalette.BrandDark]))
            c.DrawRoundRect(inner, ri, ri, fill);

        c.Save();
        using (var clip = new SKRoundRect(inner, ri)) c.ClipRoundRect(clip, antialias: true);
        using (var lattice = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x30), Math.Max(1f, w / 90f)))
        {
            float step = w * 0.11f;
            for (float d = -h; d < w + h; d += step)
            {
                c.DrawLine(d, 0, d + h, h, lattice);
                c.DrawLine(d, h, d + h, 0, lattice);
            }
        }
        using (var dots = ArtCanvas.Fill(new SKColor(0xFF, 0xD8, 0x80, 0x50)))
        {
            float step = w * 0.11f;
            for (float y = m; y < h; y += step)
                for (float x = m + ((int)((y - m) / step) % 2 == 0 ? 0 : step / 2); x < w; x += step)
                    c.DrawCircle(x, y, w * 0.012f, dots);
        }
        c.Restore();

        using (var frame = ArtCanvas.Stroke(ArtPalette.Gold.WithAlpha(0.85f), Math.Max(1f, w / 60f)))
        {
            float f = m + w * 0.035f;
            c.DrawRoundRect(new SKRect(f, f, w - f, h - f), ri * 0.7f, ri * 0.7f, frame);
        }

        // Centre medallion: a gold ring around a spade, the mark of the house.
        float cx = w / 2f, cy = h / 2f, mr = w * 0.22f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x70), w * 0.02f)) c.DrawCircle(cx, cy + w * 0.01f, mr, shadow);
        using (var disc = ArtCanvas.Radial(new SKPoint(cx - mr * 0.3f, cy - mr * 0.3f), mr * 1.4f, [ArtPalette.Brand.Shade(0.2f), ArtPalette.BrandDark]))
            c.DrawCircle(cx, cy, mr, disc);
        using (var ring = ArtCanvas.Stroke(ArtPalette.Gold, Math.Max(1.5f, w * 0.025f))) c.DrawCircle(cx, cy, mr, ring);
        SuitShapes.Draw(c, 0, cx, cy, mr * 1.05f, ArtPalette.Gold);
    }
}
