/*
 * These tests pin down when nodes and behaviours receive their lifecycle calls, and how nodes are
 * found, observed and destroyed. Small subclasses write each call into a list, and the tests
 * compare that list after adding, stepping, hiding or destroying. Awake and OnEnable run as soon
 * as a node is active in a live tree, while Start and Update wait for the host's next frame. Order
 * is part of the contract: parents come before their children.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class NodeLifecycleTests
{
    /// <summary>
    /// Parent and child write to one shared list, so the order between nodes can be checked as well
    /// as the order within one.
    /// </summary>
    private sealed class Probe : Node
    {
        public readonly List<string> Calls;
        public Probe(string name, List<string> calls) { Name = name; Calls = calls; }
        protected override void Awake() => Calls.Add(Name + ".Awake");
        protected override void OnEnable() => Calls.Add(Name + ".OnEnable");
        protected override void Start() => Calls.Add(Name + ".Start");
        protected override void Update() => Calls.Add(Name + ".Update");
        protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_awake_enable_start_update_disable_destroy_in_order()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var parent = new Probe("p", calls) { Children = { new Probe("c", calls) } };
        Assert.Empty(calls); // nothing runs until the node joins a live tree

        host.Root.Add(parent);
        // The parent finishes both of its calls before the child gets its first.
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], calls);

        calls.Clear();
        host.Step(2);
        // In the first frame each node runs Start directly before its own Update, so the parent
        // has already updated when the child starts. The second frame adds updates only.
        Assert.Equal(["p.Start", "p.Update", "c.Start", "c.Update", "p.Update", "c.Update"], calls);

        calls.Clear();
        parent.Active = false;
        // This frame runs while the parent is hidden, and the missing Update entries show that the
        // whole branch is skipped.
        host.Step();
        parent.Active = true;
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], calls); // no second Awake or Start

        calls.Clear();
        parent.Destroy();
        host.Step();
        // Every OnDisable in the branch runs before the first OnDestroy, so no node is torn down
        // while another is still enabled.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], calls);
        // Either outcome passes: the child is no longer found, or it is found and marked as
        // destroyed.
        Assert.True(parent.Find("c")?.IsDestroyed ?? true);
        Assert.Equal(0, host.Root.ChildCount);
    }

    [Fact]
    public void A_node_created_inactive_wakes_only_when_first_shown()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var hidden = host.Root.Add(new Probe("h", calls) { Active = false });
        host.Step();
        // Being in a live tree is not enough; even a full frame leaves an inactive node without
        // Awake.
        Assert.Empty(calls);
        hidden.SetActive(true);
        Assert.Equal(["h.Awake", "h.OnEnable"], calls);
    }

    [Fact]
    public void Destroying_children_while_looping_over_them_inside_a_frame_is_safe()
    {
        var host = new HeadlessHost();
        var box = host.Root.Add(new Node { Children = { new Node(), new Node(), new Node() } });
        // The loop runs inside Update, in the middle of a frame, and destroys the very children it
        // is walking over. It must neither throw nor skip one, and the box must be empty when the
        // frame ends.
        host.Root.Add(new ActionNode(() => { foreach (var c in box.Children) c.Destroy(); }));
        host.Step();
        Assert.Equal(0, box.ChildCount);
    }

    private sealed class ActionNode(Action onUpdate) : Node
    {
        protected override void Update() => onUpdate();
    }

    [Fact]
    public void Find_by_path_and_by_type_including_hidden()
    {
        var host = new HeadlessHost();
        var panel = host.Root.Add(new Node
        {
            Name = "panel",
            Children =
            {
                new Node { Name = "row", Children = { new Button { Name = "btnOk" } } },
                new Node { Name = "hidden", Active = false, Children = { new Button { Name = "btnSecret" } } },
            },
        });
        Assert.Equal("btnOk", panel.Find("row/btnOk")?.Name);
        // Find takes a path relative to the node it is called on, while Path starts below the
        // host's root and so includes "panel".
        Assert.Equal("panel/row/btnOk", panel.Find<Button>("row/btnOk")!.Path);
        Assert.Null(panel.Find("row/missing"));
        Assert.Single(panel.FindAllInChildren<Button>());
        // The search by type leaves out hidden branches unless asked. FindDescendant below finds
        // the hidden button without being asked.
        Assert.Equal(2, panel.FindAllInChildren<Button>(includeInactive: true).Count);
        Assert.Equal("btnSecret", panel.FindDescendant("btnSecret")?.Name);
    }
}

public class ObserveTests
{
    [Fact]
    public void Observing_runs_now_and_on_changes_until_the_node_is_destroyed()
    {
        var host = new HeadlessHost();
        var coins = new Observable<long>(1000);
        var text = host.Root.Add(new Text());
        // The handler runs once at registration, so the text shows 1000 before any change happens.
        text.Observe(coins, v => text.Content = v.ToString());
        Assert.Equal("1000", text.Content);
        coins.Value = 1500;
        Assert.Equal("1500", text.Content);

        text.Destroy();
        coins.Value = 2000;
        Assert.Equal("1500", text.Content);
        // Destroying the node also removes its handler. Otherwise the observable would hold on to
        // the dead node and keep calling it.
        Assert.Equal(0, coins.Changed.Count);
    }
}

public class BehaviourTests
{
    private sealed class Recorder(List<string> log) : Behaviour
    {
        protected override void Awake() => log.Add("Awake");
        protected override void OnEnable() => log.Add("OnEnable");
        protected override void Start() => log.Add("Start");
        /// <summary>
        /// Update is logged only once, so the expected list does not depend on how many frames run.
        /// </summary>
        protected override void Update() { if (!log.Contains("Update")) log.Add("Update"); }
        protected override void OnDisable() => log.Add("OnDisable");
        protected override void OnDestroy() => log.Add("OnDestroy");
    }

    [Fact]
    public void A_behaviour_added_to_a_running_node_catches_up_on_its_lifecycle()
    {
        var host = new HeadlessHost();
        var node = host.Root.Add(new Node());
        // The node has started and updated before the behaviour arrives, so the behaviour cannot
        // rely on the node's own Awake and Start and needs its own.
        host.Step(3);
        var log = new List<string>();
        var rec = new Recorder(log);
        node.Behaviours.Add(rec);
        host.Step();
        Assert.Same(rec, node.Get<Recorder>());
        node.Destroy();
        // No step follows Destroy, so outside a frame OnDisable and OnDestroy have to run at once.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], log);
    }
}
