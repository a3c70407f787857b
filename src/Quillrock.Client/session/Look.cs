using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>The few building blocks the session and lobby screens are drawn from, in the game's colours.</summary>
public static class Look
{
    /// <summary>Gold of coin amounts and titles, the kit's.</summary>
    public static readonly Color Gold = KitLayout.CoinGold;
    /// <summary>Soft white of body text, the kit's.</summary>
    public static readonly Color Ink = KitLayout.BodyText;
    /// <summary>Muted text for hints and captions.</summary>
    public static readonly Color Muted = Color.FromBytes(0xA6, 0xA3, 0xC0);
    /// <summary>Modal masks: about 60 % black.</summary>
    public static readonly Color Mask = new(0f, 0f, 0f, 0.6f);

    /// <summary>Hangs a screen's children under it in draw order.</summary>
    public static void Compose(Node parent, Node[] children)
    {
        foreach (var child in children) parent.Add(child);
    }

    /// <summary>A generated picture by folder and name, or null before the art is registered.</summary>
    public static Sprite? Art(string path) => Resources.Load<Sprite>(path);

    /// <summary>A rounded button of one tone ("Green", "Blue", "Amber", "Red", "Grey", "Violet") with a caption.</summary>
    public static Button Button(string name, string caption, string tone, Vector2 position, Vector2 size, float fontSize = 26) =>
        new()
        {
            Name = name,
            Sprite = Art("UI/Btn" + tone),
            Type = ImageType.Sliced,
            Position = position,
            Size = size,
            Children = { Label("Text", caption, default, size, fontSize, Ink, bold: true) },
        };

    /// <summary>A text of one line or a few, centred in its box unless told otherwise.</summary>
    public static Text Label(string name, string content, Vector2 position, Vector2 size, float fontSize, Color color,
        bool bold = false, TextAlign align = TextAlign.Center) =>
        new()
        {
            Name = name,
            Content = content,
            Position = position,
            Size = size,
            FontSize = fontSize,
            Color = color,
            Bold = bold,
            Alignment = align,
            BlocksInput = false,
        };

    /// <summary>The kit's dark panel with a thin light border, shown.</summary>
    public static Image Panel(string name, Vector2 position, Vector2 size) => KitLayout.Panel(name, size, position, shown: true);

    /// <summary>A full-frame mask that swallows input behind a box.</summary>
    public static Image FullMask(string name, Color color) =>
        new() { Name = name, Sprite = Art("UI/White"), Size = new Vector2(Design.Width, Design.Height), Color = color };
}
