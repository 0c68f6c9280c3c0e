/*
 * Puts moving arrows on a patch of road and passes the patch's effect to the character. OnStart
 * runs SetPlatformMaterial, which finds the renderer and sets the texture's tiling; OnFrame then
 * scrolls that texture. PlayerInteract works apart from the visuals and only writes state and
 * factor to the player, so speedFactor sets both scroll speed and effect.
 */
using System.Numerics;
using Twinforge.Game.Player;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track.Platforms;

/// <summary>A speed platform: a patch of road with scrolling arrows that slows, boosts or pushes the character.</summary>
public sealed class Platforms : Component
{
    /// <summary>
    /// The numbers matter: IsKnown tests them as one unbroken range and PlayerInteract converts
    /// them by adding 1.
    /// </summary>
    public enum PlatformTypes
    {
        backward = 0,
        forward = 1,
        left = 2,
        right = 3,
    }

    public PlatformTypes PlatformType;
    public float speedFactor = 1f;
    public Material? BfMaterial;
    public Material? LRMaterial;

    private MeshRenderer? _renderer;
    private bool _reported;

    protected override void OnStart() => SetPlatformMaterial();

    protected override void OnFrame()
    {
        if (_renderer is null || !IsKnown(PlatformType))
        {
            return;
        }

        // A long frame counts as at most one second of scrolling.
        float k = MathX.Clamp(Engine.Clock.DeltaTime, 0f, 1f);
        var material = _renderer.Material;
        var o = material.TextureOffset;
        material.TextureOffset = PlatformType is PlatformTypes.backward or PlatformTypes.forward
            ? new Vector2(0f, o.Y - (speedFactor * k))
            : new Vector2(o.X - (speedFactor * k), 0f);
    }

    public void PlayerInteract(PlayerController player)
    {
        if (!IsKnown(PlatformType))
        {
            // Logged once: the character's stay handler asks again every physics step.
            if (!_reported)
            {
                _reported = true;
                Engine.Log.Error($"Platform \"{Name}\": PlatformType {(int)PlatformType} is none of backward, forward, left, right.");
            }

            return;
        }

        // Relies on PlatformStates listing the directions in the same order one place higher:
        // backward 0 becomes 1, right 3 becomes 4.
        player.platformState = (PlayerController.PlatformStates)((int)PlatformType + 1);
        player.currentPlatformFactor = speedFactor;
    }

    public static bool IsKnown(PlatformTypes type) => type is >= PlatformTypes.backward and <= PlatformTypes.right;

    private void SetPlatformMaterial()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer is null || !IsKnown(PlatformType))
        {
            return;
        }

        var s = Transform.LossyScale;
        bool alongTrack = PlatformType is PlatformTypes.backward or PlatformTypes.forward;
        var material = alongTrack ? BfMaterial : LRMaterial;
        if (material is not null)
        {
            _renderer.SharedMaterial = material;
        }

        // Fetched after the shared material is assigned, so tiling and offset go to the material
        // now in use.
        var own = _renderer.Material;
        // Tiling follows world scale: at 3 wide and 6 long, backward gets (1, 6), forward (1, -6)
        // and right (-3, 1).
        own.TextureScale = PlatformType switch
        {
            PlatformTypes.backward => new Vector2(1f, s.Z),
            PlatformTypes.forward => new Vector2(1f, -s.Z),
            PlatformTypes.left => new Vector2(s.X, 1f),
            _ => new Vector2(-s.X, 1f),
        };
        own.TextureOffset = Vector2.Zero;
    }
}
