using System.Numerics;
using System.Text;

namespace Quillrock.Engine;

/// <summary>What an input field accepts.</summary>
public enum InputContent
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    Integer,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Anything, shown as asterisks.</summary>
    Password,
}

/// <summary>
/// A one-line text entry: click to focus, type (real keyboard text), caret with Left/Right/Home/End, Backspace and
/// Delete, Ctrl+V paste and Ctrl+C copy through the clipboard, a character limit and a placeholder.
/// </summary>
public class InputField : Selectable
{
    /// <summary>Inner margin between the field's edge and its text.</summary>
    public const float Padding = 10f;

    private readonly StringBuilder _text = new();
    private string _content = "";
    private int _caret;
    private bool _focused;
    private double _blinkStart;

    /// <summary>Creates a field with its "Text", "Placeholder" and "Caret" children.</summary>
    public InputField()
    {
        ClipChildren = true;
        TextDisplay = Add(new Text { Name = "Text", Alignment = TextAlign.Left, Wrap = false, Color = Color.Black });
        Placeholder = Add(new Text { Name = "Placeholder", Alignment = TextAlign.Left, Wrap = false, Color = new Color(0.5f, 0.5f, 0.5f) });
        Caret = Add(new Image { Name = "Caret", BlocksInput = false, Active = false, Color = Color.Black });
        Layout();
    }

    /// <summary>The text widget that shows the content (style it: <c>TextDisplay = { FontSize = 28 }</c>).</summary>
    public Text TextDisplay { get; }

    /// <summary>The text shown while the field is empty.</summary>
    public Text Placeholder { get; }

    /// <summary>The blinking caret bar.</summary>
    public Image Caret { get; }

    /// <summary>Most characters (UTF-16 units) the field takes; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>What the field accepts.</summary>
    public InputContent ContentType { get; set; }

    /// <summary>Raised on every change of the content, with the new content.</summary>
    public Signal<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends (focus lost, Enter or Escape), with the content.</summary>
    public Signal<string> OnEndEdit { get; } = new();

    /// <summary>Raised on Enter, with the content.</summary>
    public Signal<string> OnSubmit { get; } = new();

    /// <summary>Further characters the field refuses beyond its content type (null: none).</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>
    /// Raised with each typed or pasted character the field did not take: refused by its content type or filter, past
    /// the character limit, or one the window could not deliver (<see cref="UndeliverableCharacter"/>).
    /// </summary>
    public Signal<char> OnCharacterRefused { get; } = new();

    /// <summary>Stands for a typed character the window cannot hand over (beyond 16 bits, such as most emoji).</summary>
    public const char UndeliverableCharacter = '\uFFFD';

