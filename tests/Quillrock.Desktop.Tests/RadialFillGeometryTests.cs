/*
 * Checks the points RadialFillGeometry.Outline writes for a fill amount, origin and direction. The
 * tests go through the local Outline helper, which supplies the buffer, cuts it to the returned
 * count and rounds the coordinates. The expected lists run along the rectangle's edge from the
 * start through the corners passed to the end; the pie's centre is not among them.
 */
using System.Numerics;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;

namespace Quillrock.Desktop.Tests;

/// <summary>The pie slice a radially filled picture shows (turn ring, timers): the right points, corners in order.</summary>
public sealed class RadialFillGeometryTests
{
    /// <summary>
    /// Centred on the origin with y growing upwards, so the top edge's middle is (0, 50) and the
    /// right edge's is (50, 0).
    /// </summary>
    static readonly Rect Square = new(-50, -50, 100, 100);

    static Vector2[] Outline(float amount, FillOrigin origin, bool clockwise, Rect? rect = null)
    {
        var points = new Vector2[RadialFillGeometry.MaxPoints];
        int n = RadialFillGeometry.Outline(rect ?? Square, amount, origin, clockwise, points);
        // Rounding to two decimals removes floating-point noise, so the tests can compare whole
        // points for equality.
        return points[..n].Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToArray();
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_runs_through_the_top_right_corner_to_the_right_edge() =>
        Assert.Equal([new(0, 50), new(50, 50), new(50, 0)], Outline(0.25f, FillOrigin.Top, clockwise: true));

    [Fact]
    public void A_quarter_from_the_top_anticlockwise_goes_left() =>
        Assert.Equal([new(0, 50), new(-50, 50), new(-50, 0)], Outline(0.25f, FillOrigin.Top, clockwise: false));

    [Fact]
    public void Three_quarters_from_the_bottom_clockwise_passes_three_corners_in_order() =>
        Assert.Equal([new(0, -50), new(-50, -50), new(-50, 50), new(50, 50), new(50, 0)], Outline(0.75f, FillOrigin.Bottom, clockwise: true));

    [Fact]
    public void A_full_fill_passes_all_four_corners_and_closes_at_the_start()
    {
        // The six points are the start (50, 0), four corners and the start again; clockwise from
        // the right, the bottom-right corner comes first.
        var outline = Outline(1f, FillOrigin.Right, clockwise: true);
        Assert.Equal(6, outline.Length);
        Assert.Equal(outline[0], outline[^1]);
        Assert.Equal([new(50, -50), new(-50, -50), new(-50, 50), new(50, 50)], outline[1..5]);
    }

    [Theory]
    [InlineData(0f), InlineData(-0.5f)]
    public void Nothing_shows_at_no_fill(float amount) => Assert.Empty(Outline(amount, FillOrigin.Top, true));

    [Fact]
    public void On_a_wide_rectangle_the_points_stay_on_its_edges()
    {
        var wide = new Rect(0, 0, 200, 50);
        foreach (var p in Outline(0.6f, FillOrigin.Left, clockwise: true, wide))
            Assert.True(MathF.Abs(p.X - 0) < 0.01f || MathF.Abs(p.X - 200) < 0.01f || MathF.Abs(p.Y - 0) < 0.01f || MathF.Abs(p.Y - 50) < 0.01f, $"{p} is inside the rectangle");
    }
}
