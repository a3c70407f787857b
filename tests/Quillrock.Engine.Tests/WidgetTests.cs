/*
 * Drives the stock widgets with simulated input and checks the values, layout and events that come
 * out. Positions are given in world units around the centre of the view and turned into window
 * points with WorldToWindow before they go to host.Input. Some tests need a Step or Advance before
 * the effect shows, while pointer and key handling is checked right after the call. The last tests
 * cover plain Image and Sprite objects, which need no host.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class WidgetTests
{
    [Fact]
    public void Slider_follows_press_and_drag_and_reports_changes()
    {
        var host = new HeadlessHost();
        var values = new List<float>();
        var slider = host.Root.Add(new Slider { Size = new(400, 20), OnValueChanged = { values.Add } });
        // The slider spans x from -200 to 200, so pressing at 0 gives 0.5 and moving to 100 gives
        // 0.75. The move to 900 is past the end and is held at 1.
        host.Input.PointerPressed(host.View.WorldToWindow(new Vector2(0, 0)));
        host.Input.PointerMoved(host.View.WorldToWindow(new Vector2(100, 5)));
        host.Input.PointerMoved(host.View.WorldToWindow(new Vector2(900, 5)));
        host.Input.PointerReleased(host.View.WorldToWindow(new Vector2(900, 5)));
        // The release at the same point adds no fourth event.
        Assert.Equal([0.5f, 0.75f, 1f], values);
        Assert.Equal(200, slider.Handle.X);
        Assert.Equal(new Vector2(20, 20), slider.Handle.Size);
        Assert.Equal(400, slider.Fill.Width);

        slider.Value = 1f; // unchanged: no event
        // Moves the handle to -200 + 0.25 × 400 = -100 without raising OnValueChanged.
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(3, values.Count);
        Assert.Equal(-100, slider.Handle.X);
    }

    [Fact]
    public void Toggles_of_a_group_switch_each_other_off()
    {
        var host = new HeadlessHost();
        var group = new ToggleGroup();
        var a = host.Root.Add(new Toggle { Size = new(50, 50), Position = new(-100, 0), Group = group, IsOn = true });
        var b = host.Root.Add(new Toggle { Size = new(50, 50), Position = new(100, 0), Group = group });
        // Switching b on must switch a off through the shared group.
        host.Click(b);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.True(b.Checkmark.Active);
        host.Click(b); // no switching off inside a group
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }

    [Fact]
    public void Grid_places_cells_from_the_top_left_and_sizes_itself()
    {
        var host = new HeadlessHost();
        var grid = host.Root.Add(new GridLayout { CellSize = new(100, 50), Spacing = new(0, 10), Columns = 2 });
        for (int i = 0; i < 4; i++) grid.Add(new Image { Name = $"cell{i}" });
        grid.Find("cell1")!.Active = false; // hidden cells take no place
        // Lays the cells out at once, without waiting for a frame.
        grid.Arrange();
        // Three visible cells in two columns need two rows: 2 × 50 + 10 spacing = 110 high.
        Assert.Equal(new Vector2(200, 110), grid.Size);
        // Positions are cell centres measured from the grid's centre: y = 55 - 25 = 30, and the
        // next row is 60 lower. With cell1 hidden, cell2 moves up beside cell0 and cell3 opens the
        // second row.
        Assert.Equal(new Vector2(-50, 30), grid.Find("cell0")!.Position);
        Assert.Equal(new Vector2(50, 30), grid.Find("cell2")!.Position);
        Assert.Equal(new Vector2(-50, -30), grid.Find("cell3")!.Position);
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_and_drag_within_the_content()
    {
        var host = new HeadlessHost();
        var view = host.Root.Add(new ScrollView { Size = new(200, 100), Content = new GridLayout { Width = 200, CellSize = new(200, 50), Columns = 1 } });
        for (int i = 0; i < 10; i++) view.Content.Add(new Button { Name = $"row{i}" });
        // The content height, and with it MaxOffset, is read only after this frame: 10 × 50 - 100
        // = 400.
        host.Step();
        Assert.Equal(400, view.MaxOffset.Y);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // The wheel call carries no position, so the pointer is first placed over the view.
        host.Input.PointerMoved(host.View.WorldToWindow(Vector2.Zero));
        host.Input.Wheel(-2); // two notches down
        Assert.Equal(120, view.Offset.Y);

        // At offset 120 the press at y = -20 is 70 below the view's top, so 190 down the content
        // and on row 3, which spans 150 to 200. The drag therefore starts on this very button.
        int clicks = 0;
        ((Button)view.Content.GetChild(3)).OnClick.Add(() => clicks++);
        var start = host.View.WorldToWindow(new Vector2(0, -20));
        host.Input.PointerPressed(start);
        host.Input.PointerMoved(start - new Vector2(0, 50)); // drag up: content follows
        host.Input.PointerReleased(start - new Vector2(0, 50));
        Assert.Equal(170, view.Offset.Y);
        Assert.Equal(0, clicks); // a drag is not a click

        // Far more than is left to scroll; the offset stops at the maximum.
        host.Input.Wheel(-100);
        Assert.Equal(400, view.Offset.Y);
    }

    [Fact]
    public void Input_field_pastes_within_limits_and_filters_numbers()
    {
        var host = new HeadlessHost();
        var field = host.Root.Add(new InputField { Size = new(200, 40), ContentType = InputContent.Integer, CharacterLimit = 6 });
        var edits = new List<string>();
        field.OnEndEdit.Add(edits.Add);
        field.Focus();
        // Pasting drops the letter and the line break, leaving 12345678, and the limit of 6 then
        // cuts it to 123456.
        Application.Clipboard = "12a34\n5678";
        // Control must stay down while V is pressed for the key to count as paste.
        host.Input.KeyDown(Key.LeftControl);
        host.PressKey(Key.V);
        host.Input.KeyUp(Key.LeftControl);
        Assert.Equal("123456", field.Content);
        // Enter ends the edit: focus goes and OnEndEdit fires once with the final text.
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["123456"], edits);
    }

    [Fact]
    public void Image_native_size_and_fill_clamp()
    {
        // A fill of 1.5 is held at 1, and the native size is the sprite's 12 × 7 pixels.
        var img = new Image { Sprite = Sprite.Solid("dot", 12, 7, Color.White), Type = ImageType.Filled, FillAmount = 1.5f };
        img.SetNativeSize();
        Assert.Equal(new Vector2(12, 7), img.Size);
        Assert.Equal(1f, img.FillAmount);
    }

    /// <summary>
    /// Leaves LateUpdate empty to show that the grid's own layout does not depend on that hook.
    /// </summary>
    private sealed class CustomGrid : GridLayout
    {
        protected override void LateUpdate() { } // a subclass hook that does not call base
    }

    [Fact]
    public void Widgets_keep_their_own_frame_work_when_a_subclass_overrides_the_hooks()
    {
        var host = new HeadlessHost();
        var grid = host.Root.Add(new CustomGrid { CellSize = new(10, 10), Columns = 1 });
        grid.Add(new Node());
        grid.Add(new Node());
        host.Step();
        // Two cells of 10 in one column, arranged by the step alone since Arrange is not called.
        Assert.Equal(20, grid.Height);
    }

    [Fact]
    public void The_headless_wall_clock_follows_the_virtual_clock()
    {
        var host = new HeadlessHost();
        // Read after the host is made, so both readings come from the clock that Advance moves.
        var start = Time.UtcNow;
        host.Advance(301f);
        Assert.Equal(301, (Time.UtcNow - start).TotalSeconds, 1);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause_and_a_click_places_the_caret()
    {
        var host = new HeadlessHost();
        var field = host.Root.Add(new InputField { Size = new(400, 40), TextDisplay = { FontSize = 20 } });
        field.Focus();
        host.Type("abcdefghijklmnopqrstuvwxyz");
        host.Input.KeyDown(Key.Backspace);
        host.Advance(0.4f);
        Assert.Equal(25, field.Content.Length); // one delete, then the pause
        host.Advance(0.25f);
        host.Input.KeyUp(Key.Backspace);
        host.Advance(0.5f);
        // Of 26 letters, 4 to 8 must be gone by 0.65 s. The range leaves the exact repeat rate
        // open, and the half second after KeyUp must not push the count out of it.
        Assert.InRange(field.Content.Length, 18, 22);

        // Text starts at the inner left edge (x = -200 + padding); 10 units per character at size 20.
        var at = host.View.WorldToWindow(new System.Numerics.Vector2(-190 + 31, 0));
        host.Input.PointerPressed(at);
        host.Input.PointerReleased(at);
        // The click is 31 units into the text, or 3.1 characters, so the caret goes behind the
        // third letter.
        Assert.Equal(3, field.CaretIndex);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Top)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Bottom)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom)]
    public void Fills_start_where_people_expect_unless_told(FillMethod method, FillOrigin expected)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = method };
        // As long as FillOrigin is not set, its default depends on FillMethod; a value set
        // explicitly wins, as the next lines show.
        Assert.Equal(expected, img.FillOrigin);
        img.FillOrigin = FillOrigin.Right;
        Assert.Equal(FillOrigin.Right, img.FillOrigin);
    }

    [Fact]
    public void Generated_pictures_are_drawn_on_first_use_and_may_be_released()
    {
        int made = 0;
        // The factory runs on the first GetPixels and its result is kept until ReleasePixels,
        // after which the next read calls it again. A 2 × 2 picture needs 16 bytes, four per
        // pixel.
        var sprite = new Sprite("gen", 2, 2, () => { made++; return new byte[16]; }, SliceBorder.All(1));
        Assert.False(sprite.HasPixels);
        sprite.GetPixels();
        sprite.GetPixels();
        Assert.Equal(1, made);
        sprite.ReleasePixels();
        Assert.False(sprite.HasPixels);
        sprite.GetPixels();
        Assert.Equal(2, made);
        // Pixel data given directly is checked in the constructor, and 3 bytes cannot fill 2 × 2.
        Assert.Throws<ArgumentException>(() => new Sprite("bad", 2, 2, new byte[3]));
    }
}
