namespace Twinforge.Game.Flow;

/// <summary>Holder of the attempt's state values, shared by every game manager.</summary>
public static class GameManager
{
    public enum STATE
    {
        Play = 0,
        Pause = 1,
        Hammer = 2,
        Gun = 3,
        Lose = 4,
        Win = 5,
    }
}
