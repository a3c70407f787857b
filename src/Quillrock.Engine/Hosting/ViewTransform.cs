using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// Maps the design frame into a window: uniform scale by the smaller ratio, centred, with letterbox bars.
/// The window and the engine both use it, so drawing, input and the inspection file agree.
/// </summary>
public readonly record struct ViewTransform(float WindowWidth, float WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The identity view: a window exactly the design size.</summary>
    public static readonly ViewTransform Identity = Letterbox(Design.Width, Design.Height);

    /// <summary>The letterboxed view of the design frame in a window of the given pixel size.</summary>
    public static ViewTransform Letterbox(float windowWidth, float windowHeight)
    {
        float w = MathF.Max(1f, windowWidth), h = MathF.Max(1f, windowHeight);
        float scale = MathF.Min(w / Design.Width, h / Design.Height);
        return new ViewTransform(w, h, scale, (w - Design.Width * scale) * 0.5f, (h - Design.Height * scale) * 0.5f);
    }

    /// <summary>Window pixel (top-left origin) to world design coordinates (centre origin, y up).</summary>
    public Vector2 WindowToWorld(Vector2 px) =>
        new((px.X - OffsetX) / Scale - Design.Width * 0.5f, Design.Height * 0.5f - (px.Y - OffsetY) / Scale);

    /// <summary>World design coordinates to a window pixel (top-left origin).</summary>
    public Vector2 WorldToWindow(Vector2 world) =>
        new(OffsetX + (world.X + Design.Width * 0.5f) * Scale, OffsetY + (Design.Height * 0.5f - world.Y) * Scale);

    /// <summary>A world rectangle (y up) as a window rectangle (top-left origin).</summary>
    public Rect WorldToWindow(Rect world)
    {
        var topLeft = WorldToWindow(new Vector2(world.X, world.YMax));
        return new Rect(topLeft.X, topLeft.Y, world.Width * Scale, world.Height * Scale);
    }
}
