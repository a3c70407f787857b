using System.Numerics;

namespace Quillrock.Engine;

// Placement: a node's position is its centre, relative to its parent's centre, in design units with y up.
public partial class Node
{
    private Vector3 _position;
    private Vector2 _scale = Vector2.One;
    private float _rotation;
    private float _rotationY;
    private Vector2 _size;
    private Color _color = Color.White;

    /// <summary>Local x, y of the node's centre from its parent's centre (y up).</summary>
    public Vector2 Position
    {
        get => new(_position.X, _position.Y);
        set => _position = new Vector3(value.X, value.Y, _position.Z);
    }

    /// <summary>Local position including depth z (depth only orders nothing; it is carried for callers that use it).</summary>
    public Vector3 LocalPosition { get => _position; set => _position = value; }

    /// <summary>Local x.</summary>
    public float X { get => _position.X; set => _position.X = value; }

    /// <summary>Local y (up).</summary>
    public float Y { get => _position.Y; set => _position.Y = value; }

    /// <summary>Local depth.</summary>
    public float Z { get => _position.Z; set => _position.Z = value; }

    /// <summary>The position screens call "anchored": in this layer anchors sit at the parent's centre, so it equals <see cref="Position"/>.</summary>
    public Vector2 AnchoredPosition { get => Position; set => Position = value; }

    /// <summary>Local scale on x and y (negative mirrors).</summary>
    public Vector2 Scale { get => _scale; set => _scale = value; }

    /// <summary>Sets both scale axes at once; reads the x scale.</summary>
    public float UniformScale { get => _scale.X; set => _scale = new Vector2(value, value); }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise; any value, beyond 360 too.</summary>
    public float Rotation { get => _rotation; set => _rotation = value; }

    /// <summary>Rotation about the vertical axis in degrees, drawn as a horizontal squash (cos): 90 is edge-on, for card flips.</summary>
    public float RotationY { get => _rotationY; set => _rotationY = value; }

    /// <summary>Euler angles (x unused, y = <see cref="RotationY"/>, z = <see cref="Rotation"/>).</summary>
    public Vector3 EulerAngles
    {
        get => new(0f, _rotationY, _rotation);
        set { _rotationY = value.Y; _rotation = value.Z; }
    }

    /// <summary>Width and height of the node's rectangle in local units (centred on its position).</summary>
    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; OnSizeChanged(); } } }

    /// <summary>Width of the rectangle.</summary>
    public float Width { get => _size.X; set => Size = new Vector2(value, _size.Y); }

    /// <summary>Height of the rectangle.</summary>
    public float Height { get => _size.Y; set => Size = new Vector2(_size.X, value); }

    /// <summary>Tint and alpha of this node; multiplied into every descendant.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }

    /// <summary>The colour this node is drawn with: its own times every ancestor's.</summary>
    public Color WorldColor => _parent == null ? _color : _parent.WorldColor * _color;

    /// <summary>Called when <see cref="Size"/> changes (text re-layout, layouts).</summary>
    protected virtual void OnSizeChanged() { }

    /// <summary>Maps local coordinates to the parent's coordinates.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float sx = _scale.X;
            if (_rotationY != 0f)
            {
                float c = MathF.Cos(_rotationY * (MathF.PI / 180f));
                sx *= MathF.Abs(c) < 1e-5f ? 0f : c; // exactly edge-on at 90°, not a hair-thin sliver
            }
            var m = Matrix3x2.CreateScale(sx, _scale.Y);
            if (_rotation != 0f) m *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f));
            m.M31 = _position.X;
            m.M32 = _position.Y;
            return m;
        }
    }

    /// <summary>Maps local coordinates to world (design) coordinates: origin at the frame's centre, y up.</summary>
    public Matrix3x2 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    /// <summary>World position of the node's centre; setting it moves the node under its current parent.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p.X, p.Y, WorldZ);
        }
        set
        {
            var local = _parent == null ? new Vector2(value.X, value.Y) : _parent.WorldToLocal(new Vector2(value.X, value.Y));
            float parentZ = _parent?.WorldZ ?? 0f;
            // Under a parent scaled to nothing every world point is its centre: keep x, y rather than store NaN.
            if (float.IsNaN(local.X) || float.IsNaN(local.Y)) local = Position;
            _position = new Vector3(local.X, local.Y, value.Z - parentZ);
        }
    }

    private float WorldZ => _parent == null ? _position.Z : _parent.WorldZ + _position.Z;

    /// <summary>Sum of the rotations down the tree (exact without mirroring or flips).</summary>
    public float WorldRotation => _parent == null ? _rotation : _parent.WorldRotation + _rotation;

    /// <summary>Product of the scales down the tree (exact without rotation between unequal axes).</summary>
    public Vector2 WorldScale => _parent == null ? _scale : _parent.WorldScale * _scale;

    /// <summary>Converts a world point into this node's local coordinates (NaN when the node is scaled to nothing).</summary>
    public Vector2 WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : new Vector2(float.NaN);

    /// <summary>Converts a local point of this node into world coordinates.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>The local rectangle, centred on the origin.</summary>
    public Rect LocalRect => new(-_size.X * 0.5f, -_size.Y * 0.5f, _size.X, _size.Y);

    /// <summary>Axis-aligned bounds of the node's rectangle in world coordinates.</summary>
    public Rect WorldBounds => TransformBounds(LocalRect, WorldMatrix);

    /// <summary>True when a world point lies inside the node's (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocal(world);
        return !float.IsNaN(local.X) && LocalRect.Contains(local);
    }

    internal static Rect TransformBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private readonly record struct WorldPlacement(Vector3 Position, float Rotation, Vector2 Scale);

    private WorldPlacement CaptureWorldPlacement() => new(WorldPosition, WorldRotation, WorldScale);

    private void RestoreWorldPlacement(WorldPlacement world)
    {
        float parentRotation = _parent?.WorldRotation ?? 0f;
        var parentScale = _parent?.WorldScale ?? Vector2.One;
        _rotation = world.Rotation - parentRotation;
        _scale = new Vector2(parentScale.X == 0f ? world.Scale.X : world.Scale.X / parentScale.X,
                             parentScale.Y == 0f ? world.Scale.Y : world.Scale.Y / parentScale.Y);
        WorldPosition = world.Position;
    }
}
