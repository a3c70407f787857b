using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The one UI kit every screen is built from: the game's colours and the builders of its buttons, labels,
/// panels, tags and sliders. Positions come before sizes in every builder.
/// </summary>
public static class Kit
{
    /// <summary>Gold of coin amounts and titles.</summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    /// <summary>Soft white of body text and captions.</summary>
    public static readonly Color Ink = new(0.94f, 0.95f, 1f);
    /// <summary>Muted text for hints and captions.</summary>
    public static readonly Color Muted = Color.FromBytes(0xA6, 0xA3, 0xC0);
    /// <summary>Modal masks: about 60 % black.</summary>
    public static readonly Color Mask = new(0f, 0f, 0f, 0.6f);
    /// <summary>The all-in mark.</summary>
    public static readonly Color AllInRed = Color.FromBytes(214, 40, 52);

    /// <summary>Size of a box that covers the whole frame wherever its parent sits (masks).</summary>
    public static readonly Vector2 CoverSize = new(Design.Width * 3f, Design.Height * 3f);

    // Drawn when the generated panel picture is missing; a picture, not a tint, so children keep their colours.
    private static readonly Sprite PanelFallback = Sprite.Solid("panelFallback", 4, 4, new Color(0.1f, 0.09f, 0.2f, 1f));

    /// <summary>Hangs a screen's children under it in draw order.</summary>
    public static void Compose(Node parent, Node[] children)
    {
        foreach (var child in children) parent.Add(child);
    }

    /// <summary>A plain picture of one colour that does not tint the children drawn on it.</summary>
    public static Sprite Plain(string name, Color color) => Sprite.Solid(name, 4, 4, color);

    /// <summary>
    /// A rounded button of one tone ("Green", "Blue", "Amber", "Red", "Grey", "Violet") with its caption "txt" as the
    /// first child; pressing it swaps in the darker pressed picture, clicking it runs <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(string name, string caption, string tone, Vector2 position, Vector2 size, float fontSize = 26,
        Action? onClick = null)
    {
        var up = KitArt.Get(KitArt.Button(tone));
        var down = KitArt.Get(KitArt.Button(tone, pressed: true));
        var button = new Button
        {
            Name = name, Position = position, Size = size, Sprite = up, Type = ImageType.Sliced, PressedTint = Color.White,
            Children = { Label("txt", caption, default, size - new Vector2(12, 8), fontSize, Ink, bold: true, wrap: false) },
        };
        if (down != null)
        {
            button.OnPress.Add(() => button.Sprite = down);
            button.OnRelease.Add(() => button.Sprite = up);
        }
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>The round close button of a panel.</summary>
    public static Button CloseButton(string name, Vector2 position, float size = 44, Action? onClick = null)
    {
        var button = new Button { Name = name, Sprite = KitArt.Get(KitArt.Close), Position = position, Size = new(size, size) };
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A text of one line or a few, centred in its box unless told otherwise; it never takes input.</summary>
    public static Text Label(string name, string content, Vector2 position, Vector2 size, float fontSize, Color color,
        bool bold = false, TextAlign align = TextAlign.Center, bool wrap = true) =>
        new()
        {
            Name = name, Content = content, Position = position, Size = size, FontSize = fontSize, Color = color,
            Bold = bold, Alignment = align, Wrap = wrap, BlocksInput = false,
        };

    /// <summary>The dark rounded panel with a thin light border (hidden until opened unless <paramref name="shown"/>).</summary>
    public static Image Panel(string name, Vector2 position, Vector2 size, bool shown = true, params Node[] children)
    {
        var panel = new Image
        {
            Name = name, Sprite = KitArt.Get(KitArt.Panel) ?? PanelFallback, Type = ImageType.Sliced, Size = size, Position = position,
            Active = shown,
        };
        foreach (var child in children) panel.Add(child);
        return panel;
    }

    /// <summary>A small dark pill with a word on it (seat marks such as "ALL IN"), hidden until shown.</summary>
    public static Image Tag(string name, string word, Vector2 position, Color? colour = null) => new()
    {
        // The colour is the picture's, not a tint: a tint would colour the word too (dark red on red).
        Name = name, Position = position, Size = new(84, 24), Sprite = Plain(name, colour ?? new Color(0.1f, 0.1f, 0.14f, 0.85f)), Active = false,
        BlocksInput = false,
        Children = { Label("txt", word, default, new(80, 22), 15, Ink, bold: true, wrap: false) },
    };

    /// <summary>A slider with the track, fill and knob pictures; a change of its value runs <paramref name="onChanged"/>.</summary>
    public static Slider Slider(string name, bool vertical, Vector2 position, Vector2 size, Action<float>? onChanged = null)
    {
        var slider = new Slider
        {
            Name = name, Vertical = vertical, Size = size, Position = position, Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced,
            PressedTint = Color.White,
        };
        slider.Fill.Sprite = KitArt.Get(KitArt.SliderFill);
        slider.Fill.Type = ImageType.Sliced;
        slider.Handle.Sprite = KitArt.Get(KitArt.SliderHandle);
        slider.Handle.Size = new Vector2(28, 28);
        if (onChanged != null) slider.OnValueChanged.Add(onChanged);
        return slider;
    }

    /// <summary>An on/off switch: the off picture with the on picture as its check mark; a change runs <paramref name="onChanged"/>.</summary>
    public static Toggle Toggle(string name, Vector2 position, Vector2 size, bool isOn = false, Action<bool>? onChanged = null)
    {
        var toggle = new Toggle { Name = name, Sprite = KitArt.Get(KitArt.ToggleOff), Position = position, Size = size, IsOn = isOn };
        toggle.Checkmark.Sprite = KitArt.Get(KitArt.ToggleOn);
        toggle.Checkmark.Size = size;
        if (onChanged != null) toggle.OnValueChanged.Add(onChanged);
        return toggle;
    }

    /// <summary>A one-line text field on the dark input box: light text, a muted placeholder, a light caret.</summary>
    public static InputField Input(string name, Vector2 position, Vector2 size, string placeholder, int characterLimit = 0, float fontSize = 24)
    {
        var field = new InputField
        {
            Name = name, Sprite = KitArt.Get(KitArt.InputBox), Type = ImageType.Sliced, Position = position, Size = size,
            CharacterLimit = characterLimit, PlaceholderText = placeholder,
        };
        field.TextDisplay.Color = Ink;
        field.TextDisplay.FontSize = fontSize;
        field.Placeholder.Color = Muted;
        field.Placeholder.FontSize = fontSize;
        field.Caret.Color = Ink;
        return field;
    }

    /// <summary>A full-frame mask that swallows input behind a box.</summary>
    public static Image FullMask(string name, Color color) =>
        new() { Name = name, Sprite = KitArt.Get(KitArt.White), Size = new Vector2(Design.Width, Design.Height), Color = color };
}
