using System.Numerics;
using System.Runtime.CompilerServices;

namespace Twinforge.Platform.Core;

/// <summary>Small math helpers in the engine's conventions: degrees, Euler order Z then X then Y.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Like <see cref="Clamp01"/>, but NaN counts as 0, for values that come from outside.</summary>
    public static float Clamp01OrZero(float v) => float.IsNaN(v) ? 0f : Clamp01(v);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>From a to b by t, with t held to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    // The weighted form gives exactly a at t = 0 and exactly b at t = 1, so tweens land on their end value.
    public static float LerpUnclamped(float a, float b, float t) => (a * (1f - t)) + (b * t);

    // Rotations already made on this thread, by the bits of their angles.
    [ThreadStatic]
    private static RotationTable? t_rotations;

    /// <summary>Rotation from Euler angles in degrees, applied about Z, then X, then Y.</summary>
    /// <remarks>
    /// The framework's sine and cosine behind it run unoptimised or as slow generic code for most of
    /// a short run, a few hundred nanoseconds a rotation. Spinning saws and looping spin tweens all
    /// start from the same angle and step by the same frame time, so the same angles come back
    /// level after level: a rotation depends on its angles alone, so one made before for the same
    /// bits is given again. Compiled optimised at first use.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Quaternion Euler(float x, float y, float z) => (t_rotations ??= new RotationTable()).Get(x, y, z);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinPitch = 2f * ((w * x) - (y * z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Gimbal lock: fold the roll into the yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z))));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
            roll = MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        }

        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>Normalises a rotation; one that cannot be normalised (all zero, NaN) becomes the identity.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return Math.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>
    /// Rotations by the bits of their angles, in open addressing. The table is made once at its
    /// full size but not cleared (a bit set per slot says which hold a rotation), so its pages are
    /// only touched as it fills; it keeps a bounded number and then only makes rotations, so play
    /// allocates nothing for it. A window's varying frame times mostly miss and cost one probe.
    /// </summary>
    internal sealed class RotationTable
    {
        internal const int Slots = 16384;
        internal const int MostKept = 6144;

        private readonly Entry[] _entries = GC.AllocateUninitializedArray<Entry>(Slots);
        private readonly ulong[] _held = new ulong[Slots / 64];
        private int _kept;

        internal int Kept => _kept;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Quaternion Get(float x, float y, float z)
        {
            int bx = BitConverter.SingleToInt32Bits(x);
            int by = BitConverter.SingleToInt32Bits(y);
            int bz = BitConverter.SingleToInt32Bits(z);
            uint h = unchecked(((uint)bx * 0x9E3779B1u) ^ ((uint)by * 0x85EBCA77u) ^ ((uint)bz * 0xC2B2AE3Du));
            int i = (int)((h ^ (h >> 15)) & (Slots - 1));
            var entries = _entries;
            var held = _held;
            while ((held[i >> 6] & (1UL << i)) != 0)
            {
                ref var e = ref entries[i];
                if (e.X == bx && e.Y == by && e.Z == bz)
                {
                    return e.Rotation;
                }

                i = (i + 1) & (Slots - 1);
            }

            var rotation = Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);
            if (_kept < MostKept)
            {
                entries[i] = new Entry { X = bx, Y = by, Z = bz, Rotation = rotation };
                held[i >> 6] |= 1UL << i;
                _kept++;
            }

            return rotation;
        }

        private struct Entry
        {
            public int X;
            public int Y;
            public int Z;
            public Quaternion Rotation;
        }
    }
}
