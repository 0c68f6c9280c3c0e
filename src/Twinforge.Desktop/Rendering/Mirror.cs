using System.Numerics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed, Raylib's right-handed. Flipping X carries one into the other
/// so that +X shows on the right of the screen.
/// </summary>
public static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>The same turn seen in the mirror: the axis flips with X, and a reflection reverses the sense.</summary>
    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>Raylib's matrix (column vectors, its memory order) for a world pose given in engine space.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation(rotation)) * Matrix4x4.CreateTranslation(Point(position));
        return Matrix4x4.Transpose(m);
    }

    /// <summary>An engine-space world matrix (row vectors) the same way: reflected on both sides, so a shape keeps its winding.</summary>
    public static Matrix4x4 World(Matrix4x4 engine)
    {
        // Conjugating by the X flip negates the entries that mix X with another axis.
        engine.M12 = -engine.M12;
        engine.M13 = -engine.M13;
        engine.M14 = -engine.M14;
        engine.M21 = -engine.M21;
        engine.M31 = -engine.M31;
        engine.M41 = -engine.M41;
        return Matrix4x4.Transpose(engine);
    }

    /// <summary>The engine-space world matrix (row vectors) of a pose: scale, then rotation, then translation.</summary>
    public static Matrix4x4 EngineMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
