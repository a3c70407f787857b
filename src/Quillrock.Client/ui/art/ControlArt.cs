using SkiaSharp;

namespace Quillrock.Client.Art;

/// <summary>Buttons, panels and form controls: rounded gradients that stretch by nine-slice.</summary>
public static class ControlArt
{
    /// <summary>Button colours by picture name: fold red, check/call blue, raise amber, confirm green, neutral grey.</summary>
    public static readonly (string Name, SKColor Color)[] ButtonColors =
    [
        ("Red", new SKColor(0xD8, 0x3A, 0x3A)),
        ("Blue", new SKColor(0x2F, 0x7B, 0xE6)),
        ("Amber", new SKColor(0xF0, 0xA2, 0x1E)),
        ("Green", new SKColor(0x2F, 0xB3, 0x5E)),
        ("Grey", new SKColor(0x6A, 0x6E, 0x82)),
        ("Violet", new SKColor(0x7A, 0x4C, 0xE0)),
    ];

    /// <summary>Nine-slice insets of a button of this height (its rounded corners and shadow).</summary>
    public static ArtBorder ButtonBorder(int height) => ArtBorder.All((int)(height * 0.3f) + 4);

    /// <summary>Nine-slice insets of a rounded box with this corner radius.</summary>
    public static ArtBorder RoundBorder(int radius) => ArtBorder.All(radius + 4);

    /// <summary>Nine-slice insets of a horizontal bar of this height (round ends).</summary>
    public static ArtBorder BarBorder(int height) => new(height / 2 + 1, 0, height / 2 + 1, 0);

    /// <summary>Nine-slice insets of a tab of this height.</summary>
    public static ArtBorder TabBorder(int height) => ArtBorder.All((int)(height * 0.3f) + 3);

    /// <summary>A rounded gradient button; pressed is darker and sits lower with no drop shadow.</summary>
    public static ArtImage Button(int width, int height, SKColor color, bool pressed)
    {
        int radius = (int)(height * 0.3f);
        return ArtCanvas.Render(width, height, c =>
        {
            float shadowDrop = height * 0.06f;
            var body = new SKRect(2, pressed ? 2 + shadowDrop : 2, width - 2, height - 2 - (pressed ? 0 : shadowDrop));
            if (!pressed)
                using (var shadow = ArtCanvas.Fill(color.Shade(-0.6f).WithAlpha(0.9f)))
                    c.DrawRoundRect(new SKRect(body.Left, body.Top + shadowDrop, body.Right, body.Bottom + shadowDrop), radius, radius, shadow);
            var top = pressed ? color.Shade(-0.15f) : color.Shade(0.28f);
            var bottom = pressed ? color.Shade(-0.38f) : color.Shade(-0.22f);
            using (var fill = ArtCanvas.Vertical(body.Top, body.Bottom, top, bottom)) c.DrawRoundRect(body, radius, radius, fill);
            if (!pressed)
            {
                var gloss = new SKRect(body.Left + 3, body.Top + 2, body.Right - 3, body.MidY);
                using var shine = ArtCanvas.Vertical(gloss.Top, gloss.Bottom, new SKColor(0xFF, 0xFF, 0xFF, 0x50), new SKColor(0xFF, 0xFF, 0xFF, 0x08));
                c.DrawRoundRect(gloss, radius * 0.8f, radius * 0.8f, shine);
            }
            using var edge = ArtCanvas.Stroke(color.Shade(-0.5f).WithAlpha(0.8f), 1.5f);
            c.DrawRoundRect(body, radius, radius, edge);
        }, ButtonBorder(height));
    }

