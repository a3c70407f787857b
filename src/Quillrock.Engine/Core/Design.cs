namespace Quillrock.Engine;

/// <summary>The fixed design frame every screen is laid out in; the window letterboxes it into any size.</summary>
public static class Design
{
    /// <summary>Design frame width in design units.</summary>
    public const float Width = 1280f;

    /// <summary>Design frame height in design units.</summary>
    public const float Height = 720f;

    /// <summary>Nominal frames per second of the frame loop.</summary>
    public const int FrameRate = 60;

    /// <summary>Default length of one fixed (physics) step in seconds.</summary>
    public const float FixedStep = 0.02f;
}
