namespace Quillrock.Engine;

/// <summary>
/// The top node of one scene. A scene class builds its tree in its constructor; heavy preparation (generating pictures)
/// can go in <see cref="Prepare"/>, which an asynchronous load steps one piece per frame with progress.
/// </summary>
public class Scene : Node
{
    /// <summary>A design-sized scene.</summary>
    public Scene() => Size = new System.Numerics.Vector2(Design.Width, Design.Height);

    /// <summary>Its position in the scene list (set when the scene manager makes it).</summary>
    public int BuildIndex { get; internal set; } = -1;

    /// <summary>Work to do before the scene is shown, yielding progress 0..1 after each piece (nothing by default).</summary>
    protected internal virtual IEnumerable<float> Prepare() { yield break; }
}