    /// <summary>A dark opaque panel with a thin light border and a faint top sheen: nothing behind a dialog reads through it.</summary>
    public static ArtImage Panel(int size, int radius) => ArtCanvas.Render(size, size, c =>
    {
        var rect = new SKRect(1.5f, 1.5f, size - 1.5f, size - 1.5f);
        using (var fill = ArtCanvas.Vertical(rect.Top, rect.Bottom, new SKColor(0x24, 0x21, 0x48), new SKColor(0x12, 0x10, 0x28)))
            c.DrawRoundRect(rect, radius, radius, fill);
        using (var border = ArtCanvas.Stroke(ArtPalette.PanelBorder, 1.5f)) c.DrawRoundRect(rect, radius, radius, border);
        using var sheen = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x18), 1f);
        c.DrawRoundRect(new SKRect(rect.Left + 3, rect.Top + 3, rect.Right - 3, rect.Bottom - 3), radius - 2, radius - 2, sheen);
    }, RoundBorder(radius));

    /// <summary>A text field: a darker inset box with a light border.</summary>
    public static ArtImage InputBox(int size, int radius, bool focused) => ArtCanvas.Render(size, size, c =>
    {
        var rect = new SKRect(1.5f, 1.5f, size - 1.5f, size - 1.5f);
        using (var fill = ArtCanvas.Vertical(rect.Top, rect.Bottom, new SKColor(0x08, 0x07, 0x16, 0xE0), new SKColor(0x1A, 0x18, 0x34, 0xE0)))
            c.DrawRoundRect(rect, radius, radius, fill);
        using var border = ArtCanvas.Stroke(focused ? ArtPalette.Gold : new SKColor(0x9A, 0x96, 0xC8, 0xA0), focused ? 2f : 1.5f);
        c.DrawRoundRect(rect, radius, radius, border);
    }, RoundBorder(radius));

    /// <summary>A switch: a rounded track with a knob left (off) or right (on).</summary>
    public static ArtImage Toggle(int width, int height, bool on) => ArtCanvas.Render(width, height, c =>
    {
        var track = new SKRect(2, 2, width - 2, height - 2);
        float r = track.Height / 2;
        var color = on ? new SKColor(0x2F, 0xB3, 0x5E) : new SKColor(0x4A, 0x48, 0x62);
        using (var fill = ArtCanvas.Vertical(track.Top, track.Bottom, color.Shade(-0.2f), color.Shade(0.1f))) c.DrawRoundRect(track, r, r, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0, 0, 0, 0x60), 1.5f)) c.DrawRoundRect(track, r, r, edge);
        float kx = on ? track.Right - r : track.Left + r, kr = r * 0.82f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x80), 2f)) c.DrawCircle(kx, track.MidY + 1.5f, kr, shadow);
        using var knob = ArtCanvas.Vertical(track.Top, track.Bottom, SKColors.White, new SKColor(0xD8, 0xD8, 0xE0));
        c.DrawCircle(kx, track.MidY, kr, knob);
    });

    /// <summary>A slider's track (empty) or fill (the part up to the handle).</summary>
    public static ArtImage SliderBar(int width, int height, bool fill) => ArtCanvas.Render(width, height, c =>
    {
        var rect = new SKRect(1, 1, width - 1, height - 1);
        float r = rect.Height / 2;
        using var paint = fill
            ? ArtCanvas.Vertical(rect.Top, rect.Bottom, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark)
            : ArtCanvas.Vertical(rect.Top, rect.Bottom, new SKColor(0x08, 0x07, 0x16, 0xE0), new SKColor(0x2A, 0x27, 0x4A, 0xE0));
        c.DrawRoundRect(rect, r, r, paint);
    }, BarBorder(height));

    /// <summary>The slider's round handle.</summary>
    public static ArtImage SliderHandle(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.4f;
        using (var shadow = ArtCanvas.Blurred(new SKColor(0, 0, 0, 0x90), size * 0.05f)) c.DrawCircle(cx, cx + size * 0.05f, r, shadow);
        using (var knob = ArtCanvas.Radial(new SKPoint(cx - r * 0.3f, cx - r * 0.35f), r * 1.6f, [SKColors.White, new SKColor(0xE0, 0xE0, 0xE8), new SKColor(0xA8, 0xA8, 0xB8)]))
            c.DrawCircle(cx, cx, r, knob);
        using var dot = ArtCanvas.Fill(ArtPalette.Gold);
        c.DrawCircle(cx, cx, r * 0.35f, dot);
    });

    /// <summary>A round close button with a cross.</summary>
    public static ArtImage CloseButton(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.44f;
        using (var disc = ArtCanvas.Vertical(cx - r, cx + r, new SKColor(0xEE, 0x5A, 0x5A), new SKColor(0xA8, 0x22, 0x2A))) c.DrawCircle(cx, cx, r, disc);
        using (var ring = ArtCanvas.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), Math.Max(1f, size * 0.05f))) c.DrawCircle(cx, cx, r * 0.92f, ring);
        using var cross = ArtCanvas.Stroke(SKColors.White, size * 0.1f);
        float d = r * 0.4f;
        c.DrawLine(cx - d, cx - d, cx + d, cx + d, cross);
        c.DrawLine(cx - d, cx + d, cx + d, cx - d, cross);
    });

    /// <summary>A tab button look: selected is bright, unselected dim.</summary>
    public static ArtImage Tab(int width, int height, bool selected) => ArtCanvas.Render(width, height, c =>
    {
        var rect = new SKRect(1, 1, width - 1, height - 1);
        float r = height * 0.3f;
        using var fill = selected
            ? ArtCanvas.Vertical(rect.Top, rect.Bottom, new SKColor(0x8A, 0x62, 0xF0), new SKColor(0x5A, 0x36, 0xC0))
            : ArtCanvas.Vertical(rect.Top, rect.Bottom, new SKColor(0x2C, 0x29, 0x50, 0xD0), new SKColor(0x1C, 0x1A, 0x36, 0xD0));
        c.DrawRoundRect(rect, r, r, fill);
        using var edge = ArtCanvas.Stroke(selected ? new SKColor(0xD8, 0xC8, 0xFF, 0xC0) : new SKColor(0x9A, 0x96, 0xC8, 0x60), 1.2f);
        c.DrawRoundRect(rect, r, r, edge);
    }, TabBorder(height));

    /// <summary>A solid white square: masks, bars and tinted rectangles.</summary>
    public static ArtImage White(int size) => ArtCanvas.Render(size, size, c => c.Clear(SKColors.White));

    /// <summary>A soft round glow, white so tints colour it.</summary>
    public static ArtImage Glow(int size) => ArtCanvas.Render(size, size, c =>
    {
        using var glow = ArtCanvas.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, [new SKColor(0xFF, 0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xFF, 0xFF, 0x60), new SKColor(0xFF, 0xFF, 0xFF, 0)], [0f, 0.4f, 1f]);
        c.DrawRect(0, 0, size, size, glow);
    });

    /// <summary>A four-pointed sparkle.</summary>
    public static ArtImage Sparkle(int size) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.48f, k = size * 0.08f;
        using var path = new SKPath();
        path.MoveTo(cx, cx - r);
        path.QuadTo(cx + k, cx - k, cx + r, cx);
        path.QuadTo(cx + k, cx + k, cx, cx + r);
        path.QuadTo(cx - k, cx + k, cx - r, cx);
        path.QuadTo(cx - k, cx - k, cx, cx - r);
        path.Close();
        using (var glow = ArtCanvas.Blurred(ArtPalette.GoldLight.WithAlpha(0.7f), size * 0.06f)) c.DrawPath(path, glow);
        using var fill = ArtCanvas.Radial(new SKPoint(cx, cx), r, [SKColors.White, ArtPalette.GoldLight]);
        c.DrawPath(path, fill);
    });

    /// <summary>The sex symbol of a seat: 0 male (blue ♂), 1 female (pink ♀), 2 not given (grey dot).</summary>
    public static ArtImage SexIcon(int size, int sex) => ArtCanvas.Render(size, size, c =>
    {
        float cx = size / 2f, r = size * 0.46f;
        var color = sex switch { 0 => new SKColor(0x3A, 0x8C, 0xF0), 1 => new SKColor(0xF0, 0x5A, 0xA0), _ => new SKColor(0x8A, 0x8C, 0x9C) };
        using (var disc = ArtCanvas.Vertical(cx - r, cx + r, color.Shade(0.2f), color.Shade(-0.2f))) c.DrawCircle(cx, cx, r, disc);
        using var ink = ArtCanvas.Fill(SKColors.White);
        if (sex is 0 or 1)
        {
            using var font = new SKFont(ArtFonts.BoldFace, size * 0.72f) { Subpixel = true };
            ArtCanvas.DrawCentredText(c, sex == 0 ? "\u2642" : "\u2640", cx, cx, font, ink);
        }
        else c.DrawCircle(cx, cx, r * 0.3f, ink);
    });
}
