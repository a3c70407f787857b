using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// A local-to-window matrix read as SpriteBatch wants it: one rotation, a length per axis, and whether the
/// placement is mirrored (a negative scale keeps the texture's down axis on the other side).
/// </summary>
readonly struct ScreenPlacement
{
    /// <summary>Rotation of the local x axis in window space, in radians.</summary>
    public readonly float Rotation;
    /// <summary>Window pixels per local unit along x and along y.</summary>
    public readonly float LengthX, LengthY;
    /// <summary>True when the y axis is flipped against the x axis.</summary>
    public readonly bool Mirrored;

    ScreenPlacement(float rotation, float lengthX, float lengthY, bool mirrored)
    {
        Rotation = rotation;
        LengthX = lengthX;
        LengthY = lengthY;
        Mirrored = mirrored;
    }

    /// <summary>Reads <paramref name="m"/>; false when it squashes an axis to nothing, so there is nothing to draw.</summary>
    public static bool TryRead(in NMatrix m, out ScreenPlacement placement)
    {
        var ax = new NVector2(m.M11, m.M12);
        var down = new NVector2(-m.M21, -m.M22);
        float lenX = ax.Length(), lenY = down.Length();
        if (lenX < 1e-5f || lenY < 1e-5f)
        {
            placement = default;
            return false;
        }
        placement = new ScreenPlacement(MathF.Atan2(ax.Y, ax.X), lenX, lenY, ax.X * down.Y - ax.Y * down.X < 0);
        return true;
    }
}
