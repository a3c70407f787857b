using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillrock.Engine;

/// <summary>
/// A fingerprint of what a frame shows: every visible picture and text with its world placement, colour and drawn
/// content, and the clip rectangles, in draw order. Two frames with the same fingerprint look the same, so the window
/// draws only when it changes (a tween, a hover tint, a new label) and rests while nothing moves. Allocates nothing.
/// </summary>
public sealed class FrameSignature : INodeVisitor
{
    private const ulong Seed = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong _hash;

    /// <summary>The fingerprint of the tree under <paramref name="root"/> as the renderer would draw it now.</summary>
    public ulong Of(Node root)
    {
        _hash = Seed;
        SceneWalker.Walk(root, this);
        return _hash;
    }

    void INodeVisitor.Visit(Node node, in Matrix3x2 world, Color color)
    {
        if (color.A <= SceneWalker.InvisibleAlpha) return;
        switch (node)
        {
            case Text text: AddText(text); break;
            case Image image: AddImage(image); break;
            default: return; // containers draw nothing; their placement reaches the children's matrices
        }
        Add(world.M11); Add(world.M12); Add(world.M21); Add(world.M22); Add(world.M31); Add(world.M32);
        Add(color.R); Add(color.G); Add(color.B); Add(color.A);
    }

    void INodeVisitor.PushClip(Rect worldClip)
    {
        Add(1UL);
        Add(worldClip.X); Add(worldClip.Y); Add(worldClip.Width); Add(worldClip.Height);
    }

    void INodeVisitor.PopClip() => Add(2UL);

    private void AddImage(Image image)
    {
        Add(3UL);
        var sprite = image.Sprite;
        Add(sprite == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(sprite) << 32 | (uint)(sprite.Width * 31 + sprite.Height));
        Add(image.Width); Add(image.Height);
        Add((ulong)image.Type | (ulong)image.FillMethod << 8 | (ulong)image.FillOrigin << 16
            | (image.FillClockwise ? 1UL << 24 : 0) | (image.PreserveAspect ? 1UL << 25 : 0));
        Add(image.FillAmount);
    }

    private void AddText(Text text)
    {
        Add(4UL);
        Add(text.FontSize);
        Add(text.Bold ? 1UL : 0UL);
        var lines = text.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Add((ulong)(uint)line.Value.GetHashCode() << 32 | (uint)line.Value.Length);
            Add(line.X); Add(line.Top);
        }
    }

    private void Add(float value) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(value));

    private void Add(ulong value)
    {
        // FNV-style mixing of one word at a time; the shift spreads nearby values (1.0 vs 1.0001) over the whole hash.
        _hash = (_hash ^ value) * Prime;
        _hash ^= _hash >> 29;
    }
}
