using System.Numerics;
using Raylib_cs;
using Twinforge.Game.Setup;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The win's confetti: a playing effect named "Confetti" rains paper over the whole screen
/// wherever it sits in the world, as a celebration belongs to the player's view. Pieces are
/// placed by a hash of the effect and its play count, so a replay looks alike.
/// </summary>
internal static class ConfettiOverlay
{
    public const string EffectName = SceneNames.Confetti;

    private static readonly Color[] Paper =
    [
        new(255, 82, 120, 255), new(255, 205, 60, 255), new(80, 200, 255, 255),
        new(120, 230, 110, 255), new(190, 120, 255, 255), new(255, 140, 50, 255),
    ];

    public static bool IsConfetti(ParticleEffect effect) => effect.SceneObject.Name == EffectName;

    public static void Draw(ParticleEffect e, int width, int height)
    {
        if (!e.IsPlaying || e.Duration <= 0f)
        {
            return;
        }

        float t = Math.Clamp(e.Age / e.Duration, 0f, 1f);
        float fade = t < 0.8f ? 1f : (1f - t) / 0.2f;
        int count = Math.Clamp(e.Count * 2, 0, 400);
        uint seed = (uint)((e.SceneObject.Id * 7919) + (e.PlayCount * 104729));
        float piece = MathF.Max(4f, width * 0.018f);
        for (int i = 0; i < count; i++)
        {
            uint h = ParticleDrawer.Hash(seed + (uint)i);
            float startX = ParticleDrawer.Unit(h) * width;
            float delay = ParticleDrawer.Unit(ParticleDrawer.Hash(h)) * 0.45f;
            float speed = 0.6f + (0.6f * ParticleDrawer.Unit(ParticleDrawer.Hash(h ^ 0x9E3779B9u)));
            float life = t - delay;
            if (life <= 0f)
            {
                continue;
            }

            // Falls from above the top edge, swaying and tumbling.
            float y = (-0.1f * height) + (life * speed * height * 1.6f);
            float x = startX + (MathF.Sin((life * 9f * speed) + i) * piece * 2.5f);
            float spin = (life * 720f * speed) + (i * 37f);
            float flip = MathF.Abs(MathF.Cos((life * 12f) + i));
            var c = Paper[i % Paper.Length];
            c.A = (byte)(255f * fade);
            Raylib.DrawRectanglePro(new Rectangle(x, y, piece, piece * 0.55f * (0.25f + flip)), new Vector2(piece / 2f, piece * 0.3f), spin, c);
        }
    }
}
