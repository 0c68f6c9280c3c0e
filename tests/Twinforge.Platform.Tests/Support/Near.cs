/*
 * Assertions for vectors, rotations and angles that allow for rounding, failing with both values
 * in the message.
 */
using System.Numerics;

namespace Twinforge.Platform.Tests.Support;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual} (tolerance {tolerance}).");
        }
    }

    /// <summary>Same rotation: q and -q are one rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The absolute dot is the cosine of half the angle between them, so 1e-4 lets through
        // about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| {dot}).");
        }
    }

    /// <summary>Angles in degrees equal modulo 360.</summary>
    public static void Angle(float expected, float actual, float tolerance = 1e-2f)
    {
        // Wraps the difference into -180 to 180: 359 against 1 gives 358, 898, 178, then -2, so 2
        // degrees.
        float d = MathF.Abs(((expected - actual) % 360f + 540f) % 360f - 180f);
        if (d > tolerance)
        {
            Assert.Fail($"Expected angle {expected}, got {actual}.");
        }
    }
}
