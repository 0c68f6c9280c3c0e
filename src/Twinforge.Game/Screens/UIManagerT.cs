using System.Globalization;
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The panels and buttons around a run. Only the operations the game manager calls are built so far; the others keep their final signatures.</summary>
public abstract class UIManager<T> : Singleton<T>
    where T : Component, new()
{
    public SceneObject? revivePanel;
    public Image? fillbar;
    public SceneObject? gameOverPanel;
    public SceneObject? levelCompletePanel;
    public Label? levelCollectedMoneyText;
    public SceneObject? playButton;
    public SceneObject[] stars = [];
    public SceneObject[] starParticles = [];
    public Label[] levelTxts = [];
    public SceneObject? confetti;
    public Slider? progressionSlider;
    private int starValue;
    public Transform? Incrementals;
    public SceneObject? nextLevelButton;
    public SceneObject? cntIncButton;
    public SceneObject? reward;
    public SceneObject? playUi;
    public List<SceneObject> HapticButtonUIs = [];
    public List<SceneObject> SoundButtonUIs = [];
    private float firstDistance = 0f;

    protected override void OnStart()
    {
    }

    protected override void OnFrame()
    {
    }

    /// <summary>The win has already raised "level"; reloading plays the next entry.</summary>
    public virtual void NextLevelButton() => Engine.LoadScene(Engine.ActiveSceneBuildIndex);

    public virtual void ReviveButton()
    {
    }

    public virtual void ReplayButton()
    {
    }

    public virtual void PlayButton()
    {
    }

    public const string LevelTextPrefix = "STAGE ";
    public const float NextLevelButtonDelay = 1f;
    public const float MoneyDisplayRaise = 50f;

    /// <summary>"STAGE " + n in every level label.</summary>
    public void SetLevelNumber()
    {
        string text = LevelTextPrefix + Counters.Next(Singleton<EX_LevelManager>.Instance.currentLevelNumber).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < levelTxts.Length; i++)
        {
            levelTxts[i].Text = text;
        }
    }

    public void ConfettiEnable() => confetti?.SetActive(true);

    public void ShowLevelCompletePanel(int value)
    {
        starValue = value;
        playUi?.SetActive(false);
        var currency = Singleton<EX_CurrencyManager>.Instance;

        // The money display is a screen widget: up along the world axis is up on its rectangle.
        var moneyDisplay = currency.MoneyText?.SceneObject.Parent?.GetComponent<UiRect>();
        if (moneyDisplay is not null)
        {
            moneyDisplay.AnchoredPosition += new Vector2(0f, MoneyDisplayRaise);
        }

        if (levelCollectedMoneyText is not null)
        {
            levelCollectedMoneyText.Text = currency.MoneyToText(currency.InGameMoney * currency.IncomeMultiplier);
        }

        levelCompletePanel?.SetActive(true);
        currency.ShowCurrency();
        currency.EarnMoney(currency.InGameMoney, 1f);
        reward?.SetActive(true);
        var button = nextLevelButton;
        Singleton<EX_TimeManager>.Instance.DelayedCall(NextLevelButtonDelay, () => button?.SetActive(true));
    }

    public void ShowGameOverPanel()
    {
        playUi?.SetActive(false);
        gameOverPanel?.SetActive(true);
    }

    public void ShowReward()
    {
    }

    public void ShowRevivePanel()
    {
    }

    public void HideRevivePanel() => revivePanel?.SetActive(false);

    public void SkipButton()
    {
    }

    public void HomeButton()
    {
    }

    public void HapticButton()
    {
    }

    public void SoundButton()
    {
    }

    public void SetHaptic()
    {
    }

    public void SetSound()
    {
    }

    public void NextLevelButtonForLevelDesign()
    {
    }

    public void PreviousLevelButtonForLevelDesign()
    {
    }

    public void UpdateProgressBar(float player, float finish)
    {
        _ = firstDistance;
    }

    /// <summary>The star value last given to the level-complete panel.</summary>
    public int StarValue => starValue;
}
