/*
 * These tests drive pointer, wheel and keyboard input through a HeadlessHost and check which
 * widget reacts. A click names a window pixel, which the host's view maps back to world
 * coordinates before the tree is searched for the topmost widget there. Tests therefore build a
 * small tree, aim with Click or with ClickAt and WorldToWindow, and read a counter or a list
 * filled by callbacks. Keyboard tests first give a field the focus, because typed text goes only
 * to the focused one.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class InputTests
{
    [Fact]
    public void The_topmost_widget_in_draw_order_gets_the_click()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        Button back = null!, front = null!;
        host.Root.Add(new Node
        {
            Children =
            {
                (back = new Button { Name = "back", Size = new(200, 200), OnClick = { () => clicks.Add("back") } }),
                (front = new Button { Name = "front", Size = new(100, 100), OnClick = { () => clicks.Add("front") } }),
            },
        });

        Assert.Same(front, host.Click(front));
        // The point (90, 90) lies inside the back button, which reaches 100 from the centre, and
        // outside the front one, which reaches 50.
        host.ClickAt(host.View.WorldToWindow(new Vector2(90, 90))); // only the back one is there
        front.SetAsFirstSibling();
        // Click aims at the middle of the given node but does not force the hit, so the button now
        // drawn on top receives it.
        host.Click(front); // now behind: the back button takes it

        Assert.Equal(["front", "back", "back"], clicks);
    }

    [Fact]
    public void A_picture_on_a_button_presses_the_button_and_a_mask_blocks_what_is_below()
    {
        var host = new HeadlessHost();
        int clicks = 0;
        var button = host.Root.Add(new Button { Size = new(200, 80), OnClick = { () => clicks++ }, Children = { new Image { Name = "icon", Size = new(40, 40) } } });
        // The icon has no click handler of its own, so the press has to pass up to the button that
        // contains it.
        host.Click(button.Find("icon")!);
        Assert.Equal(1, clicks);

        // The mask is fully transparent yet still takes the hit: blocking depends on being active
        // and on top, not on being visible. Click returns null because nothing clickable was
        // reached.
        var mask = host.Root.Add(new Image { Name = "mask", Size = new(Design.Width, Design.Height), Color = Color.Clear });
        Assert.Null(host.Click(button));
        Assert.Equal(1, clicks);

        // The mask is switched off first, so that the disabled state alone can explain why the
        // count stays at 1.
        mask.Active = false;
        button.Interactable = false;
        host.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clipped_children_outside_the_viewport_cannot_be_hit()
    {
        var host = new HeadlessHost();
        int clicks = 0;
        var view = host.Root.Add(new ScrollView { Size = new(200, 100) });
        // At 200 above the content's origin the button falls outside the viewport, which is only
        // 100 high. It stays active and interactable, so clipping alone must stop the click.
        var button = view.Content.Add(new Button { Size = new(50, 50), Position = new(0, 200), OnClick = { () => clicks++ } });
        host.Click(button);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Letterboxed_window_pixels_map_to_the_same_widget()
    {
        // The design area is 1280 by 720, so a width of 1920 gives a scale of 1.5 and a picture
        // 1080 high. The 120 pixels left over make a bar of 60 above and one below.
        var host = new HeadlessHost { View = ViewTransform.Letterbox(1920, 1200) }; // bars above and below
        int clicks = 0;
        var button = host.Root.Add(new Button { Size = new(100, 100), Position = new(-590, 310), OnClick = { () => clicks++ } });
        // World (-540, 260) is 100 right of and 100 below the top left corner (-640, 360), which
        // gives window x 150 and y 60 + 150 = 210.
        Assert.Equal(new Vector2(1.5f * 100, 60 + 1.5f * 100), host.View.WorldToWindow(new Vector2(-540, 260)));
        host.Click(button);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A limit of 0 means no limit, as the last row shows. Refused characters are reported one at a
    /// time and in order, and typing carries on after a refusal: "a1b2" keeps "ab" and reports
    /// "12".
    /// </summary>
    [Theory]
    [InlineData("abc", 5, "", "abc", "")]                  // all taken
    [InlineData("abcdefg", 5, "", "abcde", "fg")]          // past the limit: refused, each said
    [InlineData("a\uFFFDb", 5, "", "ab", "\uFFFD")]       // a character the window could not deliver
    [InlineData("a1b2", 0, "0123456789", "ab", "12")]     // the field's own filter
    public void A_field_says_which_typed_characters_it_refused(string typed, int limit, string banned, string content, string refused)
    {
        var host = new HeadlessHost();
        var field = host.Root.Add(new InputField { Size = new(300, 50), CharacterLimit = limit, CharacterFilter = c => !banned.Contains(c) });
        var said = new System.Text.StringBuilder();
        field.OnCharacterRefused.Add(c => said.Append(c));
        host.Click(field);
        host.Type(typed);
        Assert.Equal(content, field.Content);
        Assert.Equal(refused, said.ToString());
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_within_its_limit()
    {
        var host = new HeadlessHost();
        var field = host.Root.Add(new InputField { Size = new(300, 50), CharacterLimit = 5 });
        // No field has the focus yet, so this text must be dropped and not held back for the field
        // focused later.
        host.Type("ignored");
        Assert.Equal("", field.Content);

        host.Click(field);
        Assert.True(field.IsFocused);
        host.Type("hello world");
        Assert.Equal("hello", field.Content);
        // The caret stands at 5 after "hello". Left moves it to 4, and Backspace removes the
        // second "l" before it, leaving "helo" with the caret at 3.
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        Assert.Equal("helo", field.Content);
        Assert.Equal(3, field.CaretIndex);

        // This is a window pixel, the top left corner, and not the world centre where the field
        // sits.
        host.ClickAt(Vector2.Zero); // clicking elsewhere ends editing
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_elsewhere_goes_to_the_screen()
    {
        var host = new HeadlessHost();
        var list = host.Root.Add(new ScrollView { Size = new(300, 200), Position = new(-300, 0), Content = new GridLayout { Width = 300, CellSize = new(300, 50), Columns = 1 } });
        for (int i = 0; i < 10; i++) list.Content.Add(new Image());
        host.Step(2);
        var heard = new List<float>();
        host.Input.UnhandledWheel.Add(heard.Add);

        // The wheel event carries no position, so the pointer has to be moved over the list
        // beforehand.
        host.Input.PointerMoved(host.WindowPointOf(list));
        host.Input.Wheel(-1);
        Assert.Empty(heard);
        Assert.True(list.Offset.Y > 0);

        // The list spans x from -450 to -150, so 300 is clear of it and the wheel goes to
        // UnhandledWheel with sign and amount unchanged.
        host.Input.PointerMoved(host.View.WorldToWindow(new System.Numerics.Vector2(300, 0)));
        host.Input.Wheel(2);
        host.Input.Wheel(-1);
        Assert.Equal([2f, -1f], heard);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_fields_in_draw_order()
    {
        var host = new HeadlessHost();
        var name = host.Root.Add(new InputField { Name = "name", Size = new(200, 40), Position = new(0, 50) });
        var hidden = host.Root.Add(new InputField { Name = "hidden", Size = new(200, 40), Active = false });
        var code = host.Root.Add(new InputField { Name = "code", Size = new(200, 40), Position = new(0, -50) });
        name.Focus();
        host.PressKey(Key.Tab);
        Assert.Same(code, host.Input.Focused);
        host.PressKey(Key.Tab);
        // Tab goes past the last field back to the first one that is shown.
        Assert.Same(name, host.Input.Focused); // wraps, skipping the hidden one
        host.Input.KeyDown(Key.LeftShift);
        host.PressKey(Key.Tab);
        host.Input.KeyUp(Key.LeftShift);
        Assert.Same(code, host.Input.Focused);
        Assert.False(hidden.IsFocused);
    }

    /// <summary>
    /// A flip by RotationY narrows the button by the cosine of the angle: 200 wide at 60° becomes
    /// 100, so x 40 hits and x 60 misses. With a 45° turn, the point (95, 0) lies about 67 off the
    /// button's long axis, far beyond its half height of 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 0f, true)]     // centre of a plain button
    [InlineData(0f, 45f, 0f, 0f, true)]     // rotated 45°: the centre still hits
    [InlineData(0f, 45f, 95f, 0f, false)]   // the rotated corner region moved away
    [InlineData(90f, 0f, 0f, 0f, false)]    // edge-on (card flip at 90°): nothing to hit
    [InlineData(60f, 0f, 40f, 0f, true)]    // half squashed by the flip: still 100 wide at 60°
    [InlineData(60f, 0f, 60f, 0f, false)]
    public void Hits_follow_rotation_and_flip(float rotationY, float rotation, float x, float y, bool hit)
    {
        var host = new HeadlessHost();
        int clicks = 0;
        host.Root.Add(new Button { Size = new(200, 40), Rotation = rotation, RotationY = rotationY, OnClick = { () => clicks++ } });
        host.ClickAt(host.View.WorldToWindow(new Vector2(x, y)));
        Assert.Equal(hit ? 1 : 0, clicks);
    }
}
