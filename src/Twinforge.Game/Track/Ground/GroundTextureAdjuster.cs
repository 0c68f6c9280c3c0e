using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track.Ground;

/// <summary>Tiles a ground strip's texture once per 10 units of its length, mirrored along it.</summary>
public sealed class GroundTextureAdjuster : Component
{
    protected override void OnStart() => Adjust();

    public void Adjust()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material.TextureScale = new Vector2(1f, Transform.LossyScale.Z / -10f);
        }
    }
}