    /// <summary>The entered text; setting it from code keeps the limit but raises <see cref="OnValueChanged"/> only on change.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _content) return;
            _text.Clear().Append(value);
            _caret = Math.Min(_caret, _text.Length);
            Changed();
        }
    }

    /// <summary>Placeholder text content.</summary>
    public string PlaceholderText { get => Placeholder.Content; set { Placeholder.Content = value; Layout(); } }

    /// <summary>True while the field has the keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>Caret position in UTF-16 units from the start.</summary>
    public int CaretIndex { get => _caret; set { _caret = Math.Clamp(value, 0, _text.Length); Layout(); } }

    /// <summary>Takes the keyboard focus from code.</summary>
    public void Focus() => (Host ?? EngineHost.Current)?.Input.SetFocus(this);

    protected internal override bool Focusable => Interactable;

    protected internal override void FocusGained()
    {
        _focused = true;
        _caret = _text.Length;
        _blinkStart = Host?.ElapsedSeconds ?? 0;
        Layout();
    }

    protected internal override void FocusLost()
    {
        if (!_focused) return;
        _focused = false;
        Caret.Active = false;
        OnEndEdit.Invoke(_content);
    }

    protected internal override void PointerDown(in PointerEvent e)
    {
        base.PointerDown(e);
        if (!_focused) return;
        // Put the caret at the character boundary nearest the press.
        var local = TextDisplay.WorldToLocal(e.Position);
        if (float.IsNaN(local.X)) return;
        var shown = TextDisplay.Content;
        float x = local.X + TextDisplay.Width * 0.5f, best = float.MaxValue;
        int index = 0;
        for (int i = 0; i <= shown.Length; i++)
        {
            float d = MathF.Abs(TextDisplay.MeasureWidth(shown.AsSpan(0, i)) - x);
            if (d < best) { best = d; index = i; }
        }
        CaretIndex = index;
        _blinkStart = Host?.ElapsedSeconds ?? 0;
    }

    protected internal override void TextInput(char c)
    {
        if (!Interactable) return;
        if (c == UndeliverableCharacter || !Accepts(c, _caret) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            OnCharacterRefused.Invoke(c);
            return;
        }
        _text.Insert(_caret, c);
        _caret++;
        Changed();
    }

    protected internal override bool KeyPressed(Key key, KeyModifiers modifiers)
    {
        bool ctrl = (modifiers & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                _text.Remove(_caret - 1, 1); _caret--; Changed(); return true;
            case Key.Delete when _caret < _text.Length:
                _text.Remove(_caret, 1); Changed(); return true;
            case Key.Left: CaretIndex = _caret - 1; return true;
            case Key.Right: CaretIndex = _caret + 1; return true;
            case Key.Home: CaretIndex = 0; return true;
            case Key.End: CaretIndex = _text.Length; return true;
            case Key.Enter:
                OnSubmit.Invoke(_content);
                (Host ?? EngineHost.Current)?.Input.SetFocus(null);
                return true;
            case Key.Escape:
                (Host ?? EngineHost.Current)?.Input.SetFocus(null);
                return true;
            case Key.V when ctrl:
                Paste(Application.Clipboard);
                return true;
            case Key.C when ctrl:
                if (ContentType != InputContent.Password) Application.Clipboard = _content;
                return true;
            case Key.Backspace or Key.Delete: return true;
            default: return false;
        }
    }

    private void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        bool changed = false;
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            if (!Accepts(c, _caret)) { OnCharacterRefused.Invoke(c); continue; }
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) { OnCharacterRefused.Invoke(c); break; }
            _text.Insert(_caret++, c);
            changed = true;
        }
        if (changed) Changed();
    }

    private bool Accepts(char c, int at) => ContentType switch
    {
        InputContent.Integer => char.IsAsciiDigit(c) || (c == '-' && at == 0 && (_text.Length == 0 || _text[0] != '-')),
        InputContent.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => !char.IsControl(c),
    } && (CharacterFilter?.Invoke(c) ?? true);

    private void Changed()
    {
        _content = _text.ToString();
        _blinkStart = Host?.ElapsedSeconds ?? 0;
        Layout();
        OnValueChanged.Invoke(_content);
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        Layout();
    }

    internal override void WidgetUpdate()
    {
        if (!_focused) return;
        double t = (Host?.ElapsedSeconds ?? 0) - _blinkStart;
        Caret.Active = t % 1.0 < 0.5; // on half a second, off half a second, restarting on each edit
    }

    private void Layout()
    {
        float inner = MathF.Max(0, Width - 2 * Padding);
        TextDisplay.Content = ContentType == InputContent.Password ? new string('*', _text.Length) : _content;
        Placeholder.Active = _text.Length == 0;
        foreach (var t in (ReadOnlySpan<Text>)[TextDisplay, Placeholder])
        {
            t.Size = new Vector2(inner, Height);
            t.Position = Vector2.Zero;
        }
        // Keep the caret inside the field: slide the text left when the caret would leave the right edge.
        float caretX = TextDisplay.MeasureWidth(TextDisplay.Content.AsSpan(0, Math.Min(_caret, TextDisplay.Content.Length)));
        float shift = MathF.Max(0, caretX - inner);
        TextDisplay.X = -shift;
        float h = TextDisplay.FontSize * 1.1f;
        Caret.Size = new Vector2(2f, h);
        Caret.Position = new Vector2(-inner * 0.5f + caretX - shift + 1f, 0);
        if (_focused) Caret.Active = true;
    }
}
