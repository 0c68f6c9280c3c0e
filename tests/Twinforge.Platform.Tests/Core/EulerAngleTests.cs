/*
 * Checks the conversion between Euler angles in degrees and quaternions, how Transform stores
 * rotations, and the table that keeps rotations already made. Angles are given as x, y, z and act
 * in the order Z, X, Y. Conversion tests compare within a tolerance, and where several angle sets
 * describe one turn they compare rotations instead of angles. The table tests compare bit for bit
 * against the framework's own result through SameBits.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Core;

public class EulerAngleTests
{
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathX.Deg2Rad);

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 130f, -40f)]
    [InlineData(-75f, 10f, 300f)]
    public void AppliesZThenXThenY(float x, float y, float z)
    {
        // Z first means it acts on the vector first: q = Y * X * Z.
        var expected = About(new Vector3(0f, 1f, 0f), y) * About(Vector3.UnitX, x) * About(Vector3.UnitZ, z);
        Near.SameRotation(expected, MathX.Euler(x, y, z), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    public void TurnsAxesTheWayTheLeftHandedWorldExpects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // For example, a yaw of 90 takes forward (0, 0, 1) to right (1, 0, 0), and a pitch of 90
        // takes it down to (0, -1, 0).
        Near.Equal(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathX.Euler(x, y, z)), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 350f, 5f)]
    [InlineData(-30f, 90f, 180f)]
    [InlineData(89f, 45f, 45f)]
    [InlineData(-89f, 300f, 10f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(60f, 0f, 270f)]
    public void RoundTripsAnglesIntoTheZeroTo360Range(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        // Negative input comes back wrapped, -30 as 330, so the angles have to be compared around
        // the circle.
        Near.Angle(x, back.X);
        Near.Angle(y, back.Y);
        Near.Angle(z, back.Z);
        foreach (float a in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }
    }

    [Theory]
    [InlineData(170f, 0f, 0f)]
    [InlineData(120f, 30f, 60f)]
    [InlineData(200f, 100f, -20f)]
    public void PitchBeyondTheVerticalComesBackAsTheSameRotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // A pitch past 90 comes back as other angles for the same turn: 170, 0, 0 equals 10, 180,
        // 180. Only the rotations can be compared.
        Near.SameRotation(q, MathX.Euler(MathX.ToEuler(q)));
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 10f, 70f)]
    [InlineData(90f, 0f, 180f)]
    public void GimbalLockFoldsTheRollIntoTheYaw(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.ToEuler(q);
        Near.Angle(x, back.X);
        // At a pitch of 90 or -90 yaw and roll turn about the same axis, so only their combination
        // can be recovered. It goes into the yaw and the roll becomes 0: 90, 30, 40 comes back
        // with a yaw of 30 - 40 = -10, that is 350.
        Assert.Equal(0f, back.Z);
        Near.SameRotation(q, MathX.Euler(back), 1e-4f);
    }

    [Fact]
    public void TransformEulerAnglesUseTheSameConvention()
    {
        var t = new Engine().CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(10f, -20f, 30f);
        Near.SameRotation(MathX.Euler(10f, -20f, 30f), t.LocalRotation, 1e-6f);
        // The object has no parent, so its world yaw is the local -20, read back as 340.
        Near.Angle(340f, t.EulerAngles.Y);
    }

    /// <summary>
    /// A zero length, a NaN and an infinity: none of them can be scaled to length 1.
    /// </summary>
    public static TheoryData<Quaternion> Unnormalisable => new()
    {
        new Quaternion(0f, 0f, 0f, 0f),
        new Quaternion(float.NaN, 0f, 0f, 1f),
        new Quaternion(float.PositiveInfinity, 0f, 0f, 1f),
    };

    [Theory]
    [MemberData(nameof(Unnormalisable))]
    public void RotationThatCannotBeNormalisedIsStoredAsIdentity(Quaternion bad)
    {
        var engine = new Engine();
        var parent = engine.CreateObject("p").Transform;
        // The turned parent makes local and world rotation differ, so the second half shows that a
        // bad world rotation becomes identity in world space, not merely in local space.
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var t = engine.CreateObject("o", parent).Transform;

        t.LocalRotation = bad;
        Assert.Equal(Quaternion.Identity, t.LocalRotation);

        t.Rotation = bad;
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.True(float.IsFinite(t.Forward.X));
    }

    [Fact]
    public void UnnormalisedRotationIsStoredNormalised()
    {
        var t = new Engine().CreateObject("o").Transform;
        // Its length is about 2.83. Scaled to 1 it is a quarter turn about Y, which takes forward
        // to +X.
        t.LocalRotation = new Quaternion(0f, 2f, 0f, 2f);
        Assert.Equal(1f, t.LocalRotation.Length(), 5);
        Near.Equal(Vector3.UnitX, t.Forward, 1e-5f);
    }

    /// <summary>
    /// Values that ordinary comparison handles badly as keys: -0 equals 0, and NaN does not equal
    /// itself. The last row adds numbers too small for the normal float range.
    /// </summary>
    public static TheoryData<float, float, float> AnglesWithTheirOwnBits => new()
    {
        { 0f, 0f, 9.000001f },
        { 0f, 0f, -0f },
        { -0f, 0f, 0f },
        { float.NaN, 0f, 0f },
        { 12.5f, float.PositiveInfinity, -7f },
        { 1e-40f, -1e-40f, 359.99997f },
    };

    // The table of rotations made before must give what the framework makes, bit for bit, whether
    // the angles are new, met again, told apart only by the sign of a zero, or come after it is full.
    [Theory]
    [MemberData(nameof(AnglesWithTheirOwnBits))]
    public void A_rotation_given_again_is_the_one_made_for_those_bits(float x, float y, float z)
    {
        var table = new MathX.RotationTable();
        // The framework takes yaw, pitch, roll, so the angles go in as y, x, z.
        var made = Quaternion.CreateFromYawPitchRoll(y * MathX.Deg2Rad, x * MathX.Deg2Rad, z * MathX.Deg2Rad);

        Assert.True(SameBits(made, table.Get(x, y, z)));
        // The first call met an empty table; this one asks for angles it has already seen and must
        // give the same bits.
        Assert.True(SameBits(made, table.Get(x, y, z)));
        Assert.True(SameBits(made, MathX.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_negative_zero_is_not_given_the_rotation_of_a_positive_one(int negativeAxis)
    {
        float x = 0f;
        float y = negativeAxis == 1 ? -0f : 0f;
        float z = negativeAxis == 2 ? -0f : 0f;
        var table = new MathX.RotationTable();
        // Asked for first, so the entry for plain zeros is already there when the negative zero is
        // looked up.
        var plain = table.Get(0f, 0f, 0f);
        var made = Quaternion.CreateFromYawPitchRoll(y * MathX.Deg2Rad, x * MathX.Deg2Rad, z * MathX.Deg2Rad);

        // Guards the test itself: if both zeros made the same bits, the last assertion could not
        // tell a mixed-up entry from a right one.
        Assert.False(SameBits(plain, made), "the two zeros make different rotations");
        Assert.True(SameBits(made, table.Get(x, y, z)));
    }

    [Fact]
    public void A_full_table_keeps_what_it_has_and_still_makes_every_rotation_right()
    {
        var table = new MathX.RotationTable();
        // The fixed seed gives the same angles on each run, so a failure can be repeated.
        var random = new Random(5);
        var angles = new List<Vector3>();
        for (int i = 0; i < MathX.RotationTable.MostKept + 500; i++)
        {
            // The growing z makes each triple a new key, so the list really holds 500 more than
            // the table may keep.
            angles.Add(new Vector3(random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f, i * 0.37f));
        }

        // Twice over: the second pass meets kept ones, and past the bound ones made afresh.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var a in angles)
            {
                var made = Quaternion.CreateFromYawPitchRoll(a.Y * MathX.Deg2Rad, a.X * MathX.Deg2Rad, a.Z * MathX.Deg2Rad);
                Assert.True(SameBits(made, table.Get(a.X, a.Y, a.Z)), $"angles {a} on pass {pass}");
            }
        }

        // After two passes the table is exactly full: it filled up to its bound and did not grow
        // past it.
        Assert.Equal(MathX.RotationTable.MostKept, table.Kept);
    }

    /// <summary>
    /// Compares raw bits because == would take 0 and -0 for equal and a NaN for different from
    /// itself.
    /// </summary>
    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
