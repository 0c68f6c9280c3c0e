using Twinforge.Game.Track.Platforms;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Autoplay;

/// <summary>Speed platforms, told apart by their arrows: a boost is welcome, a slow-down or a sideways push is not.</summary>
public sealed class PlatformRule : TargetRule
{
    public override bool Matches(SceneObject obj) => obj.GetComponent<Platforms>() is not null;

    public override float Value(SceneObject obj, in BotView view) => ValueAfresh(obj, view);

    internal override Component? PartOf(SceneObject obj) => obj.GetComponent<Platforms>();

    internal override float Value(SceneObject obj, ref Found found, in BotView view) => Current(found.Part as Platforms, obj)?.PlatformType switch
    {
        Platforms.PlatformTypes.forward => 0.5f,
        Platforms.PlatformTypes.backward => -1f,
        Platforms.PlatformTypes.left or Platforms.PlatformTypes.right => -1f,
        _ => 0f,
    };
}
