using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track;

/// <summary>
/// Shows a renderer's blend shape 0 as a change of this object's scale, from its rest scale at
/// weight 0 to its full scale at weight 100, for a renderer that draws no blend shapes itself.
/// </summary>
public sealed class BlendShapeLook : Component
{
    public MeshRenderer? Source;
    public Vector3 RestScale = Vector3.One;
    public Vector3 FullScale = Vector3.One;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnAfterFrame()
    {
        if (Source is not null)
        {
            Transform.LocalScale = Vector3.Lerp(RestScale, FullScale, Source.GetBlendShapeWeight(0) / 100f);
        }
    }
}
