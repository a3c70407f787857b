using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The look the kit's boxes share: dark rounded panels, body text and labelled buttons.</summary>
public static class KitLayout
{
    /// <summary>Colour of body text on a panel.</summary>
    public static readonly Color BodyText = new(0.94f, 0.95f, 1f);

    /// <summary>Gold of coin amounts.</summary>
    public static readonly Color CoinGold = new(1f, 0.82f, 0.3f);

    // Drawn when the generated panel picture is missing; a picture, not a tint, so children keep their colours.
    private static readonly Sprite PanelFallback = Sprite.Solid("panelFallback", 4, 4, new Color(0.1f, 0.09f, 0.2f, 0.94f));

    /// <summary>A plain picture of one colour that does not tint the children drawn on it.</summary>
    public static Sprite Plain(string name, Color color) => Sprite.Solid(name, 4, 4, color);

    /// <summary>A dark rounded panel (hidden until opened unless <paramref name="shown"/>) holding the given children.</summary>
    public static Image Panel(string name, Vector2 size, Vector2 position, bool shown, params Node[] children)
    {
        var panel = new Image
        {
            Name = name,
            Sprite = KitArt.Get(KitArt.Panel) ?? PanelFallback,
            Type = ImageType.Sliced,
            Size = size,
            Position = position,
            Active = shown,
        };
        foreach (var child in children)
            panel.Add(child);
        return panel;
    }

    /// <summary>A rounded button with a centred label that runs <paramref name="onClick"/>.</summary>
    public static Button Button(string name, string picture, string label, Vector2 position, Action? onClick, float width = 200f)
    {
        var button = new Button
        {
            Name = name,
            Sprite = KitArt.Get(picture),
            Type = ImageType.Sliced,
            Size = new Vector2(width, 64f),
            Position = position,
            Children =
            {
                new Text { Name = "txtLabel", Content = label, Size = new Vector2(width - 16f, 56f), FontSize = 28f, Bold = true, Color = Color.White },
            },
        };
        if (onClick != null)
            button.OnClick.Add(onClick);
        return button;
    }
}
