/*
 * These tests check that a frame signature, one number computed from the node tree, differs when
 * the picture would differ and stays equal when it would not. Each test builds its own Screen,
 * takes a signature through Now, alters the tree, lets the host run frames and compares again. The
 * change names from Changes feed the theory, and Apply turns each name into one edit. The other
 * two tests cover the opposite side, edits without visible effect, and a tween that must alter
 * every frame until it ends.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class FrameSignatureTests
{
    /// <summary>A small screen: a panel with a button, a label, a timer ring, a scrolled list and a hidden pop-up.</summary>
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new();
        public readonly FrameSignature Signature = new();
        public readonly Node Panel;
        public readonly Button Button;
        public readonly Text Label;
        public readonly Image Ring;
        public readonly ScrollView List;
        public readonly Image Popup;
        public readonly Image Faded;
        public readonly Sprite Other = Sprite.Solid("other", 4, 4, Color.White);

        public Screen()
        {
            Host.Root.Add(Panel = new Node
            {
                Name = "panel",
                Children =
                {
                    (Button = new Button { Position = new(-300, 0), Size = new(200, 80) }),
                    (Label = new Text { Content = "Blinds $50/$100", Position = new(0, 200), Size = new(400, 40) }),
                    (Ring = new Image { Type = ImageType.Filled, FillAmount = 0.5f, Position = new(300, 0), Size = new(90, 90) }),
                    (List = new ScrollView { Size = new(300, 200), Position = new(0, -200), Content = new GridLayout { Width = 300, CellSize = new(300, 50), Columns = 1 } }),
                    (Popup = new Image { Name = "popup", Active = false, Size = new(500, 300), Children = { new Text { Content = "hidden" } } }),
                    (Faded = new Image { Name = "faded", Alpha = 0f, Size = new(100, 100) }),
                },
            });
            // Ten rows of 50 make 500 of content in a viewport 200 high, so the list has room to
            // scroll.
            for (int i = 0; i < 10; i++) List.Content.Add(new Image { Children = { new Text { Content = $"row {i}" } } });
            // Two frames run before any signature is taken, so that first-frame work such as Start
            // is not mistaken for the change under test.
            Host.Step(2);
        }

        public ulong Now() => Signature.Of(Host.Root);
    }

    /// <summary>
    /// Each name must match a case in Apply exactly, since a name without a case throws there and
    /// fails its test.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "move", "move a parent", "scale", "rotate", "flip edge-on", "resize", "tint", "fade", "hide", "show a hidden pop-up",
        "swap the sprite", "fill the ring", "turn the fill origin", "slice", "new label text", "font size", "bold", "align",
        "add a child", "reorder siblings", "hover the button", "disable the button", "scroll the list", "destroy",
    ];

    /// <summary>
    /// Makes exactly one edit to the screen, so a signature that stays the same points straight at
    /// the property it ignores.
    /// </summary>
    private static void Apply(Screen s, string change)
    {
        switch (change)
        {
            case "move": s.Button.X += 1; break;
            case "move a parent": s.Panel.Y -= 2; break;
            case "scale": s.Button.UniformScale = 1.05f; break;
            case "rotate": s.Ring.Rotation = 10; break;
            case "flip edge-on": s.Ring.RotationY = 45; break;
            case "resize": s.Button.Width = 210; break;
            case "tint": s.Ring.Color = new Color(1f, 0.5f, 0.5f); break;
            case "fade": s.Label.Alpha = 0.9f; break;
            case "hide": s.Button.Active = false; break;
            case "show a hidden pop-up": s.Popup.Active = true; break;
            case "swap the sprite": s.Button.Sprite = s.Other; break;
            // The step from 0.5 to 0.49 is small on purpose: a signature that rounded the fill
            // coarsely would miss it.
            case "fill the ring": s.Ring.FillAmount = 0.49f; break;
            case "turn the fill origin": s.Ring.FillOrigin = FillOrigin.Left; break;
            case "slice": s.Button.Type = ImageType.Sliced; break;
            case "new label text": s.Label.Content = "Blinds $100/$200"; break;
            case "font size": s.Label.FontSize = 26; break;
            case "bold": s.Label.Bold = true; break;
            case "align": s.Label.Alignment = TextAlign.Left; break;
            case "add a child": s.Panel.Add(new Image { Size = new(10, 10) }); break;
            case "reorder siblings": s.Ring.SetAsFirstSibling(); break;
            // No property is set here; the pointer alone moves, and the button's own reaction to
            // being hovered has to show in the signature.
            case "hover the button": s.Host.Input.PointerMoved(s.Host.WindowPointOf(s.Button)); break;
            case "disable the button": s.Button.Interactable = false; break;
            case "scroll the list": s.List.VerticalNormalizedPosition = 0.5f; break;
            case "destroy": s.Ring.Destroy(); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_visible_change_changes_the_signature(string change)
    {
        var s = new Screen();
        var before = s.Now();
        Apply(s, change);
        // One frame runs between edit and comparison, so changes that nodes only work out during a
        // frame, such as hover looks or layout, are in place.
        s.Host.Step();
        Assert.NotEqual(before, s.Now());
    }

    [Fact]
    public void Frames_where_nothing_moves_keep_the_signature()
    {
        var s = new Screen();
        var before = s.Now();
        // A full second of frames without any edit must give the same number, so time and frame
        // count cannot be part of the signature.
        s.Host.Advance(1f);
        Assert.Equal(before, s.Now());

        // The same values again, a renamed container, and changes nobody can see.
        s.Label.Content = "Blinds $50/$100";
        s.Button.Position = new(-300, 0);
        s.Panel.Name = "renamed";
        // The pop-up is inactive, so neither its size nor the text inside it may count.
        s.Popup.Size = new(600, 300);
        ((Text)s.Popup.GetChild(0)).Content = "still hidden";
        // The faded image is active but has alpha 0, so moving it or changing its sprite is
        // invisible and must not count either.
        s.Faded.X = 50;
        s.Faded.Sprite = s.Other;
        s.Host.Step();
        Assert.Equal(before, s.Now());
    }

    [Fact]
    public void A_tween_changes_every_frame_until_it_ends_then_the_frame_rests()
    {
        var s = new Screen();
        s.Button.MoveTo(new Vector2(300, 100), 0.5f);
        var seen = new List<ulong> { s.Now() };
        // At 1/60 second a step, 30 steps cover the 0.5 seconds of the tween exactly.
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            seen.Add(s.Now());
        }
        // The list holds 31 signatures, the starting one and one per step, and no two may be
        // equal. A step that left the button in place would repeat a number and fail here.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        var settled = s.Now();
        s.Host.Advance(1f);
        Assert.Equal(settled, s.Now());
    }
}
