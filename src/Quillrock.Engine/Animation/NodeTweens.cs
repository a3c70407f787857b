using System.Numerics;

namespace Quillrock.Engine;

/// <summary>Fluent tweens on nodes: <c>card.MoveTo(target, 0.3f, Ease.OutQuad).Then(() => ...)</c>.</summary>
public static class NodeTweens
{
    /// <summary>Moves to a local x, y (depth kept).</summary>
    public static Tween MoveTo(this Node node, Vector2 local, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Position, new Vector4(local, node.Z, 0), duration, ease);

    /// <summary>Moves to a local position with depth.</summary>
    public static Tween MoveTo(this Node node, Vector3 local, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Position, new Vector4(local, 0), duration, ease);

    /// <summary>Moves to an anchored position (in this layer the same as the local x, y).</summary>
    public static Tween MoveAnchoredTo(this Node node, Vector2 anchored, float duration, Ease ease = Ease.OutQuad) =>
        node.MoveTo(anchored, duration, ease);

    /// <summary>Moves along local x only.</summary>
    public static Tween MoveXTo(this Node node, float x, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.PositionX, new Vector4(x, 0, 0, 0), duration, ease);

    /// <summary>Moves along local y only.</summary>
    public static Tween MoveYTo(this Node node, float y, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.PositionY, new Vector4(y, 0, 0, 0), duration, ease);

    /// <summary>Moves by an offset from wherever it is when the tween starts.</summary>
    public static Tween MoveBy(this Node node, Vector2 offset, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Position, new Vector4(offset, 0, 0), duration, ease, relative: true);

    /// <summary>Moves to a world position (the path is straight in world space even if the parent moves).</summary>
    public static Tween MoveWorldTo(this Node node, Vector3 world, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.WorldPosition, new Vector4(world, 0), duration, ease);

    /// <summary>Moves to a world x, y (world depth kept as it is now).</summary>
    public static Tween MoveWorldTo(this Node node, Vector2 world, float duration, Ease ease = Ease.OutQuad) =>
        node.MoveWorldTo(new Vector3(world, node.WorldPosition.Z), duration, ease);

    /// <summary>Scales both axes to a value.</summary>
    public static Tween ScaleTo(this Node node, float scale, float duration, Ease ease = Ease.OutQuad) =>
        node.ScaleTo(new Vector2(scale), duration, ease);

    /// <summary>Scales to a value per axis.</summary>
    public static Tween ScaleTo(this Node node, Vector2 scale, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Scale, new Vector4(scale, 0, 0), duration, ease);

    /// <summary>Rotates about the view axis to an angle in degrees, the long way when it is beyond 360 (720 turns twice).</summary>
    public static Tween RotateTo(this Node node, float degrees, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Rotation, new Vector4(0, node.RotationY, degrees, 0), duration, ease);

    /// <summary>Rotates to euler angles (y for a card's flip, z about the view axis), without wrapping.</summary>
    public static Tween RotateTo(this Node node, Vector3 euler, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Rotation, new Vector4(0, euler.Y, euler.Z, 0), duration, ease);

    /// <summary>Rotates about the view axis by some degrees from where it is at start.</summary>
    public static Tween RotateBy(this Node node, float degrees, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Rotation, new Vector4(0, 0, degrees, 0), duration, ease, relative: true);

    /// <summary>Fades the node's alpha (and so its subtree's) to a value.</summary>
    public static Tween FadeTo(this Node node, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration, ease);

    /// <summary>Changes the node's colour (alpha included).</summary>
    public static Tween ColorTo(this Node node, Color color, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Color, new Vector4(color.R, color.G, color.B, color.A), duration, ease);

    /// <summary>Changes a filled image's fill amount.</summary>
    public static Tween FillTo(this Image image, float amount, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(image, TweenProperty.Fill, new Vector4(Math.Clamp(amount, 0f, 1f), 0, 0, 0), duration, ease);

    /// <summary>Resizes the node's rectangle.</summary>
    public static Tween SizeTo(this Node node, Vector2 size, float duration, Ease ease = Ease.OutQuad) =>
        new PropertyTween(node, TweenProperty.Size, new Vector4(size, 0, 0), duration, ease);

    /// <summary>Shakes the scale around its value (strength in scale units, vibrato kicks per second, randomness in degrees).</summary>
    public static Tween ShakeScale(this Node node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(node, TweenProperty.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position around its value (strength in design units).</summary>
    public static Tween ShakePosition(this Node node, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(node, TweenProperty.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Counts a number in a text from one value to another (grouped with "," and no decimals unless formatted).</summary>
    public static Tween CountUp(this Text text, double from, double to, float duration, Func<double, string>? format = null, Ease ease = Ease.Linear) =>
        new CountTween(text, from, to, duration, format, ease);

    /// <summary>Tweens any number owned by this node through a getter and setter.</summary>
    public static Tween TweenValue(this Node owner, Func<float> getter, Action<float> setter, float to, float duration, Ease ease = Ease.OutQuad) =>
        new ValueTween(owner, getter, setter, to, duration, ease);

    /// <summary>An empty sequence owned by this node.</summary>
    public static Sequence Sequence(this Node node) => new(node);

    /// <summary>Stops the node's tweens (or jumps them to their ends when complete); returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Runner(node).Kill(node, complete);

    /// <summary>Jumps the node's tweens to their ends, running their completions.</summary>
    public static int CompleteTweens(this Node node) => Runner(node).Kill(node, complete: true);

    /// <summary>True while the node has a tween waiting or running.</summary>
    public static bool IsTweening(this Node node) => Runner(node).IsTweening(node);

    private static TweenRunner Runner(Node node) =>
        (node.Host ?? EngineHost.Current ?? throw new InvalidOperationException("no engine host is running")).Tweens;
}
