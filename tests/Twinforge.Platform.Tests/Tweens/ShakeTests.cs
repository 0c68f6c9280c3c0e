/*
 * Tests position and rotation shakes: that they repeat under a seed, stay within their strength
 * and leave the object where it started. ShakePosition builds a new engine per run, so runs share
 * no random state. Two further tests cover an object moved during its shake and a shake completed
 * early.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Tweens;

public class ShakeTests
{
    private static readonly Vector3 Start = new(0.3f, 4.1f, -6.7f);
    private static readonly Vector3 StartEuler = new(10f, 200f, 3f);

    /// <summary>
    /// Returns the local position after each of 30 frames, 0.5 s in all, so a shake of up to 0.3 s
    /// is over before the list ends.
    /// </summary>
    private static (List<Vector3> Positions, Transform Camera) ShakePosition(int seed, float duration = 0.3f)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var rig = engine.CreateObject("CameraParent").Transform;
        // The offset parent makes world and local positions differ, so a shake that mixed them up
        // would not end at Start.
        rig.Position = new Vector3(0f, 0f, 40f);
        var camera = engine.CreateObject("Camera", rig).Transform;
        camera.LocalPosition = Start;
        camera.TweenShakePosition(duration, 0.2f, 40, 90f, snapping: false, fadeOut: true);

        var positions = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            engine.Frame(1f / 60f);
            positions.Add(camera.LocalPosition);
        }

        return (positions, camera);
    }

    [Fact]
    public void PositionShakeRepeatsExactlyUnderTheSameSeed()
    {
        var (a, _) = ShakePosition(seed: 5);
        var (b, _) = ShakePosition(seed: 5);
        var (c, _) = ShakePosition(seed: 6);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void PositionShakeMovesWithinItsStrengthAndEndsWhereItBegan(float duration)
    {
        var (positions, camera) = ShakePosition(seed: 9, duration);
        float widest = 0f;
        foreach (var p in positions)
        {
            var d = p - Start;
            // Strength limits each axis by itself, so this takes the largest single component, not
            // the length.
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))));
        }

        // The lower bound catches a shake that barely moves.
        Assert.InRange(widest, 0.02f, 0.2f + 1e-5f);
        Assert.Equal(Start, camera.LocalPosition);
    }

    [Fact]
    public void RotationShakeRepeatsAndEndsOnTheStartRotation()
    {
        List<Quaternion> Run(int seed, out Quaternion end, out Quaternion start)
        {
            var engine = new Engine(new EngineOptions { Seed = seed });
            var wall = engine.CreateObject("Wall").Transform;
            wall.LocalEulerAngles = StartEuler;
            // Read back from the transform after the Euler angles are set, so the exact comparison
            // at the end uses the stored quaternion.
            start = wall.LocalRotation;
            wall.TweenShakeRotation(0.5f, 5f, 40, 90f, fadeOut: true);
            var seen = new List<Quaternion>();
            for (int i = 0; i < 40; i++)
            {
                engine.Frame(1f / 60f);
                seen.Add(wall.LocalRotation);
            }

            end = wall.LocalRotation;
            return seen;
        }

        var a = Run(3, out var endA, out var startA);
        var b = Run(3, out _, out _);
        Assert.Equal(a, b);
        Assert.Equal(startA, endA);

        float widest = 0f;
        foreach (var q in a)
        {
            // Twice the arc cosine of the dot is the angle from the start. Rounding can push the
            // dot just above 1, where Acos gives NaN, hence the Min.
            widest = MathF.Max(widest, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, startA)))) * MathX.Rad2Deg);
        }

        // Up to 5 degrees on each of three axes is bounded by 5 times the root of 3, about 8.66
        // degrees.
        Assert.InRange(widest, 0.5f, 5f * MathF.Sqrt(3f) + 0.01f);
    }

    [Fact]
    public void ShakeFollowsTheObjectWhenSomethingElseMovesIt()
    {
        var engine = new Engine();
        var camera = engine.CreateObject("Camera").Transform;
        camera.LocalPosition = Start;
        camera.TweenShakePosition(0.3f, 0.2f, 40, 90f);
        for (int i = 0; i < 30; i++)
        {
            // Thirty moves of 0.5 make 15 along Z. They survive only if the shake adds its offset
            // to the current position instead of writing an absolute one.
            camera.LocalPosition += new Vector3(0f, 0f, 0.5f);
            engine.Frame(1f / 60f);
        }

        Support.Near.Equal(Start + new Vector3(0f, 0f, 15f), camera.LocalPosition, 1e-4f);
    }

    [Fact]
    public void CompletingAShakeAtOncePutsTheObjectBack()
    {
        var engine = new Engine();
        var camera = engine.CreateObject("Camera").Transform;
        camera.LocalPosition = Start;
        camera.TweenShakePosition(0.3f, 0.2f, 40, 90f);
        // Seven frames are about 0.12 s, so the 0.3 s shake is still running when it is completed.
        engine.RunFrames(7);
        Assert.NotEqual(Start, camera.LocalPosition);
        camera.CompleteTweens();
        Assert.Equal(Start, camera.LocalPosition);
    }
}
