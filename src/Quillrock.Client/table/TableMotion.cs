using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>The table's animations in one place, so every move, turn and fade of the table eases the same way.</summary>
public static class TableMotion
{
    /// <summary>Moves a node to a world point; arrivals ease out.</summary>
    public static void MoveWorld(Node node, Vector3 target, float seconds, Action? done = null)
    {
        var t = node.MoveWorldTo(target, seconds, Ease.OutCubic);
        if (done != null) t.Then(done);
    }

    /// <summary>Moves a node to a local point.</summary>
    public static void MoveLocal(Node node, Vector2 target, float seconds, Action? done = null)
    {
        var t = node.MoveTo(target, seconds, Ease.OutCubic);
        if (done != null) t.Then(done);
    }

    /// <summary>Turns a node to Euler angles (y for flips, z in the view plane).</summary>
    public static void Rotate(Node node, Vector3 euler, float seconds, Action? done = null)
    {
        var t = node.RotateTo(euler, seconds, Ease.Linear);
        if (done != null) t.Then(done);
    }

    /// <summary>Spins a node by an angle about the view axis.</summary>
    public static void Spin(Node node, float degrees, float seconds) => node.RotateBy(degrees, seconds, Ease.OutQuad);

    /// <summary>Finishes a running turn (and anything else running on the node) at once.</summary>
    public static void CompleteRotation(Node node) => node.CompleteTweens();

    /// <summary>Scales a node; pop-ups overshoot slightly.</summary>
    public static void ScaleTo(Node node, Vector2 scale, float seconds) => node.ScaleTo(scale, seconds, Ease.OutBack);

    /// <summary>Fades a node's alpha.</summary>
    public static void Fade(Node node, float alpha, float seconds) => node.FadeTo(alpha, seconds, Ease.Linear);

    /// <summary>Drains a radial image to a fill over the seconds; <paramref name="onStep"/> runs every frame of it.</summary>
    public static void Fill(Image image, float to, float seconds, Action? onStep = null)
    {
        var t = image.FillTo(to, seconds, Ease.Linear);
        if (onStep != null) t.OnUpdate(onStep);
    }

    /// <summary>Finishes a running fill at once.</summary>
    public static void CompleteFill(Image image) => image.CompleteTweens();

    /// <summary>Stops every animation of a node where it is.</summary>
    public static void Kill(Node node) => node.KillTweens();
}
