/*
 * Compares Mirror with two references: the engine's own maths, whose result is mirrored
 * afterwards, and the matrices Raylib's Raymath builds. The rule under test is that mirroring
 * first and then applying the mirrored rotation or pose gives the same point as turning in the
 * engine and mirroring last.
 */
using System.Numerics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>The left-handed world shown in right-handed Raylib: +X must end up on screen right.</summary>
public sealed class MirrorTests
{
    /// <summary>
    /// The second column serves as the vector to turn in one test and as the object's position in
    /// another.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        { new Vector3(0f, 90f, 0f), Vector3.UnitZ },
        { new Vector3(0f, -35f, 0f), Vector3.UnitX },
        { new Vector3(30f, 0f, 0f), Vector3.UnitZ },
        { new Vector3(20f, 45f, 10f), new Vector3(0.3f, 1f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Mirrored_rotation_turns_mirrored_vectors_as_the_engine_turns_the_originals(Vector3 euler, Vector3 v)
    {
        var q = MathX.Euler(euler);
        var expected = Mirror.Point(Vector3.Transform(v, q));

        var actual = Vector3.Transform(Mirror.Point(v), Mirror.Rotation(q));

        AssertClose(expected, actual);
    }

    [Fact]
    public void Turning_right_in_the_engine_points_forward_to_raylib_minus_x()
    {
        // Raylib's camera looking down +Z with +Y up has -X on the right of the screen.
        var pose = Mirror.Pose(Vector3.Zero, MathX.Euler(0f, 90f, 0f), Vector3.One);

        // A yaw of 90 degrees turns +Z to +X in the engine, which the mirror makes -X.
        AssertClose(new Vector3(-1f, 0f, 0f), Raymath.Vector3Transform(Vector3.UnitZ, pose));
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void Pose_is_the_matrix_raylib_builds_for_scale_then_rotation_then_translation(Vector3 euler, Vector3 position)
    {
        var q = MathX.Euler(euler);
        // The three scales differ, so scaling after the rotation instead of before it would give
        // another point.
        var scale = new Vector3(2f, 0.5f, 3f);
        var m = Mirror.Point(position);
        // Raymath applies the left matrix first, hence scale innermost and translation last.
        var raylib = Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), Raymath.QuaternionToMatrix(Mirror.Rotation(q))),
            Raymath.MatrixTranslate(m.X, m.Y, m.Z));

        var pose = Mirror.Pose(position, q, scale);

        // No component is zero and the sizes differ, so a swapped axis or a lost sign shows up.
        var probe = new Vector3(0.4f, -1.2f, 0.7f);
        AssertClose(Raymath.Vector3Transform(probe, raylib), Raymath.Vector3Transform(probe, pose));
        
        // A point of the (mirror-symmetric) mesh lands where the engine puts it, mirrored.
        AssertClose(Mirror.Point(position + Vector3.Transform(probe * scale, q)), Raymath.Vector3Transform(Mirror.Point(probe), pose));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
