/*
 * Exercises the visual components on engine objects: renderer materials and blend shapes, animator
 * state, and particle effects. The material tests turn on the difference between SharedMaterial,
 * which several renderers may hold, and Material, which gives a renderer its own copy. The timing
 * tests run frames, since ages and state times advance with the engine clock.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Platform.Tests.Looks;

public class LooksTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void OwnMaterialIsACopySoOtherRenderersKeepTheSharedOne()
    {
        var gold = new Material("Gold", Color.Yellow) { Pattern = "stripes" };
        var a = _engine.CreateObject("a").AddComponent(new MeshRenderer { SharedMaterial = gold });
        var b = _engine.CreateObject("b").AddComponent(new MeshRenderer { SharedMaterial = gold });

        // Reading Material swaps a private copy in for the shared one, so from here on
        // a.SharedMaterial is that copy too and gold keeps its colour.
        a.Material.Color = Color.Red;
        a.Material.TextureOffset = new System.Numerics.Vector2(0f, 0.5f);

        Assert.Equal(Color.Yellow, gold.Color);
        Assert.Same(gold, b.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Equal("stripes", a.Material.Pattern);
        Assert.Same(a.Material, a.Material);

        // Assigning SharedMaterial drops the earlier copy; the next read of Material copies gold
        // afresh, so the red is gone.
        a.SharedMaterial = gold;
        Assert.Equal(Color.Yellow, a.Material.Color);
    }

    [Fact]
    public void RendererGivenNoMaterialHasAWhiteDefaultOfItsOwn()
    {
        var a = _engine.CreateObject("a").AddComponent(new MeshRenderer());
        var b = _engine.CreateObject("b").AddComponent(new MeshRenderer());

        Assert.Equal("Default", a.SharedMaterial.Name);
        Assert.Equal(Color.White, a.SharedMaterial.Color);
        // The default is made once and kept: were a new one handed out at each read, the colour
        // set below would be lost.
        Assert.Same(a.SharedMaterial, a.SharedMaterial);
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);

        a.SharedMaterial.Color = Color.Red;
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Equal(Color.Red, a.Material.Color);
    }

    [Fact]
    public void BlendShapeWeightsGrowOnDemandAndIgnoreBadValues()
    {
        var r = _engine.CreateObject("gate").AddComponent<MeshRenderer>();
        Assert.Equal(0f, r.GetBlendShapeWeight(3));
        // Writing index 2 makes the count 3, the highest index plus one; the negative index and
        // the NaN leave no trace.
        r.SetBlendShapeWeight(2, 75f);
        r.SetBlendShapeWeight(-1, 10f);
        r.SetBlendShapeWeight(0, float.NaN);
        Assert.Equal(75f, r.GetBlendShapeWeight(2));
        Assert.Equal(0f, r.GetBlendShapeWeight(0));
        Assert.Equal(3, r.BlendShapeCount);
    }

    [Fact]
    public void AnimatorTimesItsStateInScaledTimeAndKeepsParameters()
    {
        var hands = _engine.CreateObject("hands").AddComponent<Animator>();
        hands.SetFloat("HitSpeed", 1.5f);
        hands.SetBool("Running", true);
        hands.Play("Hit");
        _engine.RunSeconds(0.5f);
        Assert.Equal("Hit", hands.State);
        Assert.Equal(0.5f, hands.StateTime, 3);

        _engine.Clock.TimeScale = 0f;
        _engine.RunSeconds(0.5f);
        Assert.Equal(0.5f, hands.StateTime, 3);

        // Playing the state that is already running restarts it: the time goes to zero and the
        // count to 2, while the parameters stay.
        hands.Play("Hit");
        Assert.Equal(0f, hands.StateTime);
        Assert.Equal(2, hands.PlayCount);
        Assert.Equal(1.5f, hands.GetFloat("HitSpeed"));
        Assert.True(hands.GetBool("Running"));
        Assert.Equal(0f, hands.GetFloat("Missing"));
        Assert.False(hands.GetBool("Missing"));
    }

    [Fact]
    public void ParticleEffectPlaysForItsDurationThenStops()
    {
        var effect = _engine.CreateObject("evolve").AddComponent(new ParticleEffect { Duration = 0.5f });
        Assert.False(effect.IsPlaying);
        effect.Play();
        _engine.RunSeconds(0.25f);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.25f, effect.Age, 3);
        _engine.RunSeconds(0.3f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void ParticleEffectCanPlayEachTimeItIsShown()
    {
        var obj = _engine.CreateObject("hit effect");
        var effect = obj.AddComponent(new ParticleEffect { PlayOnEnable = true });
        Assert.True(effect.IsPlaying);
        obj.SetActive(false);
        // The first play came when the component was added to an active object; the second comes
        // from showing the object again.
        obj.SetActive(true);
        Assert.Equal(2, effect.PlayCount);
    }
}
