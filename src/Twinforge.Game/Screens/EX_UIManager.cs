namespace Twinforge.Game.Screens;

/// <summary>The game's screen manager; the four button handlers keep the base behaviour.</summary>
public sealed class EX_UIManager : UIManager<EX_UIManager>
{
    public override void NextLevelButton() => base.NextLevelButton();

    public override void ReviveButton() => base.ReviveButton();

    public override void ReplayButton() => base.ReplayButton();

    public override void PlayButton() => base.PlayButton();
}
