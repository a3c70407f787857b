/*
 * Builds one headless scene in Setup and keeps it in _host for both benchmarks, so measured calls
 * work on the same tree, already in motion. Frame sends a pointer move, ticks the host and walks
 * the tree, in that order; Walk repeats just the last step, so the gap between the two results is
 * the cost of input and update. They share one visitor, which must be reset before a walk because
 * its count otherwise adds up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillrock.Engine;

namespace Quillrock.Bench.Engine;

/// <summary>
/// One engine frame of a busy screen (nine seats with running tweens, a scrolled list of 60 rows, texts, a focused
/// field): the update pass, the draw-order walk a renderer makes, and a pointer move with its hit test.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly NullVisitor _visitor = new();
    private Vector2 _pointer;
    private int _frame;

    private sealed class NullVisitor : INodeVisitor
    {
        public int Count;
        public void Visit(Node node, in Matrix3x2 world, Color color) => Count++;
        public void PushClip(Rect worldClip) { }
        public void PopClip() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var table = _host.Root.Add(new Node { Name = "table", Size = new(Design.Width, Design.Height) });
        for (int seat = 0; seat < 9; seat++)
        {
            // Spreads the seats 40 degrees apart on an ellipse: seat 0 has angle 0 and lands at
            // (450, 0).
            float angle = seat * MathF.Tau / 9f;
            var s = table.Add(new Image
            {
                Name = $"seat{seat}", Size = new(120, 150), Position = new(MathF.Cos(angle) * 450, MathF.Sin(angle) * 230),
                Children =
                {
                    new Image { Name = "ring", Size = new(110, 110), Type = ImageType.Filled },
                    new Text { Name = "txtName", Content = $"Player {seat}", Position = new(0, -60), Size = new(120, 24), FontSize = 18 },
                    new Text { Name = "txtCoins", Content = "1,250,000", Position = new(0, -80), Size = new(120, 24), FontSize = 18, Bold = true },
                    new Image { Name = "card0", Size = new(50, 70), Position = new(-20, 10) },
                    new Image { Name = "card1", Size = new(50, 70), Position = new(20, 10) },
                },
            });
            ((Image)s.Find("ring")!).FillTo(0f, 20f, Ease.Linear).SetLoops(-1);
            s.Find("card0")!.RotateBy(360f, 2f, Ease.Linear).SetLoops(-1);
            s.ScaleTo(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        var list = _host.Root.Add(new ScrollView { Size = new(400, 300), Position = new(300, 0), Content = new GridLayout { Width = 400, CellSize = new(400, 60), Columns = 1 } });
        for (int i = 0; i < 60; i++)
            list.Content.Add(new Button { Name = $"row{i}", Children = { new Text { Content = $"Room {i}  1K/2K" } } });
        var field = _host.Root.Add(new InputField { Size = new(300, 40), Position = new(0, 300) });
        field.Focus();
        // PointerMoved takes window coordinates, so the scroll view's position (300, 0) is
        // converted once here.
        _pointer = _host.View.WorldToWindow(new Vector2(300, 0));
        // Runs 120 frames before timing starts, so first-use costs stay out of the results.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark(Description = "update + walk + pointer move")]
    public int Frame()
    {
        // The offset cycles through 1, 2, 3, 4, 0, so consecutive frames never repeat a pointer
        // position and each one carries a real move.
        _host.Input.PointerMoved(_pointer + new Vector2(++_frame % 5, 0));
        _host.Tick(HeadlessHost.FrameSeconds);
        _visitor.Count = 0;
        SceneWalker.Walk(_host.Root, _visitor);
        return _visitor.Count;
    }

    [Benchmark(Description = "draw-order walk only")]
    public int Walk()
    {
        _visitor.Count = 0;
        SceneWalker.Walk(_host.Root, _visitor);
        return _visitor.Count;
    }
}
