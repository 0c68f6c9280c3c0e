/*
 * Keeps the developer panel's state and object references on one singleton component. The
 * references are null until assigned.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The hidden developer panel. Only closing the tap areas is built so far.</summary>
public sealed class CheatManager : Singleton<CheatManager>
{
    public List<string> CurrentCheatText = [];
    public string PanelCode = string.Empty;
    /// <summary>
    /// Destroying an object does not null this reference; test it with IsAlive rather than for null
    /// alone.
    /// </summary>
    public SceneObject? CheatPanel;
    public SceneObject? Buttons;
    public SceneObject? SpeedONOFFButton;
    public SceneObject? AdsONOFFButton;
    public SceneObject? SpeedButton;
    public bool speedMode;

    protected override void OnStart()
    {
    }

    /// <summary>
    /// The engine looks for this override by reflection, so the component joins the per-frame pass
    /// once started.
    /// </summary>
    protected override void OnFrame()
    {
    }

    public void AddLeft()
    {
    }

    public void AddRight()
    {
    }

    public void OpenCheatPanel()
    {
    }

    public void CloseCheatButtons()
    {
    }

    public void CloseCheatPanel()
    {
    }

    public void ResetGame()
    {
    }

    public void AddMoney()
    {
    }

    public void NextLevel()
    {
    }

    public void PrevLevel()
    {
    }

    public void ShowSpeedButton()
    {
    }

    public void SetSpeedMode()
    {
    }

    public void ShowAds()
    {
    }
}
