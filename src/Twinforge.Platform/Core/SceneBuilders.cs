namespace Twinforge.Platform.Core;

/// <summary>The scenes of the game by build index: each a builder that fills an empty scene.</summary>
public sealed class SceneBuilders
{
    private readonly Dictionary<int, Action<Engine>> _builders = [];

    public void Register(int buildIndex, Action<Engine> builder) => _builders[buildIndex] = builder;

    public bool TryGet(int buildIndex, out Action<Engine> builder) => _builders.TryGetValue(buildIndex, out builder!);
}
