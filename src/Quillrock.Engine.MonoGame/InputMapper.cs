using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quillrock.Engine;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Feeds MonoGame's mouse, keyboard and text input to the engine's input router: pointer moves, presses and the
/// wheel from the polled mouse (each button press from SDL's events, so no short click is lost); key presses (with the system's key repeat) and typed characters from window events.
/// </summary>
public sealed class InputMapper
{
    static readonly Key[] Modifiers = [Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt];

    readonly InputRouter router;
    MouseState previous;
    bool first = true;
    readonly bool buttonEvents;

    public InputMapper(GameWindow window, InputRouter router)
    {
        this.router = router;
        window.TextInput += (_, e) => TextEntered(e.Character);
        window.KeyDown += (_, e) => KeyDown(e.Key);
        window.KeyUp += (_, e) =>
        {
            RouteButtons();
            router.KeyUp((Key)(int)e.Key);
        };
        buttonEvents = SdlMouseButtons.Install();
        SdlTextInput.Install();
    }

    /// <summary>Typed characters; control characters (Backspace, Enter, Escape…) arrive as keys instead.</summary>
    void TextEntered(char c)
    {
        if (char.IsControl(c)) return;
        RouteButtons();
        router.TextEntered(c);
    }

    // Characters MonoGame could not hand over still reach the focused field, as ones it cannot take.
    void RouteDroppedText()
    {
        for (var n = SdlTextInput.TakeDropped(); n > 0; n--) router.TextEntered(InputField.UndeliverableCharacter);
    }

    void KeyDown(XKeys key)
    {
        RouteButtons();
        // Keep the modifier state exact even when the window missed a key-up (focus changes).
        var keyboard = Keyboard.GetState();
        foreach (var m in Modifiers)
            if (keyboard.IsKeyUp((XKeys)(int)m) && router.IsKeyDown(m)) router.KeyUp(m);
        router.KeyDown((Key)(int)key);
    }

    /// <summary>Routes what the mouse did since the last frame: button events in order, then the position and the wheel.</summary>
    public void Poll()
    {
        RouteDroppedText();
        var mouse = Mouse.GetState();
        if (first) { previous = mouse; first = false; }
        if (buttonEvents) RouteButtons();
        else
        {
            bool down = mouse.LeftButton == ButtonState.Pressed, wasDown = previous.LeftButton == ButtonState.Pressed;
            var at = new System.Numerics.Vector2(mouse.X, mouse.Y);
            if (down && !wasDown) router.PointerPressed(at);
            else if (!down && wasDown) router.PointerReleased(at);
        }
        if (mouse.X != previous.X || mouse.Y != previous.Y) router.PointerMoved(new System.Numerics.Vector2(mouse.X, mouse.Y));
        int wheel = mouse.ScrollWheelValue - previous.ScrollWheelValue;
        if (wheel != 0) router.Wheel(wheel / 120f);
        previous = mouse;
    }

    // Keys and text come as window events while SDL hands out its queue, before the frame polls the mouse; the
    // presses SDL queued before them go first, so a click that focuses a field gets the letters typed after it.
    void RouteButtons()
    {
        if (!buttonEvents) return;
        while (SdlMouseButtons.TryTake(out var e))
        {
            var at = new System.Numerics.Vector2(e.X, e.Y);
            if (e.Down) router.PointerPressed(at); else router.PointerReleased(at);
        }
    }
}
