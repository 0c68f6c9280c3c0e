using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The hidden developer panel. Only closing the tap areas is built so far; the other operations keep their final signatures.</summary>
public sealed class CheatManager : Singleton<CheatManager>
{
    public List<string> CurrentCheatText = [];
    public string PanelCode = string.Empty;
    public SceneObject? CheatPanel;
    public SceneObject? Buttons;
    public SceneObject? SpeedONOFFButton;
    public SceneObject? AdsONOFFButton;
    public SceneObject? SpeedButton;
    public bool speedMode;

    protected override void OnStart()
    {
    }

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

    /// <summary>The hidden tap areas go away and the speed button turns invisible; the speed button itself stays as it was.</summary>
    public void CloseCheatButtons()
    {
        Buttons?.SetActive(false);
        if (SpeedButton is null)
        {
            return;
        }

        var image = SpeedButton.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = Color.Clear;
        }

        var child = SpeedButton.Transform.ChildCount > 0 ? SpeedButton.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (child is not null)
        {
            child.Color = Color.Clear;
        }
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
