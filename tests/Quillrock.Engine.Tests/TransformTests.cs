/*
 * Covers node transforms and tree order: changing parents, setting world positions, multiplying
 * colours and moving siblings. The transform tests put nodes under a HeadlessHost root and compare
 * world positions through AssertNear, while the colour and sibling tests need only loose nodes.
 * Expected local values are worked out by undoing the parent's rotation and scale.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Runs from an identity parent to one that is moved, turned and scaled together, so that a
    /// mistake in any single part shows up.
    /// </summary>
    public static TheoryData<float, float, float, float> Parents => new()
    {
        // parent x, y, rotation, scale
        { 0, 0, 0, 1 },
        { 100, -50, 0, 2 },
        { -300, 200, 90, 0.5f },
        { 40, 40, 45, 1.5f },
    };

    [Theory, MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_position_when_asked(float x, float y, float rotation, float scale)
    {
        var host = new HeadlessHost();
        var from = host.Root.Add(new Node { Position = new(120, 80), Rotation = 30, UniformScale = 1.2f });
        var to = host.Root.Add(new Node { Position = new(x, y), Rotation = rotation, UniformScale = scale });
        var item = from.Add(new Node { Position = new(10, -20) });
        var before = item.WorldPosition;

        // Keeps the world position by default, which means that local position, rotation and scale
        // must all be recalculated.
        item.SetParent(to);

        Assert.Same(to, item.Parent);
        AssertNear(before, item.WorldPosition);
        // The item had no rotation or scale of its own, so its world values are those of the old
        // parent, 30 and 1.2. Under a parent at 90° and scale 0.5 that gives -60 and 2.4.
        Assert.Equal(30 - rotation, item.Rotation, 3);
        Assert.Equal(1.2f / scale, item.Scale.X, 3);
    }

    [Fact]
    public void Reparenting_without_keeping_keeps_the_local_position()
    {
        var host = new HeadlessHost();
        var to = host.Root.Add(new Node { Position = new(300, 0) });
        var item = host.Root.Add(new Node { Position = new(10, 20) });
        item.SetParent(to, keepWorldPosition: false);
        Assert.Equal(new Vector2(10, 20), item.Position);
        AssertNear(new Vector3(310, 20, 0), item.WorldPosition);
    }

    [Fact]
    public void World_position_set_moves_the_node_under_its_parent()
    {
        var host = new HeadlessHost();
        var parent = host.Root.Add(new Node { Position = new(100, 100), UniformScale = 2, Rotation = 90 });
        var child = parent.Add(new Node());
        child.WorldPosition = new Vector3(100, 140, 5);
        AssertNear(new Vector3(100, 140, 5), child.WorldPosition);
        // The target lies 40 above the parent, and 40 / 2 = 20.
        Assert.Equal(20, child.X, 3); // rotated 90°: world up is local +x, halved by the scale
        Assert.Equal(0, child.Y, 3);
    }

    [Fact]
    public void Placing_in_world_space_under_a_parent_scaled_to_nothing_keeps_a_number()
    {
        var host = new HeadlessHost();
        var panel = host.Root.Add(new Node { UniformScale = 0f });
        var child = panel.Add(new Node { Position = new(5, 6) });
        // A zero scale has no inverse, so no local position can reach this point. The setter
        // leaves the old position in place instead of storing NaN or infinity.
        child.WorldPosition = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(5, 6), child.Position);
        child.SetParent(host.Root);
        Assert.False(float.IsNaN(child.X));
    }

    [Fact]
    public void Colour_and_alpha_multiply_down_the_tree()
    {
        var parent = new Node { Color = new Color(1, 0.5f, 1, 0.5f) };
        var child = parent.Add(new Image { Color = new Color(0.5f, 1, 1, 0.5f) });
        // Channels multiply one by one, alpha included: 0.5 × 0.5 = 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.25f), child.WorldColor);
    }

    [Fact]
    public void Sibling_order_moves()
    {
        var p = new Node { Children = { new Node { Name = "a" }, new Node { Name = "b" }, new Node { Name = "c" } } };
        // The order goes from a,b,c to c,a,b here, then to c,b,a with the next call.
        p.Find("c")!.SetAsFirstSibling();
        p.Find("a")!.SetAsLastSibling();
        Assert.Equal("c,b,a", string.Join(",", p.Children.Select(c => c.Name)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotation and scaling leave small rounding errors, so positions are compared by distance
        // and not for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
