namespace Twinforge.Desktop.Hosting;

/// <summary>The moment a screenshot shows; every one but the first is reached by playing.</summary>
public enum ShotMoment
{
    /// <summary>The start screen with the shop, before the run.</summary>
    Start,

    /// <summary>Running down the track after the start tap.</summary>
    Run,

    /// <summary>At the finish walls, after the developer shortcut to the level's end.</summary>
    Finish,

    /// <summary>The level-complete panel.</summary>
    Win,
}
