using Twinforge.Platform.Core;

namespace Twinforge.Game.Autoplay;

/// <summary>Things a player knows by their look alone (a coin, a bundle, a spike): a fixed worth per weapon mode.</summary>
public sealed class TagRule(string tag, float hammerValue, float gunValue) : TargetRule
{
    public string Tag { get; } = tag;

    public override bool Matches(SceneObject obj) => obj.CompareTag(Tag);

    public override float Value(SceneObject obj, in BotView view) => view.GunMode ? gunValue : hammerValue;
}
