using System.Globalization;
using System.Numerics;
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Screens;

/// <summary>The panels and buttons around a run, the two settings toggles and the developer keys.</summary>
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

    public const string LevelTextPrefix = "STAGE ";
    public const float NextLevelButtonDelay = 1f;
    public const float MoneyDisplayRaise = 50f;
    public const int ReviveTweenId = 1;
    public const float ReviveTime = 3f;
    public const float ShopSlideTime = 0.2f;
    public const float ShopSlideScreens = 1.5f;
    public const float ToggleVibrationAmplitude = 0.25f;
    public const float ToggleVibrationFrequency = 0.22f;
    public const float ToggleVibrationDuration = 0.2f;
    public const int HomeSceneIndex = 0;

    protected override void OnStart()
    {
        SetHaptic();
        SetSound();
    }

    protected override void OnFrame()
    {
        var engine = Engine;
        if (DeveloperKeys.Pressed(engine, DeveloperKeys.NextLevel))
        {
            NextLevelButtonForLevelDesign();
        }

        if (DeveloperKeys.Pressed(engine, DeveloperKeys.PreviousLevel))
        {
            PreviousLevelButtonForLevelDesign();
        }

        if (DeveloperKeys.Pressed(engine, DeveloperKeys.CheatPanel))
        {
            Singleton<CheatManager>.Instance.OpenCheatPanel();
        }

        if (DeveloperKeys.Pressed(engine, DeveloperKeys.Replay))
        {
            ReplayButton();
        }

        // The plain R above has already replayed once; this one replays again from a cleared store.
        if (DeveloperKeys.Held(engine, DeveloperKeys.ForgetAllModifier) && DeveloperKeys.Pressed(engine, DeveloperKeys.Replay))
        {
            engine.Store.DeleteAll();
            ReplayButton();
        }
    }

    /// <summary>The win has already raised "level"; reloading plays the next entry.</summary>
    public virtual void NextLevelButton() => ReloadScene();

    public virtual void ReviveButton()
    {
        Engine.Tweens.KillById(ReviveTweenId);
        HideRevivePanel();
    }

    /// <summary>
    /// Plays the same level again. A won attempt had raised "level", so it is rewound first; the
    /// game manager's once-only end says whether the attempt was won, since a weapon change can
    /// write over its state afterwards.
    /// </summary>
    public virtual void ReplayButton()
    {
        var game = Singleton<EX_GameManager>.Instance;
        if (game.AttemptWon || game.state == GameManager.STATE.Win)
        {
            // At 0 there is nothing to rewind, and a store just cleared stays empty.
            int level = Engine.Store.GetInt(SaveKeys.Level, SaveKeys.LevelDefault);
            if (level > 0)
            {
                Engine.Store.SetInt(SaveKeys.Level, level - 1);
            }
        }

        ReloadScene();
    }

    public virtual void PlayButton()
    {
        Engine.Clock.TimeScale = 1f;
        playButton?.SetActive(false);
    }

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

    /// <summary>Slides the upgrade shop off to the right.</summary>
    public void ShowReward()
    {
        cntIncButton?.SetActive(false);
        var shop = Incrementals?.SceneObject.GetComponent<UiRect>();
        if (shop is null)
        {
            return;
        }

        // A screen widget's local x is the anchored x of its rectangle.
        float x = ShopSlideScreens * Engine.Input.ScreenWidth;
        Engine.Tweens.To(() => shop.AnchoredPosition.X, v => shop.AnchoredPosition = new Vector2(v, shop.AnchoredPosition.Y), x, ShopSlideTime, shop, shop.SceneObject)
            .Ease(Ease.InBack);
    }

    /// <summary>The revive offer: its bar fills in 3 s, and then the game is over.</summary>
    public void ShowRevivePanel()
    {
        if (fillbar is not null)
        {
            fillbar.FillAmount = 0f;
        }

        revivePanel?.SetActive(true);
        if (fillbar is null)
        {
            return;
        }

        fillbar.TweenFill(1f, ReviveTime).Id(ReviveTweenId).OnComplete(() =>
        {
            HideRevivePanel();
            ShowGameOverPanel();
        });
    }

    public void HideRevivePanel() => revivePanel?.SetActive(false);

    /// <summary>Gives up the revive: the countdown is stopped without its own ending, so the game-over panel opens once.</summary>
    public void SkipButton()
    {
        Engine.Tweens.KillById(ReviveTweenId);
        HideRevivePanel();
        ShowGameOverPanel();
    }

    public void HomeButton() => Engine.LoadScene(HomeSceneIndex);

    public void HapticButton()
    {
        var haptics = Engine.Haptics;
        if (!Toggle(SaveKeys.HapticOn, SaveKeys.HapticOnDefault))
        {
            // Haptics are switched on before the confirming vibration, which would not play while they were off.
            haptics.Enabled = true;
            PlayToggleVibration();
        }
        else
        {
            haptics.Stop();
        }

        SetHaptic();
    }

    public void SoundButton()
    {
        if (!Toggle(SaveKeys.SoundOn, SaveKeys.SoundOnDefault))
        {
            PlayToggleVibration();
        }
        else
        {
            Engine.Haptics.Stop();
        }

        SetSound();
    }

    public void SetHaptic()
    {
        bool on = IsOn(SaveKeys.HapticOn, SaveKeys.HapticOnDefault);
        ShowLook(HapticButtonUIs, on);
        Engine.Haptics.Enabled = on;
    }

    public void SetSound()
    {
        bool on = IsOn(SaveKeys.SoundOn, SaveKeys.SoundOnDefault);
        ShowLook(SoundButtonUIs, on);
        var listener = MainListener();
        if (listener is not null)
        {
            listener.Enabled = on;
        }
    }

    public void NextLevelButtonForLevelDesign()
    {
        Engine.Store.SetInt(SaveKeys.Level, Counters.Next(Singleton<EX_LevelManager>.Instance.currentLevelNumber));
        ReloadScene();
    }

    public void PreviousLevelButtonForLevelDesign()
    {
        int previous = Singleton<EX_LevelManager>.Instance.currentLevelNumber - 1;
        if (previous < 0)
        {
            return;
        }

        Engine.Store.SetInt(SaveKeys.Level, previous);
        ReloadScene();
    }

    /// <summary>The run's progress as player ÷ finish; without a finish distance the bar stays as it is.</summary>
    public void UpdateProgressBar(float player, float finish)
    {
        if (progressionSlider is null || finish == 0f)
        {
            return;
        }

        progressionSlider.Value = player / finish;
        _ = firstDistance;
    }

    /// <summary>The star value last given to the level-complete panel.</summary>
    public int StarValue => starValue;

    private void ReloadScene() => Engine.LoadScene(Engine.ActiveSceneBuildIndex);

    private bool IsOn(string key, int defaultValue) => Engine.Store.GetInt(key, defaultValue) == 1;

    // Flips a saved switch and says whether it was on before.
    private bool Toggle(string key, int defaultValue)
    {
        bool wasOn = IsOn(key, defaultValue);
        Engine.Store.SetInt(key, wasOn ? 0 : 1);
        return wasOn;
    }

    private void PlayToggleVibration()
    {
        var haptics = Engine.Haptics;
        haptics.Stop();
        haptics.PlayConstant(ToggleVibrationAmplitude, ToggleVibrationFrequency, ToggleVibrationDuration);
    }

    // Element 1 is the look when on, element 0 when off.
    private static void ShowLook(List<SceneObject> looks, bool on)
    {
        if (looks.Count < 2)
        {
            return;
        }

        looks[1].SetActive(on);
        looks[0].SetActive(!on);
    }

    private AudioListener? MainListener()
    {
        var cameras = new List<CameraView>();
        Engine.FindAll(cameras);
        foreach (var camera in cameras)
        {
            if (camera.IsMain)
            {
                return camera.GetComponent<AudioListener>();
            }
        }

        return null;
    }
}
