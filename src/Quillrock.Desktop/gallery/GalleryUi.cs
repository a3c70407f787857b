using System.Numerics;
using Quillrock.Engine;
using Color = Quillrock.Engine.Color;

namespace Quillrock.Desktop.Gallery;

/// <summary>Small builders for the gallery's pictures, labels and buttons, so its layout reads like the screen.</summary>
static class GalleryUi
{
    public static readonly Color Gold = Color.FromHex("#F5C451");
    public static readonly Color Soft = Color.FromHex("#C9C4F0");

    public static Sprite Pic(string path) => Resources.Load<Sprite>(path) ?? throw new InvalidOperationException($"no picture '{path}'");

    /// <summary>A picture at its native size (times a scale).</summary>
    public static Image Picture(string path, float x, float y, float scale = 1f, string? name = null)
    {
        var sprite = Pic(path);
        return new Image { Name = name ?? path.Replace('/', '_'), Sprite = sprite, Position = new Vector2(x, y), Size = new Vector2(sprite.Width, sprite.Height) * scale, BlocksInput = false };
    }

    /// <summary>A stretched nine-slice picture of a given size.</summary>
    public static Image Sliced(string path, float x, float y, float w, float h, string? name = null) =>
        new() { Name = name ?? path.Replace('/', '_'), Sprite = Pic(path), Type = ImageType.Sliced, Position = new Vector2(x, y), Size = new Vector2(w, h), BlocksInput = false };

    /// <summary>A one-line label.</summary>
    public static Text Label(string content, float x, float y, float size = 20, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center, float width = 0, string? name = null)
    {
        var t = new Text { Name = name ?? "txt", Content = content, FontSize = size, Bold = bold, Alignment = align, Wrap = width > 0, Color = color ?? Color.White, Position = new Vector2(x, y) };
        t.Size = new Vector2(width > 0 ? width : t.PreferredWidth + 4, t.LineHeight * 1.1f);
        return t;
    }

    /// <summary>A left-aligned label whose left edge is at <paramref name="left"/>.</summary>
    public static Text LeftLabel(string content, float left, float y, float width, float size = 20, Color? color = null, bool bold = false, string? name = null) =>
        Label(content, left + width * 0.5f, y, size, color, bold, TextAlign.Left, width, name);

    /// <summary>A rounded gradient button with a bold label.</summary>
    public static Button LabelledButton(string colour, string label, float x, float y, float w, float h, Action? onClick = null, string? name = null)
    {
        var button = new Button
        {
            Name = name ?? "btn" + label.Replace(" ", ""),
            Sprite = Pic($"UI/Btn{colour}"),
            Type = ImageType.Sliced,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            PressedTint = new Color(0.82f, 0.82f, 0.82f),
        };
        button.Add(Label(label, 0, h * 0.03f, h * 0.38f, Color.White, bold: true));
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A caption under an item.</summary>
    public static Text Caption(string content, float x, float y) => Label(content, x, y, 13, Soft);
}
