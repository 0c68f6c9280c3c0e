using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Developer;

/// <summary>
/// The hidden developer panel: opened by a tap sequence on invisible areas before the run, by the
/// key C, or again at a scene load while it was open. It pauses the game while open. Neither the
/// code nor the taps are ever logged.
/// </summary>
public sealed class CheatManager : Singleton<CheatManager>
{
    public const int TapHistoryLength = 6;
    public const string Left = "L";
    public const string Right = "R";
    public const string SpeedOnText = "Speed: ON";
    public const string SpeedOffText = "Speed: OFF";
    public const string AdsOnText = "ADS: ON";
    public const string AdsOffText = "ADS: OFF";
    public const float AddedMoney = 100000f;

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
        var store = Engine.Store;
        if (store.GetInt(SaveKeys.CheatPanelOn, SaveKeys.CheatPanelOnDefault) == 1)
        {
            OpenCheatPanel();
        }

        MakeSpeedButtonInvisible();
        bool speedButtonOn = store.GetInt(SaveKeys.CheatSpeedBtn, SaveKeys.CheatSpeedBtnDefault) != 0;
        SpeedButton?.SetActive(speedButtonOn);
        SetLabel(SpeedONOFFButton, speedButtonOn ? SpeedOnText : SpeedOffText);
        SetLabel(AdsONOFFButton, AdsOn() ? AdsOnText : AdsOffText);

        if (Buttons is not null)
        {
            var images = new List<Image>();
            Buttons.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images)
            {
                image.Color = Color.Clear;
            }
        }
    }

    protected override void OnFrame()
    {
        if (DeveloperKeys.Pressed(Engine, DeveloperKeys.FastRun))
        {
            speedMode = !speedMode;
        }
    }

    public void AddLeft() => AddTap(Left);

    public void AddRight() => AddTap(Right);

    public void OpenCheatPanel()
    {
        CheatPanel?.SetActive(true);
        Engine.Store.SetInt(SaveKeys.CheatPanelOn, 1);
        Engine.Clock.TimeScale = 0f;
    }

    /// <summary>The hidden tap areas go away and the speed button turns invisible; the speed button itself stays as it was.</summary>
    public void CloseCheatButtons()
    {
        Buttons?.SetActive(false);
        MakeSpeedButtonInvisible();
    }

    public void CloseCheatPanel()
    {
        CheatPanel?.SetActive(false);
        Engine.Store.SetInt(SaveKeys.CheatPanelOn, 0);
        Engine.Clock.TimeScale = 1f;
    }

    /// <summary>Forgets all progress, the open panel included, and plays from the start.</summary>
    public void ResetGame()
    {
        Engine.Store.DeleteAll();
        Singleton<EX_UIManager>.Instance.ReplayButton();
    }

    public void AddMoney() => Singleton<EX_CurrencyManager>.Instance.EarnMoney(AddedMoney, 1f);

    public void NextLevel() => Singleton<EX_UIManager>.Instance.NextLevelButtonForLevelDesign();

    public void PrevLevel() => Singleton<EX_UIManager>.Instance.PreviousLevelButtonForLevelDesign();

    public void ShowSpeedButton()
    {
        bool wasOff = Engine.Store.GetInt(SaveKeys.CheatSpeedBtn, SaveKeys.CheatSpeedBtnDefault) == 0;
        Engine.Store.SetInt(SaveKeys.CheatSpeedBtn, wasOff ? 1 : 0);
        SpeedButton?.SetActive(wasOff);
        SetLabel(SpeedONOFFButton, wasOff ? SpeedOnText : SpeedOffText);
    }

    public void SetSpeedMode() => speedMode = !speedMode;

    /// <summary>Switches the ads setting and reloads; the panel comes back open.</summary>
    public void ShowAds()
    {
        bool on = AdsOn();
        Engine.Store.SetInt(SaveKeys.ShowAds, on ? 0 : 1);
        SetLabel(AdsONOFFButton, on ? AdsOffText : AdsOnText);
        Singleton<EX_UIManager>.Instance.ReplayButton();
    }

    // Only the last six taps are kept, so a shorter code matches only within the first taps of a scene.
    private void AddTap(string side)
    {
        CurrentCheatText.Add(side);
        if (CurrentCheatText.Count > TapHistoryLength)
        {
            CurrentCheatText.RemoveAt(0);
        }

        CheckCheat();
    }

    private void CheckCheat()
    {
        if (string.Equals(string.Concat(CurrentCheatText), PanelCode, StringComparison.Ordinal))
        {
            OpenCheatPanel();
        }
    }

    private bool AdsOn() => Engine.Store.GetInt(SaveKeys.ShowAds, Singleton<DPManager>.Instance.ShowAds) != 0;

    private void MakeSpeedButtonInvisible()
    {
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

    private static void SetLabel(SceneObject? button, string text)
    {
        var label = button?.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
