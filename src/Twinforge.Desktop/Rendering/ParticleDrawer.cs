using System.Numerics;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// A playing effect as a burst of small cubes flying out and falling while they fade. Each
/// particle's path comes from a hash of the effect and its play count, so a replay looks alike.
/// Every burst's cubes go in one draw, each with its burst's colour.
/// </summary>
internal sealed class ParticleDrawer(ShapeMeshes meshes, BatchShader shader)
{
    private readonly List<ParticleEffect> _effects = [];
    private readonly InstanceList _cubes = new();

    /// <summary>Particles a burst may have; more are not drawn.</summary>
    public const int MostParticles = 256;

    /// <summary>Draws the playing bursts; returns the draws that took (one, or none).</summary>
    public int Draw(Twinforge.Platform.Core.Engine engine)
    {
        _effects.Clear();
        _cubes.Clear();
        engine.FindAll(_effects);
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.Enabled && e.IsPlaying && e.Duration > 0f && !ConfettiOverlay.IsConfetti(e))
            {
                AddBurst(e);
            }
        }

        shader.Draw(meshes.Get(Shape.Box), _cubes.Instances, SurfacePatterns.None, fog: true);
        return _cubes.Count > 0 ? 1 : 0;
    }

    private void AddBurst(ParticleEffect e)
    {
        float t = Math.Clamp(e.Age / e.Duration, 0f, 1f);
        var origin = e.Transform.Position;
        var lossy = e.Transform.LossyScale;
        float size = MathF.Max(MathF.Abs(lossy.X), MathF.Max(MathF.Abs(lossy.Y), MathF.Abs(lossy.Z)));
        float reach = e.Spread * size * (1f - ((1f - t) * (1f - t)));
        float drop = 0.8f * e.Spread * size * t * t;
        float cube = 0.14f * size * (1f - (0.6f * t));
        var tint = e.Color.WithAlpha(e.Color.A * (1f - (t * t)));
        int count = Math.Clamp(e.Count, 0, MostParticles);
        uint seed = (uint)((e.SceneObject.Id * 7919) + (e.PlayCount * 104729));
        for (int i = 0; i < count; i++)
        {
            uint h = Hash(seed + (uint)i);
            float yaw = Unit(h) * MathF.Tau;
            float up = 0.15f + (0.85f * Unit(Hash(h)));
            float speed = 0.55f + (0.45f * Unit(Hash(h ^ 0x9E3779B9u)));
            float flat = MathF.Sqrt(1f - (up * up));
            var dir = new Vector3(flat * MathF.Cos(yaw), up, flat * MathF.Sin(yaw));
            var p = origin + (dir * reach * speed) - new Vector3(0f, drop, 0f);
            var spin = Quaternion.CreateFromYawPitchRoll(yaw + (t * 6f), t * 5f * speed, 0f);
            _cubes.Add(Instance.Of(Mirror.Pose(p, spin, new Vector3(cube)), tint, SurfacePatterns.None, unlit: false, Vector2.One, Vector2.Zero));
        }
    }

    /// <summary>The playing confetti effects, drawn over the screen rather than in the world.</summary>
    public void DrawConfetti(int width, int height)
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.Enabled && ConfettiOverlay.IsConfetti(e))
            {
                ConfettiOverlay.Draw(e, width, height);
            }
        }
    }

    public static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    public static float Unit(uint h) => (h & 0xFFFFFF) / 16777216f;
}
