/*
 * Guards against per-frame garbage by running a screen full of widgets, tweens and timers and
 * measuring the bytes allocated on the current thread. Frame moves the pointer, steps the host,
 * walks the tree with CountingVisitor and takes a FrameSignature. It runs first to warm up and
 * then for the measured stretch, whose allocation must be zero.
 */
using System.Collections;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class SteadyStateAllocationTests
{
    private sealed class CountingVisitor : INodeVisitor
    {
        public int Nodes;
        public void Visit(Node node, in Matrix3x2 world, Color color)
        {
            Nodes++;
            // Reading Lines makes the walk use the laid-out text as well as the nodes.
            if (node is Text t) Nodes += t.Lines.Count;
        }
        public void PushClip(Rect worldClip) { }
        public void PopClip() { }
    }

    private sealed class Ticker : Node
    {
        /// <summary>
        /// One wait object is kept and yielded again and again; creating it inside the loop would
        /// allocate on each round and fail the test.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.1f);
        public int Ticks;
        protected override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating("pulse", Pulse, 0f, 0.25f);
        }
        private void Pulse() => Ticks++;
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                yield return null;
                yield return Wait.FixedUpdate;
            }
        }
    }

    [Fact]
    public void A_busy_screen_allocates_nothing_per_frame_once_running()
    {
        var host = new HeadlessHost();
        var field = new InputField { Size = new(300, 50), Position = new(0, 200) };
        var view = new ScrollView { Size = new(400, 200), Content = new GridLayout { Width = 400, CellSize = new(100, 50), Columns = 4 } };
        var spinner = new Image { Size = new(40, 40), Type = ImageType.Filled };
        host.Root.Add(new Node
        {
            Children =
            {
                field, view, spinner, new Ticker(),
                new Slider { Size = new(300, 20), Position = new(0, -250) },
                new Toggle { Size = new(30, 30), Position = new(300, 0) },
                new Text { Content = "Total coins 1,234,567", Position = new(-400, 300), Size = new(300, 40) },
            },
        });
        // Forty buttons in four columns make ten rows of 50, so the content is 500 high in a view
        // of 200 and really needs scrolling.
        for (int i = 0; i < 40; i++) view.Content.Add(new Button { Children = { new Text { Content = $"row {i}" } } });
        spinner.RotateBy(360f, 1f, Ease.Linear).SetLoops(-1);
        spinner.FillTo(0f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        field.Focus();
        var visitor = new CountingVisitor();
        var signature = new FrameSignature();
        var pointer = host.View.WorldToWindow(new Vector2(-150, 0));

        void Frame(int i)
        {
            // Shifts the pointer through seven positions, so that pointer handling has work in
            // each frame.
            host.Input.PointerMoved(pointer + new Vector2(i % 7, 0));
            host.Step();
            SceneWalker.Walk(host.Root, visitor);
            signature.Of(host.Root);
        }

        for (int i = 0; i < 120; i++) Frame(i); // warm up: lists grow, layouts settle
        // The counter covers this thread only and is read right around the measured loop, keeping
        // setup and warm-up out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the walks really visited nodes, since an empty tree would pass the zero check
        // too.
        Assert.True(visitor.Nodes > 100);
    }
}
