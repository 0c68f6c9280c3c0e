namespace Twinforge.Game.Flow;

/// <summary>A level asset: data loaded by resource path.</summary>
public class Level
{
    public virtual void InitiliazeLevel()
    {
    }
}
