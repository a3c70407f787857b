using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// The outline of a radially filled picture: the boundary points of the visible pie slice of a rectangle, from the
/// start edge point through every corner passed to the end point. Triangles from the centre to each pair of points
/// cover exactly the slice.
/// </summary>
public static class RadialFillGeometry
{
    /// <summary>Most points an outline has: start, four corners, end.</summary>
    public const int MaxPoints = 6;

    /// <summary>Writes the outline (local coordinates, y up) into <paramref name="into"/> and returns the number of points.</summary>
    public static int Outline(Rect r, float amount, FillOrigin origin, bool clockwise, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return 0;
        float start = origin switch { FillOrigin.Bottom => -MathF.PI / 2, FillOrigin.Right => 0f, FillOrigin.Top => MathF.PI / 2, _ => MathF.PI };
        float dir = clockwise ? -1f : 1f, total = amount * MathF.Tau;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var centre = r.Center;

        int count = 0;
        into[count++] = centre + OnEdge(start, hw, hh);
        // Corners in sweep order, by how far along the sweep each lies from the start.
        float corner = MathF.Atan2(hh, hw);
        Span<float> along = stackalloc float[4];
        int passed = 0;
        foreach (var angle in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            float d = (angle - start) * dir % MathF.Tau;
            if (d < 0) d += MathF.Tau;
            if (d > 1e-4f && d < total - 1e-4f) along[passed++] = d;
        }
        along[..passed].Sort();
        for (int i = 0; i < passed; i++) into[count++] = centre + OnEdge(start + dir * along[i], hw, hh);
        into[count++] = centre + OnEdge(start + dir * total, hw, hh);
        return count;
    }

    // Where a ray from the centre at an angle leaves a centred rectangle of half-size (hw, hh).
    static Vector2 OnEdge(float angle, float hw, float hh)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = MathF.Min(MathF.Abs(c) < 1e-6f ? float.MaxValue : hw / MathF.Abs(c), MathF.Abs(s) < 1e-6f ? float.MaxValue : hh / MathF.Abs(s));
        return new Vector2(c * t, s * t);
    }
}
