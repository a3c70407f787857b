using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// A host without a window for tests and tools: frames are stepped by hand on a virtual clock, errors in game code
/// propagate, and input is fed through the same router the window uses.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>Length of one stepped frame: 1/60 s.</summary>
    public const float FrameSeconds = 1f / Design.FrameRate;

    /// <summary>
    /// Creates a headless host (the current host from now on) that rethrows errors from game code. Unless a test chose
    /// otherwise, preferences live in memory and the data folder is a scratch folder of this process, so tests never
    /// touch the player's own settings.
    /// </summary>
    public HeadlessHost()
    {
        ThrowOnError = true;
        Preferences.UseMemoryUnlessChosen();
        Application.UseScratchDataPathUnlessChosen();
    }

    /// <summary>The wall-clock time at virtual second 0.</summary>
    public DateTime StartUtc { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Virtual wall clock: <see cref="StartUtc"/> plus the seconds stepped.</summary>
    public override DateTime UtcNow => StartUtc.AddSeconds(ElapsedSeconds);

    /// <summary>Steps whole frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tick(FrameSeconds);
    }

    /// <summary>Steps 1/60 s frames until at least the given seconds have passed.</summary>
    public void Advance(float seconds)
    {
        double end = ElapsedSeconds + seconds - 1e-6;
        while (ElapsedSeconds < end) Tick(FrameSeconds);
    }

    /// <summary>The centre of a node in window pixels, where a click on it lands.</summary>
    public Vector2 WindowPointOf(Node node) => View.WorldToWindow(node.WorldBounds.Center);

    /// <summary>Presses and releases the pointer at a window pixel, through the real hit-testing path; returns the node that took the press (null when none).</summary>
    public Node? ClickAt(Vector2 windowPixel)
    {
        var taker = PressTaker(windowPixel);
        Input.PointerPressed(windowPixel);
        Input.PointerReleased(windowPixel);
        return taker;
    }

    /// <summary>Clicks the centre of a node as a player would (whatever lies on top there gets it); returns the node that took the press.</summary>
    public Node? Click(Node node) => ClickAt(WindowPointOf(node));

    /// <summary>Presses at one window pixel, moves in steps to another and releases there (drags, sliders, scrolling).</summary>
    public void DragAt(Vector2 fromPixel, Vector2 toPixel, int steps = 5)
    {
        Input.PointerPressed(fromPixel);
        for (int i = 1; i <= Math.Max(1, steps); i++) Input.PointerMoved(Vector2.Lerp(fromPixel, toPixel, i / (float)Math.Max(1, steps)));
        Input.PointerReleased(toPixel);
    }

    private Node? PressTaker(Vector2 windowPixel)
    {
        for (var n = Input.HitTest(View.WindowToWorld(windowPixel)); n != null; n = n.Parent)
            if (n.HandlesPointer) return n;
        return null;
    }

    /// <summary>Types text into the focused node, character by character.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Input.TextEntered(c);
    }

    /// <summary>Presses and releases a key.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Input.KeyUp(key);
    }
}
