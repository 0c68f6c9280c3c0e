namespace Twinforge.Game.Track;

/// <summary>Limits on where a level file may place an element, so a stray number cannot put it far off the track.</summary>
public static class TrackBounds
{
    /// <summary>The largest sideways offset from the track's centre line.</summary>
    public const float MaxSide = 10f;
}
