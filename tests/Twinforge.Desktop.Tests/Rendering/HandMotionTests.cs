using System.Numerics;
using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>The hands' states as motion: each moves while it plays and comes back to rest.</summary>
public sealed class HandMotionTests
{
    [Theory]
    [InlineData("Hit", 0.2f)]
    [InlineData("Shoot", 0.05f)]
    [InlineData("Change", 0.2f)]
    [InlineData("Idle", 0.2f)]
    [InlineData("Hit", 1.2f)]
    [InlineData("Shoot", 0.4f)]
    public void A_state_moves_the_hand_while_it_plays_and_the_hand_bobs_after(string state, float time)
    {
        Assert.False(HandMotion.Local(state, time, 1f).IsIdentity);
    }

    [Theory]
    [InlineData("Hit", HandMotion.HitLength)]
    [InlineData("Shoot", HandMotion.ShootLength)]
    [InlineData("Change", HandMotion.ChangeLength)]
    [InlineData("Unknown", 0.1f)]
    [InlineData("Hit", float.NaN)]
    [InlineData("Hit", -1f)]
    public void A_state_ends_at_rest_and_an_unknown_or_broken_one_stays_there(string state, float time)
    {
        Assert.True(HandMotion.Local(state, time, 1f).IsIdentity);
    }

    [Fact]
    public void The_hammer_is_furthest_forward_when_the_blow_lands_and_a_faster_swing_lands_sooner()
    {
        static float Forward(float t, float speed) => Vector3.TransformNormal(new Vector3(0f, 1f, 0f), HandMotion.Local("Hit", t, speed)).Z;

        // The blow lands a quarter into the cycle, which the game's impact waits for.
        Assert.True(Forward(0.25f, 1f) > 0.9f);
        Assert.True(Forward(0.05f, 1f) < 0f);
        Assert.True(Forward(0.125f, 2f) > 0.9f);
    }
}
